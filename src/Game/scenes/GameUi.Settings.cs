using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
    private static readonly Color SettingsCard = Color.FromHex("#FFF8EC");
    private static readonly Color SettingsDim = new(0.04f, 0.06f, 0.14f, 0.74f);

    /// <summary>Height of one item of the language list, in canvas units.</summary>
    public const float LanguageItemHeight = 140f;

    /// <summary>
    /// The settings over a dimmed screen: a card with its ribbon title, the language, music, sound-effect and
    /// vibration rows (an icon, the row's name, a switch showing its state), the delete button, and the language
    /// list and the delete confirmation, which open over it.
    /// </summary>
    private static SceneObject BuildSettings(SceneObject root)
    {
        SceneObject panel = Filling("SettingPanel", root);
        Shape(Filling("Mask", panel), SettingsDim, 0f, raycast: true);
        Face(Element("BG", panel, Centre, new Vector2(0f, -40f), new Vector2(920f, 1260f)), "UI/Panel", FaceBorder, SettingsCard, raycast: false);

        RibbonTitle(panel, new Vector2(0f, 590f));
        IconButton("ButtonClosed", panel, "UI/Close", Centre, new Vector2(405f, 440f), new Vector2(130f)).PressedScale = 0.9f;

        SettingRow("Language", panel, 300f, "UI/Language", "UI/ButtonBlue");
        SettingRow("Music", panel, 110f, "UI/MusicOn", "UI/ButtonGreen");
        SettingRow("Effect", panel, -80f, "UI/SoundOn", "UI/ButtonGreen");
        SettingRow("Vibration", panel, -270f, "UI/VibrationOn", "UI/ButtonGreen");
        WideButton("ButtonDeleteData", panel, "UI/ButtonRed", new Vector2(0f, -490f), new Vector2(680f, 180f), "UI/Delete", 60f);

        BuildLanguageList(panel);
        BuildDeleteData(panel);
        panel.AddComponent(new UISettingPanel());
        return panel;
    }

    /// <summary>A row: its name in <paramref name="name"/> (the label), with the icon at its left and the switch "Button" at its right.</summary>
    private static void SettingRow(string name, SceneObject panel, float y, string icon, string face)
    {
        Text label = Label(name, panel, Centre, new Vector2(-90f, y), new Vector2(390f, 120f), 64f, TextAnchor.MiddleLeft, color: Ink, rimWidth: 0f);
        label.ShadowOffset = Vector2.Zero;
        PictureAt("Icon", label.Owner, icon, Left, new Vector2(-20f, 0f), new Vector2(120f), Right);
        Button button = FaceButton("Button", label.Owner, face, Right, new Vector2(20f, 0f), new Vector2(290f, 140f), Left);
        Caption("Text", button.Owner, 58f, inset: 22f);
    }

    /// <summary>
    /// The language list: a card with the title and a close button, and a scrolling list whose hidden "Item"
    /// (a toggle with its "Label" and a "Checkmark") is copied once per offered language.
    /// </summary>
    private static void BuildLanguageList(SceneObject settings)
    {
        SceneObject panel = Filling("LanguageSelectedPanel", settings);
        Shape(Filling("Mask", panel), SettingsDim, 0f, raycast: true);
        SceneObject card = Element("BG", panel, Centre, new Vector2(0f, -30f), new Vector2(860f, 1400f));
        Face(card, "UI/Panel", FaceBorder, SettingsCard, raycast: true);
        RibbonTitle(card, new Vector2(0f, 690f), 940f);
        IconButton("ButtonClosed", panel, "UI/Close", Centre, new Vector2(385f, 520f), new Vector2(124f)).PressedScale = 0.9f;

        SceneObject scroll = Element("Scroll View", panel, Centre, new Vector2(0f, -100f), new Vector2(760f, 1080f));
        SceneObject viewport = Filling("Viewport", scroll);
        viewport.AddComponent(new RectMask());
        Shape(viewport, Color.White.WithAlpha(0f), 0f, raycast: true);
        var content = new SceneObject("Content", viewport);
        RectTransform contentRect = content.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(0f, LanguageItemHeight),
        });
        scroll.AddComponent(new ScrollView { Content = contentRect, Viewport = viewport.GetComponent<RectTransform>(), Horizontal = false });

        SceneObject item = Element("Item", content, Top, new Vector2(0f, 0f), new Vector2(740f, LanguageItemHeight), Top);
        SceneObject back = Element("Background", item, Centre, Vector2.Zero, new Vector2(740f, LanguageItemHeight - 20f));
        Image face = Shape(back, Color.FromHex("#DCE4F5"), 44f, raycast: true);
        item.AddComponent(new Toggle { TargetGraphic = face });
        Text label = Label("Label", item, Left, new Vector2(50f, 0f), new Vector2(520f, 110f), 62f, TextAnchor.MiddleLeft, color: Ink, rimWidth: 0f);
        label.ShadowOffset = Vector2.Zero;
        PictureAt("Checkmark", item, "UI/Tick", Right, new Vector2(-50f, 0f), new Vector2(96f), Right);

        panel.AddComponent(new UILanguageSelectedController());
        panel.SetActive(false);
    }

    /// <summary>The question before the progress is deleted: the dimmed backdrop is a button that says no.</summary>
    private static void BuildDeleteData(SceneObject settings)
    {
        SceneObject panel = Filling("DeleteDataPanel", settings);
        Shape(panel, SettingsDim, 0f, raycast: true);
        panel.AddComponent(new Button { PressedScale = 1f, PressedColor = Color.White });

        SceneObject card = Element("BG", panel, Centre, new Vector2(0f, 0f), new Vector2(880f, 760f));
        Face(card, "UI/Panel", FaceBorder, SettingsCard, raycast: true);
        // The card takes its own taps, so only the backdrop around it says no.
        card.AddComponent(new Button { PressedScale = 1f, PressedColor = Color.White });
        PictureAt("Icon", card, "UI/Delete", Top, new Vector2(0f, -40f), new Vector2(150f), Top);
        Text text = Label("Text", card, Centre, new Vector2(0f, 35f), new Vector2(760f, 260f), 56f, color: Ink, rimWidth: 0f);
        text.Wrap = true;
        text.ShadowOffset = Vector2.Zero;
        WideButton("ButtonNo", card, "UI/ButtonBlue", new Vector2(-200f, -240f), new Vector2(360f, 170f), null, 62f);
        WideButton("ButtonYes", card, "UI/ButtonRed", new Vector2(200f, -240f), new Vector2(360f, 170f), null, 62f);

        panel.AddComponent(new UILanguageDeleteDataPanel());
        panel.SetActive(false);
    }
}
