/*
 * Asks for confirmation before progress is wiped, and closes itself by deactivating its own
 * object. OnCreate must find the buttons before OnStart adds their listeners; a missing one is
 * skipped.
 */
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// Asks before the saved progress is deleted: yes deletes it and starts over at level 1; no, or a tap on the
/// dimmed backdrop, keeps everything.
/// </summary>
public sealed class UILanguageDeleteDataPanel : Behaviour
{
    public Button? noBtn;
    public Button? yesBtn;
    public Text? contentText;
    public Text? noText;
    public Text? yesText;

    protected override void OnCreate()
    {
        noBtn = Owner.Find("BG/ButtonNo")?.GetComponent<Button>();
        yesBtn = Owner.Find("BG/ButtonYes")?.GetComponent<Button>();
        contentText = Owner.Find("BG/Text")?.GetComponent<Text>();
        noText = noBtn?.Owner.Find("Text")?.GetComponent<Text>();
        yesText = yesBtn?.Owner.Find("Text")?.GetComponent<Text>();
    }

    /// <summary>
    /// Fetched at each showing, so the wording follows a language chosen since the last one.
    /// </summary>
    protected override void OnActivate()
    {
        if (contentText != null) contentText.Value = LanguageManager.GetText("DeleteData_Context");
        if (noText != null) noText.Value = LanguageManager.GetText("DeleteData_No");
        if (yesText != null) yesText.Value = LanguageManager.GetText("DeleteData_Yes");
    }

    protected override void OnStart()
    {
        // The backdrop is the Button on the panel's own object; a tap there hides the panel
        // without a click sound.
        GetComponent<Button>()?.OnClick.AddListener(Hide);
        noBtn?.OnClick.AddListener(OnNoClick);
        yesBtn?.OnClick.AddListener(OnYesClick);
    }

    public void OnNoClick()
    {
        Hide();
        ScreenSound.Click();
    }

    /// <summary>
    /// Deletion is asked for before the panel hides. With no GameManager nothing is deleted, yet
    /// the panel still closes.
    /// </summary>
    public void OnYesClick()
    {
        GameManager.Instance?.DeleteGameData();
        Hide();
    }

    private void Hide() => Owner.SetActive(false);
}
