/*
 * Runs the vehicle controller over made-up lanes and checks when, where and which vehicles it
 * sends. The constructor seeds the random numbers and registers bare vehicle templates; each test
 * then calls Start, which installs level records, builds the lanes and steps the controller's
 * first frame. Times in the tests count from that frame: a first departure after one second, then
 * one per lane delay. Results are read from carGoDict and spacecraftGoDict, which keep a pool of
 * vehicles under each lane's name.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Engine.Platform;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

public sealed class TrafficTests : EngineFixture
{
    /// <summary>
    /// Fifty frames make a second, so the times just short of a departure, such as 0.98 and 2.48,
    /// are one whole frame early.
    /// </summary>
    private const float Frame = 0.02f;
    /// <summary>
    /// Set by Start, which each test has to call before it touches the controller.
    /// </summary>
    private VehicleController controller = null!;
    private readonly List<Transform> lanes = new();

    public TrafficTests()
    {
        // A fixed seed makes the draws from GameRandom the same in each run.
        GameRandom.Seed(7);
        for (int n = 1; n <= 13; n++) RegisterVehicle("Vehicles/Car0" + n, 0.6f);
        for (int n = 1; n <= 4; n++) RegisterVehicle("Vehicles/Spacecraft0" + n, 2.5f);
    }

    private static void RegisterVehicle(string path, float height) =>
        ResourceFolder.RegisterTemplate(path, () =>
        {
            SceneObject root = Templates.CreateRoot(path);
            // The height sits on the template root, 0.6 for cars and 2.5 for spacecraft, so a test
            // can see that a sent vehicle kept it.
            root.Transform.Position = new Vector3(0, height, 0);
            root.AddComponent<VehicleMove>();
            return root;
        });

    private void Start(int level, Func<int, string> lanesOfLevel, int laneCount = 4)
    {
        // The delegate is asked for each level's lanes, which lets a test give two levels
        // different traffic.
        LevelData.Install(40, i => LevelData.Record(lanes: lanesOfLevel(i)));
        GameUtil.CurrentLevel = level;
        var root = new SceneObject("Traffic");
        new SceneObject("Vehicles", root);
        controller = new VehicleController();
        for (int i = 1; i <= laneCount; i++)
        {
            var lane = new SceneObject("Lane" + i, root);
            // Lanes start at X = -30 and lie 20 apart in Z, so vehicles on Lane1 set out from
            // (-30, 0, 20).
            lane.Transform.Position = new Vector3(-30, 0, 20 * i);
            lanes.Add(lane.Transform);
            controller.birthPosHorizontalList.Add(lane.Transform);
        }
        // The controller joins the scene last, when the level is set and its list of spawn points
        // is full, so its first frame finds both.
        root.AddComponent(controller);
        Host.Step(Frame); // the controller's first frame: departures begin 1 s later
    }

    /// <summary>
    /// Counts the vehicles now driving on a lane. A lane without a pool counts as 0, so callers
    /// need not check for the key.
    /// </summary>
    private int Out(Dictionary<string, List<SceneObject>> pools, string lane) =>
        pools.TryGetValue(lane, out var pool) ? pool.FindAll(v => v.ActiveSelf).Count : 0;

    [Fact]
    public void AShortLevelUsesTheFirstTwoLanesOnlyAndSendsOnTheLaneDelay()
    {
        // Lanes 3 and 4 have no entry: reading them would fail.
        Start(3, _ => "\"Lane1\":2.5,\"Lane2\":0");
        // 49 frames bring nothing and the 50th sends the first car. The next is due 2.5 s later:
        // still one car after 124 more frames, two after the 125th.
        Host.RunFor(0.98f, Frame);
        Assert.Equal(0, Out(controller.carGoDict, "Lane1"));
        Host.RunFor(0.02f, Frame);
        Assert.Equal(1, Out(controller.carGoDict, "Lane1"));
        Host.RunFor(2.48f, Frame);
        Assert.Equal(1, Out(controller.carGoDict, "Lane1"));
        Host.RunFor(0.02f, Frame);
        Assert.Equal(2, Out(controller.carGoDict, "Lane1"));
        // A delay of 0 closes a lane: not even an empty pool is made for it.
        Assert.False(controller.carGoDict.ContainsKey("Lane2"));
        Assert.Empty(controller.spacecraftGoDict);
    }

    [Fact]
    public void ALongLevelReadsEveryLaneAndANegativeDelayKeepsALaneEmpty()
    {
        Start(7, _ => "\"Lane1\":3,\"Lane2\":-1,\"Lane3\":2,\"Lane4\":4");
        Host.RunFor(1.1f, Frame);
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(new[] { "Lane1", "Lane3", "Lane4" }, controller.carGoDict.Keys.Order().ToArray());
        SceneObject car = controller.carGoDict["Lane3"][0];
        // Placed at the lane's spawn point, at the template's own height.
        Assert.Equal(0.6f, car.Transform.Position.Y, 4);
        Assert.StartsWith("Vehicles/Car0", car.Name);
    }

    /// <summary>
    /// The cases sit on both sides of each boundary: 21 and 30 send spacecraft, 20 and 31 send
    /// cars.
    /// </summary>
    [Theory]
    [InlineData(21, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    [InlineData(20, false)]
    public void TheSpacePortLevelsSendSpacecraftAndTheOthersCars(int level, bool spacecraft)
    {
        Start(level, _ => "\"Lane1\":1,\"Lane2\":1,\"Lane3\":1,\"Lane4\":0");
        // Just past the first departure and well before the second, so each open lane holds
        // exactly one vehicle.
        Host.RunFor(1.1f, Frame);
        var sent = spacecraft ? controller.spacecraftGoDict : controller.carGoDict;
        var idle = spacecraft ? controller.carGoDict : controller.spacecraftGoDict;
        Assert.Equal(3, sent.Count);
        Assert.Empty(idle);
        foreach (List<SceneObject> pool in sent.Values)
            Assert.StartsWith(spacecraft ? "Vehicles/Spacecraft0" : "Vehicles/Car0", Assert.Single(pool).Name);
    }

    [Fact]
    public void VehiclesDriveAlongTheirRightHandAxis()
    {
        // A delay of 100 s leaves one car on the lane for the whole test.
        Start(3, _ => "\"Lane1\":100,\"Lane2\":0");
        // The lane is turned before the first departure, so the car sets out with the new heading.
        lanes[0].Rotation = Rotation.Euler(0, 180, 0); // faces -z: right is -x
        Host.RunFor(1f, Frame);
        SceneObject car = Assert.Single(controller.carGoDict["Lane1"]);
        Vector3 before = car.Transform.Position;
        Host.RunFor(1f, Frame);
        Vector3 moved = car.Transform.Position - before;
        Assert.Equal(-10f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 3);
    }

    [Fact]
    public void AParkedVehicleIsSentAgainFirstInPoolOrderBackAtTheSpawnPoint()
    {
        Start(3, _ => "\"Lane1\":1,\"Lane2\":0");
        // Departures at 1, 2 and 3 s put three cars in the pool.
        Host.RunFor(3.1f, Frame);
        List<SceneObject> pool = controller.carGoDict["Lane1"];
        Assert.Equal(3, pool.Count);
        // The later car is parked first, so that sending pool[1] next shows that pool order
        // decides, not the order of parking.
        pool[2].SetActive(false);
        pool[1].SetActive(false);
        pool[1].Transform.Position = new Vector3(40, 0.6f, 20);
        Host.RunFor(1f, Frame);
        Assert.Equal(3, pool.Count);
        Assert.True(pool[1].ActiveSelf);
        Assert.False(pool[2].ActiveSelf);
        Assert.Equal(0.6f, pool[1].Transform.Position.Y, 4);
        // The car left at 4 s and has driven for about 0.1 s at ten units a second, so it is at
        // most about one unit past the spawn point.
        Assert.InRange(pool[1].Transform.Position.X, -30f, -29f);
    }

    [Fact]
    public void NextLevelLetsTheRoadRunForASecondThenClearsItAndStartsTheNewLanes()
    {
        Start(7, i => i == 7 ? "\"Lane1\":0.5,\"Lane2\":0,\"Lane3\":0,\"Lane4\":0" : "\"Lane1\":0,\"Lane2\":0,\"Lane3\":0,\"Lane4\":3");
        // Lane1 has sent cars at 1, 1.5 and 2 s.
        Host.RunFor(2.02f, Frame);
        List<SceneObject> pool = controller.carGoDict["Lane1"];
        int before = pool.Count;
        float x = pool[0].Transform.Position.X;

        GameUtil.CurrentLevel = 8;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL, null);
        Host.RunFor(0.98f, Frame);
        // A delay of 0.5 s would have added cars by now; the message stops departures at once
        // while the cars already out drive on.
        Assert.Equal(before, pool.Count);
        Assert.True(pool.TrueForAll(v => v.ActiveSelf));
        Assert.True(pool[0].Transform.Position.X > x + 5f, "the cars stopped driving");
        Assert.False(controller.carGoDict.ContainsKey("Lane4"));

        // This crosses the one-second mark. The old cars are parked and the new level's first
        // vehicle is already out, so no second wait comes before it.
        Host.RunFor(0.04f, Frame);
        Assert.True(pool.TrueForAll(v => !v.ActiveSelf));
        Assert.Equal(1, Out(controller.carGoDict, "Lane4"));
    }
}
