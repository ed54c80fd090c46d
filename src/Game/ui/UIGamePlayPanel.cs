using System.Globalization;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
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
    public Text? npcLossText;
    public int currentLevelMinCommuterCount;

    /// <summary>How long the "-N" of a loss stays beside the counter after the last loss.</summary>
    public const float LossShowSeconds = 1.2f;

    private int shownLoss;
    private float lossLeft;

    // "-1", "-2", ...: a loss comes at any moment of play.
    private static readonly NumberTexts lossTexts = new("-");

    // The counter is written only when a number changes, so the frame step builds no text.
    private int shownAlive = -1, shownMin = -1;

    protected override void OnCreate()
    {
        SceneObject? slider = Owner.Find("LevelSlider");
        levelSlider = slider?.GetComponent<Slider>();
        currentLevelText = slider?.Find("CurrentLevel/Text")?.GetComponent<Text>();
        nextLevelText = slider?.Find("NextLevel/Text")?.GetComponent<Text>();
        npcCountText = Owner.Find("NPCCount")?.GetComponent<Text>();
        npcLossText = Owner.Find("NPCLoss")?.GetComponent<Text>();
        // Its own, not a copied panel's.
        countTexts = null;
    }

    private static readonly EventHandlers<UIGamePlayPanel> Events = new()
    {
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_UIGamePlayPanel },
        { GameUtil.EventType.REVIVE, static o => o.OnGameRevive_UIGamePlayPanel },
        { GameUtil.EventType.NPC_LOST, static o => o.OnNpcLost_UIGamePlayPanel },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        HideLoss();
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
        if (shownLoss > 0)
        {
            lossLeft -= Time.DeltaTime;
            if (lossLeft <= 0f) HideLoss();
            else if (npcLossText != null)
            {
                // A pop on each loss that settles back.
                float pop = 1f + 0.35f * MathF.Max(0f, lossLeft - (LossShowSeconds - 0.2f)) / 0.2f;
                npcLossText.Transform.LocalScale = new Vector3(pop, pop, 1f);
            }
        }
        GameManager? game = GameManager.Instance;
        if (game == null || !game.isHasInputValue) return;
        if (game.player != null && !game.isGameComplete) ShowProgress(game.player);
        ShowCount();
    }

    public void OnGameRestart_UIGamePlayPanel(IReadOnlyList<object>? list)
    {
        if (levelSlider != null) levelSlider.Value = 0f;
        HideLoss();
    }

    /// <summary>A character was lost: "-N" beside the counter, N the losses since the sign last went away.</summary>
    public void OnNpcLost_UIGamePlayPanel(IReadOnlyList<object>? list)
    {
        GameManager? game = GameManager.Instance;
        // A runner who hands over counts too: the follower taking the lead leaves the chain, one fewer in all.
        if (game == null || !game.isHasInputValue) return;
        shownLoss++;
        lossLeft = LossShowSeconds;
        if (npcLossText == null) return;
        npcLossText.Value = lossTexts.Of(shownLoss);
        npcLossText.Owner.SetActive(true);
    }

    private void HideLoss()
    {
        shownLoss = 0;
        lossLeft = 0f;
        npcLossText?.Owner.SetActive(false);
    }

    /// <summary>The losses the sign beside the counter shows now (0: none shown).</summary>
    public int ShownLoss => shownLoss;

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
        if (min != shownMin || countTexts == null)
        {
            countTexts = new NumberTexts(suffix: "/" + min.ToString(CultureInfo.InvariantCulture));
            // Every count the level can reach, the runner and all its commuters, made while the screen opens, and
            // every loss the sign beside it can show.
            int everyone = GameManager.Instance?.NPCOriginList.Count + 1 ?? 0;
            countTexts.Prepare(everyone);
            lossTexts.Prepare(everyone);
        }
        shownMin = min;
        npcCountText.Value = countTexts.Of(alive);
    }

    // "alive/min", each made once while the level's minimum stays: the count goes up and down all through a run.
    private NumberTexts? countTexts;
}
