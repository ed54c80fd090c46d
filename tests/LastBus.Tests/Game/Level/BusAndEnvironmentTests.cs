/*
 * Checks what depends on the level number in the scene: which bus is shown and where it stands,
 * which scenery and music are used, and how the distance to the checkpoint is measured. Tests
 * install level data and set CurrentLevel before Host.Step, because the controllers make their
 * first choice in that step. After that they react to events, above all GAME_NEXT_LEVEL.
 * BusController.stepPosList and the CheckPoint values are static, so they are read from the class
 * and not from an instance.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Audio;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Level;

public sealed class BusAndEnvironmentTests : EngineFixture
{
    /// <summary>
    /// Blocks of ten levels start at 1 and three environments repeat. Level 55 lies in the sixth
    /// block, whose zero-based number 5 leaves 2 when divided by 3. Level 31 starts the round again
    /// at 0, and levels below 1 also give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(30, 2)]
    [InlineData(31, 0)]
    [InlineData(40, 0)]
    [InlineData(55, 2)]
    [InlineData(-25, 0)]
    public void EnvironmentsTakeTurnsEveryTenLevels(int level, int expected) =>
        Assert.Equal(expected, GameUtil.EnvIndexOfLevel(level));

    /// <summary>
    /// The variants have 3 and 2 steps, so the length of the static step list tells which bus
    /// filled it. The second starts at z 212 and the first at 0, which shows whether the controller
    /// moved them.
    /// </summary>
    private (BusController bus, SceneObject one, SceneObject two) MakeBuses()
    {
        var root = new SceneObject("Bus");
        SceneObject one = MakeVariant(root, "BusType01", 3);
        SceneObject two = MakeVariant(root, "BusType02", 2);
        two.Transform.Position = new Vector3(0, 0, 212);
        var bus = root.AddComponent(new BusController { bustype01 = one, bustype02 = two });
        return (bus, one, two);
    }

    /// <summary>
    /// The steps are added in the order they are walked, and the list must keep that order.
    /// </summary>
    private static SceneObject MakeVariant(SceneObject root, string name, int steps)
    {
        var bus = new SceneObject(name, root);
        var target = bus.AddComponent<BusTarget>();
        for (int i = 0; i < steps; i++) target.stepPosList.Add(new SceneObject("Step" + i, bus).Transform);
        return bus;
    }

    /// <summary>
    /// In these rows only level 21, in the third environment, shows the second bus. It keeps its
    /// layout position of 212, whereas the first is placed at 90 or 210.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 90f)]
    [InlineData(11, 1, 90f)]
    [InlineData(12, 1, 90f)]
    [InlineData(7, 1, 210f)]
    [InlineData(21, 2, 212f)]
    [InlineData(35, 1, 210f)]
    public void TheBusIsChosenAndPlacedByLevel(int level, int variant, float z)
    {
        LevelData.Install(40, _ => LevelData.Record());
        // The level must be set before the first step, since that is when the bus is chosen.
        GameUtil.CurrentLevel = level;
        (_, SceneObject one, SceneObject two) = MakeBuses();
        Host.Step();
        SceneObject shown = variant == 1 ? one : two;
        Assert.True(shown.ActiveSelf);
        Assert.False((variant == 1 ? two : one).ActiveSelf);
        Assert.Equal(z, shown.Transform.Position.Z);
        Assert.Equal(shown.GetComponent<BusTarget>()!.stepPosList, BusController.stepPosList);
        // The first bus is moved to 210 even while it is hidden.
        if (variant == 2) Assert.Equal(210f, one.Transform.Position.Z);
    }

    [Fact]
    public void NextLevelChoosesTheBusAgainAndRestartKeepsIt()
    {
        LevelData.Install(40, _ => LevelData.Record());
        GameUtil.CurrentLevel = 20;
        (_, SceneObject one, SceneObject two) = MakeBuses();
        Host.Step();
        GameUtil.CurrentLevel = 21;
        // The level number has already changed to 21, yet a restart must not choose again; only
        // the next-level event does.
        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART, null);
        Assert.True(one.ActiveSelf);
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL, null);
        Assert.True(two.ActiveSelf);
        Assert.False(one.ActiveSelf);
        Assert.Equal(2, BusController.stepPosList.Count);
    }

    [Fact]
    public void ABusWithoutStepsLeavesTheWalkEmpty()
    {
        LevelData.Install(40, _ => LevelData.Record());
        GameUtil.CurrentLevel = 1;
        var root = new SceneObject("Bus");
        var bare = new SceneObject("BusType01", root);
        bare.AddComponent<BusTarget>();
        // An old entry is put in the static list first, so finding it empty proves that it was
        // cleared and not merely never filled. The second bus is left unset, which must do no harm
        // at level 1.
        BusController.stepPosList.Add(root.Transform);
        root.AddComponent(new BusController { bustype01 = bare });
        Host.Step();
        Assert.Empty(BusController.stepPosList);
    }

    [Fact]
    public void TheCheckpointMeasuresTheLevelFromTheStartingRunner()
    {
        var runner = new SceneObject("Runner") { Tag = "Player" };
        new SceneObject("Game").AddComponent<GameManager>();
        var checkpoint = new SceneObject("CheckPoint");
        checkpoint.Transform.Position = new Vector3(0, 0, 100);
        checkpoint.AddComponent(new BoxCollider { Size = new Vector3(20, 4, 2), IsTrigger = true });
        checkpoint.Transform.LocalScale = new Vector3(1, 1, 2); // a depth of 4 in the world
        checkpoint.AddComponent<CheckPoint>();
        // No frame is run here; the event alone makes the checkpoint measure the distance.
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT, null);
        Assert.Equal(100f, CheckPoint.gameLevelDis);
        // The collider is 2 deep and scaled by 2, so the point lies 4 before the checkpoint's
        // centre: 100 - 4 = 96. The distance of 100 is still measured to the centre.
        Assert.Equal(new Vector3(0, 0, 96), CheckPoint.checkPointPos);
        // With the runner at 0 this gives (100 - 96) / 100 = 0.04, so progress does not begin at
        // zero, and it reaches 1 at z 96.
        float Progress(float z) => (CheckPoint.gameLevelDis - MathF.Abs(CheckPoint.checkPointPos.Z - z)) / CheckPoint.gameLevelDis;
        Assert.Equal(0.04f, Progress(runner.Transform.Position.Z), 5);
        Assert.Equal(1f, Progress(96f), 5);
    }

    /// <summary>
    /// Builds three sceneries with only the given one active and a music source that has no clip.
    /// The empty source lets a test see whether a switch took place, since a switch sets a clip.
    /// </summary>
    private (EnvManager env, List<SceneObject> sets, AudioManager audio) MakeEnvironments(int shown)
    {
        var audioObject = new SceneObject("Audio");
        SoundSource music = audioObject.AddComponent(new SoundSource { Loop = true });
        var audio = audioObject.AddComponent(new AudioManager { bgmAudioSource = music });
        var root = new SceneObject("Environment");
        var sets = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var set = new SceneObject("Env" + i, root);
            set.SetActive(i == shown);
            sets.Add(set);
        }
        var env = root.AddComponent(new EnvManager { envList = new List<SceneObject>(sets) });
        return (env, sets, audio);
    }

    /// <summary>The shipped music clip of a number; 0 for none, as the music source starts here.</summary>
    private static SoundClip? Music(int number) =>
        number == 0 ? null : ResourcesLoader.LoadAudioClip("BGM/BGM0" + number) ?? throw new InvalidOperationException("music not shipped");

    /// <summary>
    /// Turns the sceneries into an array of flags so that one comparison shows that exactly the
    /// expected one is active.
    /// </summary>
    private static bool[] Shown(List<SceneObject> sets) => sets.ConvertAll(s => s.ActiveSelf).ToArray();

    [Fact]
    public void StartingOnTheSavedEnvironmentChangesNothing()
    {
        LevelData.Install(40, _ => LevelData.Record());
        GameUtil.CurrentLevel = 1;
        (_, List<SceneObject> sets, AudioManager audio) = MakeEnvironments(0);
        Host.Step();
        Assert.Equal(new[] { true, false, false }, Shown(sets));
        // The clip is still null: the right scenery was already showing, so no switch was made and
        // no music was set.
        Assert.Same(Music(0), audio.bgmAudioSource!.Clip);
    }

    [Fact]
    public void StartingOnAnotherLevelsEnvironmentSwitchesSceneryAndMusic()
    {
        LevelData.Install(40, _ => LevelData.Record());
        GameUtil.CurrentLevel = 15;
        (EnvManager env, List<SceneObject> sets, AudioManager audio) = MakeEnvironments(0);
        Host.Step();
        Assert.Equal(new[] { false, true, false }, Shown(sets));
        Assert.Equal(1, env.envIndex);
        // Level 15 uses environment 1, whose clip is number 2, as the clips count from 1.
        // Assert.Same needs the loader to return the same clip object when asked for a path twice.
        Assert.Same(Music(2), audio.bgmAudioSource!.Clip);
    }

    /// <summary>
    /// The starting scenery matches the level left behind, so the first step changes nothing and
    /// any clip comes from the event. From 12 to 13 the environment stays 1 and the clip stays
    /// null; from 30 to 31 it goes from 2 to 0 and clip 1 is set.
    /// </summary>
    [Theory]
    [InlineData(30, 31, 2, new[] { true, false, false }, 1)]
    [InlineData(12, 13, 1, new[] { false, true, false }, 0)]
    [InlineData(25, 1, 2, new[] { true, false, false }, 1)]
    public void NextLevelSwitchesOnlyWhenTheEnvironmentChanges(int from, int to, int startSet, bool[] expected, int music)
    {
        LevelData.Install(40, _ => LevelData.Record());
        GameUtil.CurrentLevel = from;
        (_, List<SceneObject> sets, AudioManager audio) = MakeEnvironments(startSet);
        Host.Step();
        GameUtil.CurrentLevel = to;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL, null);
        Assert.Equal(expected, Shown(sets));
        Assert.Same(Music(music), audio.bgmAudioSource!.Clip);
    }

    [Fact]
    public void ALoadSwitchedOffLeavesSceneryAndMusicAlone()
    {
        LevelData.Install(40, _ => LevelData.Record());
        GameUtil.CurrentLevel = 15;
        (EnvManager env, List<SceneObject> sets, AudioManager audio) = MakeEnvironments(0);
        // The switch has to be off before the first step, because level 15 would otherwise change
        // the scenery there.
        env.load = false;
        Host.Step();
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL, null);
        Assert.Equal(new[] { true, false, false }, Shown(sets));
        Assert.Same(Music(0), audio.bgmAudioSource!.Clip);
    }
}
