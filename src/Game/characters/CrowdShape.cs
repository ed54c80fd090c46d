using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>
/// How much road a crowd of followers covers: its width across (x) and its depth along the road (z), from the
/// outer edge of one body to the outer edge of the other, so a single follower is one body wide and deep.
/// </summary>
public readonly record struct CrowdShape(int Count, float Width, float Depth)
{
    public static CrowdShape Of(IReadOnlyList<SceneObject> followers)
    {
        int n = 0;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < followers.Count; i++)
        {
            SceneObject f = followers[i];
            if (f.IsDestroyed || !f.ActiveInHierarchy) continue;
            var p = f.Transform.Position;
            n++;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Z < minZ) minZ = p.Z;
            if (p.Z > maxZ) maxZ = p.Z;
        }
        if (n == 0) return default;
        float body = 2f * CharacterTemplate.BodyRadius;
        return new CrowdShape(n, maxX - minX + body, maxZ - minZ + body);
    }
}
