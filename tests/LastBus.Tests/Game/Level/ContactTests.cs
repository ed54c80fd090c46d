/*
 * Loads small levels into the game scene, lets the host run them and checks what each touch
 * between runner, followers, obstacles, vehicles, pickups and the checkpoint leads to. A typical
 * test builds its level with LevelData, starts recording the messages it cares about, begins the
 * run and waits with a time limit for the touch. Recording has to start before the touch, since
 * the log is compared with the exact messages in their order, which also rules out repeats. Tests
 * of traffic or single vehicles skip the run and place the runner or set the boost flag directly.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

/// <summary>Touches on the real physics and layers of the game scene: who kills, who is knocked away, who parks.</summary>
public sealed class ContactTests : GameSceneFixture
{
    /// <summary>
    /// Stands at x 0, on the line of a runner going straight ahead from the start, so by default it
    /// is hit without any steering.
    /// </summary>
    private static string Barrier(float z, ActionType type = ActionType.None, float yaw = 0f, float y = 0f, string name = "RoadBarrier1") =>
        LevelData.Obstacle(name, new Vector3(0, y, z), type, Vector3.Zero, new Vector3(0, yaw, 0));

    /// <summary>
    /// Looked up anew on each use, so after a restart it gives the current list; a test that
    /// follows one obstacle through a hit must keep its own reference.
    /// </summary>
    private static List<SceneObject> Obstacles => Find<ObstacleController>("ObstacleController").ObstacleList;

    [Fact]
    public void AnObstacleKillsTheRunnerThenTheFollowerWhoTookOver()
    {
        // A wall across the whole road: the crowd has no opening to flow round it by.
        string wall = string.Join(",", new[] { -6f, -2f, 2f, 6f }.Select(x =>
            LevelData.Obstacle("RoadBarrier1_" + x, new Vector3(x, 0, 16f), ActionType.None, Vector3.Zero)));
        // The commuter waits at z 5, well before the wall at 16, so it has joined by the time the
        // runner is hit and can take over.
        LoadScene(1, _ => LevelData.Record(wall, commuters: LevelData.Commuter("C0", new Vector3(0, 0, 5))));
        List<string> log = Record(GameUtil.EventType.NPC_LOST, GameUtil.EventType.CHANGE_PLAYER, GameUtil.EventType.GAME_FAIL);
        SceneObject follower = Game.NPCOriginList[0];
        StartRunning();

        Assert.True(Host.RunUntil(() => log.Contains("GAME_FAIL"), 5f));
        // The extra second would let a late or repeated message into the log before it is
        // compared.
        Host.RunFor(1f);
        Assert.Equal(new[] { "NPC_LOST", "CHANGE_PLAYER", "GAME_FAIL" }, log);
        Assert.False(Runner.ActiveSelf, "the first runner was replaced");
        Assert.Same(follower, Game.player);
        // The first runner fell where it was hit; the last one lies thrown clear of the barrier's near side, 16 - 0.4.
        Assert.InRange(follower.Transform.Position.Z, 12f, 15.6f - CharacterTemplate.BodyRadius);
        Assert.True(follower.RequireComponent<KnockDown>().IsDown);
        Assert.Equal(0f, follower.Transform.Position.Y, 3);
        Assert.False(Obstacles[1].IsDestroyed);
        // The camera went over to the new runner with the offset it had.
        var camera = Find<CameraFollow>("Main Camera");
        Assert.Same(follower.Transform, camera.targetTrans);
        Assert.Equal(camera.originOffset, camera.offset);
    }

    /// <summary>
    /// The flight direction is the normalized sum of the runner's heading and the obstacle's
    /// forward. At yaw 90 that is (0, 1) + (1, 0) = (1, 1), hence 0.7071 on both axes; at 180 the
    /// sum is zero and has no direction, so the runner's heading is used alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]      // the obstacle faces the way the runner runs: straight on
    [InlineData(180f, 0f, 1f)]    // head-on the two directions cancel: it flies the runner's way
    [InlineData(90f, 0.7071f, 0.7071f)]
    public void ABoostedRunnerKnocksTheObstacleAwayAndRunsOn(float yaw, float dirX, float dirZ)
    {
        LoadScene(1, _ => LevelData.Record(Barrier(14f, yaw: yaw)), _ => LevelData.Pickup("SpeedUp", new Vector3(0, 0, 5)));
        List<string> log = Record(GameUtil.EventType.BUFF_SPEED_UP, GameUtil.EventType.GAME_FAIL, GameUtil.EventType.CHANGE_PLAYER);
        Host.RunFor(0.6f); // the pickups are built
        StartRunning();
        SceneObject barrier = Obstacles[0];
        // The hit switches this collider off while the obstacle still exists, so its state marks
        // the moment of the hit, from which the times below are counted.
        var trigger = barrier.GetComponent<BoxCollider>()!;

        Assert.True(Host.RunUntil(() => !trigger.Enabled, 3f), "never knocked away");
        Assert.Equal(new[] { "BUFF_SPEED_UP" }, log);
        Vector3 hitAt = barrier.Transform.Position;
        // Must stay under the half second after which the obstacle is destroyed, because its
        // position is still read; with the 0.25 s further down the total is 0.55 s, just past that
        // point.
        Host.RunFor(0.3f);
        Vector3 flight = barrier.Transform.Position - hitAt;
        Assert.True(flight.Length() > 3f, $"it barely moved: {flight}");
        Assert.Equal(dirX, flight.X / flight.Length(), 2);
        Assert.Equal(dirZ, flight.Z / flight.Length(), 2);
        Assert.Equal(0f, flight.Y, 2); // no gravity in flight

        Host.RunFor(0.25f);
        Assert.True(barrier.IsDestroyed, "gone half a second after the hit");
        Assert.True(Runner.ActiveSelf);
        Assert.True(Runner.Transform.Position.Z > 16f, "the runner ran on past the barrier");
        Assert.Equal(new[] { "BUFF_SPEED_UP" }, log);

        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        Host.RunFor(0.3f);
        // The knocked-away barrier is back at its place from the level data, and the list holds no
        // leftover of the destroyed one.
        Assert.Equal(new Vector3(0, 0, 14), Assert.Single(Obstacles).Transform.Position);
    }

    [Fact]
    public void DuringTheBoostTheRoadTheTrafficAndOtherPiecesKnockNothingAway()
    {
        LoadScene(7, _ => LevelData.Record(
            LevelData.Obstacle("CargoCrate01", new Vector3(-4, 5, 30), ActionType.Fall, Vector3.Zero) + "," +
            LevelData.Obstacle("SpringBlock1", new Vector3(4, 3, 30), ActionType.Bounce, Vector3.Zero) + "," +
            // Standing in lane 1, where the traffic crosses, and overlapping its neighbour.
            LevelData.Obstacle("RoadBarrier1", new Vector3(0, 0, 33), ActionType.None, Vector3.Zero) + "," +
            LevelData.Obstacle("TrafficCone1", new Vector3(1.5f, 0, 33), ActionType.None, Vector3.Zero),
            lanes: "\"Lane1\":1.5,\"Lane2\":0,\"Lane3\":0,\"Lane4\":0"));
        // Set directly, without a pickup or a run, so that the runner touches none of the pieces
        // and any knock would have to come from another contact.
        GameManager.isBuffSpeedUpState = true;
        Host.RunFor(6f);

        Assert.True(Find<VehicleController>("VehicleController").carGoDict["Lane1"].Count >= 2, "no traffic crossed");
        foreach (SceneObject o in Obstacles)
        {
            Assert.False(o.IsDestroyed, o.Name + " was knocked away");
            // A knock disables the collider half a second before it destroys the obstacle, so this
            // also catches one that happened just before the run ended.
            Assert.True(o.GetComponent<BoxCollider>()!.Enabled, o.Name);
        }
        // The crate fell onto the road and lies on it.
        Assert.InRange(Obstacles[0].Transform.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void ACarDrivesThroughTheRoadItsObstaclesAndWaitingCommutersAndParksAtTheBlock()
    {
        LoadScene(3, _ => LevelData.Record(
            LevelData.Obstacle("RoadBarrier1", new Vector3(-4, 0, 33), ActionType.None, Vector3.Zero),
            lanes: "\"Lane1\":9,\"Lane2\":0",
            commuters: LevelData.Commuter("Waiting", new Vector3(3, 0, 33))),
            _ => LevelData.Pickup("SpeedUp", new Vector3(6, 0, 33)));
        // The runner stands aside while the player steers: the commuter and the pickup wait with play under way.
        Runner.GetComponent<PlayerMove>()!.Enabled = false;
        StartRunning();
        SceneObject commuter = Game.NPCOriginList[0];
        var traffic = Find<VehicleController>("VehicleController");

        Assert.True(Host.RunUntil(() => traffic.carGoDict.ContainsKey("Lane1"), 1.1f));
        SceneObject car = Assert.Single(traffic.carGoDict["Lane1"]);
        float parkedX = 0f;
        Assert.True(Host.RunUntil(() =>
        {
            // Sampled only while the car is active, which keeps the last position before it parked
            // whatever happens to its transform afterwards.
            if (car.ActiveSelf) parkedX = car.Transform.Position.X;
            return !car.ActiveSelf;
        }, 9f), "the car never parked");
        // It parked on reaching the block on the far side, not anywhere on the road.
        Assert.InRange(parkedX, GameScene.BlockX - 6f, GameScene.BlockX);

        Assert.True(commuter.ActiveSelf);
        // An empty list and the unchanged tag show that the car's passage did not recruit the
        // commuter, which being active alone would not prove.
        Assert.Empty(Game.NPCList);
        Assert.Equal("Untagged", commuter.Tag);
        Assert.False(Obstacles[0].IsDestroyed);
        Assert.Single(Find<BuffController>("BuffController").BuffList, b => !b.IsDestroyed);

        // The next departure sends the same car again from the spawn point.
        Assert.True(Host.RunUntil(() => car.ActiveSelf, 5f));
        // Still one entry after the second departure, so the parked car was reused and no new one
        // was added.
        Assert.Single(traffic.carGoDict["Lane1"]);
        // The half unit allows for the distance driven between the departure and the check.
        Assert.InRange(car.Transform.Position.X, -GameScene.LaneSpawnX, -GameScene.LaneSpawnX + 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACarKillsTheRunnerAlsoDuringTheBoost(bool boosted)
    {
        LoadScene(3, _ => LevelData.Record(lanes: "\"Lane1\":20,\"Lane2\":0"));
        List<string> log = Record(GameUtil.EventType.GAME_FAIL);
        // Puts the runner in the path of lane 1 without starting a run, so the car comes to the
        // runner and not the other way round.
        Runner.Transform.Position = new Vector3(0, 0, 33);
        GameManager.isBuffSpeedUpState = boosted;
        Assert.True(Host.RunUntil(() => log.Count > 0, 6f), "the car drove through the runner");
        Host.RunFor(1f);
        Assert.Equal(new[] { "GAME_FAIL" }, log);
    }

    /// <summary>
    /// Templates are numbered from 1 up to and including the count, so raising a count constant
    /// adds a test case, and a template has to exist under that number.
    /// </summary>
    public static TheoryData<string> VehiclePaths()
    {
        var data = new TheoryData<string>();
        for (int n = 1; n <= VehicleController.CarTemplateCount; n++) data.Add(VehicleController.CarTemplatePrefix + n);
        for (int n = 1; n <= VehicleController.SpacecraftTemplateCount; n++) data.Add(VehicleController.SpacecraftTemplatePrefix + n);
        return data;
    }

    [Theory]
    [MemberData(nameof(VehiclePaths))]
    public void EveryVehicleKillsARunnerStandingInItsWay(string path)
    {
        LoadScene(1, _ => LevelData.Record());
        List<string> log = Record(GameUtil.EventType.GAME_FAIL);
        Runner.Transform.Position = new Vector3(0, 0, 40);
        SceneObject template = LastBus.Game.Data.ResourcesLoader.LoadTemplate(path)!;
        // Keeps the template's own height, as vehicles may sit at different levels, and starts 12
        // units to the side of the runner at x 0.
        SceneObject vehicle = Templates.Instantiate(template, new Vector3(-12, template.Transform.Position.Y, 40), Quaternion.Identity);
        vehicle.SetActive(true);
        Assert.True(Host.RunUntil(() => log.Count > 0, 3f), "it passed the runner by");
        // The position is the vehicle's origin, which is still short of the runner when its front
        // touches; the range leaves up to 8 units for the part ahead of it.
        Assert.InRange(vehicle.Transform.Position.X, -8f, 0f);
    }

    [Fact]
    public void TheCheckpointEndsTheRunOnceAndRestartArmsItAgain()
    {
        // The minimum of 2 is met exactly by the runner and its one follower, so the run is won
        // only if both are counted.
        LoadScene(1, _ => LevelData.Record(min: 2, commuters: LevelData.Commuter("C0", new Vector3(0, 0, 20))));
        List<string> log = Record(GameUtil.EventType.GAME_COMPLETE, GameUtil.EventType.PLAY_PARTICLE_SUCCESS, GameUtil.EventType.GAME_SETTLEMENT);
        SceneObject follower = Game.NPCOriginList[0];
        var check = Find<CheckPoint>("BusController/BusType01/CheckPoint");
        StartRunning();

        Assert.True(Host.RunUntil(() => log.Count > 0, 10f));
        Assert.True(Game.isGameComplete);
        // Cleared by the first touch, so the follower crossing the same volume later does not
        // complete the run again.
        Assert.False(check.isCanCheck);
        // The runner is inside the checkpoint's volume, 83 - 2 = 81 onwards.
        Assert.InRange(Runner.Transform.Position.Z, 80f, 82f);

        // The walk into the bus: the follower crosses the volume too, and both board.
        Assert.True(Host.RunUntil(() => log.Count > 1, 10f), "the walk never ended");
        Assert.True(Game.CurrentChallengeState, "judged lost with the minimum on board");
        Host.RunFor(2f);
        // The celebration asks for the result a second after the last step.
        Assert.Equal(new[] { "GAME_COMPLETE", "PLAY_PARTICLE_SUCCESS", "GAME_SETTLEMENT" }, log);
        Assert.False(follower.ActiveSelf, "the follower boarded");

        // Emptied so that the wait below ends on a message of the second run and not on one left
        // from the first.
        log.Clear();
        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        Host.Step();
        Assert.True(check.isCanCheck);
        Assert.Equal(Vector3.Zero, Runner.Transform.Position);
        StartRunning();
        Assert.True(Host.RunUntil(() => log.Count > 0, 10f), "the checkpoint did not work after the restart");
        Assert.Equal(new[] { "GAME_COMPLETE" }, log);
    }

    [Fact]
    public void APickupTouchedBeforeTheFirstInputStaysAndALaterTouchTakesIt()
    {
        // The first pickup lies right under the waiting runner and the second on its way, so one
        // run covers a touch before the input and one after it.
        LoadScene(1, _ => LevelData.Record(),
            _ => LevelData.Pickup("SpeedUp", new Vector3(0, 0, 0)) + "," + LevelData.Pickup("SpeedUp", new Vector3(0, 0, 12)));
        List<string> log = Record(GameUtil.EventType.BUFF_SPEED_UP);
        Host.RunFor(0.6f); // built around the runner standing at the start line
        List<SceneObject> pickups = Find<BuffController>("BuffController").BuffList;
        Assert.Equal(2, pickups.Count);
        Host.RunFor(1f);
        Assert.False(pickups[0].IsDestroyed);

        StartRunning();
        Assert.True(Host.RunUntil(() => pickups[1].IsDestroyed, 3f), "the pickup on the way was not taken");
        // A single message for two touched pickups: the early touch had no effect, not even a
        // delayed one once the run began.
        Assert.Equal(new[] { "BUFF_SPEED_UP" }, log);
        Assert.False(pickups[0].IsDestroyed, "the touch before the input was queued");
        Assert.True(GameManager.isBuffSpeedUpState);
    }
}
