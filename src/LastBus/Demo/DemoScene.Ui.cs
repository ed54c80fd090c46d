/*
 * Builds the demo's whole UI in code, as a tree of objects under one Canvas. AddUi makes the root
 * and hands it to AddTopBar and AddCard, which fill it through a few building blocks: Box for
 * plain or rounded areas, Label for text, Icon for pictures, Shadow for depth. Children are placed
 * relative to their parent, and later siblings are drawn over earlier ones, so the order of calls
 * is also the order of layers. The controls change just their own looks through small listeners;
 * nothing here reaches the 3D half of the scene.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using Image = LastBus.Engine.UI.Image;

namespace LastBus.Demo;

/// <summary>
/// The UI half of the demo: a currency bar and level progress along the top, and a card with the title, a line
/// of text in English, Chinese and Japanese, a music switch, a volume slider, a scrolling reward list and the
/// start button, laid out on the portrait 1080x1920 reference.
/// </summary>
public static partial class DemoScene
{
    private static readonly Color Ink = Color.FromHex("#2B3A67");
    private static readonly Color SoftInk = Color.FromHex("#6B7AA1");
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color Panel = Color.FromHex("#EEF3FB");
    private static readonly Color Green = Color.FromHex("#36C26B");
    private static readonly Color GreenDark = Color.FromHex("#23994F");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDark = Color.FromHex("#E59A12");
    private static readonly Color Sky = Color.FromHex("#4FC3F7");
    private static readonly Color Berry = Color.FromHex("#FF6B8B");
    /// <summary>
    /// Mostly transparent, so the shadows that Shadow draws with it let the background show
    /// through.
    /// </summary>
    private static readonly Color Shade = new(0.09f, 0.14f, 0.3f, 0.22f);

    /// <summary>
    /// Supplies the body of the partial method that Build calls last. Without a body the compiler
    /// would drop that call and the scene would have no UI.
    /// </summary>
    static partial void AddUi(Scene scene)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas());

        AddTopBar(root);
        AddCard(root);
    }

    // ---- top bar: coins, diamonds, level progress ----

    private static void AddTopBar(SceneObject root)
    {
        // A clear Box gets no Image, so the bar is just a frame for its children. Its pivot is the
        // top centre, hence -40 leaves a gap of 40 below the screen's top edge.
        SceneObject bar = Box("TopBar", root, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 120), Color.Clear);

        Counter(bar, "Coins", new Vector2(0f, 1f), new Vector2(0, 0), "1,250", "PropTextures/0001");
        Counter(bar, "Diamonds", new Vector2(1f, 1f), new Vector2(0, 0), "36", "PropTextures/0002");

        // Level progress: "Level 5" between the current and next level, as on the play screen.
        SceneObject level = Box("LevelSlider", bar, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(330, 44), Color.FromHex("#FFFFFF").WithAlpha(0.85f), 22);
        // Adds a sibling inside the bar, placed before the slider so that it is drawn under it.
        Shadow(level, 22, 6);
        // The zero sizes are placeholders: Inset on the next line stretches the rect over the
        // slider and takes off the margin.
        SceneObject fill = Box("Fill", level, Vector2.Zero, Vector2.Zero, Vector2.Zero, Green, 22);
        Inset(fill.GetComponent<RectTransform>()!, 6);
        // Used as a progress bar: it has a fill but no handle, and Interactable is off so the
        // player cannot drag it.
        var progress = level.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), Interactable = false });
        progress.Value = 0.62f;
        LevelBadge(level, "CurrentLevel", 0f, "5", Green);
        LevelBadge(level, "NextLevel", 1f, "6", SoftInk);
    }

    /// <summary>
    /// The anchor doubles as the pivot, so (0, 1) sets the pill into the bar's left corner and (1,
    /// 1) into the right one, without an offset.
    /// </summary>
    private static void Counter(SceneObject parent, string name, Vector2 anchor, Vector2 position, string amount, string icon)
    {
        SceneObject pill = Box(name, parent, anchor, position, new Vector2(250, 84), Ink.WithAlpha(0.78f), 42);
        // The picture overhangs the pill on purpose: its left edge lies 22 outside, and 116
        // against a height of 84 leaves 16 above and below.
        SceneObject picture = Icon(pill, icon, new Vector2(0f, 0.5f), new Vector2(-22, 0), 116);
        _ = picture;
        Label(pill, "Text", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(150, 84), amount, 44, Color.White, bold: true, align: TextAnchor.MiddleRight);
    }

    /// <summary>
    /// x is the end of the slider the badge sits on: 0 for the left, 1 for the right.
    /// </summary>
    private static void LevelBadge(SceneObject slider, string name, float x, string number, Color colour)
    {
        SceneObject badge = Box(name, slider, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(80, 80), Color.White, 40);
        // Box made the anchor the pivot, which would put the badge inside the slider's end. A
        // centred pivot puts its middle on the end, half in and half out.
        badge.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        badge.GetComponent<Image>()!.OutlineWidth = 8;
        badge.GetComponent<Image>()!.OutlineColor = colour;
        Label(badge, "Text", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(80, 80), number, 40, colour, bold: true);
    }

    // ---- the card ----

    private static void AddCard(SceneObject root)
    {
        // The card is 1010 high. Measured down from its top, the title starts at 26, the tagline
        // at 128, the languages at 200, the settings at 400 and the list at 520, ending at 770.
        // The start button hangs from the bottom edge instead and begins at 1010 - 48 - 160 = 802.
        // Changing one block's height means moving those below it.
        SceneObject card = Box("Card", root, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, 1010), Card, 64);
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // Has to come after the pivot and size are set, because Shadow copies them once and does
        // not follow later changes.
        Shadow(card, 64, 16);

        Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(900, 104), "Last Bus", 84, Ink, bold: true);
        Label(card, "Tagline", new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(900, 52), "Gather the commuters, catch the last bus!", 38, SoftInk);

        SceneObject languages = Box("Languages", card, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(900, 170), Panel, 32);
        languages.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        LanguageLine(languages, 0, "中文", "收集乘客，赶上最后一班车！", FontScript.SimplifiedChinese, Berry);
        LanguageLine(languages, 1, "日本語", "乗客を集めて、最終バスに乗ろう！", FontScript.Japanese, Sky);

        AddSettings(card);
        AddRewardList(card);
        AddStartButton(card);
    }

    private static void LanguageLine(SceneObject parent, int row, string tag, string text, FontScript script, Color colour)
    {
        // Rows are 72 apart: row 0 starts 20 below the panel's top and row 1 at 92. Row 1 ends at
        // 92 + 58 = 150, which leaves 20 of the panel's 170 free.
        float y = -20 - row * 72;
        SceneObject chip = Box("Tag" + row, parent, new Vector2(0f, 1f), new Vector2(24, y), new Vector2(132, 58), colour, 29);
        chip.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        Text t = Label(chip, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 58), tag, 30, Color.White, bold: true);
        // The tag is written in the same script as the line beside it, so both texts need the
        // setting.
        t.Script = script;
        // 180 is the tag's left edge of 24, its width of 132 and a gap of 24.
        Text line = Label(parent, "Line" + row, new Vector2(0f, 1f), new Vector2(180, y), new Vector2(700, 58), text, 40, Ink, align: TextAnchor.MiddleLeft);
        line.Script = script;
    }

    private static void AddSettings(SceneObject card)
    {
        SceneObject row = Box("Settings", card, new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(900, 100), Color.Clear);
        row.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);

        // Music switch.
        Label(row, "MusicLabel", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(170, 90), "Music", 40, Ink, bold: true, align: TextAnchor.MiddleLeft);
        SceneObject track = Box("MusicToggle", row, new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(150, 80), Color.FromHex("#C9D2E3"), 40);
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        // The green layer covers the whole grey track and is the Toggle's Graphic. The knob is
        // added after it so that it is drawn on top.
        SceneObject on = Box("On", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, Green, 40);
        on.GetComponent<RectTransform>()!.Stretch();
        SceneObject knob = Box("Knob", track, new Vector2(0f, 0.5f), new Vector2(7, 0), new Vector2(66, 66), Color.White, 33);
        var toggle = track.AddComponent(new Toggle { Graphic = on.GetComponent<Image>(), TargetGraphic = knob.GetComponent<Image>() });
        RectTransform knobRect = knob.GetComponent<RectTransform>()!;
        // Both stops leave a margin of 7: off is 7 from the left, on is 150 - 66 - 7 = 77.
        toggle.OnValueChanged.AddListener(isOn => knobRect.AnchoredX = isOn ? 77 : 7);
        // Must follow AddListener. The knob was placed at the off stop, and a change made before
        // the listener was attached could not move it.
        toggle.IsOn = true;

        // Sound volume slider.
        Label(row, "SoundLabel", new Vector2(0f, 0.5f), new Vector2(370, 0), new Vector2(170, 90), "Sound", 40, Ink, bold: true, align: TextAnchor.MiddleLeft);
        SceneObject slider = Box("SoundSlider", row, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(330, 90), Color.Clear);
        slider.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        SceneObject back = Box("Background", slider, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 26), Color.FromHex("#DCE3F0"), 13);
        RectTransform backRect = back.GetComponent<RectTransform>()!;
        // Pulling the anchors apart makes the bar span the slider's width. The size of 0 given
        // above then means no wider or narrower than the parent, while the height stays 26.
        backRect.AnchorMin = new Vector2(0f, 0.5f);
        backRect.AnchorMax = new Vector2(1f, 0.5f);
        SceneObject fillArea = Box("Fill Area", slider, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Clear);
        RectTransform fillAreaRect = fillArea.GetComponent<RectTransform>()!;
        fillAreaRect.AnchorMin = new Vector2(0f, 0.5f);
        fillAreaRect.AnchorMax = new Vector2(1f, 0.5f);
        // Gives the area the same height of 26 as the background, so the fill inside it covers the
        // bar exactly from top to bottom.
        fillAreaRect.SizeDelta = new Vector2(0, 26);
        // Box left the pivot at the bottom corner. Centred, the band lies evenly about the
        // slider's middle line, like the background.
        fillAreaRect.Pivot = new Vector2(0.5f, 0.5f);
        SceneObject fill = Box("Fill", fillArea, Vector2.Zero, Vector2.Zero, Vector2.Zero, Sky, 13);
        fill.GetComponent<RectTransform>()!.Stretch();
        SceneObject handleArea = Box("Handle Slide Area", slider, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Clear);
        // The handle's centre travels half a handle in from each end, so the handle never leaves the track.
        handleArea.GetComponent<RectTransform>()!.Stretch().SizeDelta = new Vector2(-58, 0);
        // Added after the background and the fill, so the handle is drawn over both.
        SceneObject handle = Box("Handle", handleArea, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(58, 58), Color.White, 29);
        handle.GetComponent<Image>()!.OutlineWidth = 6;
        handle.GetComponent<Image>()!.OutlineColor = Sky;
        var volume = slider.AddComponent(new Slider
        {
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
            TargetGraphic = handle.GetComponent<Image>(),
        });
        // Set once the fill and the handle have been handed over in the initializer, so the slider
        // already holds its parts when the value arrives.
        volume.Value = 0.7f;
    }

    /// <summary>
    /// Nests three rects: the panel, a viewport that clips with RectMask, and a content rect that
    /// holds the rows. Seven rows of 112 with six gaps of 12 need 856, far more than the panel's
    /// 250, so the list has something to scroll.
    /// </summary>
    private static void AddRewardList(SceneObject card)
    {
        SceneObject view = Box("Scroll View", card, new Vector2(0.5f, 1f), new Vector2(0, -520), new Vector2(900, 250), Panel, 32);
        view.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        SceneObject viewport = new("Viewport", view);
        viewport.AddComponent(new RectTransform()).Stretch(12);
        viewport.AddComponent(new RectMask());
        SceneObject content = new("Content", viewport);
        // Anchored along the top edge with a top pivot, so extra height grows downwards and the
        // first row stays at the top.
        RectTransform contentRect = content.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0.5f, 1f), SizeDelta = Vector2.Zero,
        });
        // The cell width of 876 is the panel's 900 less the viewport's inset of 12 on each side.
        // Change one and the others must follow.
        content.AddComponent(new GridLayout
        {
            CellSize = new Vector2(876, 112), Spacing = new Vector2(0, 12), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1,
            FitContent = true, PaddingTop = 0, PaddingBottom = 0,
        });
        view.AddComponent(new ScrollView { Content = contentRect, Viewport = viewport.GetComponent<RectTransform>() });

        (string name, string detail, Color colour, string icon, float cooling)[] rows =
        [
            ("Daily Coins", "+200 every morning", Gold, "PropTextures/0001", 1f),
            ("Free Chest", "Opens again in 04:12", Berry, "UI/ChestFree", 0.35f),
            ("Diamonds", "Watch a video for 5", Sky, "UI/Video", 1f),
            ("Gold Chest", "X 300 coins", GoldDark, "UI/ChestGold", 1f),
            ("Surprise Gift", "Tap to open", Green, "UI/Gift", 1f),
            ("Obsidian Chest", "X 60 diamonds", Ink, "UI/ChestObsidian", 0.8f),
            ("Lucky Star", "Once a day", Berry, "UI/Star", 1f),
        ];
        for (int i = 0; i < rows.Length; i++) RewardRow(content, i, rows[i].name, rows[i].detail, rows[i].colour, rows[i].icon, rows[i].cooling);
    }

    /// <summary>
    /// cooling is the part of the wait that has passed. At 1 the offer is ready; anything below
    /// draws the sweep, greys the button and disables it.
    /// </summary>
    private static void RewardRow(SceneObject content, int index, string name, string detail, Color colour, string iconPath, float cooling)
    {
        SceneObject row = new("Row" + index, content);
        // No size or position is given, because the rows are cells of the content's GridLayout.
        row.AddComponent(new RectTransform());
        row.AddComponent(new Image { Color = Card, CornerRadius = 26 });

        SceneObject icon = Box("Icon", row, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(84, 84), colour.WithAlpha(0.22f), 42);
        icon.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        if (cooling < 1f)
        {
            // A cooling offer shows how much of its wait has passed as a sweep.
            SceneObject sweep = Box("Cooling", icon, Vector2.Zero, Vector2.Zero, Vector2.Zero, colour, 42);
            sweep.GetComponent<RectTransform>()!.Stretch();
            Image img = sweep.GetComponent<Image>()!;
            // Fills a slice of the disc instead of all of it: 0.35 covers about a third of the
            // circle.
            img.FillMethod = FillMethod.Radial360;
            img.FillAmount = cooling;
            // Covers the middle of the sweep in the row's own colour. A disc of 70 on one of 84
            // leaves a ring 7 wide.
            SceneObject hole = Box("Hole", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70), Card, 35);
            _ = hole;
        }
        // Comes after the hole, which would otherwise hide the picture. Inside a ring the size
        // drops to 64 to stay within the hole's 70.
        Icon(icon, iconPath, new Vector2(0.5f, 0.5f), Vector2.Zero, cooling < 1f ? 64 : 84);

        // 126 is the icon's 20 and 84 plus a gap of 22. The text ends at 606, clear of the button,
        // which starts at 876 - 20 - 170 = 686.
        Text title = Label(row, "Name", new Vector2(0f, 0.5f), new Vector2(126, 18), new Vector2(480, 50), name, 38, Ink, bold: true, align: TextAnchor.MiddleLeft);
        Text sub = Label(row, "Detail", new Vector2(0f, 0.5f), new Vector2(126, -24), new Vector2(480, 40), detail, 30, SoftInk, align: TextAnchor.MiddleLeft);

        SceneObject get = Box("ButtonGet", row, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(170, 76), cooling < 1f ? Color.FromHex("#C9D2E3") : Green, 38);
        get.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        var button = get.AddComponent(new Button { Interactable = cooling >= 1f });
        Text label = Label(get, "Text", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(170, 76), cooling < 1f ? "WAIT" : "GET", 34, Color.White, bold: true);
        // The listener captures this row's own label, so a tap changes that row alone. Further
        // taps write the same word again.
        button.OnClick.AddListener(() => label.Value = "DONE");
    }

    private static void AddStartButton(SceneObject card)
    {
        // Clear, so that Box adds no Image: the picture or the plain green shape below is then the
        // button's one Image.
        SceneObject start = Box("ButtonStartGame", card, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(640, 160), Color.Clear);
        Sprite? face = ResourceFolder.LoadSprite("UI/ButtonGreen");
        // LoadSprite gives null when there is no picture; a rounded green box then takes its place
        // and the button still works.
        start.AddComponent(face != null
            ? new Image { Sprite = face, SliceBorder = new Vector4(56) }
            : new Image { Color = Green, CornerRadius = 85 });
        Text label = Label(start, "Text", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(600, 140), "START", 72, Color.White, bold: true, shadow: true);
        // Replaces the shadow colour and offset that Label set, giving the big word a stronger,
        // deeper shadow.
        label.ShadowColor = GreenDark.WithAlpha(0.9f);
        label.ShadowOffset = new Vector2(0, -6);
        var button = start.AddComponent(new Button { PressedColor = new Color(0.85f, 0.85f, 0.85f) });
        int taps = 0;
        // taps lives in the closure, so the count lasts as long as this button does. The first tap
        // shows "GO!", the second "GO x2".
        button.OnClick.AddListener(() => label.Value = ++taps == 1 ? "GO!" : $"GO x{taps}");
    }

    // ---- building blocks ----

    private static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, float radius = 0f)
    {
        // The anchor is also used as the pivot, so position is the distance between matching
        // points: anchor (1, 0.5) with x = -20 puts the box's right edge 20 inside the parent's
        // right edge. A caller that needs another pivot sets it afterwards.
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        // A colour with no alpha gets no Image, so GetComponent<Image> may be used with "!" only
        // on boxes given a visible colour.
        if (colour.A > 0f) o.AddComponent(new Image { Color = colour, CornerRadius = radius });
        return o;
    }

    /// <summary>A picture from the resource folder, square, keeping its aspect; nothing when the file is missing.</summary>
    private static SceneObject Icon(SceneObject parent, string path, Vector2 anchor, Vector2 position, float size)
    {
        var o = new SceneObject("Icon", parent);
        o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = new Vector2(size) });
        Sprite? sprite = ResourceFolder.LoadSprite(path);
        // The object and its rect exist even without a picture, so callers need no null check.
        // RaycastTarget is off so that the picture does not catch taps meant for what lies under
        // it.
        if (sprite != null) o.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
        return o;
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color colour,
        bool bold = false, bool shadow = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        // BestFit may shrink the text to 60% of its size, for example 40 down to 24, so a longer
        // text can still fit its box. Without shadow the offset is zero.
        return o.AddComponent(new Text
        {
            Value = value, FontSize = fontSize, Color = colour, Bold = bold, Alignment = align, BestFit = true, MinFontSize = fontSize * 0.6f,
            ShadowOffset = shadow ? new Vector2(0, -4) : Vector2.Zero, ShadowColor = new Color(0f, 0f, 0f, 0.25f),
        });
    }

    /// <summary>A soft shadow under a rounded element: a darker copy of its shape, a little lower, drawn before it.</summary>
    private static void Shadow(SceneObject element, float radius, float drop)
    {
        // Reads the rect as it is now, so call this after the element's pivot, size and position
        // are final. The element needs a parent with a rect, since the shadow becomes its sibling.
        RectTransform r = element.GetComponent<RectTransform>()!;
        SceneObject parent = element.Parent;
        var o = new SceneObject(element.Name + "Shadow", parent);
        o.AddComponent(new RectTransform
        {
            AnchorMin = r.AnchorMin, AnchorMax = r.AnchorMax, Pivot = r.Pivot, AnchoredPosition = r.AnchoredPosition - new Vector2(0, drop),
            SizeDelta = r.SizeDelta + new Vector2(drop * 0.5f, drop * 0.5f),
        });
        // The corner grows with the size: a drop of 16 makes the shadow 8 wider and higher, 4 on
        // each side, so a radius of 64 becomes 68.
        o.AddComponent(new Image { Color = Shade, CornerRadius = radius + drop * 0.25f, RaycastTarget = false });
        // Put the shadow just under its element.
        int at = element.Transform.GetSiblingIndex();
        // The shadow was appended last and would cover the element. Taking over the element's
        // index pushes the element one place later, so it is drawn on top.
        o.Transform.SetSiblingIndex(at);
    }

    /// <summary>
    /// With the anchors on the parent's corners, SizeDelta is a difference from the parent's size:
    /// by = 6 gives a rect 12 narrower and 12 lower. The pivot and position stay as the caller left
    /// them.
    /// </summary>
    private static void Inset(RectTransform r, float by)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = new Vector2(-2 * by);
    }
}
