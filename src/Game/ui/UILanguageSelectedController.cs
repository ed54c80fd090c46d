/*
 * Builds the language list by cloning a hidden template row for each offered language, then turns
 * a tap on a row into a language change. The row index ties it together: it is the clone's name,
 * its place in the toggle and mark lists, and the value kept in GameUtil.LanguageIndex. OnStart
 * fills the lists, and OnToggleValueChanged later stores the index, sends SETTING_CHANGE_LANGUAGE
 * and refreshes the texts. UISettingPanel also uses ScriptOf to draw the chosen name.
 */
using System.Globalization;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The language list: one item per offered language, each showing the language's own name in its own writing,
/// with a check mark at the current one. Choosing another language rewrites every text on screen at once.
/// </summary>
public sealed class UILanguageSelectedController : Behaviour
{
    public const string ItemPath = "Scroll View/Viewport/Content/Item";

    public Button? closedBtn;
    public int languageIndex;
    public List<LanguageType> languageTypeList = new();
    public List<Toggle> languageTypeToggleList = new();
    public List<SceneObject> languageTypeToggleMarkList = new();

    protected override void OnStart()
    {
        closedBtn = Owner.Find("ButtonClosed")?.GetComponent<Button>();
        // Wired before the early returns below, so the panel can still be closed when there are no
        // languages or no template.
        closedBtn?.OnClick.AddListener(Hide);
        SetTitle();

        languageIndex = GameUtil.LanguageIndex;
        languageTypeList = GameUtil.GetLanguageCountry();
        if (languageTypeList.Count == 0) return;

        SceneObject? template = Owner.Find(ItemPath);
        if (template == null) return;
        template.SetActive(false);
        Transform content = template.Transform.Parent!;
        RectTransform templateRect = template.GetComponent<RectTransform>()!;
        float height = templateRect.SizeDelta.Y;
        for (int i = 0; i < languageTypeList.Count; i++)
        {
            SceneObject item = Templates.Instantiate(template, content);
            item.Name = i.ToString(CultureInfo.InvariantCulture);
            // Rows step down by one row height: with the template at -50 and a height of 100, rows
            // 0, 1 and 2 sit at -50, -150 and -250.
            item.GetComponent<RectTransform>()!.AnchoredY = templateRect.AnchoredY - i * height;
            Toggle toggle = item.GetComponent<Toggle>()!;
            // A local of this pass, so each listener keeps its own row; capturing i would give
            // them all its final value.
            string name = item.Name;
            toggle.OnValueChanged.AddListener(_ => OnToggleValueChanged(name));
            Text? label = item.Find("Label")?.GetComponent<Text>();
            if (label != null)
            {
                label.Value = languageTypeList[i].name;
                label.Script = ScriptOf(languageTypeList[i]);
            }
            item.SetActive(true);
            SceneObject mark = item.Find("Checkmark")!;
            languageTypeToggleList.Add(toggle);
            languageTypeToggleMarkList.Add(mark);
            mark.SetActive(false);
            if (i == GameUtil.LanguageIndex)
            {
                toggle.IsOn = true;
                mark.SetActive(true);
            }
        }
        content.Owner.GetComponent<RectTransform>()?.SetHeight(height * languageTypeList.Count);
    }

    /// <summary>The list's heading, in the chosen language; the list itself shows each language in its own.</summary>
    private void SetTitle()
    {
        Text? title = Owner.Find("BG/TitleBG/Text")?.GetComponent<Text>();
        if (title != null) LanguageManager.SetText(title, "Language");
    }

    public void OnToggleValueChanged(string itemName)
    {
        ScreenSound.Click();
        // Accepts digits only, which is what OnStart writes as the row's name; any other name
        // throws.
        languageIndex = int.Parse(itemName, NumberStyles.None, CultureInfo.InvariantCulture);
        if (languageIndex == GameUtil.LanguageIndex) return;
        // Stored before the event goes out, because handlers such as UISettingPanel's read the
        // index from GameUtil, not from the message.
        GameUtil.LanguageIndex = languageIndex;
        EventManager.SendMessage(GameUtil.EventType.SETTING_CHANGE_LANGUAGE, null);
        LanguageManager.RefreshLanguage();
        for (int i = 0; i < languageTypeToggleMarkList.Count; i++) languageTypeToggleMarkList[i].SetActive(i == languageIndex);
    }

    public void Hide() => Owner.SetActive(false);

    /// <summary>The writing a language's name is drawn in, from its record's culture.</summary>
    public static FontScript ScriptOf(LanguageType language)
    {
        // Needs the language data to be loaded. A record without a culture member falls back to
        // the language's name.
        JsonValue record = GameUtil.LanguageData![language.id];
        string culture = record.TryGet(LanguageKeys.CultureMember, out JsonValue c) ? c.ToString() : language.name;
        return FontLibrary.ScriptForLanguage(culture);
    }
}
