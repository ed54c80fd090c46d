using LastBus.Engine.Core;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;
using LastBus.Tests.Game.Screens;

namespace LastBus.Tests.Game.Shop;

/// <summary>
/// The whole game scene with the shipped tables, on a device clock that stands still until a test moves it
/// (10:00 local time, so no daily renewal falls due), with the shop, the award panel and the ad-free offer.
/// </summary>
public abstract class ShopFixture : ScreensFixture
{
    protected ShopFixture()
    {
        Clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        Device.Clock = Clock;
    }

    protected ManualClock Clock { get; }

    protected static UIShopPanel Shop => Panel("ShopPanel").RequireComponent<UIShopPanel>();
    protected static SceneObject Award => Panel("AwardPanel");
    protected static UIAwardPanel AwardLogic => Award.RequireComponent<UIAwardPanel>();
    protected static string ShopText(string path) => TextAt("ShopPanel/" + UIShopPanel.ContentPath + path);
    protected static bool Shown(string path) => Panel(path).ActiveInHierarchy;
    protected static long Now => GameUtil.ConvertDateTimeToLong(Device.LocalNow);

    /// <summary>Starts the game, lets the video load, and opens the shop from the home screen's button.</summary>
    protected void OpenShop()
    {
        StartGame();
        Host.RunFor(Ads.LoadSeconds + 0.05f);
        Tap("HomePanel/ButtonShop");
    }

    protected void TapShop(string path) => Tap("ShopPanel/" + UIShopPanel.ContentPath + path);

    /// <summary>The device clock and the game move on together.</summary>
    protected void Pass(float seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.RunFor(seconds);
    }

    /// <summary>Watches the video on screen to its end, closes it, and waits for the award panel to open.</summary>
    protected void WatchVideo()
    {
        Assert.Equal(AdsStandInShowKind.RewardedVideo, Ads.ShowKind);
        Host.RunFor(AdsStandInSdk.VideoSeconds + 0.05f);
        Button close = SceneManager.Active.FindComponent<AdsStandInOverlay>()!.CloseButton!;
        Pointer.PointerPosition = close.Owner.GetComponent<RectTransform>()!.ScreenCenter;
        Pointer.PointerDown = true;
        Host.Step();
        Pointer.PointerDown = false;
        Host.Step();
        Host.RunFor(UIMain.AwardPanelDelay + 0.05f);
    }

    /// <summary>Lets the award's animations run out and taps the confirm button.</summary>
    protected void Confirm()
    {
        Host.RunFor(GameUi.ChestOpenSeconds + GameUi.AwardShowSeconds + 0.3f);
        Tap("AwardPanel/ButtonReceive");
    }

    protected static string LastTip() => TextAt("TipsPanel/Image/Text");

    /// <summary>The game closed and started again on the same save.</summary>
    protected void Restart()
    {
        PreferenceStore store = Prefs.Store;
        LastBus.Engine.Runtime.Reset();
        Prefs.Store = store;
        Device.Clock = Clock;
        AdsNetwork.Sdk = new AdsStandInSdk(loadSeconds: 1f);
        LastBus.Engine.Input.Input.Backend = Pointer;
        LastBus.Engine.Input.Input.State.ScreenSize = Pointer.ScreenSize!.Value;
        StartGame(GameUtil.CurrentLevel);
    }
}
