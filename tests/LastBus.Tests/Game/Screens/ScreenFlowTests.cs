/*
 * Walks the screen controller through whole rounds of the game by tapping buttons and sending
 * events, then checks which panels directly under the UI root are on. A win goes from play through
 * the result and loading panels to home at the next level; a loss goes through the revive offer
 * and the result, or straight home on GAME_RESTART. Delays are checked from both sides, with one
 * look just before the moment and one just after. StartGame must come first in each test, since
 * the controller, panels and game flow are looked up in the loaded scene.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Screens;

/// <summary>The panels the screen controller shows as a level is started, won or lost, and the home screen between.</summary>
public sealed class ScreenFlowTests : ScreensFixture
{
    [Fact]
    public void The_app_opens_on_the_home_screen_alone_with_one_return_counted()
    {
        StartGame();
        Assert.Equal(["HomePanel"], VisiblePanels());
        // Opening the app already counts as one return home, which is why later tests expect 2
        // after a single round.
        Assert.Equal(1, Screens.showInterstitialAdsTimes);
        Assert.Equal("1", TextAt("HomePanel/LevelSlider/CurrentLevel/Text"));
        Assert.Equal("2", TextAt("HomePanel/LevelSlider/NextLevel/Text"));
        Assert.Equal(0f, Panel("HomePanel/LevelSlider").GetComponent<Slider>()!.Value);
        Assert.Equal(LanguageManager.GetText("Start"), TextAt("HomePanel/ButtonStartGame/Text"));

        // The goal of level 1 stands in the play scene.
        TextMesh goal = SceneManager.Active.Find(UIMain.LevelTargetTextPath)!.GetComponent<TextMesh>()!;
        Assert.Same(goal, Screens.currentLevelTargetText);
        Assert.Equal(LanguageManager.GetText("Current_Level_Goal", GameUtil.GetCurrentLevelMinCommuterCount()), goal.Text);
        Assert.Contains(GameUtil.GetCurrentLevelMinCommuterCount().ToString(), goal.Text);
    }

    [Fact]
    public void The_start_button_clicks_then_starts_the_level_and_the_play_screen_replaces_the_home_screen()
    {
        StartGame(level: 3);
        // The log keeps the order of arrival, so the comparison below also proves that GAME_START
        // comes before UPDATE_CHICK_POINT.
        var log = Record(GameUtil.EventType.GAME_START, GameUtil.EventType.UPDATE_CHICK_POINT);
        bool clickedFirst = false;
        // The sound is sampled while GAME_START is being delivered. A check after the tap could
        // not tell which of the two came first.
        OnEvent(GameUtil.EventType.GAME_START, _ => clickedFirst = EffectPlaying(ScreenSound.ButtonClick));

        Tap("HomePanel/ButtonStartGame");

        Assert.Equal(["GAME_START", "UPDATE_CHICK_POINT"], log);
        Assert.True(clickedFirst, "the click sounds before the level starts");
        Assert.Equal(["GamePlayPanel", "GetNPCTipsPanel"], VisiblePanels());
        Assert.Equal("3", TextAt("GamePlayPanel/LevelSlider/CurrentLevel/Text"));
        Assert.Equal("4", TextAt("GamePlayPanel/LevelSlider/NextLevel/Text"));
        // The count stands at 1 before any commuter has been added.
        Assert.Equal("1/" + GameUtil.GetCurrentLevelMinCommuterCount(), TextAt("GamePlayPanel/NPCCount"));
    }

    [Fact]
    public void Start_win_result_collect_loading_and_home_at_level_2_with_the_reward_paid()
    {
        // A known balance set before the scene loads, so the payment can be checked as an exact
        // sum.
        GameUtil.GoldCoinCount = 100;
        StartGame();
        Tap("HomePanel/ButtonStartGame");
        Game.isHasInputValue = true;
        Game.AddNPC(Game.NPCOriginList[0]);
        Game.AddNPC(Game.NPCOriginList[1]);
        var settled = new List<double>();
        // Keeping the times shows both that the settlement is sent once and how long after the win
        // it comes.
        OnEvent(GameUtil.EventType.GAME_SETTLEMENT, _ => settled.Add(Host.Loop.Time));

        // What the bus does when the runner arrives with enough of a crowd.
        Game.isGameComplete = true;
        // Both flags are set before the event goes out, so that anything reading them in response
        // sees a finished, won run.
        Game.CurrentChallengeState = true;
        double wonAt = Host.Loop.Time;
        Send(GameUtil.EventType.PLAY_PARTICLE_SUCCESS);
        // The list is kept because the same particles must be switched off again once the reward
        // is collected.
        var particles = SceneManager.Active.Find("GamePlay/ResultParticles")!.GetComponent<GameResultParticleController>()!.particleList;
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.True(p.Owner.ActiveSelf && p.IsPlaying));
        Assert.True(EffectPlaying(GameResultParticleController.SuccessSound));

        Host.RunFor(0.95f);
        Assert.Empty(settled);
        Host.RunFor(0.1f);
        Assert.Single(settled);
        // The settlement follows one second after the win; the upper bound leaves a little room
        // for frame steps.
        Assert.InRange(settled[0] - wonAt, 1.0, 1.02);
        Assert.True(Panel("ResultPanel").ActiveSelf);
        // The bracket comes to 5, so a coefficient of 2 would pay 10 and take the balance from 100
        // to 110.
        int gold = GameUtil.GetCurrentLevelSuccessAwardCoefficient("GoldCoefficient") * (3 + 2 * 1);
        // The amount counts up on screen, so the text is read only after the count has ended.
        Host.RunFor(UIResultPanel.CountUpSeconds);
        Assert.Equal("X " + gold, TextAt("ResultPanel/Award01/Text"));

        Tap("ResultPanel/ButtonReceive");
        // The two frames of the tap are enough for the payment, the step to level 2 and the change
        // to the loading panel.
        Assert.Equal(100 + gold, GameUtil.GoldCoinCount);
        Assert.Equal(2, GameUtil.CurrentLevel);
        Assert.All(particles, p => Assert.False(p.Owner.ActiveSelf));
        Assert.Equal(["LoadingPanel"], VisiblePanels());
        // CurrentLevel is already 2 here, so the goal in the scene must have been rewritten while
        // the loading panel covers the change.
        Assert.Contains(GameUtil.GetCurrentLevelMinCommuterCount().ToString(), Screens.currentLevelTargetText!.Text);

        // The bar needs about 1.43 s (0.1 s of wait and 1 / 0.75 s of filling), so it is still
        // loading after 1.35 s and done after 1.5 s.
        Host.RunFor(1.35f);
        Assert.Equal(["LoadingPanel"], VisiblePanels());
        Host.RunFor(0.15f);
        Assert.Equal(["HomePanel"], VisiblePanels());
        Assert.Equal("2", TextAt("HomePanel/LevelSlider/CurrentLevel/Text"));
        Assert.Equal("3", TextAt("HomePanel/LevelSlider/NextLevel/Text"));
        Assert.Equal((100 + gold).ToString(), TextAt("HomePanel/Fund/GoldCoin/Text"));
        // One return for opening the app and one for this win.
        Assert.Equal(2, Screens.showInterstitialAdsTimes);
    }

    [Fact]
    public void A_lost_run_offers_the_revive_and_when_it_runs_out_the_loss_leads_home()
    {
        StartGame();
        Tap("HomePanel/ButtonStartGame");
        // The walking sound is started by hand, so that there is something for GAME_FAIL to stop.
        AudioManager.Instance!.PlayWalkEffect(true);
        Assert.True(AudioManager.Instance.walkAudioSource!.IsPlaying);
        Send(GameUtil.EventType.GAME_FAIL);
        // The walking stops at once; the offer comes once the runner is seen to fall.
        Assert.False(AudioManager.Instance.walkAudioSource.IsPlaying);
        Assert.False(Panel("RevivePanel").ActiveSelf);
        Host.RunFor(UIMain.ReviveOfferDelay + 0.05f);
        Assert.True(Panel("RevivePanel").ActiveSelf);
        // Nobody answers the offer, so it expires and the result panel takes its place.
        Host.RunFor(6.5f);
        Assert.False(Panel("RevivePanel").ActiveSelf);
        Assert.True(Panel("ResultPanel").ActiveSelf);
        Tap("ResultPanel/ButtonFailed");
        Assert.Equal(["HomePanel"], VisiblePanels());
        // A loss leaves the level as it was.
        Assert.Equal(1, GameUtil.CurrentLevel);
    }

    [Fact]
    public void A_lost_level_goes_back_to_the_home_screen_directly()
    {
        StartGame();
        Tap("HomePanel/ButtonStartGame");
        // Unlike a win, this brings the home screen back without the loading panel, and it still
        // counts as a return.
        Send(GameUtil.EventType.GAME_RESTART);
        Assert.Equal(["HomePanel"], VisiblePanels());
        Assert.Equal(2, Screens.showInterstitialAdsTimes);
    }

    [Theory]
    [InlineData("HomePanel/ButtonShop")]
    [InlineData("HomePanel/ButtonClothing")]
    [InlineData("HomePanel/ButtonSetting")]
    public void A_button_for_a_screen_that_is_not_built_leaves_the_home_screen_in_place(string button)
    {
        StartGame();
        // A build without that screen: the controller has no panel to show.
        if (button.EndsWith("Shop", StringComparison.Ordinal)) Screens.shopPanel = null;
        else if (button.EndsWith("Clothing", StringComparison.Ordinal)) Screens.clothingPanel = null;
        else Screens.settigPanel = null;
        // With no panel to show, the controller must neither throw nor hide the home screen, or
        // the player would face an empty UI.
        Tap(button);
        Assert.Equal(["HomePanel"], VisiblePanels());
    }

    [Fact]
    public void The_ad_free_offer_lies_over_the_home_screen_and_back_returns_home_from_the_shop()
    {
        StartGame();
        // Plain objects take the place of the real panels in the controller's fields. As children
        // of the UI root they are listed by VisiblePanels, after HomePanel because they were added
        // later.
        var stand = new SceneObject("NoAdsStandIn", Ui);
        var shop = new SceneObject("ShopStandIn", Ui);
        Screens.NoAdsPanel = stand;
        Screens.shopPanel = shop;
        stand.SetActive(false);
        shop.SetActive(false);

        Send(GameUtil.EventType.SHOW_NOADS);
        Assert.Equal(["HomePanel", "NoAdsStandIn"], VisiblePanels());

        Send(GameUtil.EventType.SHOW_SHOP);
        // Opening the shop hides the offer as well as the home screen.
        Assert.Equal(["ShopStandIn"], VisiblePanels());
        Send(GameUtil.EventType.BACK);
        Assert.Equal(["HomePanel"], VisiblePanels());

        // The settings replace the home screen; their own back button hides them, the bus's BACK does not.
        var settings = new SceneObject("SettingsStandIn", Ui);
        settings.SetActive(false);
        Screens.settigPanel = settings;
        Send(GameUtil.EventType.SHOW_SETTING);
        Assert.Equal(["SettingsStandIn"], VisiblePanels());
        Send(GameUtil.EventType.BACK);
        // BACK switches the home screen on but leaves the settings as they are, so both are
        // listed.
        Assert.Equal(["HomePanel", "SettingsStandIn"], VisiblePanels());
    }

    [Fact]
    public void The_award_panel_opens_half_a_second_after_a_video_paid_for_diamonds_or_the_free_chest()
    {
        StartGame();
        var award = new SceneObject("AwardStandIn", Ui);
        award.SetActive(false);
        Screens.awardPanel = award;

        // Both rewards open the same panel, so each round switches it off first; otherwise the
        // second would find it already open.
        foreach ((GameUtil.EventType reward, GameUtil.AwardType expected) in new[]
                 {
                     (GameUtil.EventType.WATCH_ADS_RESULT_AWARD_DIAMOND, GameUtil.AwardType.WatchAdsGetDiamond),
                     (GameUtil.EventType.WATCH_ADS_RESULT_OPEN_FREE_CHEST, GameUtil.AwardType.OpenFreeChest),
                 })
        {
            award.SetActive(false);
            Send(reward);
            // The award type is set as soon as the event is sent, ahead of the delayed opening.
            Assert.Equal(expected, GameManager.AwardType);
            // Checks at 0.45 s and 0.55 s enclose the half second.
            Host.RunFor(0.45f);
            Assert.False(award.ActiveSelf);
            Host.RunFor(0.1f);
            Assert.True(award.ActiveSelf);
        }
    }

    [Fact]
    public void A_change_of_language_rewrites_the_level_goal()
    {
        StartGame();
        string english = Screens.currentLevelTargetText!.Text;
        GameUtil.LanguageIndex = 4;
        // Only the event is sent here, with no direct call to refresh, so the controller itself
        // must rewrite the goal.
        Send(GameUtil.EventType.SETTING_CHANGE_LANGUAGE);
        string french = Screens.currentLevelTargetText.Text;
        Assert.NotEqual(english, french);
        // The level has not changed, so the new text must carry the same commuter count in the
        // other language.
        Assert.Equal(LanguageManager.GetText("Current_Level_Goal", GameUtil.GetCurrentLevelMinCommuterCount()), french);
    }
}
