using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Game;

public sealed partial class GameManager
{
    /// <summary>The followers' places in the crowd, kept in step with the followers in the chain.</summary>
    public readonly CrowdFormation crowd = new();

    /// <summary>The followers' shared turn toward the runner's heading.</summary>
    public readonly CrowdHeading crowdHeading = new();

    /// <summary>How far ahead of the runner the crowd starts to narrow for an opening.</summary>
    public const float FunnelLookAhead = 7f;

    /// <summary>Pieces whose boxes reach into this band of height stand in the crowd's way.</summary>
    private const float WayLow = 0.3f, WayHigh = 1.7f;

    private ObstacleController? obstacles;
    // The stretches across the road that pieces near the crowd take up (for the followers' centres), in pairs.
    private readonly float[] blocked = new float[128];

    protected override void OnPhysicsStep()
    {
        if (!isHasInputValue || isGameComplete || isGameFail || !isNPCRun || moveTarget == null) return;
        FunnelCrowd();
        crowd.Settle(moveTarget.Transform.Position, GameUtil.PalyerMoveDir);
    }

    /// <summary>
    /// Narrows the crowd to the opening the runner is heading for between the pieces standing at the crowd's
    /// height from just ahead of the runner to the crowd's back (or, once the runner is through, the opening the
    /// crowd is in), so it flows through a gap rather than leaving its sides on the posts; with nothing in the
    /// way it grows round again.
    /// </summary>
    private void FunnelCrowd()
    {
        if (player == null || crowd.Count == 0)
        {
            crowd.Widen();
            return;
        }
        if (obstacles == null || obstacles.Owner.IsDestroyed) obstacles = SceneManager.FindComponent<ObstacleController>();
        float x = player.Transform.Position.X, z = player.Transform.Position.Z;
        // As deep as the crowd would be in a single file: a narrowed crowd is no longer than that.
        float depth = crowd.Places * CrowdFormation.Spacing;
        float front = z + FunnelLookAhead, back = z - CrowdFormation.FollowDistance - depth;
        int n = 0;
        bool passing = false;
        List<SceneObject>? pieces = obstacles?.ObstacleList;
        for (int i = 0; pieces != null && i < pieces.Count && n < blocked.Length; i++)
        {
            SceneObject piece = pieces[i];
            if (piece.IsDestroyed || !piece.ActiveInHierarchy) continue;
            // Only what stands still makes a way to file through; the moving pieces are timed, not squeezed past.
            Obstacle? behaviour = piece.GetComponent<Obstacle>();
            if (behaviour != null && behaviour.type is ActionType.Move or ActionType.Bounce) continue;
            BoxCollider? box = piece.GetComponent<BoxCollider>();
            if (box == null || !box.Enabled) continue;
            Bounds b = box.Bounds;
            if (b.Max.Z < back || b.Min.Z > front || b.Max.Y < WayLow || b.Min.Y > WayHigh) continue;
            passing |= b.Max.Z < z;
            blocked[n++] = b.Min.X - CharacterTemplate.BodyRadius;
            blocked[n++] = b.Max.X + CharacterTemplate.BodyRadius;
        }
        if (n == 0)
        {
            crowd.Widen();
            return;
        }
        SortPairs(n);
        // Once the runner is through, the crowd keeps to the opening it is in, wherever the runner steers next.
        if (passing) x = crowd.MiddleX;
        // The open stretches between the blocked ones; the runner's own, or the nearest to it.
        float bestLow = -borderWedth, bestHigh = borderWedth, bestMiss = float.MaxValue;
        float low = -borderWedth;
        for (int i = 0; i <= n; i += 2)
        {
            float high = i < n ? blocked[i] : borderWedth;
            if (high > low)
            {
                float miss = x < low ? low - x : (x > high ? x - high : 0f);
                if (miss < bestMiss)
                {
                    bestMiss = miss;
                    bestLow = low;
                    bestHigh = high;
                }
            }
            if (i < n) low = MathF.Max(low, blocked[i + 1]);
        }
        crowd.Funnel(bestLow, bestHigh);
    }

    /// <summary>Sorts the blocked stretches by where they begin (few, so by insertion).</summary>
    private void SortPairs(int n)
    {
        for (int i = 2; i < n; i += 2)
        {
            float lo = blocked[i], hi = blocked[i + 1];
            int j = i - 2;
            while (j >= 0 && blocked[j] > lo)
            {
                blocked[j + 2] = blocked[j];
                blocked[j + 3] = blocked[j + 1];
                j -= 2;
            }
            blocked[j + 2] = lo;
            blocked[j + 3] = hi;
        }
    }

    private void JoinCrowd(SceneObject npc)
    {
        NPCMove? move = npc.GetComponent<NPCMove>();
        if (move != null) crowd.Add(move);
    }

    private void LeaveCrowd(SceneObject npc)
    {
        NPCMove? move = npc.GetComponent<NPCMove>();
        if (move != null) crowd.Remove(move);
    }
}
