using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>The one-time overlay that points the player to the shop; following it once retires it for good.</summary>
public sealed class UIShopGuidancePanel : Behaviour
{
    public Button? shopBtn;

    protected override void OnStart()
    {
        shopBtn = Owner.Find("ButtonShop")?.GetComponent<Button>();
        shopBtn?.OnClick.AddListener(OnShopClick);
        // It stands in for the home screen's shop button, so it reads the same.
        Text? label = shopBtn?.Owner.Find("Text")?.GetComponent<Text>();
        if (label != null) LanguageManager.SetText(label, "Shop");
    }

    public void OnShopClick()
    {
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.SHOW_SHOP, null);
        Owner.SetActive(false);
        GameUtil.ShopGuidanceState = true;
    }
}
