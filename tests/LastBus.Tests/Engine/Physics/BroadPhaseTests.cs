using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Physics;

public sealed class BroadPhaseTests : PhysicsFixture
{
    private readonly record struct Placed(SceneObject Obj, Vector3 At, float Radius, BodyKind Body);

    /// <summary>
    /// A far-off sphere of the given kind stretches the grid it sits in over empty ground, so thinly that the
    /// grid keeps no map of its columns and answers every look by hashing.
    /// </summary>
    private void FarOutlier(BodyKind body) =>
        Sphere("outlier", new Vector3(20000, 0, -20000), 0.5f, body, trigger: true, log: false);

    [Theory]
    [InlineData(1f, 11, false)]
    [InlineData(4f, 12, false)]
    [InlineData(16f, 13, false)]
    [InlineData(4f, 14, true)]
    public void EveryOverlappingPairIsFoundOnceWhateverTheShapesSizes(float cellSize, int seed, bool sparse)
    {
        World.CellSize = cellSize;
        var random = new Random(seed);
        var spheres = new List<Placed>();
        for (int i = 0; i < 160; i++)
        {
            bool mover = i % 2 == 0;
            // Mostly small, a few spanning many cells, two spanning the whole scene.
            float r = i switch { 3 or 8 => 40f, _ when i % 17 == 0 => 6f, _ => 0.2f + (float)random.NextDouble() * 1.5f };
            var at = new Vector3((float)random.NextDouble() * 40 - 20, (float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 40 - 20);
            BodyKind body = mover ? BodyKind.Kinematic : BodyKind.None;
            spheres.Add(new Placed(Sphere("s" + i, at, r, body, trigger: mover), at, r, body));
        }
        if (sparse) FarOutlier(BodyKind.None);

        Steps(1);

        int pairs = AssertEachOverlapReportedOnce(spheres, (a, b) => a.Body != BodyKind.None || b.Body != BodyKind.None);
        Assert.True(pairs > 200, $"the scene should be crowded, only {pairs} pairs");
    }

    /// <summary>
    /// Crowd spheres (solid spheres on dynamic bodies) stand on a lattice, too far apart to touch each other, among
    /// triggers that move and triggers that stand: each crowd sphere looks both kinds up in their own grids.
    /// </summary>
    [Theory]
    [InlineData(4f, 21, false)]
    [InlineData(1f, 22, false)]
    [InlineData(4f, 23, true)]
    public void CrowdSpheresMeetEveryTriggerTheyOverlap(float cellSize, int seed, bool sparse)
    {
        World.CellSize = cellSize;
        var random = new Random(seed);
        var placed = new List<Placed>();
        for (int x = 0; x < 12; x++)
        for (int z = 0; z < 12; z++)
        {
            var at = new Vector3(x * 3f - 18f, 0, z * 3f - 18f);
            float r = 0.3f + (float)random.NextDouble() * 0.9f;
            placed.Add(new Placed(Sphere($"c{x}_{z}", at, r, BodyKind.Dynamic), at, r, BodyKind.Dynamic));
        }
        for (int i = 0; i < 80; i++)
        {
            float r = i % 23 == 0 ? 5f : 0.2f + (float)random.NextDouble() * 1.5f;
            var at = new Vector3((float)random.NextDouble() * 40 - 20, (float)random.NextDouble() * 4 - 2, (float)random.NextDouble() * 40 - 20);
            BodyKind body = i % 2 == 0 ? BodyKind.Kinematic : BodyKind.None;
            placed.Add(new Placed(Sphere("t" + i, at, r, body, trigger: true), at, r, body));
        }
        if (sparse) FarOutlier(BodyKind.Kinematic);

        Steps(1);

        int pairs = AssertEachOverlapReportedOnce(placed, (a, b) =>
            (a.Body != BodyKind.Dynamic || b.Body != BodyKind.Dynamic) && (a.Body != BodyKind.None || b.Body != BodyKind.None));
        Assert.True(pairs > 60, $"the crowd should stand among the triggers, only {pairs} pairs");
    }

    /// <summary>
    /// The grid keeps its columns as bits, 64 to a word: a mover whose box reaches from one word into the next
    /// must still find the scenery standing only in the second.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    public void AMoverFindsSceneryInTheLastColumnItReaches(int column)
    {
        World.CellSize = 1f;
        Sphere("first", Vector3.Zero, 0.2f, log: false); // the grid's columns count from here
        Sphere("post", new Vector3(column, 0, 0), 0.2f);
        Sphere("runner", new Vector3(column - 0.4f, 0, 0), 0.5f, BodyKind.Kinematic, trigger: true);

        Steps(1);

        Assert.Equal(new[] { "post.enter:runner", "runner.enter:post" }, Log.Order());
    }

    /// <summary>
    /// A crowd sphere on a cell border reaches one column further than its centre: what stands only in that
    /// column, scenery or a mover, must still be found, on every side.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, BodyKind.None)]
    [InlineData(-1f, 0f, BodyKind.None)]
    [InlineData(0f, 1f, BodyKind.None)]
    [InlineData(0f, -1f, BodyKind.None)]
    [InlineData(1f, 0f, BodyKind.Kinematic)]
    [InlineData(-1f, 0f, BodyKind.Kinematic)]
    [InlineData(0f, 1f, BodyKind.Kinematic)]
    [InlineData(0f, -1f, BodyKind.Kinematic)]
    public void ACrowdSphereFindsWhatStandsOnlyInTheEdgeColumnItReaches(float x, float z, BodyKind post)
    {
        // Cells are 4 wide with borders at 2 and -2: the ball spans the border, the post stands past it.
        var side = new Vector3(x, 0, z);
        Sphere("ball", side * 1.8f, 0.5f, BodyKind.Dynamic);
        Box("post", side * 2.5f, new Vector3(0.6f, 0.6f, 0.6f), post, trigger: true);

        Steps(1);

        Assert.Equal(new[] { "ball.enter:post", "post.enter:ball" }, Log.Order());
    }

    /// <summary>Checks that the step reported exactly the overlapping pairs that may meet, each once; returns their number.</summary>
    private int AssertEachOverlapReportedOnce(List<Placed> placed, Func<Placed, Placed, bool> mayMeet)
    {
        var expected = new Dictionary<string, int>();
        int pairs = 0;
        for (int i = 0; i < placed.Count; i++)
        for (int j = i + 1; j < placed.Count; j++)
        {
            Placed a = placed[i], b = placed[j];
            if (!mayMeet(a, b) || Vector3.Distance(a.At, b.At) >= a.Radius + b.Radius) continue;
            pairs++;
            expected[a.Obj.Name] = expected.GetValueOrDefault(a.Obj.Name) + 1;
            expected[b.Obj.Name] = expected.GetValueOrDefault(b.Obj.Name) + 1;
        }
        var actual = new Dictionary<string, int>();
        foreach (string e in Log)
        {
            string who = e[..e.IndexOf('.')];
            actual[who] = actual.GetValueOrDefault(who) + 1;
        }

        Assert.Equal(pairs, World.ContactCount);
        Assert.Equal(expected.OrderBy(kv => kv.Key), actual.OrderBy(kv => kv.Key));
        return pairs;
    }
}
