using System.Globalization;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Platform;
using LastBus.Engine.UI;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Game.Autoplay;

/// <summary>
/// The bot in the shop, between levels, as a player would shop: from the home screen it goes in when there is
/// something to take or buy; there it watches the diamond video and opens the free chest when they are left
/// today and not cooling (and a video is loaded), buys a gold chest when it has the coins and an obsidian chest
/// when it has diamonds to spare, confirms every award, and goes back. Once it can afford the ad-free offer it
/// buys that from the home screen first. It only reads what the screens and the save show and taps.
/// </summary>
public sealed class ShopDriver
{
    /// <summary>Diamonds kept back from obsidian chests, for a revive now and then.</summary>
    public const int DiamondReserve = 15;

    /// <summary>After leaving the shop with nothing done, the bot looks in again no sooner than this.</summary>
    public const double RevisitAfter = 10;

    /// <summary>How long the bot waits for the award panel after a video it watched for one.</summary>
    public const double AwardWait = 2;

    private readonly ScreenDriver screens;
    private readonly Finger finger;
    private double nextVisit, awaitAwardUntil = double.NegativeInfinity;

    public ShopDriver(ScreenDriver screens, Finger finger)
    {
        this.screens = screens;
        this.finger = finger;
    }

    /// <summary>Does the next shopping step on the home screen's side of a level; true while the finger is taken by it.</summary>
    public bool Press(double now, bool ready)
    {
        SceneObject? ui = SceneManager.Active.Find(GameUi.RootName);
        if (ui == null) return false;
        SceneObject? award = Child(ui, "AwardPanel"), noAds = Child(ui, "NoAdsPanel"), shop = Child(ui, "ShopPanel");
        if (award == null || shop == null) return false;

        // A video on screen: the screen driver closes it once it can.
        if (AdsNetwork.StandIn is { ShowKind: not AdsStandInShowKind.None }) return true;
        if (award.ActiveSelf)
        {
            if (ready) screens.TryTap(award.Find("ButtonReceive"), "AwardPanel/ButtonReceive", now);
            return true;
        }
        if (now < awaitAwardUntil) return true;
        if (noAds != null && noAds.ActiveSelf)
        {
            if (!ready) return true;
            if (WantsNoAds(noAds)) screens.TryTap(noAds.Find("BG/ButtonSpend"), "NoAdsPanel/BG/ButtonSpend", now);
            else screens.TryTap(noAds.Find("BG/ButtonClose"), "NoAdsPanel/BG/ButtonClose", now);
            return true;
        }
        if (shop.ActiveSelf)
        {
            if (ready) InShop(shop, now);
            return true;
        }

        SceneObject? home = Child(ui, "HomePanel");
        if (home == null || !home.ActiveSelf || !ready) return false;
        if (noAds != null && WantsNoAds(noAds)) return screens.TryTap(home.Find("ButtonNOAds"), "HomePanel/ButtonNOAds", now);
        if (now >= nextVisit && HasSomethingToDo(shop)) return screens.TryTap(home.Find("ButtonShop"), "HomePanel/ButtonShop", now);
        return false;
    }

    private void InShop(SceneObject shop, double now)
    {
        SceneObject content = shop.Find("Scroll View/Viewport/Content")!;
        if (DiamondVideoReady(content) && Watch(content.Find("DiamondReward/ButtonDiamond"), "Shop/ButtonDiamond", now)) return;
        if (FreeChestReady(content) && Watch(content.Find("TreasureChest/FreeChest/ButtonADs"), "Shop/ButtonADs", now)) return;
        if (GoldChestAffordable() && screens.TryTap(content.Find("TreasureChest/GoldChest/ButtonOpen"), "Shop/GoldOpen", now)) return;
        if (ObsidianChestAffordable())
        {
            SceneObject? open = content.Find("ObsidianChest/ButtonOpen");
            if (screens.TryTap(open, "Shop/ObsidianOpen", now)) return;
            ScrollDown(shop, open);
            return;
        }
        nextVisit = now + RevisitAfter;
        screens.TryTap(shop.Find("Fund/ButtonBack"), "Shop/ButtonBack", now);
    }

    private bool Watch(SceneObject? button, string key, double now)
    {
        if (!screens.TryTap(button, key, now)) return false;
        awaitAwardUntil = now + AdsStandInSdk.VideoSeconds + AwardWait;
        return true;
    }

    /// <summary>Drags the list up when the button lies below what the viewport shows.</summary>
    private void ScrollDown(SceneObject shop, SceneObject? button)
    {
        RectTransform? view = shop.Find("Scroll View")?.GetComponent<RectTransform>();
        if (view == null || button == null || finger.IsBusy) return;
        (Vector2 min, Vector2 max) = view.ScreenRect;
        float x = min.X + (max.X - min.X) * 0.08f;
        float low = MathF.Max(min.Y, max.Y) - MathF.Abs(max.Y - min.Y) * 0.1f;
        float high = MathF.Min(min.Y, max.Y) + MathF.Abs(max.Y - min.Y) * 0.35f;
        finger.Drag(new Vector2(x, low), new Vector2(x, high));
    }

    private bool HasSomethingToDo(SceneObject shop)
    {
        SceneObject? content = shop.Find("Scroll View/Viewport/Content");
        return content != null && (DiamondVideoReady(content) || FreeChestReady(content) || GoldChestAffordable() || ObsidianChestAffordable());
    }

    private static bool VideoLoaded => AdsManager.Instance?.GetRewardBasedVideoIsLoaded() ?? false;

    private static bool DiamondVideoReady(SceneObject content) =>
        GameUtil.ADsAwardDiamondRemainTimesCount > 0 && NotCooling(GameUtil.AwardDiamondCoolingTimeStamp)
        && !IsShown(content.Find("DiamondReward/ButtonWaitTips")) && VideoLoaded;

    private static bool FreeChestReady(SceneObject content) =>
        GameUtil.FreeChestOpenRemainTimesCount > 0 && NotCooling(GameUtil.FreeChestCoolingTimeStamp)
        && !IsShown(content.Find("TreasureChest/FreeChest/ButtonWaitTips")) && VideoLoaded;

    private static bool NotCooling(string stamp) => GameUtil.GetCoolingEndDateTime(stamp) <= Device.LocalNow;

    private static bool GoldChestAffordable() => GameUtil.GoldCoinCount >= Price(GameUtil.GetFreeOpenGoldChestSpendCount());

    /// <summary>Diamonds to spare: the ad-free offer comes first, and a few are kept for a revive.</summary>
    private static bool ObsidianChestAffordable() =>
        GameUtil.NoAdsState && GameUtil.DiamondCount >= Price(GameUtil.GetFreeOpenObsidianChestSpendCount()) + DiamondReserve;

    private static bool WantsNoAds(SceneObject noAds)
    {
        UINoAdsPanelController? offer = noAds.GetComponent<UINoAdsPanelController>();
        return offer != null && !GameUtil.NoAdsState && GameUtil.DiamondCount >= offer.noAdsSpendCount;
    }

    private static int Price(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static bool IsShown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static SceneObject? Child(SceneObject root, string name)
    {
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.Name == name) return t.GetChild(i).Owner;
        return null;
    }
}
