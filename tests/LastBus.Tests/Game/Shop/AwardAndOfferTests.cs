/*
 * Drives the award panel and the ad-free offer through the running scene, from the opening event
 * or tap to what the save holds afterwards. Award data is replaced after StartGame with lists that
 * allow a single result, which makes the random draws predictable. A chest's awards pass through
 * three stages: drawn and noted in PendingAwards, shown by the animations, and granted on confirm
 * or, if the game closes first, at the next start. The tests check the purse and the item states
 * between those stages, so the order of waits and taps matters.
 */
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Engine.Storage;
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Shop;

public sealed class AwardAndOfferTests : ShopFixture
{
    // Every list draws one entry only, so both draws of a chest land on it.
    private const string OneEntryAwards = """
        { "OpenFreeChest": [ { "ID": "2", "Percentage": 1, "PropID": "0001", "Count": 200 },
                             { "ID": "8", "Percentage": 0, "PropID": "1001", "Count": 1 } ],
          "OpenGoldChset": [ { "ID": "2", "Percentage": 5, "PropID": "0001", "Count": 200 } ],
          "OpenObsidianChest": [ { "ID": "2", "Percentage": 0, "PropID": "0001", "Count": 200 },
                                 { "ID": "8", "Percentage": 3, "PropID": "1001", "Count": 1 } ] }
        """;

    /// <summary>
    /// Opens the panel without the shop, so no price is charged. The type has to be set before the
    /// event goes out, because the event itself carries none; the step then gives the panel a frame
    /// to react.
    /// </summary>
    private void OpenChest(GameUtil.AwardType type)
    {
        GameManager.AwardType = type;
        Send(GameUtil.EventType.SHOW_AWARD);
        Host.Step();
    }

    [Fact]
    public void A_chest_of_200_coins_twice_grants_400_on_confirm_with_no_new_marks()
    {
        StartGame();
        GameUtil.AwardData = JsonValue.Parse(OneEntryAwards, "test awards");
        OpenChest(GameUtil.AwardType.OpenGoldChset);
        Assert.True(Shown("AwardPanel/GoldChest"));
        Assert.False(Shown("AwardPanel/Award01"));
        // The text of the second award is already filled in while the chest is still closed and
        // the first award is hidden.
        Assert.Equal("X200", TextAt("AwardPanel/Award02/Text"));
        Assert.Equal(0, GameUtil.GoldCoinCount);

        // The chest's opening ends in its animation event, the items' appearance in theirs.
        Host.RunFor(GameUi.ChestOpenSeconds + 0.05f);
        Assert.True(Shown("AwardPanel/Award01") && Shown("AwardPanel/Award02") && Shown("AwardPanel/Text"));
        // The items are up but their own animation is still running, so the confirm button is not
        // offered yet; Confirm waits that out before it taps.
        Assert.False(Shown("AwardPanel/ButtonReceive"));
        Assert.False(Shown("AwardPanel/Award01/NewTips") || Shown("AwardPanel/Award02/NewTips"));
        Confirm();
        Assert.Equal(400, GameUtil.GoldCoinCount);
        Assert.Equal(GameUtil.AwardType.None, GameManager.AwardType);
    }

    [Fact]
    public void Two_draws_of_the_same_item_unlock_it_once_and_count_it_new_once()
    {
        StartGame();
        GameUtil.AwardData = JsonValue.Parse(OneEntryAwards, "test awards");
        int tips = GameUtil.NewPropTipsCount;
        OpenChest(GameUtil.AwardType.OpenObsidianChest);
        Host.RunFor(GameUi.ChestOpenSeconds + 0.05f);
        Assert.True(Shown("AwardPanel/Award01/NewTips") && Shown("AwardPanel/Award02/NewTips"));
        // Both awards carry the new mark, yet the item stays locked until the confirm.
        Assert.NotEqual(GameUtil.PropStateType.Unlock, GameUtil.GetPropState("1001"));
        Confirm();
        Assert.Equal(GameUtil.PropStateType.Unlock, GameUtil.GetPropState("1001"));
        Assert.True(GameUtil.GetPropNewState("1001"));
        // Two draws of 1001 raise the counter by one, not two.
        Assert.Equal(tips + 1, GameUtil.NewPropTipsCount);
    }

    [Fact]
    public void A_chest_closed_before_its_confirm_is_granted_at_the_next_start_and_only_once()
    {
        StartGame();
        GameUtil.AwardData = JsonValue.Parse(OneEntryAwards, "test awards");
        // Exactly the price of the first gold chest, so the purse is at 0 once it opens and later
        // coins can only come from the awards.
        GameUtil.GoldCoinCount = 300;
        Tap("HomePanel/ButtonShop");
        TapShop("TreasureChest/GoldChest/ButtonOpen");
        Assert.True(Award.ActiveSelf);
        Assert.Equal(0, GameUtil.GoldCoinCount);
        // The note is written as soon as the chest opens, one ID:count pair for each draw, and
        // this is what survives the restart.
        Assert.Equal("0001:200,0001:200", GameUtil.PendingAwards);

        Restart();
        Assert.Equal(400, GameUtil.GoldCoinCount);
        Assert.Equal("", GameUtil.PendingAwards);
        // A second start on the same save would reach 800 if the note were not cleared by the
        // first.
        Restart();
        Assert.Equal(400, GameUtil.GoldCoinCount);

        // A damaged note cannot wrap the purse round to a debt.
        GameUtil.PendingAwards = "0001:2147483647";
        Restart();
        // 400 + 2147483647 does not fit an int, so the purse has to stop at the largest value.
        Assert.Equal(int.MaxValue, GameUtil.GoldCoinCount);
    }

    /// <summary>
    /// In the second row the pair without an ID, the ID x1 and the count of -4 are dropped one by
    /// one, while the good pairs at both ends survive. An empty note gives no awards.
    /// </summary>
    [Theory]
    [InlineData("0002:5,1003:1", "0002:5|1003:1")]
    [InlineData("0002:5,:3,x1:2,0001:-4,0001:7", "0002:5|0001:7")]
    [InlineData("", "")]
    public void Pending_awards_read_back_and_a_damaged_pair_is_left_out(string saved, string read)
    {
        Assert.Equal(read, string.Join("|", GameUtil.DecodeAwards(saved).Select(a => a.PropID + ":" + a.Count)));
    }

    [Fact]
    public void A_wardrobe_item_won_by_videos_is_shown_with_a_stand_in_picture_and_not_granted_again()
    {
        StartGame();
        GameManager.AwtchAdsAwardPropID = "9999";
        int coins = GameUtil.GoldCoinCount, tips = GameUtil.NewPropTipsCount;
        OpenChest(GameUtil.AwardType.WatchAdsGetCloth);
        Assert.Equal("X 1", TextAt("AwardPanel/Award01/Text"));
        Assert.NotNull(Panel("AwardPanel/Award01/Image").RequireComponent<LastBus.Engine.UI.Image>().Sprite);
        // Showing the item uses up the ID.
        Assert.Equal("", GameManager.AwtchAdsAwardPropID);
        // No note is saved for this kind of award, so a restart has nothing to grant either.
        Assert.False(Prefs.HasKey(GameUtil.PendingAwardsKey));
        Confirm();
        Assert.False(Award.ActiveSelf);
        Assert.Equal(coins, GameUtil.GoldCoinCount);
        Assert.Equal(tips, GameUtil.NewPropTipsCount);
        // The confirm leaves the item's state alone: this panel only displays what was won.
        Assert.Equal(GameUtil.PropStateType.None, GameUtil.GetPropState("9999"));
    }

    [Fact]
    public void A_panel_opened_for_nothing_shows_nothing_and_offers_no_confirm()
    {
        StartGame();
        OpenChest(GameUtil.AwardType.None);
        // Three seconds leave time for a late animation event to bring something up.
        Host.RunFor(3f);
        Assert.False(Shown("AwardPanel/ButtonReceive") || Shown("AwardPanel/Award01") || Shown("AwardPanel/GoldChest"));
    }

    /// <summary>
    /// The price is 100: with exactly 100 the purchase goes through and leaves 0, with 99 it is
    /// refused and all 99 stay.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void The_ad_free_offer_takes_its_price_once_and_then_shows_itself_owned(int diamonds, bool bought, int left)
    {
        StartGame();
        GameUtil.DiamondCount = diamonds;
        Tap("HomePanel/ButtonNOAds");
        Assert.Equal(["HomePanel", "NoAdsPanel"], VisiblePanels());
        Assert.Equal("100", TextAt("NoAdsPanel/BG/ButtonSpend/Image/Text"));
        Tap("NoAdsPanel/BG/ButtonSpend");
        Assert.Equal(bought, GameUtil.NoAdsState);
        Assert.Equal(left, GameUtil.DiamondCount);
        Assert.Equal(bought, Shown("NoAdsPanel/BG/Owned"));
        Assert.Equal(!bought, Shown("NoAdsPanel/BG/ButtonSpend"));
        Assert.Equal(bought, Shown("HomePanel/ButtonNOAds/Owned"));
        if (!bought) Assert.Equal("Not enough diamonds.", LastTip());

        // A second event cannot charge twice.
        GameUtil.DiamondCount = 150;
        Send(GameUtil.EventType.NO_DAS);
        // An owner keeps all 150, while the player refused before now pays: 150 - 100 = 50.
        Assert.Equal(bought ? 150 : 50, GameUtil.DiamondCount);
    }

    [Fact]
    public void With_the_offer_owned_no_interstitial_is_shown_and_the_data_reset_keeps_it()
    {
        StartGame();
        // An interstitial has to be loaded first, or the zero below would prove nothing about the
        // offer.
        Host.RunFor(Ads.LoadSeconds + 0.05f);
        Assert.True(AdsManager.Instance!.GetInterstitialIsLoaded());
        GameUtil.NoAdsState = true;
        // Asked four times, so that the zero does not hang on a single call.
        for (int i = 0; i < 4; i++) Screens.ShowInterstitialAds();
        Host.Step();
        Assert.Equal(0, AdsManager.InterstitialsShown);

        Game.DeleteGameData();
        Assert.True(GameUtil.NoAdsState);

        // Rewarded videos stay: the player asks for those.
        Host.RunFor(2f);
        Tap("HomePanel/ButtonShop");
        TapShop("DiamondReward/ButtonDiamond");
        Assert.Equal(LastBus.Game.Services.Ads.AdsStandInShowKind.RewardedVideo, Ads.ShowKind);
    }
}
