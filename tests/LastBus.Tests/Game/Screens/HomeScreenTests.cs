/*
 * Checks the home screen: level numbers and button labels, the new-item mark, the event behind
 * each button, the currency bar and the shop guidance of level 6. A test sets the saved values in
 * GameUtil, starts the game, then taps buttons or sends events and reads the panels. Sending
 * GAME_START takes the home screen away and GAME_RESTART brings it back, which is how the tests
 * tell what updates live from what is read again on showing.
 */
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;

namespace LastBus.Tests.Game.Screens;

/// <summary>The home screen's texts and buttons, the currency bar on it, and the one-time shop guidance.</summary>
public sealed class HomeScreenTests : ScreensFixture
{
    [Theory]
    [InlineData(1, "1", "2")]
    [InlineData(40, "40", "41")]
    public void The_level_texts_read_the_level_about_to_be_played_and_the_next(int level, string current, string next)
    {
        StartGame(level);
        Assert.Equal(current, TextAt("HomePanel/LevelSlider/CurrentLevel/Text"));
        Assert.Equal(next, TextAt("HomePanel/LevelSlider/NextLevel/Text"));
    }

    [Theory]
    [InlineData(0, "Start", "Shop", "Wardrobe")]
    [InlineData(4, "Jouer", "Boutique", "Garde-robe")]
    [InlineData(1, "开始", "商店", "衣橱")]
    public void The_button_labels_are_in_the_chosen_language(int language, string start, string shop, string clothing)
    {
        StartGame(beforeLoad: () => GameUtil.LanguageIndex = language);
        Assert.Equal(start, TextAt("HomePanel/ButtonStartGame/Text"));
        Assert.Equal(shop, TextAt("HomePanel/ButtonShop/Text"));
        Assert.Equal(clothing, TextAt("HomePanel/ButtonClothing/Text"));
    }

    [Fact]
    public void The_new_item_mark_follows_the_count_only_when_the_home_screen_is_shown_again()
    {
        StartGame();
        SceneObject mark = Panel("HomePanel/ButtonClothing/NewTips");
        Assert.False(mark.ActiveSelf);

        // Changing the count while the screen is up must leave the mark as it is, even after a
        // frame.
        GameUtil.NewPropTipsCount = 2;
        Host.Step();
        Assert.False(mark.ActiveSelf);

        Tap("HomePanel/ButtonStartGame");
        Send(GameUtil.EventType.GAME_RESTART);
        // The mark is right as soon as the restart event returns, with no step in between, so it
        // is set while the screen is being shown.
        Assert.True(mark.ActiveSelf);

        // The reverse way: the count drops to zero, and the mark goes after the screen has been
        // left and shown again.
        GameUtil.NewPropTipsCount = 0;
        Send(GameUtil.EventType.GAME_START);
        Send(GameUtil.EventType.GAME_RESTART);
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>
    /// The four Fund rows lead to the same shop event, whether the tap lands on the currency itself
    /// or on its add button.
    /// </summary>
    [Theory]
    [InlineData("HomePanel/ButtonShop", GameUtil.EventType.SHOW_SHOP)]
    [InlineData("HomePanel/ButtonClothing", GameUtil.EventType.SHOW_CLOTHING)]
    [InlineData("HomePanel/ButtonNOAds", GameUtil.EventType.SHOW_NOADS)]
    [InlineData("HomePanel/ButtonSetting", GameUtil.EventType.SHOW_SETTING)]
    [InlineData("HomePanel/Fund/GoldCoin", GameUtil.EventType.SHOW_SHOP)]
    [InlineData("HomePanel/Fund/GoldCoin/ButtonAdd", GameUtil.EventType.SHOW_SHOP)]
    [InlineData("HomePanel/Fund/Diamond", GameUtil.EventType.SHOW_SHOP)]
    [InlineData("HomePanel/Fund/Diamond/ButtonAdd", GameUtil.EventType.SHOW_SHOP)]
    public void Each_button_clicks_then_sends_its_one_event(string button, GameUtil.EventType expected)
    {
        StartGame();
        var sent = new List<(GameUtil.EventType type, bool clicked, IReadOnlyList<object>? values)>();
        // More events are listened to than a button should send, so a second or wrong one makes
        // Assert.Single below fail.
        foreach (GameUtil.EventType listened in new[]
                 {
                     GameUtil.EventType.GAME_START, GameUtil.EventType.SHOW_SHOP, GameUtil.EventType.SHOW_CLOTHING,
                     GameUtil.EventType.SHOW_NOADS, GameUtil.EventType.SHOW_SETTING, GameUtil.EventType.BACK,
                 })
        {
            GameUtil.EventType t = listened;
            // The sound is looked at inside the handler, at the moment the event arrives. Checked
            // after the tap, it could not show that the click came before the event.
            OnEvent(t, values => sent.Add((t, EffectPlaying(ScreenSound.ButtonClick), values)));
        }

        Tap(button);

        (GameUtil.EventType type, bool clicked, IReadOnlyList<object>? values) = Assert.Single(sent);
        Assert.Equal(expected, type);
        Assert.True(clicked, "the click sounds first");
        // The clothing event carries the home panel as its single value, and the other events here
        // carry no values.
        if (expected == GameUtil.EventType.SHOW_CLOTHING) Assert.Same(Panel("HomePanel"), Assert.Single(values!));
        else Assert.Null(values);
    }

    [Fact]
    public void The_currency_bar_shows_every_change_at_once_and_the_current_counts_when_shown_again()
    {
        GameUtil.GoldCoinCount = 120;
        StartGame(beforeLoad: () => GameUtil.DiamondCount = 7);
        Assert.Equal("120", TextAt("HomePanel/Fund/GoldCoin/Text"));
        Assert.Equal("7", TextAt("HomePanel/Fund/Diamond/Text"));

        GameUtil.GoldCoinCount = 95;
        GameUtil.DiamondCount = 12;
        // Read without a step: the texts change as the counts are set, not on the next frame.
        Assert.Equal("95", TextAt("HomePanel/Fund/GoldCoin/Text"));
        Assert.Equal("12", TextAt("HomePanel/Fund/Diamond/Text"));

        // Changed while the home screen was away.
        Send(GameUtil.EventType.GAME_START);
        GameUtil.GoldCoinCount = 400;
        // The hidden bar keeps 95 although the count is now 400. It catches up when the home
        // screen is shown again.
        Assert.Equal("95", TextAt("HomePanel/Fund/GoldCoin/Text"));
        Send(GameUtil.EventType.GAME_RESTART);
        Assert.Equal("400", TextAt("HomePanel/Fund/GoldCoin/Text"));
    }

    [Fact]
    public void In_the_shop_a_tap_on_a_currency_only_clicks()
    {
        StartGame();
        // A copy of the home bar is put under an object named ShopPanel, which stands for the shop
        // screen here. On the home screen the same tap sends SHOW_SHOP.
        var shop = new SceneObject("ShopPanel", Ui);
        shop.AddComponent(new RectTransform()).Stretch();
        SceneObject bar = Templates.Instantiate(Panel("HomePanel/Fund"), shop.Transform);
        Host.Step();
        var log = Record(GameUtil.EventType.SHOW_SHOP);
        Send(GameUtil.EventType.GAME_START); // the home screen's own bar out of the way
        // Called directly, so the result does not depend on where the copied bar lies on the
        // screen.
        bar.GetComponent<UIFund>()!.ShowShop();
        Assert.Empty(log);
        Assert.True(EffectPlaying(ScreenSound.ButtonClick));
    }

    [Fact]
    public void The_back_button_of_the_bar_returns_home()
    {
        StartGame();
        var log = Record(GameUtil.EventType.BACK);
        // Click skips the touch path, so the hidden button itself has to refuse it.
        Panel("HomePanel/Fund/ButtonBack").GetComponent<Button>()!.Click();
        // Hidden on the home screen, so it does nothing there.
        Assert.Empty(log);
        // Once shown, the same call sends BACK, which proves that the silence above came from the
        // button being hidden.
        Panel("HomePanel/Fund/ButtonBack").SetActive(true);
        Panel("HomePanel/Fund/ButtonBack").GetComponent<Button>()!.Click();
        Assert.Equal(["BACK"], log);
    }

    [Fact]
    public void On_level_6_the_shop_guidance_shows_after_loading_until_it_is_followed_once()
    {
        StartGame(level: 5);
        Assert.False(Panel("ShopGuidancePanel").ActiveSelf);
        // Level 6 is reached by the next-level event rather than at start-up. The wait of 1.5 s
        // lets the loading screen pass, as the guidance comes after it.
        GameUtil.CurrentLevel = 6;
        Send(GameUtil.EventType.GAME_NEXT_LEVEL);
        Host.RunFor(1.5f);
        Assert.Equal(["HomePanel", "ShopGuidancePanel"], VisiblePanels());

        var log = Record(GameUtil.EventType.SHOW_SHOP);
        // The dim in front of the home screen takes taps; only the guidance's own button answers.
        Tap("HomePanel/ButtonClothing");
        Assert.Empty(log);
        Tap("ShopGuidancePanel/ButtonShop");
        Assert.Equal(["SHOW_SHOP"], log);
        Assert.False(Panel("ShopGuidancePanel").ActiveSelf);
        Assert.True(GameUtil.ShopGuidanceState);

        // The same event on the same level again: with the guidance followed, the home panel must
        // be left alone on the screen.
        Send(GameUtil.EventType.GAME_NEXT_LEVEL);
        Host.RunFor(1.5f);
        Assert.Equal(["HomePanel"], VisiblePanels());
    }

    /// <summary>
    /// The last row shows that the guidance belongs to level 6 itself: on level 7 it stays away
    /// even if it was not followed.
    /// </summary>
    [Theory]
    [InlineData(6, false, true)]
    [InlineData(6, true, false)]
    [InlineData(7, false, false)]
    public void At_start_up_the_guidance_shows_on_level_6_only_while_not_followed(int level, bool followed, bool shown)
    {
        StartGame(level, () => GameUtil.ShopGuidanceState = followed);
        Assert.Equal(shown, Panel("ShopGuidancePanel").ActiveSelf);
    }
}
