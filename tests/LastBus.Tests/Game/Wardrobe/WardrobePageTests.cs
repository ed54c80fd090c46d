/*
 * Drives the wardrobe by taps in the game scene and checks what they leave in the save, on the
 * runner and on the page. A test prepares the save in the callback given to StartWardrobeGame,
 * which runs before the scene loads, then opens the wardrobe, picks a tab if it needs another page
 * than Head, and taps an item and perhaps its use or video button. The saved id, the runner's look
 * and the marks are checked apart, because a preview changes the last two but not the first.
 * Videos load and play in simulated time, so the host must run between taps.
 */
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Wardrobe;

/// <summary>
/// The wardrobe pages with the shipped items: first states, the three ways to an item (videos, coins,
/// diamonds), previewing, the new and worn marks, and the grid.
/// </summary>
public sealed class WardrobePageTests : WardrobeFixture
{
    private const GameUtil.DressType Head = GameUtil.DressType.Head;
    private const GameUtil.DressType Body = GameUtil.DressType.Body;
    private const GameUtil.DressType Back = GameUtil.DressType.Back;

    [Fact]
    public void First_opening_saves_each_items_state_from_its_unlock_type_and_masks_only_what_is_not_owned()
    {
        // One item is owned beforehand, to show that the first opening fills in missing states but
        // keeps a saved one.
        StartWardrobeGame(() => GameUtil.SetPropState("1002", GameUtil.PropStateType.Unlock));
        Assert.Equal(GameUtil.PropStateType.None, GameUtil.GetPropState("1001"));
        OpenWardrobe();

        JsonValue items = GameUtil.GetPropData("Head");
        for (int i = 0; i < items.Count; i++)
        {
            string id = items[i]["ID"].ToString();
            // The table's UnLockType number is cast directly to the state, so the numbers in the
            // item table and the values of PropStateType must stay in step.
            var expected = id == "1002" ? GameUtil.PropStateType.Unlock : (GameUtil.PropStateType)items[i]["UnLockType"].ToInt();
            Assert.Equal(expected, GameUtil.GetPropState(id));
            // ActiveSelf reads the mark's own flag, whatever its parents do, so items scrolled out
            // of view are checked as well.
            Assert.Equal(expected != GameUtil.PropStateType.Unlock, Mark(Head, items[i]["Name"].ToString(), "LockMask").ActiveSelf);
        }
        // A page that was never shown has met nothing yet.
        Assert.Equal(GameUtil.PropStateType.None, GameUtil.GetPropState("2001"));
    }

    [Fact]
    public void Three_videos_count_one_and_two_of_three_then_unlock_wear_and_ask_for_the_award_panel()
    {
        StartWardrobeGame();
        // Without the panel nothing covers the wardrobe after the third video, and the request for
        // it can still be seen through the event.
        Screens.awardPanel = null;
        var awards = new List<(GameUtil.AwardType, string)>();
        // The handler ignores the message's own arguments and reads the static award fields while
        // the event is being sent, so the game must have filled them in before sending.
        OnEvent(GameUtil.EventType.SHOW_AWARD, _ => awards.Add((GameManager.AwardType, GameManager.AwtchAdsAwardPropID)));
        OpenWardrobe();
        // A video has to finish loading before the button can play it.
        Host.RunFor(Ads.LoadSeconds);
        TapItem(Head, "Headphones");
        Assert.Equal("Video 0/3", UseText(Head, "Ads"));
        Assert.True(Shows(PagePath(Head) + "/ButtonADs"));

        for (int watched = 1; watched <= 3; watched++)
        {
            Tap(PagePath(Head) + "/ButtonADs");
            Assert.Equal(GameUtil.WatchADsResultType.AwardClothing, GameManager.WatchADsResultType);
            Assert.Equal(AdsStandInShowKind.RewardedVideo, Ads.ShowKind);
            // Runs slightly past the video's length, so that closing it counts as a full view; the
            // step after the close gives the game a frame to handle the result.
            Host.RunFor(AdsStandInSdk.VideoSeconds + 0.05f);
            Assert.True(Ads.Close());
            Host.Step();
            Assert.Equal(watched, GameUtil.GetPropWatchedAdsCount("1004"));
            // After the first and second video the item stays locked and no award is asked for;
            // the wait lets the next video load before the loop taps again.
            if (watched < 3)
            {
                Assert.Equal($"Video {watched}/3", UseText(Head, "Ads"));
                Assert.Equal(GameUtil.PropStateType.WatchAds, GameUtil.GetPropState("1004"));
                Assert.Empty(awards);
                Host.RunFor(Ads.LoadSeconds + 0.05f);
            }
        }

        Assert.Equal(GameUtil.PropStateType.Unlock, GameUtil.GetPropState("1004"));
        Assert.Equal("1004", GameUtil.GetPlayerDressID(Head));
        // Compares the mesh object itself, so the runner must wear the item's own mesh and not
        // merely one that looks like it.
        Assert.Same(ItemMesh("1004"), RunnerMesh(Head));
        Assert.False(Mark(Head, "Headphones", "LockMask").ActiveSelf);
        Assert.Equal("Wearing", UseText(Head, "Ads"));
        Assert.False(Shows(PagePath(Head) + "/ButtonADs"));
        Assert.Equal([(GameUtil.AwardType.WatchAdsGetCloth, "1004")], awards);
        // No award panel in this scene: the wardrobe stays usable.
        Assert.True(Shows(PanelPath));
        GoBack();
        // Leaving the wardrobe undoes a preview of a locked item, so the mesh is checked again to
        // show that an unlocked one stays on.
        Assert.Same(ItemMesh("1004"), RunnerMesh(Head));
    }

    [Fact]
    public void The_award_panel_shows_the_item_won_by_videos_over_the_wardrobe_and_leads_back_to_it()
    {
        // The beanie needs two videos and one is already counted, so the single result sent below
        // takes it from 1 to 2 and unlocks it.
        StartWardrobeGame(() => GameUtil.SetPropWatchedAdsCount("1001", 1));
        OpenWardrobe();
        TapItem(Head, "BeanieBlue");
        Send(GameUtil.EventType.WATCH_ADS_RESULT_AWARD_CLOTHING);
        Assert.Equal(GameUtil.PropStateType.Unlock, GameUtil.GetPropState("1001"));
        Assert.True(Shows("AwardPanel"));
        // An active panel could still be drawn beneath the wardrobe, so a ray through the
        // wardrobe's centre finds which object would really receive a tap there.
        SceneObject? onTop = EventSystem.Current.Raycast(Panel(PanelPath).RequireComponent<RectTransform>().ScreenCenter);
        Assert.True(onTop != null && onTop.Transform.IsChildOf(Panel("AwardPanel").Transform), $"{onTop?.Name} is on top, not the award panel");

        Host.RunFor(3f);
        Tap("AwardPanel/ButtonReceive");
        Host.RunFor(0.5f);
        Assert.False(Shows("AwardPanel"));
        Assert.True(Shows(PanelPath));
        Assert.Equal("1001", GameUtil.GetPlayerDressID(Head));
    }

    [Fact]
    public void Without_a_loaded_video_the_video_button_only_says_to_wait()
    {
        StartWardrobeGame();
        var tips = new List<string>();
        OnEvent(GameUtil.EventType.TIPS_SHOW, list => tips.Add((string)list![0]));
        OpenWardrobe();
        Ads.FailAllLoads = true;
        TapItem(Head, "BeanieBlue");
        // Confirms the starting condition: had a video finished loading before the failures were
        // switched on, the tap would play it and no tip would appear.
        Assert.False(AdsManager.Instance!.GetRewardBasedVideoIsLoaded());
        Tap(PagePath(Head) + "/ButtonADs");
        Assert.Equal(["The video isn't ready yet. Try again in a moment."], tips);
        // The refused tap must leave no trace: no view is counted and no video is showing.
        Assert.Equal(0, GameUtil.GetPropWatchedAdsCount("1001"));
        Assert.Equal(AdsStandInShowKind.None, Ads.ShowKind);
    }

    /// <summary>
    /// One row per page. The first two own exactly the price, so they fail if the comparison asks
    /// for more than the price; the guitar at 900 of 1000 shows that the rest, 100, is kept.
    /// </summary>
    [Theory]
    [InlineData(Head, "BikeHelmet", "1002", "GoldCoin", 800, 800, 0)]
    [InlineData(Body, "RainCoat", "2006", "Diamond", 35, 35, 0)]
    [InlineData(Back, "Guitar", "3002", "GoldCoin", 900, 1000, 100)]
    public void Enough_coins_or_diamonds_buy_and_wear_the_item(GameUtil.DressType slot, string name, string id, string currency, int price, int owned, int left)
    {
        StartWardrobeGame(() => SetCurrency(currency, owned));
        OpenWardrobe();
        ShowTab(slot);
        TapItem(slot, name);
        // The currency string also names the text object under the button, so it must match the
        // scene's object names as well as the helpers below.
        Assert.Equal("X " + price, UseText(slot, currency));
        Assert.True(Panel(PagePath(slot) + "/ButtonUse").RequireComponent<Button>().IsInteractable);

        TapUse(slot);
        Assert.Equal(left, Currency(currency));
        Assert.Equal(GameUtil.PropStateType.Unlock, GameUtil.GetPropState(id));
        Assert.Equal(id, GameUtil.GetPlayerDressID(slot));
        Assert.False(Mark(slot, name, "LockMask").ActiveSelf);
        Assert.Equal("Wearing", UseText(slot, "Ads"));
        // With the item worn there is nothing left to buy, and a disabled button keeps a second
        // tap from paying again.
        Assert.False(Panel(PagePath(slot) + "/ButtonUse").RequireComponent<Button>().IsInteractable);
        // The wardrobe's currency bar shows the new count at once.
        Assert.Equal(left.ToString(), TextAt(PanelPath + "/Fund/" + currency + "/Text"));
    }

    /// <summary>
    /// The helmet costs 800, so 799 coins is the largest amount that must still be refused.
    /// </summary>
    [Theory]
    [InlineData(Head, "BikeHelmet", "1002", "GoldCoin", 799, "Not enough coins for this item.")]
    [InlineData(Back, "AngelWings", "3007", "Diamond", 89, "Not enough diamonds for this item.")]
    public void A_shortage_shows_its_tip_and_spends_nothing(GameUtil.DressType slot, string name, string id, string currency, int owned, string tip)
    {
        StartWardrobeGame(() => SetCurrency(currency, owned));
        var tips = new List<string>();
        OnEvent(GameUtil.EventType.TIPS_SHOW, list => tips.Add((string)list![0]));
        OpenWardrobe();
        ShowTab(slot);
        // Taken before the item is tapped, as the value the save must still hold after the refused
        // purchase.
        string worn = GameUtil.GetPlayerDressID(slot);
        TapItem(slot, name);
        TapUse(slot);
        Assert.Equal([tip], tips);
        Assert.Equal(owned, Currency(currency));
        Assert.NotEqual(GameUtil.PropStateType.Unlock, GameUtil.GetPropState(id));
        Assert.Equal(worn, GameUtil.GetPlayerDressID(slot));
        Assert.True(Mark(slot, name, "LockMask").ActiveSelf);
    }

    [Fact]
    public void A_locked_item_is_shown_on_the_runner_but_not_saved_and_reopening_marks_the_worn_item_again()
    {
        StartWardrobeGame();
        OpenWardrobe();
        TapItem(Head, "GoldCrown");
        // The crown is only previewed: the runner and the Used mark change to 1008, while the
        // saved id stays 1000.
        Assert.Same(ItemMesh("1008"), RunnerMesh(Head));
        Assert.Equal(["GoldCrown"], UsedMarks(Head));
        Assert.Equal("1000", GameUtil.GetPlayerDressID(Head));
        Assert.Equal("X 80", UseText(Head, "Diamond"));

        GoBack();
        Assert.Same(ItemMesh("1000"), RunnerMesh(Head));
        OpenWardrobe();
        Assert.Equal(["CapClassic"], UsedMarks(Head));
        Assert.Equal("Wearing", UseText(Head, "Ads"));
        // The page's selection must return to the worn item too; if it stayed on the crown, the
        // use button would act on an item the runner no longer shows.
        Assert.Equal("1000", Page(Head).currentPropID);
    }

    [Fact]
    public void Tapping_an_owned_item_wears_it_at_once_and_tapping_it_again_only_clicks()
    {
        StartWardrobeGame(() =>
        {
            GameUtil.SetPropState("2003", GameUtil.PropStateType.Unlock);
            GameUtil.SetPropNewState("2003", 1);
            GameUtil.NewPropTipsCount = 1;
        });
        OpenWardrobe();
        ShowTab(Body);
        // Recording starts after the tab is open, so that only events caused by the item taps are
        // counted.
        var used = Record(GameUtil.EventType.USE_PROP);

        TapItem(Body, "DenimJacket");
        Assert.Equal("2003", GameUtil.GetPlayerDressID(Body));
        // A body item changes the runner's material, where a head item changes a mesh, hence the
        // different check.
        Assert.Same(GameUtil.GetPropMaterial("2003"), RunnerBody);
        Assert.False(Mark(Body, "DenimJacket", "NewTips").ActiveSelf);
        Assert.Equal(0, GameUtil.NewPropTipsCount);
        Assert.Single(used);

        // The mark is set again behind the page's back: a second tap on the selected item leaves it alone.
        GameUtil.SetPropNewState("2003", 1);
        // Both the saved flag and the visible mark are set, since a page that handled the second
        // tap as a new selection would clear them.
        Mark(Body, "DenimJacket", "NewTips").SetActive(true);
        TapItem(Body, "DenimJacket");
        Assert.Single(used);
        Assert.True(GameUtil.GetPropNewState("2003"));
        Assert.True(Mark(Body, "DenimJacket", "NewTips").ActiveSelf);
    }

    [Fact]
    public void A_new_mark_is_cleared_once_and_the_count_never_goes_below_zero()
    {
        StartWardrobeGame(() =>
        {
            GameUtil.SetPropNewState("1001", 1);
            GameUtil.SetPropNewState("1005", 1);
            // Two items are marked new but the count is only 1: the first tap takes it to 0, and
            // the second would take it to -1 without a lower limit.
            GameUtil.NewPropTipsCount = 1;
        });
        OpenWardrobe();
        Assert.True(Mark(Head, "BeanieBlue", "NewTips").ActiveSelf);
        TapItem(Head, "BeanieBlue");
        Assert.Equal(0, GameUtil.NewPropTipsCount);
        TapItem(Head, "BunnyEars");
        Assert.Equal(0, GameUtil.NewPropTipsCount);
        // The item's own flag is cleared even though the count had nothing left to give.
        Assert.False(GameUtil.GetPropNewState("1005"));
        // Going back to an item whose mark is already cleared is a real change of selection,
        // unlike a repeated tap, and must not lower the count again.
        TapItem(Head, "BeanieBlue");
        Assert.Equal(0, GameUtil.NewPropTipsCount);
        Assert.False(Mark(Head, "BeanieBlue", "NewTips").ActiveSelf);
    }

    [Fact]
    public void The_back_page_without_a_back_item_opens_with_no_state_text_and_no_worn_mark()
    {
        StartWardrobeGame();
        OpenWardrobe();
        ShowTab(Back);
        Assert.Equal("", GameUtil.GetPlayerDressID(Back));
        Assert.False(Shows(PagePath(Back) + "/ButtonUse/Ads"));
        Assert.Empty(UsedMarks(Back));
        Assert.False(Shows(PagePath(Back) + "/ButtonADs"));
        // No item is selected, so the use button has nothing to act on and must not take taps.
        Assert.False(Panel(PagePath(Back) + "/ButtonUse").RequireComponent<Button>().IsInteractable);
    }

    /// <summary>
    /// The width in cells is (items + 1) / 2 without rounding: 7 items give 4, while 4 items give
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(7, 4f)]
    [InlineData(5, 3f)]
    [InlineData(4, 2.5f)]
    [InlineData(10, 5.5f)]
    public void The_grid_is_half_a_cell_per_item_plus_half_a_cell_wide(int items, float cells)
    {
        // A cell of 110 plus a gap of 20 makes 130, so 7 items are 520 wide; the last argument
        // compares to three decimal places.
        Assert.Equal(cells * 130f, UIPropPageController.ContentWidth(110f, 20f, items), 3);
    }

    [Fact]
    public void A_page_of_seven_items_is_four_cells_wide_in_two_rows()
    {
        StartWardrobeGame(() =>
        {
            // Item 0 gets the id 1000, which a fresh save wears on the head, and an UnLockType of
            // 0; the other six get 2. The table is replaced before the scene loads, so that the
            // pages are built from it.
            string Item(int n) => $$"""{ "ID": "{{1000 + n}}", "Name": "Item{{n}}", "UnLockType": {{(n == 0 ? 0 : 2)}}, "WatchAdsCount": 0, "SpandGoldCoin": 100, "SpandDiamond": 0 }""";
            var head = string.Join(",", Enumerable.Range(0, 7).Select(Item));
            GameUtil.PropData = JsonValue.Parse($$"""{ "Head": [{{head}}], "Body": [], "Back": [] }""", "seven items");
        });
        OpenWardrobe();
        SceneObject content = Panel(PagePath(Head) + "/Scroll View/Viewport/Content");
        GridLayout grid = content.RequireComponent<GridLayout>();
        // The cell size is taken from the grid itself, so the check holds if the layout's measures
        // change.
        Assert.Equal(4f * (grid.CellSize.X + grid.Spacing.X), content.RequireComponent<RectTransform>().Size.X, 3);
        Assert.Equal(2, grid.Rows);
        Assert.Equal(4, grid.Columns);
        // The template lies among the items in the same content; if it were active, it would show
        // up as an eighth item.
        Assert.False(Panel(PagePath(Head) + "/Scroll View/Viewport/Content/PropTemp").ActiveSelf);
    }

    [Fact]
    public void Deleting_the_progress_puts_the_pages_marks_back_to_the_first_start()
    {
        // Coins for both purchases, so that the save, the marks and the runner all differ from a
        // first start before the progress is deleted.
        StartWardrobeGame(() => SetCurrency("GoldCoin", 5000));
        OpenWardrobe();
        TapItem(Head, "StrawHat");
        TapUse(Head);
        ShowTab(Body);
        TapItem(Body, "StripedShirt");
        TapUse(Body);
        GoBack();

        Game.DeleteGameData();
        Host.RunFor(3f);
        // The wardrobe was left and is not opened again, so these checks show that the deletion
        // itself refreshes the pages; they read each mark's own flag, which works while the page
        // is hidden.
        Assert.False(Mark(Head, "CapClassic", "LockMask").ActiveSelf);
        Assert.True(Mark(Head, "StrawHat", "LockMask").ActiveSelf);
        Assert.True(Mark(Body, "StripedShirt", "LockMask").ActiveSelf);
        Assert.Equal(["CapClassic"], UsedMarks(Head));
        Assert.Equal(["PlainTee"], UsedMarks(Body));
        Assert.Same(ItemMesh("1000"), RunnerMesh(Head));
    }

    private static void SetCurrency(string currency, int count)
    {
        // Any name other than GoldCoin sets the diamonds, so a misspelt name in a test row would
        // not fail here.
        if (currency == "GoldCoin") GameUtil.GoldCoinCount = count;
        else GameUtil.DiamondCount = count;
    }

    /// <summary>
    /// Must choose by the same rule as the setter above, or a test would prepare one currency and
    /// check the other.
    /// </summary>
    private static int Currency(string currency) => currency == "GoldCoin" ? GameUtil.GoldCoinCount : GameUtil.DiamondCount;
}
