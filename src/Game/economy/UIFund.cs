using System.Globalization;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The bar with the player's gold coins and diamonds, one copy on each screen that carries it. It keeps both
/// numbers current, opens the shop when a currency is tapped (inside the shop a tap only clicks), and its back
/// button returns to the home screen.
/// </summary>
public sealed class UIFund : Behaviour
{
    /// <summary>The shop's panel; a bar inside it does not open the shop again.</summary>
    public const string ShopPanelName = "ShopPanel";

    public Button? diamondBtn;
    public Button? goldCoinBtn;
    public Button? diamondIncreaseBtn;
    public Button? goldCoinIncreaseBtn;
    public Text? diamondCount;
    public Text? goldCoinCount;
    public Button? backBtn;

    protected override void OnCreate()
    {
        diamondCount = Owner.Find("Diamond/Text")?.GetComponent<Text>();
        goldCoinCount = Owner.Find("GoldCoin/Text")?.GetComponent<Text>();
    }

    private static readonly EventHandlers<UIFund> Events = new()
    {
        { GameUtil.EventType.CHANGE_GOLD, static o => o.OnChangeGold_UIProperty },
        { GameUtil.EventType.CHANGE_DIAMOND, static o => o.OnChangeDiamond_UIProperty },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        ShowGold();
        ShowDiamonds();
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    protected override void OnStart()
    {
        diamondBtn = Owner.Find("Diamond")?.GetComponent<Button>();
        goldCoinBtn = Owner.Find("GoldCoin")?.GetComponent<Button>();
        diamondIncreaseBtn = Owner.Find("Diamond/ButtonAdd")?.GetComponent<Button>();
        goldCoinIncreaseBtn = Owner.Find("GoldCoin/ButtonAdd")?.GetComponent<Button>();
        backBtn = Owner.Find("ButtonBack")?.GetComponent<Button>();
        diamondBtn?.OnClick.AddListener(ShowShop);
        diamondIncreaseBtn?.OnClick.AddListener(ShowShop);
        goldCoinBtn?.OnClick.AddListener(ShowShop);
        goldCoinIncreaseBtn?.OnClick.AddListener(ShowShop);
        backBtn?.OnClick.AddListener(OnBackClick);
    }

    public void OnChangeGold_UIProperty(IReadOnlyList<object>? list) => ShowGold();

    public void OnChangeDiamond_UIProperty(IReadOnlyList<object>? list) => ShowDiamonds();

    public void ShowShop()
    {
        ScreenSound.Click();
        if (Owner.Parent?.Name != ShopPanelName) EventManager.SendMessage(GameUtil.EventType.SHOW_SHOP, null);
    }

    private void OnBackClick()
    {
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.BACK, null);
    }

    private void ShowGold()
    {
        if (goldCoinCount != null) goldCoinCount.Value = GameUtil.GoldCoinCount.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowDiamonds()
    {
        if (diamondCount != null) diamondCount.Value = GameUtil.DiamondCount.ToString(CultureInfo.InvariantCulture);
    }
}
