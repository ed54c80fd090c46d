using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Physics;

public sealed class BroadPhaseTests : PhysicsFixture
{
    [Theory]
    [InlineData(1f, 11)]
    [InlineData(4f, 12)]
    [InlineData(16f, 13)]
    public void EveryOverlappingPairIsFoundOnceWhateverTheShapesSizes(float cellSize, int seed)
    {
        World.CellSize = cellSize;
        var random = new Random(seed);
        var spheres = new List<(SceneObject obj, Vector3 at, float r, bool mover)>();
        for (int i = 0; i < 160; i++)
        {
            bool mover = i % 2 == 0;
            // Mostly small, a few spanning many cells, two spanning the whole scene.
            float r = i switch { 3 or 8 => 40f, _ when i % 17 == 0 => 6f, _ => 0.2f + (float)random.NextDouble() * 1.5f };
            var at = new Vector3((float)random.NextDouble() * 40 - 20, (float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 40 - 20);
            SceneObject o = Sphere("s" + i, at, r, mover ? BodyKind.Kinematic : BodyKind.None, trigger: mover);
            spheres.Add((o, at, r, mover));
        }

        Steps(1);

        var expected = new Dictionary<string, int>();
        int pairs = 0;
        for (int i = 0; i < spheres.Count; i++)
        for (int j = i + 1; j < spheres.Count; j++)
        {
            (SceneObject a, Vector3 pa, float ra, bool ma) = spheres[i];
            (SceneObject b, Vector3 pb, float rb, bool mb) = spheres[j];
            if (!ma && !mb) continue; // scenery never meets scenery
            if (Vector3.Distance(pa, pb) >= ra + rb) continue;
            pairs++;
            expected[a.Name] = expected.GetValueOrDefault(a.Name) + 1;
            expected[b.Name] = expected.GetValueOrDefault(b.Name) + 1;
        }
        var actual = new Dictionary<string, int>();
        foreach (string e in Log)
        {
            string who = e[..e.IndexOf('.')];
            actual[who] = actual.GetValueOrDefault(who) + 1;
        }

        Assert.True(pairs > 200, $"the scene should be crowded, only {pairs} pairs");
        Assert.Equal(pairs, World.ContactCount);
        Assert.Equal(expected.OrderBy(kv => kv.Key), actual.OrderBy(kv => kv.Key));
    }
}
