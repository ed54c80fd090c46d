using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;

namespace LastBus.Tests.Game.Screens;

public sealed class StartUpTests : EngineFixture
{
    /// <summary>Counts the creations of the stand-in game scene's one behaviour.</summary>
    private sealed class GameSceneProbe : Behaviour
    {
        public static int Created;
        protected override void OnCreate() => Created++;
    }

    public StartUpTests()
    {
        GameSceneProbe.Created = 0;
        SceneManager.Register(Splash.GameSceneName, static _ => new SceneObject("Probe").AddComponent(new GameSceneProbe()));
        SplashScene.Register();
    }

    private static Splash SplashOf(Scene scene) => scene.FindComponent<Splash>()!;

    [Fact]
    public void The_game_scene_waits_behind_the_splash_for_about_a_second()
    {
        SceneManager.Load(SplashScene.Name);
        Host.RunFor(0.9f);
        Assert.Equal(SplashScene.Name, SceneManager.Active.Name);
        Assert.Equal(0, GameSceneProbe.Created);
        Splash splash = SplashOf(SceneManager.Active);
        Assert.NotNull(splash.async);
        Assert.Equal(0.9f, splash.async!.Progress);
        Assert.False(splash.IsTurnRequested);

        Host.RunFor(0.2f);
        Assert.Equal(Splash.GameSceneName, SceneManager.Active.Name);
        Assert.Equal(1, GameSceneProbe.Created);
        Assert.True(splash.async.IsDone);
    }

    [Fact]
    public void Without_TurnScene_the_game_scene_never_comes()
    {
        SceneManager.Load(SplashScene.Name);
        SceneManager.Active.FindComponent<SplashScreen>()!.showTime = float.PositiveInfinity;
        Host.RunFor(30f);
        Assert.Equal(SplashScene.Name, SceneManager.Active.Name);
        Assert.Equal(0, GameSceneProbe.Created);
    }

    [Fact]
    public void TurnScene_before_the_load_has_finished_switches_as_soon_as_it_has()
    {
        SceneManager.Load(SplashScene.Name);
        Splash splash = SplashOf(SceneManager.Active);
        SceneManager.Active.FindComponent<SplashScreen>()!.showTime = float.PositiveInfinity;
        // Before its first frame: the load has not even started.
        splash.TurnScene();
        Assert.Null(splash.async);

        Host.Step(); // starts the load; this frame is shown before any of the building
        Assert.Equal(0, GameSceneProbe.Created);
        Host.Step(); // the scene is built at the end of this frame
        Assert.Equal(SplashScene.Name, SceneManager.Active.Name);
        Host.Step(); // activation was allowed, so the switch comes at this frame's end
        Assert.Equal(Splash.GameSceneName, SceneManager.Active.Name);
        Assert.Equal(1, GameSceneProbe.Created);
    }

    [Fact]
    public void The_splash_bar_never_runs_ahead_of_the_load()
    {
        SceneManager.Load(SplashScene.Name);
        Slider bar = SceneManager.Active.FindComponent<SplashScreen>()!.bar!;
        Host.Loop.MaxDeltaTime = 5f;
        // One very long first frame: the time is up, but the game scene is only being built at its end.
        Host.Step(5f);
        Assert.True(bar.Value < 0.1f, $"bar at {bar.Value}");
    }
}
