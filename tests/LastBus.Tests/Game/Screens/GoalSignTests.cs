/*
 * Checks the goal sign of the play scene: the face and wording of its text, how the letters fit
 * the board, where it stands, and how it goes away and comes back around a run. A test starts the
 * game through the fixture, steps the host so the sign can react, then reads the text mesh and the
 * sign component found by scene path. Runs are begun by tapping the start button, and the sign is
 * brought back by sending restart or next-level events on the bus.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Screens;

/// <summary>The level goal on its sign in the play scene, and the faces texts draw with in each language.</summary>
public sealed class GoalSignTests : ScreensFixture
{
    /// <summary>
    /// Looked up again on every read, so a test that starts the game first gets the text of the
    /// scene now active. A missing object or component fails at once.
    /// </summary>
    private static TextMesh Goal => SceneManager.Active.Find(UIMain.LevelTargetTextPath)!.GetComponent<TextMesh>()!;

    [Theory]
    [InlineData(0, FontScript.Latin)]
    [InlineData(1, FontScript.SimplifiedChinese)]
    [InlineData(2, FontScript.TraditionalChinese)]
    [InlineData(3, FontScript.Japanese)]
    [InlineData(6, FontScript.Latin)]
    public void The_sign_and_the_screens_draw_in_the_face_of_the_chosen_language(int language, FontScript script)
    {
        // The language is set before the scene loads, so its texts are drawn in the right face
        // from the start, with no language-change event sent.
        StartGame(beforeLoad: () => GameUtil.LanguageIndex = language);
        Host.Step();
        Assert.Equal(script, FontLibrary.DefaultScript);
        Assert.Equal(FontLibrary.Get(script, true).ResourcePath, Goal.FontPath);
        Assert.Equal(LanguageManager.GetText("Current_Level_Goal", GameUtil.GetCurrentLevelMinCommuterCount()), Goal.Text);
    }

    [Fact]
    public void The_letters_fit_the_board_and_a_longer_goal_gets_smaller_ones()
    {
        StartGame();
        Host.Step();
        LevelTargetSign sign = SceneManager.Active.Find("GamePlay/LevelTargetSign")!.GetComponent<LevelTargetSign>()!;
        float english = Goal.CharacterSize;
        Assert.InRange(english, 0.5f, sign.maxCharacterSize);

        Goal.Text = "A goal far longer than any language says it, which must still fit on the board";
        Host.Step();
        // Fitting happens during a step, not on assignment, hence the step before this check.
        Assert.True(Goal.CharacterSize < english * 0.5f);

        Goal.Text = "4";
        Host.Step();
        // A single digit would have room for bigger letters, so the size must stop at the maximum.
        // It also shows that the size grows back after a long text shrank it.
        Assert.Equal(sign.maxCharacterSize, Goal.CharacterSize);
    }

    [Fact]
    public void The_sign_stands_across_the_road_ahead_of_the_start_line()
    {
        StartGame();
        SceneObject sign = SceneManager.Active.Find("GamePlay/LevelTargetSign")!;
        Assert.InRange(Goal.Transform.Position.Z, 5f, 20f);
        Assert.True(Goal.Transform.Position.Y > 3f, "it hangs over the road, above the crowd");
        foreach (Transform part in sign.Transform.Children)
            if (part.Owner.Name == "Pole") Assert.True(MathF.Abs(part.Position.X) > GameManager.borderWedth, "poles stand beyond the runner's reach");
    }

    [Fact]
    public void The_sign_shrinks_away_low_under_the_hud_when_a_run_starts_and_is_back_for_the_next_try()
    {
        StartGame();
        LevelTargetSign sign = SceneManager.Active.Find("GamePlay/LevelTargetSign")!.GetComponent<LevelTargetSign>()!;
        float labelY = Goal.Transform.Position.Y;
        Tap("HomePanel/ButtonStartGame");
        float highest = 0f;
        // Runs 0.1 s past the lift time, so the checks below see the finished movement.
        for (float t = 0f; t < sign.liftTime + 0.1f; t += 1f / 60f)
        {
            Host.Step();
            // While it can still be seen it stays low: it never rises into the band of the level bar and the counter.
            if (sign.Size > 0.05f) highest = MathF.Max(highest, Goal.Transform.Position.Y);
        }
        Assert.Equal(0f, sign.Size, 3);
        Assert.Equal(sign.liftHeight, sign.Lift);
        Assert.True(highest <= labelY + 1e-3f, $"it rose to {highest}");

        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        // No step lies between the event and these checks: the sign must be put back while the
        // event is handled, not a frame later.
        Assert.Equal(0f, sign.Lift);
        Assert.Equal(1f, sign.Size, 3);
        Assert.Equal(labelY, Goal.Transform.Position.Y, 0.001f);

        // Half way up when the level ends: the next level finds it in its place.
        Tap("HomePanel/ButtonStartGame");
        Host.RunFor(sign.liftTime * 0.5f);
        GameUtil.CurrentLevel = 2;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        // A full second is more than the rest of the lift needs. Had the next level reset the
        // height but left the movement running, the sign would be up again by now.
        Host.RunFor(1f);
        Assert.Equal(0f, sign.Lift);
    }
}
