using System.Globalization;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The ad-free offer over the home screen: for a price in diamonds, no interstitial is ever shown again (the
/// rewarded videos stay, the player asks for those). The buy button sends <c>NO_DAS</c>; the purchase itself is
/// made here on that event: the price taken once and the purchase saved. Once owned, the panel says so in place
/// of the buy button. A tap on the backdrop closes it.
/// </summary>
public sealed class UINoAdsPanelController : Behaviour
{
    public Button? closedBtn;
    public Button? spendBtn;
    public Text? spendText;
    public int noAdsSpendCount = GameUtil.DefaultNoAdsSpendCount;

    private SceneObject? ownedGo;
    private Text? titleText;
    private Text? desText;
    private Text? ownedText;

    protected override void OnCreate()
    {
        ownedGo = Owner.Find("BG/Owned");
        titleText = Owner.Find("BG/Title/Text")?.GetComponent<Text>();
        desText = Owner.Find("BG/Des")?.GetComponent<Text>();
        ownedText = ownedGo?.Find("Text")?.GetComponent<Text>();
        LanguageManager.SetText(titleText, "No_ADs");
        LanguageManager.SetText(desText, "No_ADs_Des");
        LanguageManager.SetText(ownedText, "No_ADs_Owned");
    }

    private static readonly EventHandlers<UINoAdsPanelController> Events = new()
    {
        { GameUtil.EventType.NO_DAS, static o => o.OnNoAds_UINoAdsPanelController },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        ShowOwnedState();
    }

    protected override void OnDeactivate() => Events.UnRegister(this);

    protected override void OnStart()
    {
        closedBtn = Owner.GetComponent<Button>();
        spendBtn = Owner.Find("BG/ButtonSpend")?.GetComponent<Button>();
        spendText = spendBtn?.Owner.Find("Image/Text")?.GetComponent<Text>();
        if (spendText != null) spendText.Value = noAdsSpendCount.ToString(CultureInfo.InvariantCulture);
        closedBtn?.OnClick.AddListener(OnClosedClick);
        spendBtn?.OnClick.AddListener(OnSpendClick);
        Owner.Find("BG/ButtonClose")?.GetComponent<Button>()?.OnClick.AddListener(OnCloseButtonClick);
    }

    private void OnClosedClick() => Owner.SetActive(false);

    private void OnCloseButtonClick()
    {
        ScreenSound.Click();
        Owner.SetActive(false);
    }

    public void OnSpendClick()
    {
        ScreenSound.Click();
        if (GameUtil.NoAdsState) return;
        if (GameUtil.DiamondCount >= noAdsSpendCount)
            EventManager.SendMessage(GameUtil.EventType.NO_DAS);
        else
            EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Revive_Diamond_Shortage")]);
    }

    /// <summary>The purchase: the price is taken once, however often the event comes, and only while it can be paid.</summary>
    public void OnNoAds_UINoAdsPanelController(IReadOnlyList<object>? list)
    {
        if (GameUtil.NoAdsState || GameUtil.DiamondCount < noAdsSpendCount) return;
        GameUtil.NoAdsState = true;
        GameUtil.DiamondCount -= noAdsSpendCount;
        ScreenSound.Play("get_prop");
        GameAnalyticManager.LogEventShop("No Ads");
        ShowOwnedState();
    }

    private void ShowOwnedState()
    {
        bool owned = GameUtil.NoAdsState;
        spendBtn ??= Owner.Find("BG/ButtonSpend")?.GetComponent<Button>();
        spendBtn?.Owner.SetActive(!owned);
        ownedGo?.SetActive(owned);
    }
}
