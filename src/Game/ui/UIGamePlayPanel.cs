using System.Globalization;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The play screen's heads-up display: how far the runner is from the start line to the checkpoint, the level
/// at each end of that bar, and the characters gathered over the characters the level needs.
/// </summary>
public sealed class UIGamePlayPanel : Behaviour
{
    public Slider? levelSlider;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public Text? npcCountText;
    public int currentLevelMinCommuterCount;

    // The counter is written only when a number changes, so the frame step builds no text.
    private int shownAlive = -1, shownMin = -1;

    protected override void OnCreate()
    {
        SceneObject? slider = Owner.Find("LevelSlider");
        levelSlider = slider?.GetComponent<Slider>();
        currentLevelText = slider?.Find("CurrentLevel/Text")?.GetComponent<Text>();
        nextLevelText = slider?.Find("NextLevel/Text")?.GetComponent<Text>();
        npcCountText = Owner.Find("NPCCount")?.GetComponent<Text>();
        // Its own, not a copied panel's.
        countTexts = new string?[countTexts.Length];
    }

    private static readonly EventHandlers<UIGamePlayPanel> Events = new()
    {
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_UIGamePlayPanel },
        { GameUtil.EventType.REVIVE, static o => o.OnGameRevive_UIGamePlayPanel },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        int level = GameUtil.CurrentLevel;
        if (currentLevelText != null) currentLevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (levelSlider != null) levelSlider.Value = 0f;
        currentLevelMinCommuterCount = GameUtil.GetCurrentLevelMinCommuterCount();
        shownAlive = shownMin = -1;
        ShowCount();
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    protected override void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        if (game == null || !game.isHasInputValue) return;
        if (game.player != null && !game.isGameComplete) ShowProgress(game.player);
        ShowCount();
    }

    public void OnGameRestart_UIGamePlayPanel(IReadOnlyList<object>? list)
    {
        if (levelSlider != null) levelSlider.Value = 0f;
    }

    public void OnGameRevive_UIGamePlayPanel(IReadOnlyList<object>? list)
    {
        SceneObject? runner = GameManager.Instance?.player;
        if (runner != null) ShowProgress(runner);
    }

    /// <summary>The share of the way from the start line to the checkpoint; the slider keeps it within 0 to 1.</summary>
    public static float Progress(float runnerZ)
    {
        float distance = CheckPoint.gameLevelDis;
        if (distance <= 0f) return 0f;
        return (distance - MathF.Abs(CheckPoint.checkPointPos.Z - runnerZ)) / distance;
    }

    private void ShowProgress(SceneObject runner)
    {
        if (levelSlider != null) levelSlider.Value = Progress(runner.Transform.Position.Z);
    }

    private void ShowCount()
    {
        if (npcCountText == null) return;
        int alive = GameManager.Instance?.GetAliveNPCCount() ?? 1;
        int min = currentLevelMinCommuterCount;
        if (alive == shownAlive && min == shownMin) return;
        shownAlive = alive;
        if (min != shownMin) Array.Clear(countTexts);
        shownMin = min;
        npcCountText.Value = CountText(alive, min);
    }

    // "alive/min", each made once while the level's minimum stays: the count goes up and down all through a run.
    private string?[] countTexts = new string?[128];

    private string CountText(int alive, int min)
    {
        if ((uint)alive >= (uint)countTexts.Length)
            return alive.ToString(CultureInfo.InvariantCulture) + "/" + min.ToString(CultureInfo.InvariantCulture);
        return countTexts[alive] ??= alive.ToString(CultureInfo.InvariantCulture) + "/" + min.ToString(CultureInfo.InvariantCulture);
    }
}
