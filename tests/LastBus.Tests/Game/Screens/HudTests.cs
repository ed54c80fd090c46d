/*
 * Checks the play HUD during a run: the progress bar against the distance to the checkpoint, the
 * crowd counter, the sign for losses, and that a finger on the HUD still steers. The constructor
 * starts the game and taps the start button, so a test begins inside a run. Tests then set the
 * steering flag on the game, move the runner or add and remove followers, and step a frame for the
 * HUD to take it up.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;

namespace LastBus.Tests.Game.Screens;

/// <summary>The play HUD's progress bar and crowd counter over the shipped level 1.</summary>
public sealed class HudTests : ScreensFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the run is started afresh for every one.
    /// </summary>
    public HudTests()
    {
        StartGame();
        Tap("HomePanel/ButtonStartGame");
    }

    private static Slider Progress => Panel("GamePlayPanel/LevelSlider").GetComponent<Slider>()!;

    private static string Counter => TextAt("GamePlayPanel/NPCCount");

    /// <summary>
    /// The share of the level already covered. With a level 100 long and the checkpoint at 100, a
    /// runner at 30 gives (100 - 70) / 100 = 0.3. The level length must be measured first, since it
    /// is the divisor.
    /// </summary>
    private static float Expected(float z) =>
        (CheckPoint.gameLevelDis - MathF.Abs(CheckPoint.checkPointPos.Z - z)) / CheckPoint.gameLevelDis;

    /// <summary>Holds the runner at a point down the road (its own steering would move it on).</summary>
    private void PlaceRunner(float z)
    {
        GameManager.originPlayer!.Transform.Position = new Vector3(0f, 0f, z);
        Host.Step();
    }

    [Fact]
    public void Before_the_first_steering_nothing_moves_then_the_bar_follows_the_runner_to_the_checkpoint()
    {
        Assert.True(CheckPoint.gameLevelDis > 10f, "the checkpoint measured the level");
        int min = GameUtil.GetCurrentLevelMinCommuterCount();
        // Without the steering flag the bar must stay at zero even though the runner is put well
        // down the road.
        Game.isHasInputValue = false;
        PlaceRunner(30f);
        Assert.Equal(0f, Progress.Value);

        Game.isHasInputValue = true;
        PlaceRunner(30f);
        Assert.Equal(Expected(30f), Progress.Value, 0.02f);
        Assert.InRange(Progress.Value, 0.2f, 0.6f);

        SceneObject follower = Game.NPCOriginList[0];
        // One follower makes the counter read 2, and taking it away makes it 1: the count does not
        // start from zero.
        Game.AddNPC(follower);
        Host.Step();
        Assert.Equal("2/" + min, Counter);

        // At the checkpoint the bar stops where it was; the counter still counts.
        Game.isGameComplete = true;
        // Noted after the level is marked complete, so the move to 60 that follows must leave the
        // bar untouched.
        float atCheckpoint = Progress.Value;
        PlaceRunner(60f);
        Assert.Equal(atCheckpoint, Progress.Value);
        Game.RemoveNPC(follower);
        Host.Step();
        Assert.Equal("1/" + min, Counter);
    }

    [Fact]
    public void A_revive_puts_the_bar_where_the_runner_comes_back_and_a_new_start_begins_at_zero()
    {
        Game.isHasInputValue = true;
        PlaceRunner(40f);
        float before = Progress.Value;
        Assert.True(before > 0.3f);

        // With the flag off, frames alone would not move the bar, so the revive itself has to
        // place it. It is read before any step.
        Game.isHasInputValue = false;
        EventManager.SendMessage(GameUtil.EventType.REVIVE);
        Assert.Equal(Expected(GameManager.originPlayer!.Transform.Position.Z), Progress.Value, 0.001f);

        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        Tap("HomePanel/ButtonStartGame");
        Assert.Equal(0f, Progress.Value);
    }

    [Fact]
    public void Losses_show_as_minus_N_beside_the_counter_for_a_moment_and_count_up_while_they_come()
    {
        Game.isHasInputValue = true;
        SceneObject a = Game.NPCOriginList[0], b = Game.NPCOriginList[1];
        Game.AddNPC(a);
        Game.AddNPC(b);
        Host.Step();
        SceneObject sign = Panel("GamePlayPanel/NPCLoss");
        Assert.False(sign.ActiveSelf);

        Game.RemoveNPC(a);
        Host.Step();
        Assert.True(sign.ActiveInHierarchy);
        Assert.Equal("-1", TextAt("GamePlayPanel/NPCLoss"));
        Host.RunFor(0.5f);
        // The second loss comes while the first is still on show, so the two add up to -2 instead
        // of starting again at -1.
        Game.RemoveNPC(b);
        Host.Step();
        Assert.Equal("-2", TextAt("GamePlayPanel/NPCLoss"));

        Host.RunFor(UIGamePlayPanel.LossShowSeconds + 0.1f);
        Assert.False(sign.ActiveSelf);
        // The sum is cleared along with the sign, so a later loss counts from zero.
        Assert.Equal(0, Panel("GamePlayPanel").GetComponent<UIGamePlayPanel>()!.ShownLoss);
    }

    [Fact]
    public void The_counter_is_written_only_when_a_number_changes()
    {
        Game.isHasInputValue = true;
        Host.Step();
        Text counter = Panel("GamePlayPanel/NPCCount").GetComponent<Text>()!;
        string shown = counter.Value;
        Host.StepFrames(5);
        // Compares the string object, not its letters: a text built again with the same numbers
        // would fail. This keeps the HUD from making a new string each frame.
        Assert.Same(shown, counter.Value);
    }

    [Fact]
    public void A_finger_on_the_play_screen_steers_the_runner_through_the_screens()
    {
        Assert.False(Game.isHasInputValue);
        // A drag to the right across the middle of the road, where the HUD shows nothing.
        Pointer.PointerPosition = new Vector2(270f, 600f);
        Pointer.PointerDown = true;
        Host.Step();
        // Ten moves of 12 take the finger from 270 to 390. They are spread over frames, so the
        // touch pad sees a drag and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            Pointer.PointerPosition = new Vector2(270f + 12f * i, 600f);
            Host.Step();
        }
        Pointer.PointerDown = false;
        Host.Step();
        Assert.True(Game.isHasInputValue, "the HUD and the tip layers let the finger through to the touch pad");
    }
}
