using System.Text;
using LastBus.Engine.Core;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Screens;

/// <summary>The praise tips of fast gathering, on a play loop with levels made up by the test.</summary>
public sealed class PraiseTipsTests : EngineFixture
{
    private const string Scene = "PraiseTips";

    public PraiseTipsTests() => Prefs.Store = PreferenceStore.InMemory();

    /// <summary>Starts a level whose streak thresholds are the given [name, count] pairs.</summary>
    private void StartLevel(string steps)
    {
        var level = new StringBuilder("{\"Level1\":{\"NPC\":[],\"MinCommuterCount\":3,\"Lane\":{},");
        level.Append("\"SuccessAward\":{\"GoldCoefficient\":1,\"DiamondCoefficient\":0},\"Obstacle\":[],\"GetNPCStepTips\":");
        level.Append(steps).Append("}}");
        GameUtil.LevelData = JsonValue.Parse(level.ToString(), "test levels");
        GameUtil.CurrentLevel = 1;
        GameScene.RegisterAssets();
        SceneManager.Register(Scene, static s =>
        {
            GameScene.BuildPlayLoop(s);
            GameUi.Build(s);
        });
        SceneManager.Load(Scene);
        Host.Step();
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        Host.Step();
    }

    private static GameManager Game => GameManager.Instance!;

    private static SceneObject Layer => SceneManager.Active.Find(GameUi.RootName + "/GetNPCTipsPanel")!;

    /// <summary>What a joining commuter does: the game flow counts it, then the commuter tells the screens.</summary>
    private static void Join()
    {
        Game.CurrentChallengeGetNPCState++;
        EventManager.SendMessage(GameUtil.EventType.TIPS_GET_NCP);
    }

    private static int Shown(string name)
    {
        int n = 0;
        Transform t = Layer.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.Name == name && t.GetChild(i).Owner.ActiveSelf && !t.GetChild(i).Owner.IsDestroyed) n++;
        return n;
    }

    [Fact]
    public void Four_quick_joins_pass_the_first_threshold_on_the_third_and_the_streak_ends_a_second_after_the_first()
    {
        StartLevel("[[\"Good\",3],[\"Great\",6]]");
        double first = Host.Loop.Time;
        Join();
        Host.RunFor(0.1f);
        Join();
        Host.RunFor(0.1f);
        Assert.Equal(0, Shown("Good"));
        Join();
        Assert.Equal(1, Shown("Good"));
        Host.RunFor(0.1f);
        Join();
        Host.RunFor(0.1f);
        Assert.Equal(1, Shown("Good"));
        Assert.Equal(0, Shown("Great"));
        Assert.Equal(4, Game.CurrentChallengeGetNPCState);

        Host.RunUntil(() => Game.CurrentChallengeGetNPCState == 0, 2f);
        Assert.InRange(Host.Loop.Time - first, 0.98, 1.05);
        Assert.Equal(0, Layer.GetComponent<UIGetNPCTipsPanel>()!.index);
    }

    [Fact]
    public void A_tip_is_removed_three_quarters_of_a_second_after_it_appears()
    {
        StartLevel("[[\"Good\",1]]");
        Join();
        Assert.Equal(1, Shown("Good"));
        Host.RunFor(0.7f);
        Assert.Equal(1, Shown("Good"));
        Host.RunFor(0.1f);
        Assert.Equal(0, Shown("Good"));
    }

    [Fact]
    public void A_tip_shown_again_reuses_its_copy_and_overlapping_ones_get_their_own()
    {
        StartLevel("[[\"Good\",1]]");
        Join();
        Host.RunFor(0.8f);
        Assert.Equal(0, Shown("Good"));
        int children = Layer.Transform.ChildCount;

        // The next streak shows the same copy again, from the start of its pop.
        Game.CurrentChallengeGetNPCState = 0;
        Host.RunFor(1.1f);
        Join();
        Assert.Equal(1, Shown("Good"));
        Assert.Equal(children, Layer.Transform.ChildCount);

        // A second one while the first still shows is a copy of its own; both go in their time.
        Host.RunFor(0.4f);
        GameManager.Instance!.CurrentChallengeGetNPCState = 0;
        EventManager.SendMessage(GameUtil.EventType.NPC_LOST);
        Join();
        Assert.Equal(2, Shown("Good"));
        Host.RunFor(0.4f);
        Assert.Equal(1, Shown("Good"));
        Host.RunFor(0.4f);
        Assert.Equal(0, Shown("Good"));
    }

    [Fact]
    public void A_loss_stops_every_running_window_and_the_next_join_opens_a_new_one()
    {
        StartLevel("[[\"Good\",5]]");
        Join();
        Join();
        Host.RunFor(0.3f);
        // What the game flow does when a follower is lost.
        Game.CurrentChallengeGetNPCState = 0;
        EventManager.SendMessage(GameUtil.EventType.NPC_LOST);
        Host.RunFor(0.2f);
        Join();

        // The stopped windows would have ended now and cleared the count.
        Host.RunFor(0.6f);
        Assert.Equal(1, Game.CurrentChallengeGetNPCState);
        // The new window ends a second after its join.
        Host.RunFor(0.5f);
        Assert.Equal(0, Game.CurrentChallengeGetNPCState);
    }

    [Theory]
    [InlineData("[]", "Perfect", 0)]
    [InlineData("[[\"Perfect\",4]]", "Perfect", 1)]
    [InlineData("[[\"NoSuchTip\",2],[\"Great\",4]]", "Great", 1)]
    public void Only_listed_thresholds_show_and_a_tip_without_a_template_is_passed_over(string steps, string tip, int expected)
    {
        StartLevel(steps);
        for (int i = 0; i < 12; i++)
        {
            Join();
            Host.Step();
        }
        int shownOrGone = Shown(tip);
        Assert.Equal(expected, shownOrGone);
    }
}
