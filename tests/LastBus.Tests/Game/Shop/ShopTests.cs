/*
 * Taps through the shop as a player does and checks its texts, the purse and the saved counts
 * after each step. Two clocks matter: Host.RunFor moves the game alone, while Pass moves the
 * device clock with it, and the cooling times follow the device clock. OpenShop waits until a
 * video is loaded; tests that start with StartGame and a tap have none ready at once. Values
 * written straight to GameUtil reach the shop only when it opens, is told to redraw or receives an
 * event.
 */
using System.Globalization;
using LastBus.Game;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Shop;

public sealed class ShopTests : ShopFixture
{
    [Fact]
    public void A_diamond_video_pays_the_award_of_that_watch_on_confirm_and_cools_the_offer_down()
    {
        OpenShop();
        Assert.Equal("×5", ShopText("DiamondReward/DiamondCount/Text"));
        Assert.Equal("Left today: 5", ShopText("DiamondReward/RemainCountTips"));

        TapShop("DiamondReward/ButtonDiamond");
        WatchVideo();

        // The panel shows the award of the watch just made, though the shop counted it while the panel opened.
        Assert.True(Award.ActiveSelf);
        Assert.Equal("X 5", TextAt("AwardPanel/Award01/Text"));
        Assert.Equal(1, GameUtil.ADsAwardDiamondTimesCount);
        Assert.Equal("×6", ShopText("DiamondReward/DiamondCount/Text"));
        Assert.Equal("Left today: 4", ShopText("DiamondReward/RemainCountTips"));
        // The watch is counted and the next offer is on display, but the diamonds wait for the
        // confirm.
        Assert.Equal(0, GameUtil.DiamondCount);
        Assert.False(Shown("AwardPanel/ButtonReceive"));

        Confirm();
        Assert.Equal(5, GameUtil.DiamondCount);
        Assert.False(Award.ActiveSelf);
        Assert.Equal("", GameUtil.PendingAwards);

        // The first watch cools for 180 s: the wait button covers the watch button and counts down each second.
        Assert.True(Shown("ShopPanel/" + UIShopPanel.ContentPath + "DiamondReward/ButtonWaitTips"));
        // Still the full 180 s, although the award panel has run for a while: the device clock has
        // not moved since the watch.
        Assert.Equal("Next in 03:00", ShopText("DiamondReward/ButtonWaitTips/Text"));
        Pass(105f);
        // 180 - 105 = 75 seconds, shown as 01:15.
        Assert.Equal("Next in 01:15", ShopText("DiamondReward/ButtonWaitTips/Text"));
        TapShop("DiamondReward/ButtonWaitTips");
        Assert.Equal("Not yet! Wait for the timer to run out.", LastTip());
        Assert.Equal(AdsStandInShowKind.None, Ads.ShowKind);

        // Closing the shop does not end the cooling; its end does.
        Send(GameUtil.EventType.BACK);
        Host.Step();
        Tap("HomePanel/ButtonShop");
        Assert.Equal("Next in 01:15", ShopText("DiamondReward/ButtonWaitTips/Text"));
        // One second more than the 75 that are left.
        Pass(76f);
        Assert.False(Shown("ShopPanel/" + UIShopPanel.ContentPath + "DiamondReward/ButtonWaitTips"));
    }

    [Fact]
    public void A_saved_cooling_end_is_shown_after_a_restart_with_hours_dropped_from_the_wait_text()
    {
        StartGame();
        // 3700 seconds are 1 hour, 1 minute and 40 seconds; the text shows only the 01:40.
        GameUtil.FreeChestCoolingTimeStamp = (Now + 3700).ToString(CultureInfo.InvariantCulture);
        Restart();
        Host.RunFor(1.1f);
        Tap("HomePanel/ButtonShop");
        Assert.Equal("Opens in 01:40", ShopText("TreasureChest/FreeChest/ButtonWaitTips/Text"));
        // Only the free chest had a cooling end saved, so the diamond offer must not borrow its
        // wait.
        Assert.False(Shown("ShopPanel/" + UIShopPanel.ContentPath + "DiamondReward/ButtonWaitTips"));
    }

    [Fact]
    public void The_daily_renewal_with_the_shop_open_ends_the_waits_shown_but_keeps_the_saved_cooling()
    {
        StartGame();
        GameUtil.ADsAwardDiamondTimesCount = 3;
        // Three openings use up the day's three free chests, hence the 0 left below.
        GameUtil.FreeChestOpenTimesCount = 3;
        GameUtil.AwardDiamondCoolingTimeStamp = (Now + 600).ToString(CultureInfo.InvariantCulture);
        GameUtil.FreeChestCoolingTimeStamp = (Now + 300).ToString(CultureInfo.InvariantCulture);
        Tap("HomePanel/ButtonShop");
        Assert.Equal("Left today: 0", ShopText("TreasureChest/FreeChest/RemainCountTips"));
        Assert.True(Shown("ShopPanel/" + UIShopPanel.ContentPath + "DiamondReward/ButtonWaitTips"));

        // The renewal clears both counts and hides both wait buttons while the shop is open,
        // though the two saved end times still lie ahead.
        GameUtil.UpdateADsTimes();
        Host.Step();
        Assert.Equal("Left today: 5", ShopText("DiamondReward/RemainCountTips"));
        Assert.Equal("Left today: 3", ShopText("TreasureChest/FreeChest/RemainCountTips"));
        Assert.False(Shown("ShopPanel/" + UIShopPanel.ContentPath + "DiamondReward/ButtonWaitTips"));
        Assert.False(Shown("ShopPanel/" + UIShopPanel.ContentPath + "TreasureChest/FreeChest/ButtonWaitTips"));

        Send(GameUtil.EventType.BACK);
        Host.Step();
        Tap("HomePanel/ButtonShop");
        // Opening the shop reads the saved end again, and with the clock unmoved the whole 600
        // seconds remain.
        Assert.Equal("Next in 10:00", ShopText("DiamondReward/ButtonWaitTips/Text"));
    }

    [Fact]
    public void After_the_days_last_diamond_video_the_offer_says_tomorrow_and_shows_no_video()
    {
        OpenShop();
        GameUtil.ADsAwardDiamondTimesCount = 4;
        // The count was changed behind the shop's back, so its text has to be rewritten by hand.
        // Four watches made means the fifth and last is on offer, worth 12.
        Shop.SetDiamondCountData();
        Assert.Equal("×12", ShopText("DiamondReward/DiamondCount/Text"));
        TapShop("DiamondReward/ButtonDiamond");
        WatchVideo();
        Assert.Equal("X 12", TextAt("AwardPanel/Award01/Text"));
        Assert.Equal("Back tomorrow!", ShopText("DiamondReward/DiamondCount/Text"));
        Confirm();
        Assert.Equal(12, GameUtil.DiamondCount);
        // With no watch left today there is nothing to wait for, so no countdown covers the
        // button.
        Assert.False(Shown("ShopPanel/" + UIShopPanel.ContentPath + "DiamondReward/ButtonWaitTips"));

        // Loads another video first, so the refusal below comes from the daily limit and not from
        // a missing video.
        Host.RunFor(Ads.LoadSeconds + 0.05f);
        TapShop("DiamondReward/ButtonDiamond");
        Assert.Equal(AdsStandInShowKind.None, Ads.ShowKind);
        Assert.Equal("That's all for today. Come back after 6 AM!", LastTip());
    }

    [Fact]
    public void A_free_chest_for_a_video_is_counted_when_it_opens_and_cools()
    {
        OpenShop();
        TapShop("TreasureChest/FreeChest/ButtonADs");
        WatchVideo();
        Assert.True(Shown("AwardPanel/FreeChest"));
        Assert.Equal(1, GameUtil.FreeChestOpenTimesCount);
        Assert.Equal("Left today: 2", ShopText("TreasureChest/FreeChest/RemainCountTips"));
        Assert.Equal("Opens in 05:00", ShopText("TreasureChest/FreeChest/ButtonWaitTips/Text"));
        // Purse and awards are noted before the confirm, since the draw is random here. A chest
        // that gives only items adds 0 to both sums.
        int coins = GameUtil.GoldCoinCount, diamonds = GameUtil.DiamondCount;
        var granted = AwardLogic.Awards.ToList();
        Confirm();
        Assert.Equal(coins + granted.Where(a => a.PropID == "0001").Sum(a => a.Count), GameUtil.GoldCoinCount);
        Assert.Equal(diamonds + granted.Where(a => a.PropID == "0002").Sum(a => a.Count), GameUtil.DiamondCount);
    }

    /// <summary>
    /// Skips OpenShop because its wait would load the video; the tap must find none and leave the
    /// day's count at 0.
    /// </summary>
    [Fact]
    public void A_watch_without_a_loaded_video_changes_no_count()
    {
        StartGame();
        Tap("HomePanel/ButtonShop");
        TapShop("DiamondReward/ButtonDiamond");
        Assert.Equal("The video isn't ready yet. Try again in a moment.", LastTip());
        Assert.Equal(0, GameUtil.ADsAwardDiamondTimesCount);
        Assert.False(Award.ActiveSelf);
    }

    /// <summary>
    /// The count starts at 1, where the price is 300: 299 coins buy nothing, 300 leave 0 and raise
    /// the price to 600. At 5 the table ends, so 2500 - 2000 leaves 500 while the count stays at 5
    /// and the price at 2000.
    /// </summary>
    [Theory]
    [InlineData(1, 299, false, 299, "X300")]
    [InlineData(1, 300, true, 0, "X600")]
    [InlineData(5, 2500, true, 500, "X2000")]
    public void A_gold_chest_costs_its_price_along_the_table_and_a_shortage_spends_nothing(int opened, int coins, bool opens, int left, string priceAfter)
    {
        StartGame();
        GameUtil.GoldChestOpenTimesCount = opened;
        GameUtil.GoldCoinCount = coins;
        Tap("HomePanel/ButtonShop");
        TapShop("TreasureChest/GoldChest/ButtonOpen");
        Assert.Equal(opens, Award.ActiveSelf);
        Assert.Equal(left, GameUtil.GoldCoinCount);
        Assert.Equal(opens ? Math.Min(opened + 1, 5) : opened, GameUtil.GoldChestOpenTimesCount);
        Assert.Equal(priceAfter, ShopText("TreasureChest/GoldChest/ButtonOpen/Image/Text"));
        if (!opens) Assert.Equal("Not enough coins.", LastTip());
    }

    [Fact]
    public void An_obsidian_chest_with_exactly_its_price_leaves_no_diamonds_and_the_data_reset_puts_the_prices_back()
    {
        StartGame();
        GameUtil.DiamondCount = 19;
        Tap("HomePanel/ButtonShop");
        // The obsidian chest lies below the first screen of the list.
        Shop.scrollView!.NormalizedPosition = new System.Numerics.Vector2(0f, 0f);
        TapShop("ObsidianChest/ButtonOpen");
        Assert.False(Award.ActiveSelf);
        Assert.Equal(19, GameUtil.DiamondCount);
        Assert.Equal("Not enough diamonds.", LastTip());

        // One diamond more meets the price of 20 exactly. The shop stays open, so the second tap
        // has to read the purse afresh.
        GameUtil.DiamondCount = 20;
        TapShop("ObsidianChest/ButtonOpen");
        Assert.True(Award.ActiveSelf);
        Assert.Equal(0, GameUtil.DiamondCount);
        Assert.Equal("X30", ShopText("ObsidianChest/ButtonOpen/Image/Text"));
        Confirm();

        Game.InitConfigData();
        // The data must be put back before the event, which makes the open shop rewrite its
        // prices: X30 returns to X20.
        Send(GameUtil.EventType.GAME_RESET_DATA);
        Assert.Equal("X20", ShopText("ObsidianChest/ButtonOpen/Image/Text"));
        Assert.Equal("Left today: 5", ShopText("DiamondReward/RemainCountTips"));
    }

    [Fact]
    public void In_the_shop_a_currency_tap_only_clicks_back_goes_home_and_a_language_change_rewrites_the_counts()
    {
        StartGame();
        // Notes the two events in the order they are sent, so an extra or missing one shows up in
        // the comparisons below.
        List<string> sent = Record(GameUtil.EventType.SHOW_SHOP, GameUtil.EventType.BACK);
        Tap("HomePanel/Fund/GoldCoin");
        Assert.Equal(["ShopPanel"], VisiblePanels());
        Tap("ShopPanel/Fund/Diamond/ButtonAdd");
        // The list has not grown: inside the shop the add button does not ask for the shop again.
        Assert.Equal(["SHOW_SHOP"], sent);

        GameUtil.LanguageIndex = 1;
        // Setting the index alone rewrites nothing on screen; this event does.
        Send(GameUtil.EventType.SETTING_CHANGE_LANGUAGE);
        Assert.Equal("今日剩余：5次", ShopText("DiamondReward/RemainCountTips"));

        Tap("ShopPanel/Fund/ButtonBack");
        Assert.Equal(["SHOW_SHOP", "BACK"], sent);
        Assert.Equal(["HomePanel"], VisiblePanels());
    }
}
