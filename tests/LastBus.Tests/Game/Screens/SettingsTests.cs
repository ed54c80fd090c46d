/*
 * Drives the settings panel with simulated taps and key presses, then checks what the panels show,
 * which game events were sent and what GameUtil holds. Tests usually enter through OpenSettings,
 * which starts a level and taps the button on the home screen, and then act through the fixture's
 * Tap, Pointer and Host. An event log has to be attached before the tap it watches, because it
 * holds only what is sent afterwards. Audio, haptics, preferences and the GameUtil values are
 * reached through statics, so setup order matters and a replaced haptics backend is taken out
 * again.
 */
using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Engine.Audio;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Screens;

/// <summary>The settings panel, its language list and the question before the progress is deleted, tapped like a player.</summary>
public sealed class SettingsTests : ScreensFixture
{
    /// <summary>
    /// Used both as a path for Panel and as a name looked up in VisiblePanels, so it has to stay a
    /// bare top-level name.
    /// </summary>
    private const string Settings = "SettingPanel";
    private const string List = "SettingPanel/LanguageSelectedPanel";
    /// <summary>
    /// The declining test compares its argument with this constant to pick the backdrop case, so
    /// the literal in its InlineData must stay equal to it.
    /// </summary>
    private const string Delete = "SettingPanel/DeleteDataPanel";

    /// <summary>
    /// Only Pulse and Stop are counted; Prepare and Release do nothing, so calls to them cannot
    /// disturb the totals a test compares.
    /// </summary>
    private sealed class CountingHaptics : IHapticsBackend
    {
        public int Pulses, Stops;
        public void Prepare() { }
        public void Pulse() => Pulses++;
        public void Stop() => Stops++;
        public void Release() { }
    }

    /// <summary>
    /// The home screen must be showing after the start, since the tapped button belongs to it. One
    /// more frame runs before the test goes on.
    /// </summary>
    private void OpenSettings(int level = 1)
    {
        StartGame(level);
        Tap("HomePanel/ButtonSetting");
        Host.Step();
    }

    /// <summary>
    /// Counts the effect sources that are playing a click at this moment, so a click that has
    /// already ended is missed. The clip name is matched by its ending, which lets a name with a
    /// folder in front count too.
    /// </summary>
    private static int Clicks()
    {
        int n = 0;
        foreach (SoundSource s in AudioManager.Instance!.effctAudioSourceList)
            if (s.IsPlaying && s.Clip != null && s.Clip.Name.EndsWith(ScreenSound.ButtonClick, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Taps, then lets the click it made (if any) be counted alone: earlier clicks are stopped first.</summary>
    private int TapAndCountClicks(string path)
    {
        foreach (SoundSource s in AudioManager.Instance!.effctAudioSourceList) s.Stop();
        Tap(path);
        return Clicks();
    }

    [Fact]
    public void The_settings_replace_the_home_screen_and_close_back_to_it_with_BACK()
    {
        OpenSettings();
        Assert.Contains(Settings, VisiblePanels());
        Assert.DoesNotContain("HomePanel", VisiblePanels());
        Assert.Equal("Settings", TextAt("SettingPanel/TitleBG/Text"));
        Assert.Equal("English", TextAt("SettingPanel/Language/Button/Text"));
        // Attached after the panel has opened, so the single BACK expected below can come only
        // from the close button.
        var log = Record(GameUtil.EventType.BACK);

        Assert.Equal(1, TapAndCountClicks("SettingPanel/ButtonClosed"));

        Assert.Equal(new[] { "BACK" }, log);
        Assert.DoesNotContain(Settings, VisiblePanels());
        Assert.Contains("HomePanel", VisiblePanels());
    }

    // The phone's back key neither quits nor navigates: the settings and a dialog over them stay as they are.
    [Theory]
    [InlineData(null)]
    [InlineData("SettingPanel/Language/Button")]
    [InlineData("SettingPanel/ButtonDeleteData")]
    public void The_back_key_closes_nothing_in_the_settings(string? dialogButton)
    {
        OpenSettings();
        if (dialogButton != null) Tap(dialogButton);
        bool language = Panel("SettingPanel/LanguageSelectedPanel").ActiveSelf;
        bool delete = Panel("SettingPanel/DeleteDataPanel").ActiveSelf;
        // Without a button both dialogs must be closed, and with one at least one must be open.
        // This proves the tap worked before the key is tried; otherwise the later comparisons
        // could pass with no dialog at all.
        Assert.Equal(dialogButton != null, language || delete);
        var log = Record(GameUtil.EventType.BACK, GameUtil.EventType.GAME_RESET_DATA);

        // The key is down for one frame and up for the next, so a handler for either the press or
        // the release would get its chance to react.
        Pointer.Hold(Key.Escape);
        Host.Step();
        Pointer.Release(Key.Escape);
        Host.Step();

        Assert.Empty(log);
        Assert.True(Panel(Settings).ActiveSelf);
        Assert.Equal(language, Panel("SettingPanel/LanguageSelectedPanel").ActiveSelf);
        Assert.Equal(delete, Panel("SettingPanel/DeleteDataPanel").ActiveSelf);
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Effect")]
    [InlineData("Vibration")]
    public void A_switch_reads_on_in_white_and_off_in_grey_and_flips_its_saved_state(string row)
    {
        OpenSettings();
        // A delegate rather than a value, so each assertion reads the state as it is after the
        // latest tap. Vibration falls to the default arm.
        Func<bool> state = row switch
        {
            "Music" => () => GameUtil.MusicState,
            "Effect" => () => GameUtil.EffectState,
            _ => () => GameUtil.VibrationState,
        };
        string button = $"SettingPanel/{row}/Button";
        Image face = Panel(button).GetComponent<Image>()!;
        Text label = Panel(button + "/Text").GetComponent<Text>()!;
        // The test needs the switch to be on at a fresh start: the first tap must turn it off and
        // the second on again.
        Assert.True(state());
        Assert.Equal(("On", UISettingPanel.OnColor, UISettingPanel.OnColor), (label.Value, face.Color, label.Color));

        Tap(button);
        Assert.False(state());
        Assert.Equal(("Off", UISettingPanel.OffColor, UISettingPanel.OffColor), (label.Value, face.Color, label.Color));

        Tap(button);
        Assert.True(state());
        Assert.Equal("On", label.Value);
    }

    /// <summary>
    /// The expected counts, 0 and then 1, fix the order inside the switch: the new state counts
    /// before the click is played. Were the click played first, switching off would be heard and
    /// switching on would be silent.
    /// </summary>
    [Fact]
    public void Turning_effects_off_clicks_not_and_silences_them_and_turning_them_on_clicks()
    {
        OpenSettings();
        AudioManager.Instance!.PlayEffect("npc_get", false);
        Assert.True(EffectPlaying("npc_get"));

        Assert.Equal(0, TapAndCountClicks("SettingPanel/Effect/Button"));
        Assert.False(EffectPlaying("npc_get"));
        // A request made while effects are off must be dropped, not merely stopped when the switch
        // is tapped.
        AudioManager.Instance.PlayEffect("npc_get", false);
        Assert.False(EffectPlaying("npc_get"));

        Assert.Equal(1, TapAndCountClicks("SettingPanel/Effect/Button"));
    }

    [Fact]
    public void Vibration_is_felt_once_when_switched_on_never_when_switched_off_and_switching_off_stops_the_motor()
    {
        var motor = new CountingHaptics();
        // Set before the settings open, so the totals also show that opening them neither pulses
        // nor stops the motor. Switching off gives (0, 1); switching on adds one pulse and no
        // further stop, giving (1, 1).
        Haptics.Backend = motor;
        try
        {
            OpenSettings();
            Tap("SettingPanel/Vibration/Button");
            Assert.Equal((0, 1), (motor.Pulses, motor.Stops));
            Tap("SettingPanel/Vibration/Button");
            Assert.Equal((1, 1), (motor.Pulses, motor.Stops));
        }
        finally
        {
            // The backend is static, so it is cleared even when an assertion fails; otherwise
            // later tests would still reach this motor.
            Haptics.Backend = null;
        }
    }

    [Fact]
    public void Music_off_silences_it_at_once_and_it_stays_off_after_a_restart()
    {
        using var folder = new TempFolder();
        // Opened before the game starts, so the switch is saved in this folder and the second
        // start can read it back.
        Prefs.Open(folder.Path);
        OpenSettings();
        SoundSource music = AudioManager.Instance!.bgmAudioSource!;
        Host.RunFor(1f);
        Assert.True(music.IsPlaying);

        Tap("SettingPanel/Music/Button");
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Volume);

        // A new start of the game on the same save.
        Runtime.Reset();
        // From here the new host is stepped, not the fixture's. The preferences and the scene are
        // set up again before the load that depends on them.
        var host = new LastBus.Engine.Loop.HeadlessHost();
        Prefs.Open(folder.Path);
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        host.RunFor(2f);
        // Fetched again because the earlier source belongs to the run before the reset.
        music = AudioManager.Instance!.bgmAudioSource!;
        Assert.False(GameUtil.MusicState);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Volume);

        AudioManager.Instance.ChangeBGMState(true);
        // Leaves time for the volume to rise from 0 to about 0.3, with 0.01 allowed either way.
        host.RunFor(2.1f);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Volume, 0.29f, 0.31f);
    }

    [Fact]
    public void The_language_list_offers_every_enabled_language_by_its_own_name_and_marks_the_current_one()
    {
        OpenSettings();
        // Set directly with no event sent, so the list has to read the current language when it
        // opens.
        GameUtil.LanguageIndex = 3;
        Tap("SettingPanel/Language/Button");
        Host.Step();

        List<LanguageType> offered = GameUtil.GetLanguageCountry();
        SceneObject content = Panel(List + "/Scroll View/Viewport/Content");
        // "Item" must stay hidden among the real entries, which are named by their index: "0", "1"
        // and so on.
        Assert.False(content.Find("Item")!.ActiveSelf);
        for (int i = 0; i < offered.Count; i++)
        {
            SceneObject item = content.Find(i.ToString())!;
            Assert.True(item.ActiveSelf);
            Assert.Equal(offered[i].name, item.Find("Label")!.GetComponent<Text>()!.Value);
            // An entry's index is also its LanguageIndex, so with 3 set above only entry "3" may
            // carry the mark.
            Assert.Equal(i == 3, item.Find("Checkmark")!.ActiveSelf);
        }
        Assert.Equal(GameUi.LanguageItemHeight * offered.Count, content.GetComponent<RectTransform>()!.Size.Y);
        // Ties index 3 to Japanese, so reordering the enabled languages breaks this line as well
        // as the tests that use fixed indexes.
        Assert.Equal(FontScript.Japanese, content.Find("3/Label")!.GetComponent<Text>()!.Script);
    }

    [Fact]
    public void Choosing_the_current_language_only_clicks()
    {
        OpenSettings();
        Tap("SettingPanel/Language/Button");
        Host.Step();
        // Entry 0 is already the current language here, so tapping it must send no change event.
        var log = Record(GameUtil.EventType.SETTING_CHANGE_LANGUAGE);

        Assert.Equal(1, TapAndCountClicks(List + "/Scroll View/Viewport/Content/0"));
        Assert.Empty(log);
        Assert.Equal(0, GameUtil.LanguageIndex);
        Assert.True(Panel(List + "/Scroll View/Viewport/Content/0/Checkmark").ActiveSelf);
    }

    [Fact]
    public void Choosing_another_language_tells_the_screens_first_then_rewrites_every_text_and_moves_the_mark()
    {
        OpenSettings();
        Tap("SettingPanel/Language/Button");
        Host.Step();
        string startAtSend = "";
        // Reads the home screen's text at the moment the event arrives. Finding "Start" there and
        // "Jouer" after the tap proves that the event goes out before the texts are rewritten.
        OnEvent(GameUtil.EventType.SETTING_CHANGE_LANGUAGE, _ => startAtSend = TextAt("HomePanel/ButtonStartGame/Text"));

        Tap(List + "/Scroll View/Viewport/Content/4");

        Assert.Equal(4, GameUtil.LanguageIndex);
        Assert.Equal("Start", startAtSend);
        Assert.Equal("Jouer", TextAt("HomePanel/ButtonStartGame/Text"));
        Assert.Equal("Paramètres", TextAt("SettingPanel/TitleBG/Text"));
        Assert.Equal("Français", TextAt("SettingPanel/Language/Button/Text"));
        Assert.Equal(LanguageManager.GetText("State_On"), TextAt("SettingPanel/Music/Button/Text"));
        // Covers a text with a number filled in, which has to be formatted again and not just
        // looked up.
        Assert.Equal(LanguageManager.GetText("Current_Level_Goal", GameUtil.GetCurrentLevelMinCommuterCount()), Screens.currentLevelTargetText!.Text);
        Assert.False(Panel(List + "/Scroll View/Viewport/Content/0/Checkmark").ActiveSelf);
        Assert.True(Panel(List + "/Scroll View/Viewport/Content/4/Checkmark").ActiveSelf);

        Tap(List + "/ButtonClosed");
        Assert.False(Panel(List).ActiveSelf);
        Assert.True(Panel(Settings).ActiveSelf);
    }

    [Fact]
    public void A_language_or_a_switch_changed_while_the_settings_were_closed_shows_when_they_open()
    {
        OpenSettings();
        Tap("SettingPanel/ButtonClosed");
        GameUtil.LanguageIndex = 6;
        // No event follows for the switch itself, so its label and colour must come from the saved
        // state when the panel opens.
        GameUtil.EffectState = false;
        Send(GameUtil.EventType.SETTING_CHANGE_LANGUAGE);
        Tap("HomePanel/ButtonSetting");
        Assert.Equal("Deutsch", TextAt("SettingPanel/Language/Button/Text"));
        Assert.Equal(LanguageManager.GetText("State_Off"), TextAt("SettingPanel/Effect/Button/Text"));
        Assert.Equal(UISettingPanel.OffColor, Panel("SettingPanel/Effect/Button").GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData("SettingPanel/DeleteDataPanel/BG/ButtonNo", 1)]
    [InlineData("SettingPanel/DeleteDataPanel", 0)]
    public void Declining_keeps_the_progress_with_a_click_from_the_no_button_and_none_from_the_backdrop(string where, int clicks)
    {
        OpenSettings(level: 4);
        GameUtil.GoldCoinCount = 70;
        Tap("SettingPanel/ButtonDeleteData");
        Host.Step();
        Assert.True(Panel(Delete).ActiveSelf);
        Assert.Equal("Delete all your progress? Levels, coins, diamonds and wardrobe items will be lost for good.", TextAt(Delete + "/BG/Text"));

        if (where == Delete)
        {
            // The backdrop, away from the card.
            Pointer.PointerPosition = new System.Numerics.Vector2(270f, 920f);
            // Does by hand what TapAndCountClicks does, at a chosen point: silence the effects,
            // press for one frame, release in the next, then count.
            foreach (SoundSource s in AudioManager.Instance!.effctAudioSourceList) s.Stop();
            Pointer.PointerDown = true;
            Host.Step();
            Pointer.PointerDown = false;
            Host.Step();
            Assert.Equal(clicks, Clicks());
        }
        else
        {
            Assert.Equal(clicks, TapAndCountClicks(where));
        }

        Assert.False(Panel(Delete).ActiveSelf);
        Assert.True(Panel(Settings).ActiveSelf);
        Assert.Equal((4, 70), (GameUtil.CurrentLevel, GameUtil.GoldCoinCount));
    }

    /// <summary>
    /// The card lies on the backdrop, where a tap declines, so the card must keep its own taps from
    /// reaching it.
    /// </summary>
    [Fact]
    public void A_tap_on_the_question_card_itself_declines_nothing()
    {
        OpenSettings();
        Tap("SettingPanel/ButtonDeleteData");
        Host.Step();
        Tap(Delete + "/BG/Text");
        Assert.True(Panel(Delete).ActiveSelf);
    }

    /// <summary>
    /// Moves saved values away from their defaults, confirms, and checks both sides: level, coins,
    /// diamonds, clothes and item states start over, while the language, the three switches and the
    /// two cooling stamps stay.
    /// </summary>
    [Fact]
    public void Confirming_starts_over_at_level_one_keeping_the_settings_and_shows_the_loading_screen_then_home()
    {
        StartGame(9);
        // The shop, once seen, shows the price of the third gold chest until the reset.
        GameUtil.GoldChestOpenTimesCount = 3;
        Tap("HomePanel/ButtonShop");
        Tap("ShopPanel/Fund/ButtonBack");
        const string goldPrice = "ShopPanel/" + UIShopPanel.ContentPath + "TreasureChest/GoldChest/ButtonOpen/Image/Text";
        // Kept to show later that the label really changed, and not only that it matches the
        // recalculated price.
        string third = TextAt(goldPrice);
        // The wardrobe, once seen, marks the item worn until the reset.
        Tap("HomePanel/ButtonClothing");
        Tap("ClothingPanel/Fund/ButtonBack");
        UIPropPageController headPage = Screens.PropPageCtrList.First(p => p.type == GameUtil.DressType.Head);
        // Must be an item other than the default head, or the two calls below would undo each
        // other.
        string worn = headPage.propUsedGoStateDict.Keys.Last();
        headPage.propUsedGoStateDict[worn]!.SetActive(true);
        headPage.propUsedGoStateDict[GameUtil.DefaultHeadPropID]!.SetActive(false);
        Tap("HomePanel/ButtonSetting");
        Host.Step();
        GameUtil.LanguageIndex = 2;
        GameUtil.MusicState = false;
        GameUtil.EffectState = false;
        GameUtil.VibrationState = false;
        GameUtil.DiamondCount = 40;
        // Stamps count in seconds, so this is one hour ahead and both waits are still running when
        // the reset comes.
        string cooling = (long.Parse(GameUtil.NowStampText()) + 3600).ToString();
        GameUtil.FreeChestCoolingTimeStamp = cooling;
        GameUtil.AwardDiamondCoolingTimeStamp = cooling;
        JsonItems head = new(GameUtil.GetPropData("Head"));
        JsonItems[] lists = [head, new(GameUtil.GetPropData("Body")), new(GameUtil.GetPropData("Back"))];
        // Every item is changed, so one that the reset skips shows up in the loop at the end.
        foreach (JsonItems list in lists)
        foreach (string id in list.Ids)
        {
            GameUtil.SetPropState(id, GameUtil.PropStateType.Unlock);
            GameUtil.SetPropNewState(id, 1);
            GameUtil.SetPropWatchedAdsCount(id, 3);
        }
        GameUtil.NewPropTipsCount = 4;
        GameUtil.SetPlayerDressID(GameUtil.DressType.Head, head.Ids[^1]);
        var log = Record(GameUtil.EventType.GAME_RESET_DATA, GameUtil.EventType.GAME_NEXT_LEVEL, GameUtil.EventType.SLIDER_COMPLETE);

        Tap("SettingPanel/ButtonDeleteData");
        Host.Step();
        // Effects were switched off above, so the confirming tap makes no sound.
        Assert.Equal(0, TapAndCountClicks(Delete + "/BG/ButtonYes"));

        // The reset must come before the next level is asked for. SLIDER_COMPLETE is recorded too
        // but must not have come yet; it is expected only once loading has run.
        Assert.Equal(new[] { "GAME_RESET_DATA", "GAME_NEXT_LEVEL" }, log);
        Assert.Equal(new[] { "LoadingPanel" }, VisiblePanels().Where(n => n is "LoadingPanel" or "HomePanel" or Settings));
        Assert.Equal((1, 0, 0), (GameUtil.CurrentLevel, GameUtil.GoldCoinCount, GameUtil.DiamondCount));
        Assert.Equal((2, false, false, false), (GameUtil.LanguageIndex, GameUtil.MusicState, GameUtil.EffectState, GameUtil.VibrationState));
        Assert.Equal((cooling, cooling), (GameUtil.FreeChestCoolingTimeStamp, GameUtil.AwardDiamondCoolingTimeStamp));
        Assert.Equal((GameUtil.DefaultHeadPropID, GameUtil.DefaultBodyPropID, GameUtil.DefaultBackPropID),
            (GameUtil.GetPlayerDressID(GameUtil.DressType.Head), GameUtil.GetPlayerDressID(GameUtil.DressType.Body), GameUtil.GetPlayerDressID(GameUtil.DressType.Back)));
        Assert.Equal(0, GameUtil.NewPropTipsCount);
        // The shop is not opened again before this, so the reset itself must have refreshed the
        // label.
        Assert.Equal("X" + GameUtil.GetFreeOpenGoldChestSpendCount(), TextAt(goldPrice));
        Assert.NotEqual(third, TextAt(goldPrice));
        Assert.False(headPage.propUsedGoStateDict[worn]!.ActiveSelf);
        Assert.True(headPage.propUsedGoStateDict[GameUtil.DefaultHeadPropID]!.ActiveSelf);
        foreach (JsonItems list in lists)
        for (int i = 0; i < list.Ids.Count; i++)
        {
            // The state to return to differs by item: it is the unlock type given in the item's
            // own data, not one fixed value.
            Assert.Equal(list.UnlockTypes[i], GameUtil.GetPropState(list.Ids[i]));
            Assert.False(GameUtil.GetPropNewState(list.Ids[i]));
            Assert.Equal(0, GameUtil.GetPropWatchedAdsCount(list.Ids[i]));
        }

        Host.RunFor(2f);
        Assert.Contains("SLIDER_COMPLETE", log);
        Assert.Contains("HomePanel", VisiblePanels());
        Assert.Equal("1", TextAt("HomePanel/LevelSlider/CurrentLevel/Text"));

        // Opened again, the settings show the question closed.
        Tap("HomePanel/ButtonSetting");
        Assert.True(Panel(Settings).ActiveSelf);
        Assert.False(Panel(Delete).ActiveSelf);
    }

    /// <summary>The ids and unlock types of one wardrobe list, in order.</summary>
    private sealed class JsonItems
    {
        /// <summary>
        /// Fills both lists in one pass, so the same index means the same item in each; the check
        /// after the reset relies on that.
        /// </summary>
        public JsonItems(LastBus.Game.Data.JsonValue list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                Ids.Add(list[i]["ID"].ToString());
                // The data holds the type as a number, and the cast does not check that the enum
                // defines it.
                UnlockTypes.Add((GameUtil.PropStateType)list[i]["UnLockType"].ToInt());
            }
        }

        public List<string> Ids { get; } = new();
        public List<GameUtil.PropStateType> UnlockTypes { get; } = new();
    }
}
