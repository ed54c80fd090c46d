using LastBus.Game.Data;

namespace LastBus.Game;

public sealed partial class GameManager
{
    /// <summary>Deletes the saved progress (keeping language, the three switches, the cooling times and the bought ad-free offer, which was paid for) and starts over at level 1.</summary>
    public void DeleteGameData()
    {
        InitConfigData();
        NextLevelReset();
        EventManager.SendMessage(GameUtil.EventType.GAME_RESET_DATA, null);
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL, null);
    }

    /// <summary>Writes every reset saved value back to its first-start value.</summary>
    public void InitConfigData()
    {
        GameUtil.CurrentLevel = 1;
        GameUtil.GoldCoinCount = GameUtil.DefaultGoldCoinCount;
        GameUtil.DiamondCount = GameUtil.DefaultDiamondCount;
        ResetPropData(GameUtil.GetPropData(nameof(GameUtil.DressType.Head)));
        ResetPropData(GameUtil.GetPropData(nameof(GameUtil.DressType.Body)));
        ResetPropData(GameUtil.GetPropData(nameof(GameUtil.DressType.Back)));
        GameUtil.NewPropTipsCount = 0;
        GameUtil.SetPlayerDressID(GameUtil.DressType.Head, GameUtil.DefaultHeadPropID);
        GameUtil.SetPlayerDressID(GameUtil.DressType.Body, GameUtil.DefaultBodyPropID);
        GameUtil.SetPlayerDressID(GameUtil.DressType.Back, GameUtil.DefaultBackPropID);
        GameUtil.ShopGuidanceState = false;
        GameUtil.UpdateADsTimes();
        GameUtil.GoldChestOpenTimesCount = 1;
        GameUtil.ObsidianChestOpenTimesCount = 1;
        GameUtil.ReviveTimesCount = 1;
    }

    /// <summary>Puts every item of one wardrobe list back to its unlock type, with no videos watched and no new mark.</summary>
    public void ResetPropData(JsonValue items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            JsonValue item = items[i];
            string id = item["ID"].ToString();
            GameUtil.SetPropState(id, (GameUtil.PropStateType)item["UnLockType"].ToInt());
            GameUtil.SetPropWatchedAdsCount(id, 0);
            GameUtil.SetPropNewState(id, 0);
        }
    }
}
