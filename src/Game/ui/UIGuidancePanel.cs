using System.Collections;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Game;

/// <summary>
/// The play tutorial over the play screen: a hand that shows how to steer at the start of the first levels and
/// after a revive, teaches the swipe down that stops the runner once on level 6, and from level 7 on reminds a
/// player who has not touched the screen for a while to start moving.
/// </summary>
public sealed class UIGuidancePanel : Behaviour
{
    public const string MoveTrigger = "Move";
    public const string StopTrigger = "Stop";
    public const string GuidanceTrigger = "Guidance";
    public const string HideRoutine = "HIdePanel";
    public const float HideDelay = 3f;

    public SceneObject? guidanceAniGo;
    public Animator? animator;
    public bool isReiveHelpGuidance;
    public bool isStopGuidanceHad;

    protected override void OnCreate()
    {
        guidanceAniGo = Owner.Find("Ani");
        animator = guidanceAniGo?.GetComponent<Animator>();
        guidanceAniGo?.SetActive(false);
    }

    private static readonly EventHandlers<UIGuidancePanel> Events = new()
    {
        { GameUtil.EventType.GAME_START, static o => o.OnGameStart_UIGuidancePanel },
        { GameUtil.EventType.SHOW_GUIDANCE, static o => o.OnShowGuidance_UIGuidancePanel },
        { GameUtil.EventType.REVIVE, static o => o.OnRevive_UIGuidancePanel },
    };

    protected override void OnActivate()
    {
        isReiveHelpGuidance = false;
        isStopGuidanceHad = false;
        // A hint left up when the play screen went away is not carried into the next run.
        guidanceAniGo?.SetActive(false);
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
        StopAllRoutines();
        CancelInvoke();
    }

    private static bool HasInput => GameManager.Instance?.isHasInputValue ?? false;

    protected override void OnFrame()
    {
        if ((GameUtil.CurrentLevel != GameUtil.GuidanceChangeTypeLevel || isReiveHelpGuidance) && HasInput)
        {
            isReiveHelpGuidance = false;
            guidanceAniGo?.SetActive(false);
        }
    }

    public void ShowMoveGuidace() => Show(MoveTrigger);

    public void ShowGuidace() => Show(GuidanceTrigger);

    private void Show(string trigger)
    {
        if (HasInput) return;
        guidanceAniGo?.SetActive(true);
        animator?.SetTrigger(trigger);
    }

    public IEnumerator HIdePanel()
    {
        yield return Wait.Seconds(HideDelay);
        guidanceAniGo?.SetActive(false);
    }

    public void OnGameStart_UIGuidancePanel(IReadOnlyList<object>? list)
    {
        int level = GameUtil.CurrentLevel;
        if (level <= 1)
        {
            ShowMoveGuidace();
        }
        else if (level <= GameUtil.GuidanceChangeTypeLevel)
        {
            isReiveHelpGuidance = true;
            Invoke(nameof(ShowMoveGuidace), ShowMoveGuidace, 0f);
        }
        else
        {
            Invoke(nameof(ShowGuidace), ShowGuidace, GameUtil.GuidanceAutoShowTipsTime);
        }
    }

    public void OnShowGuidance_UIGuidancePanel(IReadOnlyList<object>? list)
    {
        if (GameUtil.CurrentLevel == GameUtil.GuidanceChangeTypeLevel)
        {
            guidanceAniGo?.SetActive(true);
            animator?.SetTrigger(StopTrigger);
            isStopGuidanceHad = true;
        }
        StartRoutine(HideRoutine, HIdePanel());
    }

    public void OnRevive_UIGuidancePanel(IReadOnlyList<object>? list)
    {
        isReiveHelpGuidance = true;
        int level = GameUtil.CurrentLevel;
        if (level < GameUtil.GuidanceChangeTypeLevel) ShowMoveGuidace();
        else if (level == GameUtil.GuidanceChangeTypeLevel)
        {
            if (isStopGuidanceHad) ShowGuidace();
            else ShowMoveGuidace();
        }
        else ShowGuidace();
    }
}
