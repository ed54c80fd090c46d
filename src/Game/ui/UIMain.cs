using System.Collections;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Animation;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The one behaviour that decides which screen panels are visible: it switches them on and off in answer to
/// the bus's events, and a panel's own behaviour starts when it is switched on. Besides that it keeps the
/// level-goal label in the play scene, shows the short-lived message tips, paces interstitials on returns to
/// the home screen, and opens the award panel shortly after a rewarded video paid out.
/// </summary>
public sealed class UIMain : Behaviour
{
    public const string LevelTargetTextPath = "GamePlay/LevelTargetText";
    public const string RevivePanelName = "RevivePanel";
    public const string ResultPanelName = "ResultPanel";
    public const string ShowTipsTrigger = "ShowTips";
    public const string CloseTipsRoutine = "CloseTipsPanel";
    public const string OpenAwardRoutine = "OpenAwardPanel";
    public const float AwardPanelDelay = 0.5f;
    public const int GuidanceLevel = 6;

    /// <summary>How long a tip stays when its panel has no animator to time it.</summary>
    public const float FallbackTipTime = 2f;

    public SceneObject? LoadingPanel;
    public SceneObject? gamePlayPanel;
    public SceneObject? homePanel;
    public SceneObject? shopPanel;
    public SceneObject? clothingPanel;
    public SceneObject? settigPanel;
    public SceneObject? revivePanel;
    public SceneObject? resultPanel;
    public SceneObject? awardPanel;
    public SceneObject? GetNCPTipsPanel;
    public SceneObject? tipsPanel;
    public SceneObject? NoAdsPanel;
    public SceneObject? ShopGuidancePanel;
    public UIShopPanel? UIShopPanel;

    /// <summary>The wardrobe's pages, refreshed after the saved progress was deleted.</summary>
    public List<UIPropPageController> PropPageCtrList = new();
    public TextMesh? currentLevelTargetText;
    public Animator? tipsAnimator;
    public Text? tipsInfoText;
    public int showInterstitialAdsTimes;

    private readonly object[] levelGoalArgs = new object[1];

    protected override void OnCreate()
    {
        // The screens draw in the face of the chosen language's writing.
        LanguageManager.ApplyFontScript();
        currentLevelTargetText = Owner.Scene.Find(LevelTargetTextPath)?.GetComponent<TextMesh>();
        // The panels of the result and the revive offer are found by name when the scene leaves them unset,
        // here too, so they are hidden with the rest from the start.
        RevivePanel();
        ResultPanel();
        // Awards shown but never confirmed (the game was closed over the award panel) are the player's.
        GameUtil.GrantPendingAwards();
        InitUIPanrlState();
    }

    private static readonly EventHandlers<UIMain> Events = new()
    {
        { GameUtil.EventType.GAME_START, static o => o.OnGameStart_UIMain },
        { GameUtil.EventType.GAME_FAIL, static o => o.OnGameFail_UIMain },
        { GameUtil.EventType.GAME_SETTLEMENT, static o => o.OnGameSettlement_UIMain },
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_UIMain },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_UIMain },
        { GameUtil.EventType.SLIDER_COMPLETE, static o => o.OnSliderComplete_UIMain },
        { GameUtil.EventType.SHOW_SHOP, static o => o.OnShowShop_UIMain },
        { GameUtil.EventType.SHOW_CLOTHING, static o => o.OnShowClothing_UIMain },
        { GameUtil.EventType.SHOW_NOADS, static o => o.OnShowNoAds_UIMain },
        { GameUtil.EventType.WATCH_ADS_RESULT_AWARD_DIAMOND, static o => o.OnAwardDiamond_UIMain },
        { GameUtil.EventType.WATCH_ADS_RESULT_OPEN_FREE_CHEST, static o => o.OnOpenFreeChest_UIMain },
        { GameUtil.EventType.SHOW_AWARD, static o => o.OnAward_UIMain },
        { GameUtil.EventType.BACK, static o => o.OnBack_UIMain },
        { GameUtil.EventType.TIPS_SHOW, static o => o.OnTipsShow_UIMain },
        { GameUtil.EventType.TIPS_HIDE, static o => o.OnTipsHide_UIMain },
        { GameUtil.EventType.SHOW_SETTING, static o => o.OnShowSetting_UIMain },
        { GameUtil.EventType.SETTING_CHANGE_LANGUAGE, static o => o.OnChangeLanguage_UIMain },
        { GameUtil.EventType.GAME_RESET_DATA, static o => o.OnResetGameData_UIMain },
    };

    protected override void OnActivate()
    {
        UpdateCurrentLeveltarget();
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    // ---- creation state ----

    public void InitUIPanrlState()
    {
        Hide(LoadingPanel);
        Hide(gamePlayPanel);
        Hide(homePanel);
        Hide(shopPanel);
        Hide(clothingPanel);
        Hide(revivePanel);
        Hide(settigPanel);
        Hide(resultPanel);
        Hide(tipsPanel);
        Hide(GetNCPTipsPanel);
        Hide(NoAdsPanel);
        Hide(awardPanel);
        Hide(ShopGuidancePanel);
        OnSliderComplete_UIMain(null);
    }

    // ---- panel switching ----

    public void OnGameStart_UIMain(IReadOnlyList<object>? list) => ShowScreen(gamePlayPanel, closeLevelPanels: true);

    /// <summary>The revive offer waits this long after the fall, so the player sees the runner go down first.</summary>
    public const float ReviveOfferDelay = KnockDown.Seconds + 0.35f;

    public void OnGameFail_UIMain(IReadOnlyList<object>? list)
    {
        AudioManager.Instance?.PlayWalkEffect(false);
        CancelInvoke(nameof(ShowReviveOffer));
        Invoke(nameof(ShowReviveOffer), ShowReviveOffer, ReviveOfferDelay);
    }

    // A restart or the next level before it is due calls it off.
    private void ShowReviveOffer() => Show(RevivePanel());

    public void OnGameSettlement_UIMain(IReadOnlyList<object>? list) => Show(ResultPanel());

    public void OnGameRestart_UIMain(IReadOnlyList<object>? list)
    {
        CancelInvoke(nameof(ShowReviveOffer));
        ShowScreen(homePanel, closeLevelPanels: true);
        ShowInterstitialAds();
    }

    public void OnGameNextLevel_UIMain(IReadOnlyList<object>? list)
    {
        CancelInvoke(nameof(ShowReviveOffer));
        UpdateCurrentLeveltarget();
        ShowScreen(LoadingPanel, closeLevelPanels: true);
    }

    public void OnSliderComplete_UIMain(IReadOnlyList<object>? list)
    {
        ShowScreen(homePanel);
        ShowInterstitialAds();
        if (GameUtil.CurrentLevel == GuidanceLevel && !GameUtil.ShopGuidanceState) Show(ShopGuidancePanel);
    }

    public void OnShowShop_UIMain(IReadOnlyList<object>? list)
    {
        // A screen that is not built yet is no place to go: the player would be left with nothing to tap.
        if (shopPanel == null) return;
        ShowScreen(shopPanel);
    }

    public void OnShowClothing_UIMain(IReadOnlyList<object>? list)
    {
        if (clothingPanel == null) return;
        ShowScreen(clothingPanel);
    }

    /// <summary>The offer is a card over the home screen.</summary>
    public void OnShowNoAds_UIMain(IReadOnlyList<object>? list)
    {
        ShowScreen(homePanel);
        Show(NoAdsPanel);
    }

    public void OnAwardDiamond_UIMain(IReadOnlyList<object>? list)
    {
        GameManager.AwardType = GameUtil.AwardType.WatchAdsGetDiamond;
        StartRoutine(OpenAwardRoutine, OpenAwardPanel());
    }

    public void OnOpenFreeChest_UIMain(IReadOnlyList<object>? list)
    {
        GameManager.AwardType = GameUtil.AwardType.OpenFreeChest;
        StartRoutine(OpenAwardRoutine, OpenAwardPanel());
    }

    public void OnAward_UIMain(IReadOnlyList<object>? list) => Show(awardPanel);

    /// <summary>The bus's back leaves the wardrobe and the shop; the settings have a back button of their own.</summary>
    public void OnBack_UIMain(IReadOnlyList<object>? list)
    {
        Hide(clothingPanel);
        Hide(shopPanel);
        Show(homePanel);
    }

    public void OnShowSetting_UIMain(IReadOnlyList<object>? list)
    {
        if (settigPanel == null) return;
        ShowScreen(settigPanel);
    }

    public void OnChangeLanguage_UIMain(IReadOnlyList<object>? list)
    {
        LanguageManager.ApplyFontScript();
        UpdateCurrentLeveltarget();
    }

    /// <summary>
    /// After the saved progress was deleted: the shop and the wardrobe pages show their items' saved states
    /// again. A screen the scene does not have is skipped; the runner puts on the default outfit itself.
    /// </summary>
    public void OnResetGameData_UIMain(IReadOnlyList<object>? list)
    {
        UIShopPanel?.ResetShowState();
        for (int i = 0; i < PropPageCtrList.Count; i++) PropPageCtrList[i].ResetShowState();
    }

    // ---- level goal ----

    public void UpdateCurrentLeveltarget()
    {
        if (currentLevelTargetText == null) return;
        levelGoalArgs[0] = GameUtil.GetCurrentLevelMinCommuterCount();
        currentLevelTargetText.Text = LanguageManager.GetText("Current_Level_Goal", levelGoalArgs);
    }

    // ---- tips ----

    public void OnTipsShow_UIMain(IReadOnlyList<object>? list)
    {
        if (tipsPanel == null) return;
        tipsPanel.SetActive(true);
        if (tipsAnimator == null)
        {
            tipsAnimator = tipsPanel.GetComponent<Animator>();
            tipsInfoText = tipsPanel.Find("Image/Text")?.GetComponent<Text>();
        }
        object? message = list != null && list.Count > 0 ? list[0] : null;
        if (tipsInfoText != null) tipsInfoText.Value = message?.ToString() ?? string.Empty;
        float length = FallbackTipTime;
        if (tipsAnimator != null)
        {
            tipsAnimator.SetTrigger(ShowTipsTrigger);
            length = tipsAnimator.GetCurrentStateInfo(0).Length;
        }
        StopRoutine(CloseTipsRoutine);
        tipTimeLeft = length;
        StartRoutine(CloseTipsRoutine, closeTipsStep ??= CloseTipsPanel);
    }

    // A tip's time left, and the step that counts it down: made once, for a message comes at any moment of play.
    private float tipTimeLeft;
    private Func<Wait?>? closeTipsStep;

    public void OnTipsHide_UIMain(IReadOnlyList<object>? list) => Hide(tipsPanel);

    /// <summary>One step of a tip's wait: the frame's time off what is left; at none the tips panel is hidden.</summary>
    public Wait? CloseTipsPanel()
    {
        if (tipTimeLeft > 0f)
        {
            tipTimeLeft -= Time.DeltaTime;
            return Wait.EndOfFrame;
        }
        Hide(tipsPanel);
        return null;
    }

    // ---- awards ----

    public IEnumerator OpenAwardPanel()
    {
        yield return Wait.Seconds(AwardPanelDelay);
        Show(awardPanel);
    }

    // ---- interstitials ----

    /// <summary>
    /// Counts a return to the home screen; from the third on, shows an interstitial as soon as one is loaded.
    /// Without the ads manager (not created yet, or a build without ads) nothing is shown and the count goes on.
    /// </summary>
    public void ShowInterstitialAds()
    {
        showInterstitialAdsTimes++;
        if (showInterstitialAdsTimes < GameUtil.InterstitialAdsShowRate) return;
        AdsManager? ads = AdsManager.Instance;
        if (ads == null || !ads.GetInterstitialIsLoaded()) return;
        ads.ShowInterstitialAds();
        showInterstitialAdsTimes = 0;
    }

    // ---- helpers ----

    private SceneObject? RevivePanel() => revivePanel ??= Owner.Find(RevivePanelName);

    private SceneObject? ResultPanel() => resultPanel ??= Owner.Find(ResultPanelName);

    /// <summary>
    /// The full-screen panels take turns: showing one hides the others and the ad-free card over the home
    /// screen. The play screen comes with its commuter tips; a new level, a retry and a start also close the
    /// level's own revive and result panels.
    /// </summary>
    private void ShowScreen(SceneObject? screen, bool closeLevelPanels = false)
    {
        if (closeLevelPanels)
        {
            Hide(revivePanel);
            Hide(resultPanel);
        }
        Hide(NoAdsPanel);
        HideUnless(LoadingPanel, screen);
        HideUnless(homePanel, screen);
        HideUnless(shopPanel, screen);
        HideUnless(clothingPanel, screen);
        HideUnless(settigPanel, screen);
        HideUnless(gamePlayPanel, screen);
        HideUnless(GetNCPTipsPanel, ReferenceEquals(screen, gamePlayPanel) ? GetNCPTipsPanel : screen);
        Show(screen);
        if (ReferenceEquals(screen, gamePlayPanel)) Show(GetNCPTipsPanel);
    }

    private static void HideUnless(SceneObject? panel, SceneObject? shown)
    {
        if (!ReferenceEquals(panel, shown)) Hide(panel);
    }

    private static void Show(SceneObject? panel) => panel?.SetActive(true);

    private static void Hide(SceneObject? panel) => panel?.SetActive(false);
}
