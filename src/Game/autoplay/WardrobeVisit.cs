using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;

namespace LastBus.Game.Autoplay;

/// <summary>
/// The bot's trip to the wardrobe between levels, made as a player makes it, with taps and drags: after a won
/// level, when it can pay for an item it does not own, it opens the wardrobe, buys the cheapest such item (which
/// the wardrobe puts on at once) and goes back; now and then it also watches videos toward an item that videos
/// unlock. On its first visit it turns the runner once with a drag.
/// </summary>
public sealed class WardrobeVisit
{
    public const string HomeButton = "HomePanel/ButtonClothing";
    public const string PanelPath = "ClothingPanel";
    public const string DragAreaPath = PanelPath + "/DragArea";
    public const string BackPath = PanelPath + "/Fund/ButtonBack";
    public const string TabsPath = PanelPath + "/" + UIClothingPanel.ButtonsPath;
    public const string PagesPath = PanelPath + "/" + UIClothingPanel.PagesPath;
    public const string AdScreenPath = "AdsOverlay/Screen";
    public const string AwardPath = "AwardPanel";
    public const string AwardConfirmPath = AwardPath + "/ButtonReceive";

    /// <summary>How often a visit also watches videos, and how many at most.</summary>
    public const double VideoChance = 0.35;
    public const int VideosPerVisit = 2;

    /// <summary>Seconds between tries of the video button (the next video loads after one closes); a visit's longest time.</summary>
    public const double BetweenVideoTries = 1.5, GiveUpSeconds = 90;

    /// <summary>A scroll of the grid is let settle this long before the next look.</summary>
    public const double ScrollSettle = 0.6;

    private static readonly GameUtil.DressType[] Slots = [GameUtil.DressType.Head, GameUtil.DressType.Body, GameUtil.DressType.Back];

    private readonly ScreenDriver hand;
    private readonly Finger finger;
    private readonly Random random;
    private readonly DelegateEvent onNextLevel;
    private readonly List<Errand> errands = new(2);
    private bool due, turned, attached;
    private Step step;
    private double startedAt, lastScroll = double.NegativeInfinity, lastVideoTry = double.NegativeInfinity;
    private int errand, tries, watchedBefore;

    public WardrobeVisit(ScreenDriver hand, Finger finger, Random random)
    {
        this.hand = hand;
        this.finger = finger;
        this.random = random;
        onNextLevel = _ => due = true;
    }

    private enum Step { Idle, Open, Turn, Tab, Item, Buy, Videos, Back }

    /// <summary>One thing to do in the wardrobe: buy an item, or watch up to <see cref="Videos"/> videos toward one.</summary>
    private sealed record Errand(GameUtil.DressType Slot, string Id, string Name, bool ByVideos, int Videos)
    {
        // The paths it taps, made once rather than on every frame of the visit.
        public string Tab { get; } = TabsPath + "Button" + Slot;
        public string Page { get; } = PagesPath + Slot;
        public string Item { get; } = PagesPath + Slot + "/Scroll View/Viewport/Content/" + Name;
        public string Viewport { get; } = PagesPath + Slot + "/Scroll View/Viewport";
        public string Use { get; } = PagesPath + Slot + "/ButtonUse";
        public string Video { get; } = PagesPath + Slot + "/ButtonADs";
    }

    /// <summary>True while a visit is under way.</summary>
    public bool Busy => step != Step.Idle;

    private static readonly EventHandlers<WardrobeVisit> Events = new()
    {
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.onNextLevel },
    };

    public void Attach()
    {
        if (attached) return;
        attached = true;
        Events.Register(this);
    }

    public void Detach()
    {
        if (!attached) return;
        attached = false;
        Events.UnRegister(this);
    }

    /// <summary>Plays the visit's next move on the home screen or in the wardrobe; true while the visit has the finger.</summary>
    public bool Press(double now)
    {
        if (step == Step.Idle)
        {
            if (!due) return false;
            due = false;
            if (!Plan()) return false;
            startedAt = now;
            Enter(Step.Open);
        }
        if (step != Step.Back && now - startedAt > GiveUpSeconds) Enter(Step.Back);
        // Even the way back is blocked: leave the screens to the rest of the bot rather than wait for ever.
        if (now - startedAt > 2 * GiveUpSeconds)
        {
            step = Step.Idle;
            return false;
        }
        if (!hand.ReadyToTap(now)) return true;
        // An item won by videos is shown on the award panel, over the wardrobe: take it as a player would.
        if (Shown(AwardPath))
        {
            hand.TryTap(ScreenDriver.OnScreen(AwardConfirmPath), AwardConfirmPath, now);
            return true;
        }
        switch (step)
        {
            case Step.Open:
                if (Shown(PanelPath)) Enter(turned ? Step.Tab : Step.Turn);
                else hand.TryTap(ScreenDriver.OnScreen(HomeButton), HomeButton, now);
                return true;
            case Step.Turn:
                TurnRunner();
                turned = true;
                Enter(Step.Tab);
                return true;
            case Step.Tab:
                if (Shown(Current.Page)) Enter(Step.Item);
                else hand.TryTap(ScreenDriver.OnScreen(Current.Tab), Current.Tab, now);
                return true;
            case Step.Item:
                PickItem(now);
                return true;
            case Step.Buy:
                if (Owned(Current) || tries >= 2) NextErrand();
                else if (hand.TryTap(ScreenDriver.OnScreen(Current.Use), Current.Use, now)) tries++;
                return true;
            case Step.Videos:
                WatchVideos(now);
                return true;
            case Step.Back:
                if (!Shown(PanelPath))
                {
                    step = Step.Idle;
                    return false;
                }
                hand.TryTap(ScreenDriver.OnScreen(BackPath), BackPath, now);
                return true;
        }
        return false;
    }

    private Errand Current => errands[errand];

    private void Enter(Step next)
    {
        step = next;
        tries = 0;
    }

    private void NextErrand()
    {
        errand++;
        Enter(errand < errands.Count ? Step.Tab : Step.Back);
    }

    /// <summary>What to do this time: the cheapest item the bot can pay for, and now and then some videos.</summary>
    private bool Plan()
    {
        errands.Clear();
        errand = 0;
        if (ScreenDriver.OnScreen(HomeButton) == null || ScreenDriver.OnScreen(PanelPath) == null) return false;
        Errand? buy = null, videos = null;
        int coinPrice = int.MaxValue, diamondPrice = int.MaxValue, videosLeft = int.MaxValue;
        bool byCoins = false;
        int coins = GameUtil.GoldCoinCount, diamonds = GameUtil.DiamondCount;
        foreach (GameUtil.DressType slot in Slots)
        {
            JsonValue items = GameUtil.GetPropData(slot.ToString());
            for (int i = 0; i < items.Count; i++)
            {
                JsonValue item = items[i];
                string id = item["ID"].ToString();
                var candidate = new Errand(slot, id, item["Name"].ToString(), false, 0);
                switch (StateOf(id, item))
                {
                    case GameUtil.PropStateType.SpandCoin:
                        int gold = item["SpandGoldCoin"].ToInt();
                        if (gold <= coins && gold < coinPrice)
                        {
                            coinPrice = gold;
                            buy = candidate;
                            byCoins = true;
                        }
                        break;
                    case GameUtil.PropStateType.SpandDiamond:
                        int gems = item["SpandDiamond"].ToInt();
                        if (!byCoins && gems <= diamonds && gems < diamondPrice)
                        {
                            diamondPrice = gems;
                            buy = candidate;
                        }
                        break;
                    case GameUtil.PropStateType.WatchAds:
                        int left = item["WatchAdsCount"].ToInt() - GameUtil.GetPropWatchedAdsCount(id);
                        if (left > 0 && left < videosLeft)
                        {
                            videosLeft = left;
                            videos = candidate with { ByVideos = true, Videos = Math.Min(left, VideosPerVisit) };
                        }
                        break;
                }
            }
        }
        if (buy != null) errands.Add(buy);
        if (videos != null && random.NextDouble() < VideoChance) errands.Add(videos);
        return errands.Count > 0;
    }

    /// <summary>An item the wardrobe has not shown yet has the state its page will give it on first sight.</summary>
    private static GameUtil.PropStateType StateOf(string id, JsonValue item)
    {
        GameUtil.PropStateType saved = GameUtil.GetPropState(id);
        return saved == GameUtil.PropStateType.None ? (GameUtil.PropStateType)item["UnLockType"].ToInt() : saved;
    }

    private static bool Owned(Errand e) => GameUtil.GetPropState(e.Id) == GameUtil.PropStateType.Unlock;

    private void TurnRunner()
    {
        RectTransform? area = ScreenDriver.OnScreen(DragAreaPath)?.GetComponent<RectTransform>();
        if (area == null) return;
        (Vector2 min, Vector2 max) = area.ScreenRect;
        float y = (min.Y + max.Y) * 0.5f, width = max.X - min.X;
        finger.Drag(new Vector2(min.X + width * 0.3f, y), new Vector2(min.X + width * 0.7f, y), 30);
    }

    /// <summary>Taps the errand's item once it is in view, dragging the grid toward it first when it is not.</summary>
    private void PickItem(double now)
    {
        SceneObject? item = ScreenDriver.OnScreen(Current.Item);
        if (item == null)
        {
            NextErrand();
            return;
        }
        if (item.Find("Used")?.ActiveSelf == true)
        {
            watchedBefore = GameUtil.GetPropWatchedAdsCount(Current.Id);
            Enter(Current.ByVideos ? Step.Videos : Step.Buy);
            return;
        }
        if (now - lastScroll < ScrollSettle) return;
        if (ScreenDriver.ReachableAtCentre(item))
        {
            hand.TryTap(item, Current.Item, now);
            return;
        }
        RectTransform? view = ScreenDriver.OnScreen(Current.Viewport)?.GetComponent<RectTransform>();
        RectTransform? cell = item.GetComponent<RectTransform>();
        if (view == null || cell == null || ++tries > 6)
        {
            NextErrand();
            return;
        }
        (Vector2 min, Vector2 max) = view.ScreenRect;
        float y = (min.Y + max.Y) * 0.5f, width = max.X - min.X;
        Vector2 right = new(min.X + width * 0.8f, y), left = new(min.X + width * 0.2f, y);
        // Content moves with the finger: drag leftwards to bring what lies to the right into view.
        bool toTheRight = cell.ScreenCenter.X > max.X;
        finger.Drag(toTheRight ? right : left, toTheRight ? left : right, 24);
        lastScroll = now;
    }

    private void WatchVideos(double now)
    {
        if (Shown(AdScreenPath, inUi: false)) return;
        int watched = GameUtil.GetPropWatchedAdsCount(Current.Id) - watchedBefore;
        if (Owned(Current) || watched >= Current.Videos || tries > Current.Videos + 6)
        {
            NextErrand();
            return;
        }
        if (now - lastVideoTry < BetweenVideoTries) return;
        if (hand.TryTap(ScreenDriver.OnScreen(Current.Video), Current.Video, now))
        {
            lastVideoTry = now;
            tries++;
        }
    }

    private static bool Shown(string path, bool inUi = true)
    {
        SceneObject? o = inUi ? ScreenDriver.OnScreen(path) : SceneManager.Find(path);
        return o != null && o.ActiveInHierarchy;
    }
}
