/*
 * Checks how scene objects are found, how one scene replaces another and how reparenting treats
 * positions. A scene is registered as a name with one or more build stages. Load runs the stages
 * and switches within the call, while LoadAsync builds during later frames and holds the switch
 * until AllowActivation is set. Objects moved to the kept scene outlive the switch. Recorders show
 * which lifecycle calls a load causes.
 */
using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Core;

public sealed class SceneTests : EngineFixture
{
    [Fact]
    public void FindingByPathIncludesInactiveObjectsButByNameOnlyActiveOnes()
    {
        var canvas = new SceneObject("Canvas");
        var scroll = new SceneObject("Scroll View", canvas);
        var viewport = new SceneObject("Viewport", scroll);
        var content = new SceneObject("Content", viewport);
        // Content keeps its own active flag but is no longer active in the hierarchy, and that is
        // what the lookup by name goes by.
        scroll.SetActive(false);

        Assert.Same(content, canvas.Find("Scroll View/Viewport/Content"));
        // From the manager the path starts with the root's name; from an object it starts below
        // that object.
        Assert.Same(content, SceneManager.Find("Canvas/Scroll View/Viewport/Content"));
        // Each part of a path must name a direct child, so leaving out Viewport finds nothing. A
        // slash at the end isn't ignored either.
        Assert.Null(canvas.Find("Scroll View/Content"));
        Assert.Null(canvas.Find("Scroll View/Viewport/Content/"));
        Assert.Null(SceneManager.Find("Content"));
        scroll.SetActive(true);
        Assert.Same(content, SceneManager.Find("Content"));
    }

    [Fact]
    public void FindingByTagSkipsInactiveObjects()
    {
        var a = new SceneObject("a") { Tag = "Player" };
        var b = new SceneObject("b") { Tag = "Player" };
        a.SetActive(false);
        Assert.Same(b, SceneManager.FindWithTag("Player"));
        var all = new List<SceneObject>();
        // The result goes into a list that the caller owns.
        SceneManager.FindAllWithTag("Player", all);
        Assert.Equal(new[] { b }, all);
    }

    [Fact]
    public void LoadingASceneReplacesTheOldOneButKeepsKeptObjects()
    {
        var log = new List<string>();
        // The builder only runs when the scene is loaded, so this line creates no object yet.
        SceneManager.Register("Next", _ => new SceneObject("fresh").AddComponent(new Recorder { Log = log, Label = "fresh" }));
        var keep = new SceneObject("manager");
        keep.AddComponent(new Recorder { Log = log, Label = "keep" });
        SceneManager.KeepAcrossLoads(keep);
        new SceneObject("old").AddComponent(new Recorder { Log = log, Label = "old" });
        log.Clear();

        SceneManager.Load("Next");

        // The old scene is taken down completely before the new one's objects go live, without a
        // frame step. "keep" gets no call at all, neither deactivation nor a second creation.
        Assert.Equal(new[] { "old.deactivate", "old.destroy", "fresh.create", "fresh.activate" }, log);
        Assert.Same(keep, SceneManager.Find("manager"));
        Assert.NotNull(SceneManager.Find("fresh"));
        Assert.Null(SceneManager.Find("old"));
    }

    [Fact]
    public void AManagerKeptAcrossLoadsOnCreationDoesNotStopTheNextRootGoingLive()
    {
        var log = new List<string>();
        SceneManager.Register("Game", _ =>
        {
            // The manager leaves the loading scene inside its own creation call, so the set of
            // roots changes during the load. The root after it must still get its calls.
            new SceneObject("manager").AddComponent(new KeepOnCreate());
            new SceneObject("next").AddComponent(new Recorder { Log = log, Label = "next" });
        });

        SceneManager.Load("Game");

        Assert.Equal(new[] { "next.create", "next.activate" }, log);
        // Find looks into the kept scene too.
        Assert.Same(SceneManager.Kept, SceneManager.Find("manager")!.Scene);
    }

    private sealed class KeepOnCreate : Behaviour
    {
        protected override void OnCreate() => SceneManager.KeepAcrossLoads(Owner);
    }

    [Fact]
    public void AStagedSceneBuildsOneStageAFrameFromTheFrameAfterTheAsk()
    {
        var built = new List<string>();
        SceneManager.Register("Staged",
            _ => { built.Add("a"); new SceneObject("a"); },
            _ => { built.Add("b"); new SceneObject("b"); },
            _ => { built.Add("c"); new SceneObject("c"); });
        var splash = new SceneObject("splash");
        // Filled in by the callback during the first Host.Step, so it is null until then.
        SceneLoad? load = null;
        splash.AddComponent(new OnFirstFrame { Run = () => load = SceneManager.LoadAsync("Staged") });

        Host.Step(); // asks for the load: nothing is built in this frame
        Assert.Empty(built);
        Assert.Equal(0f, load!.Progress);
        var progress = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Host.Step();
            progress.Add(load.Progress);
        }
        Assert.Equal(new[] { "a", "b", "c" }, built);
        // The stages share the first 0.9 of the progress: one of three built gives 0.3. The last
        // tenth comes with activation. Rounding takes away the float error.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f }, progress.Select(p => MathF.Round(p, 3)));
        // Objects made by the stages went into the scene being built, not the one that is showing.
        Assert.Null(SceneManager.Find("a"));

        load.AllowActivation = true;
        // The switch happens inside a frame step, not when the flag is set.
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Null(SceneManager.Find("splash"));
        // The roots stand in the order of the stages, and the splash is gone with its scene.
        Assert.Equal(new[] { "a", "b", "c" }, SceneManager.Active.Roots.Select(r => r.Name));

        // Loaded at once, the same scene builds every stage in that call.
        built.Clear();
        SceneManager.Load("Staged");
        Assert.Equal(new[] { "a", "b", "c" }, built);
    }

    private sealed class OnFirstFrame : Behaviour
    {
        public Action? Run;
        /// <summary>
        /// The start call comes once, so the load is asked for once, from inside a running frame.
        /// </summary>
        protected override void OnStart() => Run?.Invoke();
    }

    [Fact]
    public void ABackgroundLoadHoldsActivationUntilReleased()
    {
        var log = new List<string>();
        SceneManager.Register("Game", _ => new SceneObject("game").AddComponent(new Recorder { Log = log, Label = "game" }));
        new SceneObject("splash");
        SceneLoad load = SceneManager.LoadAsync("Game");

        // One stage needs one frame, so the other four show that the finished scene goes on
        // waiting at 0.9.
        Host.StepFrames(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Empty(log); // built, but nothing of it runs
        Assert.NotNull(SceneManager.Find("splash"));

        load.AllowActivation = true;
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Null(SceneManager.Find("splash"));
        // An exact list: the new object goes live in this frame but gets its start call in the
        // next.
        Assert.Equal(new[] { "game.create", "game.activate" }, log);
        Host.Step();
        Assert.Contains("game.start", log);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementAndRefusesCycles()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        a.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var b = new SceneObject("b");
        b.Transform.Position = new System.Numerics.Vector3(5, 2, 3);
        b.Transform.SetParent(a.Transform);
        Assert.Equal(new System.Numerics.Vector3(5, 2, 3), b.Transform.Position);
        // The world offset from a is (4, 0, 0), and a's scale of 2 halves it to (2, 0, 0).
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), b.Transform.LocalPosition);
        // b already hangs under a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.DoesNotContain(b, SceneManager.Active.Roots);
    }
}
