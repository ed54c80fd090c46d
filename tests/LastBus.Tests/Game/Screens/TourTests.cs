/*
 * Walks the real game through ScreenTour on the headless host and checks what each stop shows.
 * StartGame has to come first; the tour then advances only because the RunUntil condition calls
 * AfterFrame on each pass, and it hands a TourShot to the callback while that step's screen is up.
 * One test measures the texts of the shots through TextFit, another compares the step names with
 * the panels and game state behind them. The last one spoils two texts on purpose, to prove that
 * TextFit reports such faults at all.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Tour;

namespace LastBus.Tests.Game.Screens;

/// <summary>The tour of every screen in every language, walked on the headless host: every text fits where it is drawn.</summary>
public sealed class TourTests : ScreensFixture
{
    [Fact]
    public void Every_text_of_every_screen_fits_its_box_and_the_screen_in_every_language()
    {
        StartGame();
        var problems = new List<string>();
        var shots = new List<TourShot>();
        var empty = new List<string>();
        var tour = new ScreenTour(TourSteps.All, shot =>
        {
            shots.Add(shot);
            // A result of 0 means no text was checked; without this list a blank screen would pass
            // simply for having no problems.
            if (TextFit.Check(shot, problems) == 0) empty.Add(shot.FileName);
        });
        Assert.True(Host.RunUntil(() =>
        {
            tour.AfterFrame();
            return tour.Done;
        }, 600f));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(empty);
        int languages = GameUtil.GetLanguageCountry().Count;
        // Skipped steps are missing in each language alike: 20 steps with 2 skipped in 3 languages
        // would have to give 54 shots.
        Assert.Equal((TourSteps.All.Count - tour.Skipped.Count) * languages, shots.Count);
        Assert.Equal(languages, shots.Select(s => s.Language).Distinct().Count());
        Assert.Equal(shots.Count, shots.Select(s => s.FileName).Distinct().Count());
    }

    [Fact]
    public void The_screens_the_tour_brings_up_are_the_ones_it_names()
    {
        StartGame();
        var seen = new Dictionary<string, bool>();
        var tour = new ScreenTour(TourSteps.All, shot =>
        {
            // The step names are judged in the first language only, so seen ends up with one entry
            // per step and not one per step and language.
            if (shot.LanguageIndex != 0) return;
            // The guarded play-hint-move arm must stay above the plain one: it fails the step if
            // the music that settings-off switched off is still off when play begins. A step
            // without an arm of its own counts as shown.
            bool shown = shot.Step switch
            {
                "home" => Shown("HomePanel"),
                "home-shop-guidance" => Shown("ShopGuidancePanel"),
                "settings" => Shown("SettingPanel") && !Shown("HomePanel"),
                "settings-language" => Shown("SettingPanel/LanguageSelectedPanel"),
                "settings-delete" => Shown("SettingPanel/DeleteDataPanel"),
                "settings-off" => !GameUtil.MusicState && !GameUtil.EffectState && !GameUtil.VibrationState,
                "play-hint-move" when !GameUtil.MusicState => false,
                "play-hint-move" => Shown("GamePlayPanel/GuidancePanel/Ani") && Hint() == "Move",
                "play-crowd" => Shown("GamePlayPanel") && Game.NPCList.Count > 0,
                "play-hint-stop" => Hint() == "Stop",
                "play-hint-reminder" => Hint() == "Guidance",
                "revive" => Shown("RevivePanel"),
                "result-won" or "result-lost" => Shown("ResultPanel"),
                "tip" => Shown("TipsPanel"),
                "video" or "interstitial" => AdsNetwork.StandIn!.ShowKind.ToString() == (shot.Step == "video" ? "RewardedVideo" : "Interstitial"),
                "loading" => Shown("LoadingPanel"),
                "shop" => Shown("ShopPanel"),
                "shop-end" => Shown("ShopPanel") && Panel("ShopPanel/Scroll View").GetComponent<ScrollView>()!.NormalizedPosition.Y < 0.05f,
                "ad-free" => Shown("NoAdsPanel"),
                "wardrobe" => Shown("ClothingPanel"),
                "award" => Shown("AwardPanel"),
                _ => true,
            };
            seen[shot.Step] = shown;
        });
        Assert.True(Host.RunUntil(() =>
        {
            tour.AfterFrame();
            return tour.Done;
        }, 600f));
        // Judged after the walk rather than inside the callback, so the failure can name the step.
        Assert.All(seen, kv => Assert.True(kv.Value, kv.Key + " was not on screen"));
        Assert.Equal(TourSteps.All.Count - tour.Skipped.Count, seen.Count);
    }

    private static bool Shown(string path) => Panel(path).ActiveInHierarchy;

    private static string Hint() => Panel("GamePlayPanel/GuidancePanel/Ani").GetComponent<LastBus.Engine.Animation.Animator>()!.GetCurrentStateInfo(0).Name;

    [Fact]
    public void A_text_too_long_for_its_box_or_past_the_screen_edge_is_named_with_its_screen_path_and_language()
    {
        StartGame();
        Text start = Panel("HomePanel/ButtonStartGame/Text").GetComponent<Text>()!;
        start.Value = "A start button label that no best fit can squeeze into its box";
        Text level = Panel("HomePanel/LevelSlider/CurrentLevel/Text").GetComponent<Text>()!;
        // Moving the whole slider carries its level text past the edge while the text itself stays
        // short.
        Panel("HomePanel/LevelSlider").GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 200f);

        List<string> problems = TextFit.Problems(new TourShot("home", 0, "en"));

        Assert.Contains(problems, p => p.Contains("screen 'home'") && p.Contains("language 'en'")
            && p.Contains("Canvas/HomePanel/ButtonStartGame/Text") && p.Contains("wide in a box"));
        Assert.Contains(problems, p => p.Contains("Canvas/HomePanel/LevelSlider/CurrentLevel/Text") && p.Contains("past the screen"));
        // The level still reads "1", so its reported problem comes from the position and not from
        // the length.
        Assert.Equal("1", level.Value);
    }
}
