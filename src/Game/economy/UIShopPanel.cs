using System.Collections;
using System.Globalization;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The shop: diamonds for a rewarded video and a free chest for one, each a few times a day with a cooling time
/// after each; a gold chest bought with coins and an obsidian chest bought with diamonds, their prices climbing
/// along their tables. The shop grants nothing itself: the award panel shows and grants, and tells the shop when
/// a video's award was shown, which is when the shop counts it and starts the cooling. Cooling ends are saved,
/// so they outlive the shop and the game.
/// </summary>
public sealed class UIShopPanel : Behaviour
{
    public const string ContentPath = "Scroll View/Viewport/Content/";
    public const string DiamondCoolingRoutine = "CalculateAwardDiamondCoolingTime";
    public const string FreeChestCoolingRoutine = "CalculateFreeChestCoolingTime";

    /// <summary>The text of the next diamond award once the day's videos are used up.</summary>
    public const string DiamondsTomorrowKey = "ADs_Award_Diamond_Tomorrow";

    // Minutes and seconds of a countdown, "00" to "59", made once instead of once a second.
    private static readonly string[] TwoDigits = MakeTwoDigits();

    public ScrollView? scrollView;
    public RectTransform? contetRectTrans;
    public Button? diamondADsBtn;
    public Button? freeChestADsBtn;
    public Button? goldChsetOpenBtn;
    public Button? obsidianChsetOpenBtn;
    public Text? diamondTitle;
    public Text? treasureChestTitle;
    public Text? diamondCount;
    public Text? diamondRemainCountTips;
    public Text? diamondADsTips;
    public Text? freeChestRemainCountTips;
    public Text? freeChestDes;
    public Text? freeChestName;
    public Text? freeChestADsTips;
    public Text? goldChestDes;
    public Text? goldChestName;
    public Text? goldChestOpenSpendTips;
    public Text? goldChestOpenSpendCount;
    public Text? obsidianChestDes;
    public Text? obsidianChestName;
    public Text? obsidianChestOpenSpendTips;
    public Text? obsidianChestOpenSpendCount;
    public Button? awardDiamondWaitTipsBtn;
    public Text? awardDiamondWaitTime;
    public Button? freeChestWaitTipsBtn;
    public Text? freeChestWaitTime;
    public Vector2 contentOriginPos;

    private static readonly EventHandlers<UIShopPanel> Events = new()
    {
        { GameUtil.EventType.SETTING_CHANGE_LANGUAGE, static o => o.OnChangeLanguage_UIShopPanel },
        { GameUtil.EventType.UPDATE_ADS_TIMES, static o => o.OnUpdateADsTimes_UIShopPanel },
        { GameUtil.EventType.DETAIL_WATCHADS_GETDIAMOND, static o => o.OnDetailWatchAdsGetDiamond_UIShopPanel },
        { GameUtil.EventType.DETAIL_OPEN_FREE_CHEST, static o => o.OnDetailFreeOpenChest_UIShopPanel },
    };

    protected override void OnCreate()
    {
        scrollView = Owner.Find("Scroll View")?.GetComponent<ScrollView>();
        contetRectTrans = Owner.Find("Scroll View/Viewport/Content")?.GetComponent<RectTransform>();
        awardDiamondWaitTipsBtn = Find<Button>("DiamondReward/ButtonWaitTips");
        awardDiamondWaitTime = awardDiamondWaitTipsBtn?.Owner.Find("Text")?.GetComponent<Text>();
        freeChestWaitTipsBtn = Find<Button>("TreasureChest/FreeChest/ButtonWaitTips");
        freeChestWaitTime = freeChestWaitTipsBtn?.Owner.Find("Text")?.GetComponent<Text>();
        diamondRemainCountTips = Find<Text>("DiamondReward/RemainCountTips");
        freeChestRemainCountTips = Find<Text>("TreasureChest/FreeChest/RemainCountTips");
        diamondCount = Find<Text>("DiamondReward/DiamondCount/Text");
        if (contetRectTrans != null) contentOriginPos = contetRectTrans.AnchoredPosition;
    }

    protected override void OnStart()
    {
        diamondADsBtn = Find<Button>("DiamondReward/ButtonDiamond");
        freeChestADsBtn = Find<Button>("TreasureChest/FreeChest/ButtonADs");
        goldChsetOpenBtn = Find<Button>("TreasureChest/GoldChest/ButtonOpen");
        obsidianChsetOpenBtn = Find<Button>("ObsidianChest/ButtonOpen");
        diamondTitle = Find<Text>("DiamondReward/Title");
        treasureChestTitle = Find<Text>("TreasureChest/Title");
        diamondADsTips = Find<Text>("DiamondReward/ButtonDiamond/Text");
        freeChestDes = Find<Text>("TreasureChest/FreeChest/Des");
        freeChestName = Find<Text>("TreasureChest/FreeChest/Name");
        freeChestADsTips = Find<Text>("TreasureChest/FreeChest/ButtonADs/Text");
        goldChestDes = Find<Text>("TreasureChest/GoldChest/Des");
        goldChestName = Find<Text>("TreasureChest/GoldChest/Name");
        goldChestOpenSpendTips = Find<Text>("TreasureChest/GoldChest/ButtonOpen/Text");
        goldChestOpenSpendCount = Find<Text>("TreasureChest/GoldChest/ButtonOpen/Image/Text");
        obsidianChestDes = Find<Text>("ObsidianChest/Des");
        obsidianChestName = Find<Text>("ObsidianChest/Name");
        obsidianChestOpenSpendTips = Find<Text>("ObsidianChest/ButtonOpen/Text");
        obsidianChestOpenSpendCount = Find<Text>("ObsidianChest/ButtonOpen/Image/Text");

        diamondADsBtn?.OnClick.AddListener(OnDiamondADsClick);
        freeChestADsBtn?.OnClick.AddListener(OnFreeChestADsClick);
        goldChsetOpenBtn?.OnClick.AddListener(OnGoldChestClick);
        obsidianChsetOpenBtn?.OnClick.AddListener(OnObsidianChestClick);
        awardDiamondWaitTipsBtn?.OnClick.AddListener(OnWaitTipsClick);
        freeChestWaitTipsBtn?.OnClick.AddListener(OnWaitTipsClick);

        LanguageManager.SetText(Owner.Find("Title/Text")?.GetComponent<Text>(), "Shop");
        LanguageManager.SetText(diamondTitle, "Diamond");
        LanguageManager.SetText(treasureChestTitle, "Treasure_Chest");
        LanguageManager.SetText(diamondADsTips, "Watch_ADs");
        LanguageManager.SetText(freeChestDes, "Free_Treasure_Chest_Des");
        LanguageManager.SetText(freeChestName, "Free_Treasure_Chest");
        LanguageManager.SetText(freeChestADsTips, "Free_Treasure_Chest_Open");
        LanguageManager.SetText(goldChestDes, "Gold_Treasure_Chest_Des");
        LanguageManager.SetText(goldChestName, "Gold_Treasure_Chest");
        LanguageManager.SetText(goldChestOpenSpendTips, "Open_Chest_Spend");
        LanguageManager.SetText(obsidianChestName, "Obsidian_Treasure_Chest");
        LanguageManager.SetText(obsidianChestDes, "Obsidian_Treasure_Chest_Des");
        LanguageManager.SetText(obsidianChestOpenSpendTips, "Open_Chest_Spend");
        SetChestPrices();
    }

    protected override void OnActivate()
    {
        Events.Register(this);
        SetDiamondRemainCount();
        SetFreeChestRemainCount();
        SetDiamondCountData();
        // The prices too: they may have moved while the shop was closed (a data reset).
        SetChestPrices();
        if (contetRectTrans != null) contetRectTrans.AnchoredPosition = contentOriginPos;
        if (scrollView != null) scrollView.Velocity = Vector2.Zero;
        StartRoutine(DiamondCoolingRoutine, CalculateAwardDiamondCoolingTime());
        StartRoutine(FreeChestCoolingRoutine, CalculateFreeChestCoolingTime());
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
        StopRoutine(DiamondCoolingRoutine);
        StopRoutine(FreeChestCoolingRoutine);
    }

    // ---- texts ----

    public void SetDiamondRemainCount()
    {
        diamondRemainCountTips ??= Find<Text>("DiamondReward/RemainCountTips");
        LanguageManager.SetText(diamondRemainCountTips, "ADs_Remain_Count_Tips", GameUtil.ADsAwardDiamondRemainTimesCount);
    }

    public void SetFreeChestRemainCount()
    {
        freeChestRemainCountTips ??= Find<Text>("TreasureChest/FreeChest/RemainCountTips");
        LanguageManager.SetText(freeChestRemainCountTips, "Free_Treasure_Chest_Remain_Count_Tips", GameUtil.FreeChestOpenRemainTimesCount);
    }

    /// <summary>The award of the next diamond video; once the day's videos are used up, that they come back tomorrow.</summary>
    public void SetDiamondCountData()
    {
        diamondCount ??= Find<Text>("DiamondReward/DiamondCount/Text");
        if (GameUtil.ADsAwardDiamondRemainTimesCount > 0)
            LanguageManager.SetText(diamondCount, "ADs_Award_Diamond_Count", GameUtil.GetCurrentWatchAdsAwardDiamondCount());
        else
            LanguageManager.SetText(diamondCount, DiamondsTomorrowKey);
    }

    /// <summary>After the saved progress was deleted: the next award, both day counts and both prices anew.</summary>
    public void ResetShowState()
    {
        if (diamondCount != null) SetDiamondCountData();
        if (diamondRemainCountTips != null) SetDiamondRemainCount();
        if (freeChestRemainCountTips != null) SetFreeChestRemainCount();
        SetChestPrices();
    }

    private void SetChestPrices()
    {
        if (goldChestOpenSpendCount != null) goldChestOpenSpendCount.Value = "X" + GameUtil.GetFreeOpenGoldChestSpendCount();
        if (obsidianChestOpenSpendCount != null) obsidianChestOpenSpendCount.Value = "X" + GameUtil.GetFreeOpenObsidianChestSpendCount();
    }

    // ---- cooling ----

    public IEnumerator CalculateAwardDiamondCoolingTime() =>
        Cooling(GameUtil.AwardDiamondCoolingTimeStamp, awardDiamondWaitTipsBtn, awardDiamondWaitTime, diamondWaitTexts);

    public IEnumerator CalculateFreeChestCoolingTime() =>
        Cooling(GameUtil.FreeChestCoolingTimeStamp, freeChestWaitTipsBtn, freeChestWaitTime, freeChestWaitTexts);

    // The wait texts of each second, made once per language: the countdown renews them every second.
    private static readonly CountdownTexts diamondWaitTexts = new("ADs_Award_Diamond_Cooling_Time");
    private static readonly CountdownTexts freeChestWaitTexts = new("Free_Treasure_Chest_Cooling_Time");
    private static readonly Wait oneSecond = Wait.Seconds(1f);

    /// <summary>Shows the wait button over its offer with the time left, mm:ss, renewed every second, until the cooling end.</summary>
    private static IEnumerator Cooling(string stamp, Button? waitButton, Text? waitText, CountdownTexts texts)
    {
        DateTime end = GameUtil.GetCoolingEndDateTime(stamp);
        waitButton?.Owner.SetActive(true);
        while (true)
        {
            TimeSpan left = end - Device.LocalNow;
            if (left <= TimeSpan.Zero)
            {
                waitButton?.Owner.SetActive(false);
                yield return Wait.NextFrame;
                yield break;
            }
            if (waitText != null) waitText.Value = texts.Of(left);
            yield return oneSecond;
        }
    }

    /// <summary>The wait texts in the language just chosen, at once rather than at the next second.</summary>
    private void RewriteWaitTexts()
    {
        RewriteWaitText(GameUtil.AwardDiamondCoolingTimeStamp, awardDiamondWaitTipsBtn, awardDiamondWaitTime, diamondWaitTexts);
        RewriteWaitText(GameUtil.FreeChestCoolingTimeStamp, freeChestWaitTipsBtn, freeChestWaitTime, freeChestWaitTexts);
    }

    private static void RewriteWaitText(string stamp, Button? waitButton, Text? waitText, CountdownTexts texts)
    {
        if (waitText == null || waitButton == null || !waitButton.Owner.ActiveSelf) return;
        TimeSpan left = GameUtil.GetCoolingEndDateTime(stamp) - Device.LocalNow;
        if (left > TimeSpan.Zero) waitText.Value = texts.Of(left);
    }

    /// <summary>The two arguments of a wait text: the minutes and the seconds of the time left, two digits each; hours are dropped.</summary>
    public static (string mm, string ss) WaitTextArguments(TimeSpan left) => (TwoDigits[Math.Abs(left.Minutes)], TwoDigits[Math.Abs(left.Seconds)]);

    // ---- buttons ----

    private void OnDiamondADsClick() =>
        WatchFor(GameUtil.ADsAwardDiamondRemainTimesCount, GameUtil.WatchADsResultType.AwardDiamond, "Get Diamond By Ads");

    private void OnFreeChestADsClick() =>
        WatchFor(GameUtil.FreeChestOpenRemainTimesCount, GameUtil.WatchADsResultType.FreeOpenChest, "Open Chest By Ads");

    private static void WatchFor(int remaining, GameUtil.WatchADsResultType purpose, string logText)
    {
        if (remaining <= 0)
        {
            ScreenSound.Click();
            Tip("Open_Count_Shortage");
            return;
        }
        AdsManager? ads = AdsManager.Instance;
        if (ads != null && ads.GetRewardBasedVideoIsLoaded())
        {
            GameManager.WatchADsResultType = purpose;
            ads.ShowRewardBasedVideoAds();
        }
        else
        {
            ScreenSound.Click();
            Tip("Wait_ADs_Loaded");
        }
        GameAnalyticManager.LogEventShop(logText);
    }

    private void OnWaitTipsClick()
    {
        ScreenSound.Click();
        Tip("Wait_Cooling_Tips");
    }

    private void OnGoldChestClick() =>
        BuyChest(GameUtil.GetFreeOpenGoldChestSpendCount(), withGold: true, GameUtil.AwardType.OpenGoldChset, "Gold_Shortage", "Open Gold Chest");

    private void OnObsidianChestClick() =>
        BuyChest(GameUtil.GetFreeOpenObsidianChestSpendCount(), withGold: false, GameUtil.AwardType.OpenObsidianChest, "Diamond_Shortage", "Open Diamond Chest");

    /// <summary>
    /// A chest for its price in coins or diamonds: the award panel opens at once and rolls it, then the price
    /// is taken and the next price shown. Short of the price, only the tip.
    /// </summary>
    private void BuyChest(string priceText, bool withGold, GameUtil.AwardType type, string shortageKey, string logText)
    {
        ScreenSound.Click();
        int price = ParsePrice(priceText);
        if ((withGold ? GameUtil.GoldCoinCount : GameUtil.DiamondCount) < price)
        {
            Tip(shortageKey);
        }
        else
        {
            GameManager.AwardType = type;
            EventManager.SendMessage(GameUtil.EventType.SHOW_AWARD);
            if (withGold)
            {
                GameUtil.GoldChestOpenTimesCount += 1;
                GameUtil.GoldCoinCount -= price;
            }
            else
            {
                GameUtil.ObsidianChestOpenTimesCount += 1;
                GameUtil.DiamondCount -= price;
            }
            SetChestPrices();
        }
        GameAnalyticManager.LogEventShop(logText);
    }

    // ---- events ----

    public void OnChangeLanguage_UIShopPanel(IReadOnlyList<object>? list)
    {
        SetDiamondRemainCount();
        SetFreeChestRemainCount();
        SetDiamondCountData();
        RewriteWaitTexts();
    }

    /// <summary>The daily renewal: full counts again and no wait shown, though the saved cooling ends stay.</summary>
    public void OnUpdateADsTimes_UIShopPanel(IReadOnlyList<object>? list)
    {
        SetDiamondRemainCount();
        SetFreeChestRemainCount();
        SetDiamondCountData();
        StopRoutine(DiamondCoolingRoutine);
        StopRoutine(FreeChestCoolingRoutine);
        awardDiamondWaitTipsBtn?.Owner.SetActive(false);
        freeChestWaitTipsBtn?.Owner.SetActive(false);
    }

    /// <summary>The award panel showed a video's diamonds: count the watch and cool the offer down.</summary>
    public void OnDetailWatchAdsGetDiamond_UIShopPanel(IReadOnlyList<object>? list)
    {
        GameUtil.ADsAwardDiamondTimesCount += 1;
        SetDiamondRemainCount();
        SetDiamondCountData();
        StopRoutine(DiamondCoolingRoutine);
        if (GameUtil.ADsAwardDiamondRemainTimesCount <= 0)
        {
            awardDiamondWaitTipsBtn?.Owner.SetActive(false);
            return;
        }
        GameUtil.AwardDiamondCoolingTimeStamp = CoolingEnd(GameUtil.GetWatchAdsWaitTimeStamp());
        StartRoutine(DiamondCoolingRoutine, CalculateAwardDiamondCoolingTime());
    }

    /// <summary>The award panel opened the free chest: count it and cool the offer down.</summary>
    public void OnDetailFreeOpenChest_UIShopPanel(IReadOnlyList<object>? list)
    {
        GameUtil.FreeChestOpenTimesCount += 1;
        SetFreeChestRemainCount();
        StopRoutine(FreeChestCoolingRoutine);
        if (GameUtil.FreeChestOpenRemainTimesCount <= 0)
        {
            freeChestWaitTipsBtn?.Owner.SetActive(false);
            return;
        }
        GameUtil.FreeChestCoolingTimeStamp = CoolingEnd(GameUtil.GetFreeOpenChestWaitTimeStamp());
        StartRoutine(FreeChestCoolingRoutine, CalculateFreeChestCoolingTime());
    }

    // ---- helpers ----

    private static string CoolingEnd(long seconds) =>
        (seconds + GameUtil.ConvertDateTimeToLong(Device.LocalNow)).ToString(CultureInfo.InvariantCulture);

    private static int ParsePrice(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static void Tip(string key) => EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText(key)]);

    private T? Find<T>(string path) where T : Component => Owner.Find(ContentPath + path)?.GetComponent<T>();

    private static string[] MakeTwoDigits()
    {
        var digits = new string[60];
        for (int i = 0; i < digits.Length; i++) digits[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return digits;
    }
}
