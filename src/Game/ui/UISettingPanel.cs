/*
 * Shows the saved settings as rows and writes each tap straight back to GameUtil, which holds the
 * state; the panel keeps only references to its widgets and pictures. OnStart finds the widgets by
 * path, wires the buttons and draws the rows for the first time, while OnActivate redraws them on
 * later openings. The three switches share one pattern: flip the GameUtil flag, tell the manager
 * concerned, then redraw through UpdateRow. The language row is redrawn by the
 * SETTING_CHANGE_LANGUAGE event, which is listened to only while the panel is active.
 */
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The settings: the language row (opens the language list), the music, sound-effect and vibration switches,
/// each reading "on" in white or "off" in grey, and the button that asks before deleting the saved progress.
/// </summary>
public sealed class UISettingPanel : Behaviour
{
    public static readonly Color OnColor = new(1f, 1f, 1f, 1f);
    public static readonly Color OffColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? closedBtn;
    public Text? titleText;
    public Text? languageText;
    public Text? languageTypeText;
    public Text? musicText;
    public Text? effectText;
    public Text? vibrationText;
    public Text? musicStateText;
    public Text? effectStateText;
    public Text? vibrationStateText;
    public Text? deleteDataText;
    public Button? languageBtn;
    public Button? musicBtn;
    public Button? effectBtn;
    public Button? vibrationBtn;
    public Button? deleteDataBtn;
    public Image? musicBtnImage;
    public Image? effectBtnImage;
    public Image? vibrationBtnImage;
    public SceneObject? languageSelectedPanel;
    public SceneObject? deleteDataPanel;

    // The row icons follow the switches; pictures the scene leaves out are simply not swapped.
    private Image? musicIcon, effectIcon, vibrationIcon;
    /// <summary>
    /// Loaded in OnStart; UpdateRow picks one of each pair by the switch's state.
    /// </summary>
    private Sprite? musicOn, musicOff, effectOn, effectOff, vibrationOn, vibrationOff;

    private static readonly EventHandlers<UISettingPanel> Events = new()
    {
        { GameUtil.EventType.SETTING_CHANGE_LANGUAGE, static o => o.OnChangeLanguage_UISettingPanel },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        // A language or a switch changed while the panel was closed shows when it opens again.
        OnChangeLanguage_UISettingPanel(null);
        // Until OnStart has found the rows there is nothing to draw, and OnStart draws them itself
        // at its end.
        if (musicStateText == null) return;
        UpdateMusicRow();
        UpdateEffectRow();
        UpdateVibrationRow();
    }

    protected override void OnDeactivate() => Events.UnRegister(this);

    protected override void OnStart()
    {
        // Paths are relative to this panel's object. A missing child leaves its field null, and
        // the null checks further on then skip that widget instead of failing.
        closedBtn = Owner.Find("ButtonClosed")?.GetComponent<Button>();
        titleText = TextAt("TitleBG/Text");
        (languageText, languageBtn, languageTypeText) = Row("Language");
        (musicText, musicBtn, musicStateText) = Row("Music");
        (effectText, effectBtn, effectStateText) = Row("Effect");
        (vibrationText, vibrationBtn, vibrationStateText) = Row("Vibration");
        deleteDataBtn = Owner.Find("ButtonDeleteData")?.GetComponent<Button>();
        deleteDataText = ChildText(deleteDataBtn);
        musicBtnImage = musicBtn?.GetComponent<Image>();
        effectBtnImage = effectBtn?.GetComponent<Image>();
        vibrationBtnImage = vibrationBtn?.GetComponent<Image>();
        languageSelectedPanel = Owner.Find("LanguageSelectedPanel");
        deleteDataPanel = Owner.Find("DeleteDataPanel");

        musicIcon = Owner.Find("Music/Icon")?.GetComponent<Image>();
        effectIcon = Owner.Find("Effect/Icon")?.GetComponent<Image>();
        vibrationIcon = Owner.Find("Vibration/Icon")?.GetComponent<Image>();
        musicOn = Data.ResourcesLoader.LoadSprite("UI/MusicOn");
        musicOff = Data.ResourcesLoader.LoadSprite("UI/MusicOff");
        effectOn = Data.ResourcesLoader.LoadSprite("UI/SoundOn");
        effectOff = Data.ResourcesLoader.LoadSprite("UI/SoundOff");
        vibrationOn = Data.ResourcesLoader.LoadSprite("UI/VibrationOn");
        vibrationOff = Data.ResourcesLoader.LoadSprite("UI/VibrationOff");

        // Handlers are added here and not in OnActivate, which runs again with each opening and
        // would add them a second time, so that one tap would flip a switch twice.
        closedBtn?.OnClick.AddListener(OnClosedClick);
        languageBtn?.OnClick.AddListener(OnLanguageClick);
        musicBtn?.OnClick.AddListener(OnMusicClick);
        effectBtn?.OnClick.AddListener(OnEffectClick);
        vibrationBtn?.OnClick.AddListener(OnVibrationClick);
        deleteDataBtn?.OnClick.AddListener(OnDeleteDataClick);

        LanguageManager.SetText(languageText, "Language");
        LanguageManager.SetText(musicText, "Music");
        LanguageManager.SetText(effectText, "Sound_Effect");
        LanguageManager.SetText(vibrationText, "Vibration");
        LanguageManager.SetText(deleteDataText, "DeleteData");
        LanguageManager.SetText(titleText, "Setting");

        // Comes after the lookups and picture loads above, since these calls draw with the fields
        // just filled.
        UpdateMusicRow();
        UpdateEffectRow();
        UpdateVibrationRow();
        OnChangeLanguage_UISettingPanel(null);
    }

    /// <summary>Shows the chosen language's own name on the language row; a name, so not through the text registry.</summary>
    public void OnChangeLanguage_UISettingPanel(IReadOnlyList<object>? list)
    {
        if (languageTypeText == null) return;
        List<LanguageType> offered = GameUtil.GetLanguageCountry();
        if (offered.Count == 0) return;
        int index = GameUtil.LanguageIndex;
        // The unsigned cast catches both ends in one comparison: -1 becomes a huge number, so it
        // fails just as 3 does with three languages. Either way the first language is shown.
        if ((uint)index >= (uint)offered.Count) index = 0;
        languageTypeText.Value = offered[index].name;
        // The name may be in another writing than the rest of the panel, so its script is set
        // along with its text.
        languageTypeText.Script = UILanguageSelectedController.ScriptOf(offered[index]);
    }

    public void OnClosedClick()
    {
        ScreenSound.Click();
        // UIMain answers BACK by showing the home panel and hiding the shop and wardrobe, but it
        // leaves the settings panel alone, so the panel hides itself next.
        EventManager.SendMessage(GameUtil.EventType.BACK, null);
        Owner.SetActive(false);
    }

    public void OnLanguageClick()
    {
        ScreenSound.Click();
        // With one language or none there is no choice to offer, so the tap only clicks.
        if (GameUtil.GetLanguageCountry().Count > 1) languageSelectedPanel?.SetActive(true);
    }

    public void OnMusicClick()
    {
        // Flipped first, because both the audio manager and the row below are given the new state.
        GameUtil.MusicState = !GameUtil.MusicState;
        ScreenSound.Click();
        AudioManager.Instance?.ChangeBGMState(GameUtil.MusicState);
        UpdateMusicRow();
    }

    public void OnEffectClick()
    {
        GameUtil.EffectState = !GameUtil.EffectState;
        // Heard only when effects are now on; switching them off also cuts whatever still sounds.
        ScreenSound.Click();
        if (!GameUtil.EffectState) AudioManager.Instance?.StopEffects();
        UpdateEffectRow();
    }

    public void OnVibrationClick()
    {
        GameUtil.VibrationState = !GameUtil.VibrationState;
        ScreenSound.Click();
        UpdateVibrationRow();
        // Felt only when vibration is now on; switching it off stops a pulse that is still running.
        VibrationController.Instance?.Vibrate();
        if (!GameUtil.VibrationState) VibrationController.Instance?.StopVibrate();
    }

    public void OnDeleteDataClick()
    {
        ScreenSound.Click();
        // Only opens the question; nothing is deleted by this tap.
        deleteDataPanel?.SetActive(true);
    }

    private void UpdateMusicRow() => UpdateRow(GameUtil.MusicState, musicStateText, musicBtnImage, musicIcon, musicOn, musicOff);

    private void UpdateEffectRow() => UpdateRow(GameUtil.EffectState, effectStateText, effectBtnImage, effectIcon, effectOn, effectOff);

    private void UpdateVibrationRow() =>
        UpdateRow(GameUtil.VibrationState, vibrationStateText, vibrationBtnImage, vibrationIcon, vibrationOn, vibrationOff);

    /// <summary>
    /// Draws one switch from its state: the text key, one colour for both the button and its text,
    /// and the icon. Each widget may be missing without stopping the others.
    /// </summary>
    private static void UpdateRow(bool on, Text? state, Image? button, Image? icon, Sprite? onIcon, Sprite? offIcon)
    {
        LanguageManager.SetText(state, on ? "State_On" : "State_Off");
        Color color = on ? OnColor : OffColor;
        if (button != null) button.Color = color;
        if (state != null) state.Color = color;
        Sprite? picture = on ? onIcon : offIcon;
        // If the wanted picture did not load, the icon keeps the one it has instead of going
        // blank.
        if (icon != null && picture != null) icon.Sprite = picture;
    }

    private Text? TextAt(string path) => Owner.Find(path)?.GetComponent<Text>();

    /// <summary>A row's label (the row itself), its button (child "Button") and the button's text.</summary>
    private (Text? label, Button? button, Text? state) Row(string name)
    {
        // For "Music" this reads the label at "Music", the button at "Music/Button" and the state
        // text at "Music/Button/Text".
        Button? button = Owner.Find(name + "/Button")?.GetComponent<Button>();
        return (TextAt(name), button, ChildText(button));
    }

    private static Text? ChildText(Button? button) => button?.Owner.Find("Text")?.GetComponent<Text>();
}
