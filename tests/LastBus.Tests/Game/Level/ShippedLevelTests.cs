/*
 * Builds the obstacles and pickups of levels 1 to 40 from the game's own tables and compares them
 * with the records, then reads the traffic delay of each lane the level uses. The constructor
 * registers the templates before a controller can ask for them.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Level;

/// <summary>The shipped data tables against the level content: every record builds, every lane read is there.</summary>
public sealed class ShippedLevelTests : EngineFixture
{
    public ShippedLevelTests()
    {
        // Preferences stay in memory, so a run neither reads nor changes stored ones.
        Prefs.Store = PreferenceStore.InMemory();
        LevelTemplates.Register();
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 40; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryObstacleAndPickupOfTheLevelIsBuiltAndItsLanesAreThere(int level)
    {
        GameUtil.CurrentLevel = level;
        var obstacles = new SceneObject("Obstacles").AddComponent<ObstacleController>();
        var pickups = new SceneObject("Buffs").AddComponent<BuffController>();
        Host.StepFrames(2);
        // Called directly because the controller's own first build comes only after half a second,
        // and two frames do not reach it.
        pickups.BuffCreator();

        JsonValue obstacleRecords = GameUtil.GetCurrentLevelObstacleData();
        Assert.Equal(obstacleRecords.Count, obstacles.ObstacleList.Count);
        for (int i = 0; i < obstacleRecords.Count; i++)
            Assert.Equal(obstacleRecords[i]["Name"].ToString(), obstacles.ObstacleList[i].Name);
        Assert.Equal(GameUtil.GetCurrentLevelBuffData().Count, pickups.BuffList.Count);
        Assert.True(obstacles.ObstacleList.Count > 0, "a level without obstacles");

        // The lanes the creator reads for this level, as the traffic reads them.
        bool space = GameUtil.GetCurrentGameEnvIndex() == 2;
        // Short levels outside environment 2 use two lanes; the rest use all of them.
        int lanes = !space && BusController.IsShortLevel(level) ? 2 : ContentCatalog.LaneCount;
        for (int lane = 1; lane <= lanes; lane++)
            Assert.True(float.IsFinite(VehicleController.LaneDelay(lane)), $"lane {lane}");
    }
}
