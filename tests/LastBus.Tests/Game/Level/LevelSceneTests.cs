using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Level;

/// <summary>The level content as the game scene assembles it, at the start of a level of each kind.</summary>
public sealed class LevelSceneTests : GameSceneFixture
{
    [Theory]
    [InlineData(3, 0, "BusType01", 90f, "BGM/BGM01")]
    [InlineData(7, 0, "BusType01", 210f, "BGM/BGM01")]
    [InlineData(12, 1, "BusType01", 90f, "BGM/BGM02")]
    [InlineData(15, 1, "BusType01", 210f, "BGM/BGM02")]
    [InlineData(25, 2, "BusType02", 210f, "BGM/BGM03")]
    public void TheSceneryTheMusicAndTheBusFollowTheLevel(int level, int environment, string bus, float busZ, string music)
    {
        LoadScene(level, _ => LevelData.Record(lanes: "\"Lane1\":2,\"Lane2\":2,\"Lane3\":2,\"Lane4\":2"), count: 30);
        var env = Find<EnvManager>("Environment");
        Assert.Equal(environment, env.envIndex);
        for (int i = 0; i < env.envList.Count; i++) Assert.Equal(i == environment, env.envList[i].ActiveSelf);
        Assert.Same(ResourcesLoader.LoadAudioClip(music), AudioManager.Instance!.bgmAudioSource!.Clip);

        SceneObject shown = SceneManager.Find("BusController/" + bus)!;
        Assert.True(shown.ActiveSelf);
        Assert.Equal(busZ, shown.Transform.Position.Z);
        Assert.Equal(shown.GetComponent<BusTarget>()!.stepPosList, BusController.stepPosList);
        // The checkpoint in front of the bus is the one that ends this level.
        var check = shown.Find("CheckPoint")!.GetComponent<CheckPoint>()!;
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT);
        Assert.Equal(check.Transform.Position.Z, CheckPoint.gameLevelDis, 3);

        // Traffic of the environment's kind, on the lanes the level uses.
        Host.RunFor(1.1f);
        var traffic = Find<VehicleController>("VehicleController");
        var sent = environment == 2 ? traffic.spacecraftGoDict : traffic.carGoDict;
        Assert.Equal(BusController.IsShortLevel(level) && environment != 2 ? 2 : ContentCatalog.LaneCount, sent.Count);
        Assert.Empty(environment == 2 ? traffic.carGoDict : traffic.spacecraftGoDict);
    }

    [Fact]
    public void OnlyTheShownSceneryIsBuiltUntilALevelNeedsAnother()
    {
        LoadScene(15, _ => LevelData.Record(), count: 30);
        var env = Find<EnvManager>("Environment");
        bool[] Built() => env.envList.ConvertAll(p => p.GetComponent<LazyScenery>()!.scenery != null).ToArray();
        Assert.Equal(new[] { false, true, false }, Built());

        GameUtil.CurrentLevel = 21;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        Assert.Equal(new[] { false, true, true }, Built());
        Assert.False(env.envList[1].ActiveSelf);
        // The scenery built on the way in puts its sky on the camera like one built with the scene.
        EnvironmentLook look = env.envList[2].GetComponentInChildren<EnvironmentLook>()!;
        Assert.Equal(look.sky, Camera.Main!.ClearColor);
        Assert.Same(ResourcesLoader.LoadAudioClip("BGM/BGM03"), AudioManager.Instance!.bgmAudioSource!.Clip);
    }
}
