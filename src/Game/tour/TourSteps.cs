using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game.Tour;

/// <summary>
/// The screens of the game, in the order the tour opens them. Each starts from the home screen (the tour goes
/// back there before every step) and is brought up the way the game brings it up: by its event, its button,
/// or the game state that shows it.
/// </summary>
public static class TourSteps
{
    /// <summary>Seconds a screen is given to settle (its entrance animation) before it is taken.</summary>
    public const float Settle = 0.8f;

    /// <summary>Longest wait for an advertisement to load before its screen is taken anyway.</summary>
    public const float AdsWait = 5f;

    public static IReadOnlyList<TourStep> All { get; } =
    [
        new("home", Home),
        new("home-shop-guidance", ShopGuidance),
        new("settings", () => Send(GameUtil.EventType.SHOW_SETTING)),
        new("settings-language", () => SettingsThen("Language/Button")),
        new("settings-delete", () => SettingsThen("ButtonDeleteData")),
        new("settings-off", () => SettingsThen("Music/Button", "Effect/Button", "Vibration/Button")),
        new("play-hint-move", PlayHint),
        new("play-crowd", PlayWithCrowd),
        new("play-hint-stop", StopLesson),
        new("play-hint-reminder", Reminder),
        new("revive", Revive),
        new("result-won", () => Result(won: true)),
        new("result-lost", () => Result(won: false)),
        new("tip", Tip),
        new("video", Video),
        new("interstitial", Interstitial),
        new("loading", Loading),
        new("shop", () => Send(GameUtil.EventType.SHOW_SHOP), Needs: m => m.shopPanel),
        new("shop-end", ShopEnd, Needs: m => m.shopPanel),
        new("wardrobe", () => Send(GameUtil.EventType.SHOW_CLOTHING), Needs: m => m.clothingPanel),
        new("ad-free", () => Send(GameUtil.EventType.SHOW_NOADS), Needs: m => m.NoAdsPanel),
        new("award", Award, Needs: m => m.awardPanel),
    ];

    private static UIMain? Screens => SceneManager.Active.FindComponent<UIMain>();

    private static IEnumerable<float> Send(GameUtil.EventType type)
    {
        EventManager.SendMessage(type, null);
        yield return Settle;
    }

    private static IEnumerable<float> Home()
    {
        yield return Settle;
    }

    private static IEnumerable<float> ShopGuidance()
    {
        Screens?.ShopGuidancePanel?.SetActive(true);
        yield return Settle;
    }

    /// <summary>The settings, then its buttons pressed in turn.</summary>
    private static IEnumerable<float> SettingsThen(params string[] buttons)
    {
        EventManager.SendMessage(GameUtil.EventType.SHOW_SETTING, null);
        yield return 0.1f;
        foreach (string button in buttons) Screens?.settigPanel?.Find(button)?.GetComponent<Button>()?.Click();
        yield return Settle;
    }

    private static void StartLevel()
    {
        SceneObject? start = Screens?.homePanel?.Find("ButtonStartGame");
        start?.GetComponent<Button>()?.Click();
    }

    /// <summary>The start of a run before the first touch: on the first levels the hand shows how to steer.</summary>
    private static IEnumerable<float> PlayHint()
    {
        StartLevel();
        yield return 1.2f;
    }

    /// <summary>A run under way, the runner leading the commuters it has gathered.</summary>
    private static IEnumerable<float> PlayWithCrowd()
    {
        StartLevel();
        yield return 0.2f;
        GameManager? game = GameManager.Instance;
        if (game != null) game.isHasInputValue = true;
        yield return 2.6f;
    }

    private static IEnumerable<float> StopLesson()
    {
        StartLevel();
        yield return 0.2f;
        UIGuidancePanel? guidance = Guidance();
        guidance?.OnShowGuidance_UIGuidancePanel(null);
        // The lesson is the level-6 one; on another level the tour shows its picture all the same.
        if (guidance != null && GameUtil.CurrentLevel != GameUtil.GuidanceChangeTypeLevel)
        {
            guidance.guidanceAniGo?.SetActive(true);
            guidance.animator?.SetTrigger(UIGuidancePanel.StopTrigger);
        }
        yield return 1.0f;
    }

    private static IEnumerable<float> Reminder()
    {
        StartLevel();
        yield return 0.2f;
        Guidance()?.ShowGuidace();
        yield return 1.0f;
    }

    private static UIGuidancePanel? Guidance() => Screens?.gamePlayPanel?.Find("GuidancePanel")?.GetComponent<UIGuidancePanel>();

    private static IEnumerable<float> Revive()
    {
        StartLevel();
        yield return 0.2f;
        GameManager? game = GameManager.Instance;
        if (game != null) game.isGameFail = true;
        EventManager.SendMessage(GameUtil.EventType.GAME_FAIL, null);
        yield return 1.2f;
    }

    private static IEnumerable<float> Result(bool won)
    {
        StartLevel();
        yield return 0.2f;
        GameManager? game = GameManager.Instance;
        if (game != null)
        {
            game.isGameComplete = true;
            game.CurrentChallengeState = won;
        }
        EventManager.SendMessage(GameUtil.EventType.GAME_SETTLEMENT, null);
        yield return 1.2f;
    }

    private static IEnumerable<float> Tip()
    {
        EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Wait_ADs_Loaded")]);
        yield return 0.5f;
    }

    private static IEnumerable<float> Video()
    {
        for (float waited = 0f; waited < AdsWait && AdsManager.Instance is { } ads && !ads.GetRewardBasedVideoIsLoaded(); waited += 0.25f)
            yield return 0.25f;
        AdsManager.Instance?.ShowRewardBasedVideoAds();
        yield return 1.5f;
    }

    private static IEnumerable<float> Interstitial()
    {
        for (float waited = 0f; waited < AdsWait && AdsManager.Instance is { } ads && !ads.GetInterstitialIsLoaded(); waited += 0.25f)
            yield return 0.25f;
        AdsManager.Instance?.ShowInterstitialAds();
        yield return 1.0f;
    }

    /// <summary>The loading screen between levels, its bar half full.</summary>
    private static IEnumerable<float> Loading()
    {
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL, null);
        yield return 0.7f;
    }

    /// <summary>The shop scrolled to its end, where the last chests are.</summary>
    private static IEnumerable<float> ShopEnd()
    {
        EventManager.SendMessage(GameUtil.EventType.SHOW_SHOP, null);
        yield return 0.1f;
        ScrollView? scroll = Screens?.shopPanel?.Find("Scroll View")?.GetComponent<ScrollView>();
        if (scroll != null) scroll.NormalizedPosition = new System.Numerics.Vector2(0f, 0f);
        yield return Settle;
    }

    private static IEnumerable<float> Award()
    {
        GameManager.AwardType = GameUtil.AwardType.OpenGoldChset;
        EventManager.SendMessage(GameUtil.EventType.SHOW_AWARD, null);
        // Past the chest's landing and opening, with the won items shown.
        yield return 3.5f;
    }
}
