/*
 * Checks the tutorial hand on levels 1, 3, 6 and 8: which animation plays, how long it stays, what
 * a touch does to it, and its caption per language. A test starts a level with Start, steers with
 * a held key or a raw pointer, lets time run on the host, then reads the hint object and its
 * animator state. Revives are played out by setting the fail flag and sending the event. The last
 * two tests cover the touch pad beneath the hand and the stopping swipe itself.
 */
using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Screens;

/// <summary>The play tutorial's hand: when each hint comes up, what hides it, and what its caption says.</summary>
public sealed class GuidanceTests : ScreensFixture
{
    private const string Ani = "GamePlayPanel/GuidancePanel/Ani";

    private static SceneObject Hint => Panel(Ani);

    private static string Caption => TextAt(Ani + "/BG01/Text");

    /// <summary>
    /// The name of the state on the animator's first layer tells which lesson is showing: "Move",
    /// "Stop" or "Guidance".
    /// </summary>
    private static string Playing => Hint.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name;

    private void Start(int level)
    {
        // The shop's one-time pointer would cover the start button on level 6.
        StartGame(level, () => GameUtil.ShopGuidanceState = true);
        Tap("HomePanel/ButtonStartGame");
    }

    /// <summary>Steers to the right on the touch pad for a moment, as a player's first touch.</summary>
    private void Steer(float seconds = 0.2f)
    {
        Pointer.Hold(Key.Right);
        // Time must pass between press and release, or no frame would see the key held.
        Host.RunFor(seconds);
        Pointer.Release(Key.Right);
    }

    [Fact]
    public void Level_one_shows_how_to_steer_at_the_start_and_the_first_touch_hides_it()
    {
        Start(1);
        Host.Step();
        Assert.True(Hint.ActiveInHierarchy);
        Assert.Equal("Move", Playing);
        Assert.Equal(LanguageManager.GetText("Controll_Tips_CtrlDir"), Caption);

        // Three seconds untouched, yet the hint stays: on level one it waits for a touch and has
        // no time limit of that length.
        Host.RunFor(3f);
        Assert.True(Hint.ActiveInHierarchy);
        Steer();
        Assert.False(Hint.ActiveSelf);
    }

    [Fact]
    public void On_level_six_the_runner_passing_the_trigger_starts_the_stop_lesson_which_stays_three_seconds_while_steering()
    {
        Start(6);
        Host.Step();
        Assert.Equal("Move", Playing);
        var log = Record(GameUtil.EventType.SHOW_GUIDANCE);
        // This touch both hides the steering hint and sets the runner off, so the hint seen later
        // can come from the trigger alone.
        Steer(0.1f);
        Assert.False(Hint.ActiveSelf);

        // The runner runs on by itself; the trigger lies before the first traffic lane.
        Assert.True(Host.RunUntil(() => log.Count == 1, 4f));
        // The runner is looked at after the step that sent the event, when it may already be a
        // little past the trigger, hence one unit of slack either way.
        Assert.InRange(Game.player!.Transform.Position.Z, GameScene.GuidanceTriggerZ - 1f, GameScene.GuidanceTriggerZ + 1f);
        // The lane's near edge is its centre less half its depth. The lesson has to come before
        // that edge, while stopping still helps.
        Assert.True(GameScene.GuidanceTriggerZ < LastBus.Game.Data.ContentCatalog.LaneZ[0] - LastBus.Game.Data.ContentCatalog.LaneHalfDepth);
        Host.Step();
        Assert.True(Hint.ActiveSelf);
        Assert.Equal("Stop", Playing);
        Assert.Equal(LanguageManager.GetText("Controll_Tips_SwipeDownStop"), Caption);

        // The key stays down through both waits, 2.8 s and then 0.3 s. The hint is there at 2.8 s
        // and gone at 3.1 s, so time ends this lesson and the touch does not.
        Pointer.Hold(Key.Left);
        Host.RunFor(2.8f);
        Assert.True(Hint.ActiveSelf);
        Host.RunFor(0.3f);
        Pointer.Release(Key.Left);
        Assert.False(Hint.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_stop_lesson_trigger_does_nothing_on_other_levels(int level)
    {
        Start(level);
        var log = Record(GameUtil.EventType.SHOW_GUIDANCE);
        Steer(0.1f);
        Host.RunFor(3f);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_level_seven_on_the_reminder_comes_only_after_five_seconds_without_a_touch(bool touch)
    {
        Start(8);
        Host.RunFor(2f);
        Assert.False(Hint.ActiveSelf);
        if (touch) Steer();
        // Untouched, this makes 2 + 3.2 = 5.2 s, past the five-second limit. With the touch, 3.2 s
        // have gone by since the finger lifted, so the reminder must stay away.
        Host.RunFor(3.2f);
        Assert.Equal(!touch, Hint.ActiveSelf);
        if (!touch) Assert.Equal("Guidance", Playing);
    }

    [Theory]
    [InlineData(false, "Move")]
    [InlineData(true, "Guidance")]
    public void A_revive_on_level_six_shows_the_steering_hint_before_the_stop_lesson_and_the_reminder_after(bool lessonHad, string hint)
    {
        Start(6);
        Steer(0.1f);
        if (lessonHad)
        {
            // Sending the event directly spares the run to the trigger. The 3.2 s after it outlast
            // the three-second lesson.
            Send(GameUtil.EventType.SHOW_GUIDANCE);
            Host.RunFor(3.2f);
            Assert.False(Hint.ActiveSelf);
        }
        // The failed state is set by hand before the revive is sent, so no real loss has to be
        // played out.
        Game.isGameFail = true;
        Send(GameUtil.EventType.REVIVE);
        Host.Step();
        Assert.True(Hint.ActiveSelf);
        Assert.Equal(hint, Playing);

        // A revive hint goes with the first touch, on level 6 too.
        Steer();
        Assert.False(Hint.ActiveSelf);
    }

    [Fact]
    public void The_captions_follow_a_newly_chosen_language()
    {
        Start(1);
        Host.Step();
        Assert.Equal("Drag to steer the runner", Caption);
        Steer();

        // The index, the event and the refresh go in this order, so the refresh works with the new
        // language. The revive then brings the hidden hint back, and its caption is read as a
        // player would next see it.
        GameUtil.LanguageIndex = 4;
        Send(GameUtil.EventType.SETTING_CHANGE_LANGUAGE);
        LanguageManager.RefreshLanguage();
        Game.isGameFail = true;
        Send(GameUtil.EventType.REVIVE);
        Host.Step();
        Assert.Equal("Glisse pour diriger le coureur", Caption);
    }

    [Fact]
    public void The_hint_lets_touches_through_to_the_touch_pad()
    {
        Start(1);
        Host.Step();
        Vector2 onHand = Panel(Ani + "/Hand").GetComponent<RectTransform>()!.ScreenCenter;
        // The ray goes through the middle of the drawn hand. If any part of the hint took touches,
        // the player could not steer where the hand points.
        SceneObject? hit = EventSystem.Current.Raycast(onHand);
        Assert.Equal("TouchPad", hit?.Name);
    }

    [Fact]
    public void The_swipe_down_the_lesson_teaches_stops_the_runner_and_its_crowd_until_the_finger_lifts()
    {
        Start(6);
        // Screen Y grows downwards here, so the negative steps below push up and the positive ones
        // swipe down.
        Pointer.PointerPosition = new Vector2(270f, 600f);
        Pointer.PointerDown = true;
        Host.Step();
        // A short push up starts the run; the runner gathers the first commuters standing in its way.
        for (int i = 0; i < 4; i++)
        {
            Pointer.PointerPosition += new Vector2(0f, -12f);
            Host.Step();
        }
        // Several followers are needed, or the crowd check further down would prove little.
        Assert.True(Host.RunUntil(() => Game.NPCList.Count >= 3, 3f));
        Assert.True(Game.isNPCRun);

        // A quick swipe down, then the finger rests on the screen.
        for (int i = 0; i < 4; i++)
        {
            Pointer.PointerPosition += new Vector2(0f, 40f);
            Host.Step();
        }
        Assert.True(PlayerMove.isPauseMove);
        Assert.False(Game.isNPCRun);
        // Half a second lets the followers come to rest before their places are noted. After that
        // the runner must not move at all, while followers may drift by less than 0.05.
        Host.RunFor(0.5f);
        Vector3 runner = Game.player!.Transform.Position;
        var crowd = Game.NPCList.Select(n => n.Transform.Position).ToList();
        Host.RunFor(1f);
        Assert.Equal(runner, Game.player.Transform.Position);
        for (int i = 0; i < crowd.Count; i++)
            Assert.True(Vector3.Distance(crowd[i], Game.NPCList[i].Transform.Position) < 0.05f, $"follower {i} moved");

        Pointer.PointerDown = false;
        Host.Step();
        Assert.False(PlayerMove.isPauseMove);
        Host.RunFor(0.5f);
        // Lifting the finger is enough to go on: no new push is given before the runner has
        // covered more than three units.
        Assert.True(Game.player.Transform.Position.Z > runner.Z + 3f);
    }
}
