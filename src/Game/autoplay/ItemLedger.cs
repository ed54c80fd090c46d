using System.Globalization;
using LastBus.Game.Data;

namespace LastBus.Game.Autoplay;

/// <summary>
/// Writes a report line for each wardrobe item bought or unlocked. The wardrobe shows an item on the runner
/// whenever it is picked, bought or unlocked; a shown item that is owned now and was not before has just been
/// had, and how shows in what it asked for: the last change of coins (or diamonds) took exactly its price, or
/// its videos are all watched. An item owned some other way (a chest's award) is noted without a line.
/// </summary>
public sealed class ItemLedger
{
    private readonly Dictionary<string, Entry> items = new();
    private readonly Action<string> write;
    private readonly DelegateEvent onUse, onGold, onDiamond;
    private int coins, coinsBefore, diamonds, diamondsBefore;
    private bool attached;

    private readonly record struct Entry(GameUtil.DressType Slot, GameUtil.PropStateType State, int Coins, int Diamonds, int Videos);

    public ItemLedger(Action<string> write)
    {
        this.write = write;
        onUse = OnUseProp;
        onGold = _ =>
        {
            coinsBefore = coins;
            coins = GameUtil.GoldCoinCount;
        };
        onDiamond = _ =>
        {
            diamondsBefore = diamonds;
            diamonds = GameUtil.DiamondCount;
        };
    }

    private static readonly EventHandlers<ItemLedger> Events = new()
    {
        { GameUtil.EventType.USE_PROP, static o => o.onUse },
        { GameUtil.EventType.CHANGE_GOLD, static o => o.onGold },
        { GameUtil.EventType.CHANGE_DIAMOND, static o => o.onDiamond },
    };

    public void Attach()
    {
        if (attached) return;
        attached = true;
        coins = coinsBefore = GameUtil.GoldCoinCount;
        diamonds = diamondsBefore = GameUtil.DiamondCount;
        items.Clear();
        Read(GameUtil.DressType.Head);
        Read(GameUtil.DressType.Body);
        Read(GameUtil.DressType.Back);
        Events.Register(this);
    }

    public void Detach()
    {
        if (!attached) return;
        attached = false;
        Events.UnRegister(this);
    }

    // An item the wardrobe has not met yet counts with its unlock type, which the wardrobe gives it on first sight.
    private void Read(GameUtil.DressType slot)
    {
        JsonValue list = GameUtil.GetPropData(slot.ToString());
        for (int i = 0; i < list.Count; i++)
        {
            JsonValue item = list[i];
            string id = item["ID"].ToString();
            GameUtil.PropStateType state = GameUtil.GetPropState(id);
            if (state == GameUtil.PropStateType.None) state = (GameUtil.PropStateType)item["UnLockType"].ToInt();
            items[id] = new Entry(slot, state, item["SpandGoldCoin"].ToInt(), item["SpandDiamond"].ToInt(), item["WatchAdsCount"].ToInt());
        }
    }

    private void OnUseProp(IReadOnlyList<object>? list)
    {
        string id = list != null && list.Count > 1 ? Convert.ToString(list[1], CultureInfo.InvariantCulture) ?? "" : "";
        if (!items.TryGetValue(id, out Entry e) || e.State == GameUtil.PropStateType.Unlock) return;
        if (GameUtil.GetPropState(id) != GameUtil.PropStateType.Unlock) return;
        items[id] = e with { State = GameUtil.PropStateType.Unlock };
        string slot = e.Slot.ToString();
        switch (e.State)
        {
            case GameUtil.PropStateType.SpandCoin when coinsBefore - coins == e.Coins:
                write(AutoplayReport.ItemLine(slot, id, "coins", e.Coins, coinsBefore, coins, diamonds, diamonds));
                break;
            case GameUtil.PropStateType.SpandDiamond when diamondsBefore - diamonds == e.Diamonds:
                write(AutoplayReport.ItemLine(slot, id, "diamonds", e.Diamonds, coins, coins, diamondsBefore, diamonds));
                break;
            case GameUtil.PropStateType.WatchAds when GameUtil.GetPropWatchedAdsCount(id) >= e.Videos:
                write(AutoplayReport.ItemLine(slot, id, "videos", e.Videos, coins, coins, diamonds, diamonds));
                break;
        }
    }
}
