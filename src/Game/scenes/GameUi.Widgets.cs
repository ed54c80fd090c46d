using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// The kit the screens are assembled with: placed elements, pictures, labels and buttons in the game's
/// look (raised nine-sliced faces, white bold lettering with a dark rim, rounded dark pills). Positions and
/// sizes are canvas units of the 1080x1920 portrait reference, y upwards.
/// </summary>
public static partial class GameUi
{
    // The palette: bright faces, a deep navy ink for rims and shadows.
    internal static readonly Color Ink = Color.FromHex("#24284A");
    internal static readonly Color InkSoft = Color.FromHex("#24284A").WithAlpha(0.55f);
    internal static readonly Color Pill = Color.FromHex("#1C2140").WithAlpha(0.62f);
    internal static readonly Color Sky = Color.FromHex("#49B8F0");
    internal static readonly Color SkyDeep = Color.FromHex("#2F7FD8");
    internal static readonly Color Sun = Color.FromHex("#FFD23F");
    internal static readonly Color Leaf = Color.FromHex("#4CD16B");
    internal static readonly Color Cloud = Color.FromHex("#F4F7FF");

    // Anchors of the parent's rectangle.
    internal static readonly Vector2 Centre = new(0.5f, 0.5f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Vector2 TopLeft = new(0f, 1f);
    internal static readonly Vector2 TopRight = new(1f, 1f);
    internal static readonly Vector2 Left = new(0f, 0.5f);
    internal static readonly Vector2 Right = new(1f, 0.5f);
    internal static readonly Vector2 BottomLeft = new(0f, 0f);
    internal static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Nine-slice borders of the generated faces, in sprite pixels.</summary>
    internal static readonly Vector4 FaceBorder = new(56f);
    internal static readonly Vector4 BarBorder = new(28f);

    /// <summary>An element pinned at one point of its parent, with its pivot at the same point unless given.</summary>
    internal static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform()).Place(anchor, position, size, pivot);
        return o;
    }

    /// <summary>An element that fills its parent, inset on every side.</summary>
    internal static SceneObject Filling(string name, SceneObject parent, float inset = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform()).Stretch(inset);
        return o;
    }

    /// <summary>A picture from the resource folder; without one, a flat shape in the colour.</summary>
    internal static Image Picture(SceneObject o, string? sprite, Color? color = null, bool preserveAspect = true, bool raycast = false)
    {
        var image = new Image
        {
            Sprite = sprite == null ? null : ResourcesLoader.LoadSprite(sprite),
            Color = color ?? Color.White,
            PreserveAspect = preserveAspect,
            RaycastTarget = raycast,
        };
        return o.AddComponent(image);
    }

    /// <summary>A nine-sliced face (a button or panel picture) stretched over the element.</summary>
    internal static Image Face(SceneObject o, string sprite, Vector4 border, Color? tint = null, bool raycast = true) =>
        o.AddComponent(new Image
        {
            Sprite = ResourcesLoader.LoadSprite(sprite),
            SliceBorder = border,
            Color = tint ?? Color.White,
            RaycastTarget = raycast,
        });

    /// <summary>A rounded flat shape (a pill when the radius is half the height).</summary>
    internal static Image Shape(SceneObject o, Color color, float cornerRadius, bool raycast = false) =>
        o.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, RaycastTarget = raycast });

    /// <summary>A picture element.</summary>
    internal static Image PictureAt(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Picture(Element(name, parent, anchor, position, size, pivot), sprite);

    /// <summary>A label in the game's lettering: white, bold, with a dark rim and a drop shadow.</summary>
    internal static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Color? rim = null, float rimWidth = 5f)
    {
        SceneObject o = Element(name, parent, anchor, position, size);
        return StyleLabel(o, fontSize, alignment, color, rim, rimWidth);
    }

    /// <summary>A label that fills its parent (a button's caption).</summary>
    internal static Text Caption(string name, SceneObject parent, float fontSize, Color? rim = null, float inset = 12f)
    {
        SceneObject o = Filling(name, parent, inset);
        return StyleLabel(o, fontSize, TextAnchor.MiddleCenter, null, rim, 5f);
    }

    private static Text StyleLabel(SceneObject o, float fontSize, TextAnchor alignment, Color? color, Color? rim, float rimWidth) =>
        o.AddComponent(new Text
        {
            FontSize = fontSize,
            MinFontSize = fontSize * 0.45f,
            BestFit = true,
            Wrap = false,
            Bold = true,
            Alignment = alignment,
            Color = color ?? Color.White,
            OutlineWidth = rimWidth,
            OutlineColor = rim ?? Ink,
            ShadowOffset = new Vector2(0f, -6f),
            ShadowColor = Ink.WithAlpha(0.45f),
        });

    /// <summary>A card's title: the ribbon "TitleBG" across the card's top with its "Text"; sized by the ribbon's width.</summary>
    internal static Text RibbonTitle(SceneObject parent, Vector2 position, float width = 1000f)
    {
        float k = width / 1000f;
        SceneObject title = Element("TitleBG", parent, Centre, position, new Vector2(width, 312f * k));
        Picture(title, "UI/Ribbon", preserveAspect: false);
        return Label("Text", title, Centre, new Vector2(0f, 28f * k), new Vector2(660f * k, 130f * k), 84f * k);
    }

    /// <summary>A raised button: a nine-sliced face that darkens while pressed.</summary>
    internal static Button FaceButton(string name, SceneObject parent, string face, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SceneObject o = Element(name, parent, anchor, position, size, pivot);
        Face(o, face, FaceBorder);
        return o.AddComponent(new Button());
    }

    /// <summary>A button that is just its icon.</summary>
    internal static Button IconButton(string name, SceneObject parent, string icon, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SceneObject o = Element(name, parent, anchor, position, size, pivot);
        Picture(o, icon, raycast: true);
        return o.AddComponent(new Button());
    }

    /// <summary>
    /// A level bar: a track with a fill that grows with the value, and a numbered disc at each end, "CurrentLevel"
    /// on the left and "NextLevel" on the right, each holding its number in a "Text" child. Display only.
    /// </summary>
    internal static Slider LevelBar(string name, SceneObject parent, Vector2 anchor, Vector2 position, float width)
    {
        const float height = 54f, disc = 128f;
        SceneObject o = Element(name, parent, anchor, position, new Vector2(width, disc));
        var track = Filling("Background", o);
        track.GetComponent<RectTransform>()!.Place(Centre, Vector2.Zero, new Vector2(width - disc, height));
        Face(track, "UI/BarBack", BarBorder, raycast: false);
        SceneObject area = Filling("Fill Area", track, 6f);
        SceneObject fill = Filling("Fill", area);
        Face(fill, "UI/BarFill", BarBorder, raycast: false);

        LevelDisc("CurrentLevel", o, Left, Leaf, disc);
        LevelDisc("NextLevel", o, Right, Cloud, disc);

        return o.AddComponent(new Slider
        {
            FillRect = fill.GetComponent<RectTransform>(),
            MinValue = 0f,
            MaxValue = 1f,
            Interactable = false,
        });
    }

    private static void LevelDisc(string name, SceneObject bar, Vector2 side, Color face, float size)
    {
        SceneObject disc = Element(name, bar, side, Vector2.Zero, new Vector2(size), Centre);
        disc.AddComponent(new Image { Color = face, CornerRadius = size * 0.5f, OutlineWidth = 9f, OutlineColor = Ink, RaycastTarget = false });
        bool light = face == Cloud;
        Caption("Text", disc, 64f, inset: 14f).Color = light ? Ink : Color.White;
        if (light) disc.Find("Text")!.GetComponent<Text>()!.OutlineWidth = 0f;
    }

    // The splash and the loading screen share one composition around the centre, so the one hands over to the
    // other without a jump: rays and logo above, the name, the bar below.
    internal static readonly Vector2 LogoCentre = new(0f, 230f);
    internal static readonly Vector2 BarCentre = new(0f, -560f);
    internal static readonly Vector2 TitleAboveBar = new(0f, 360f);

    /// <summary>The logo over its sunburst; returns the logo, a child "Logo" of <paramref name="parent"/>.</summary>
    /// <summary>The pictures of the logo art and the progress bar: all that the splash shows.</summary>
    internal const string RaysPicture = "UI/Rays", LogoPicture = "UI/Logo", BarBackPicture = "UI/BarBack", BarFillPicture = "UI/BarFill";

    internal static SceneObject LogoArt(SceneObject parent)
    {
        Image rays = PictureAt("Rays", parent, RaysPicture, Centre, LogoCentre, new Vector2(1180f));
        rays.Color = Sun.WithAlpha(0.55f);
        Image logo = PictureAt("Logo", parent, LogoPicture, Centre, LogoCentre, new Vector2(620f));
        return logo.Owner;
    }

    /// <summary>The game's name; a name, so it reads the same in every language.</summary>
    internal const string GameTitle = "Last Bus";

    /// <summary>The game's name in big lettering.</summary>
    internal static Text TitleLabel(string name, SceneObject parent, Vector2 position)
    {
        Text title = Label(name, parent, Centre, position, new Vector2(940f, 200f), 160f, rimWidth: 9f);
        title.Value = GameTitle;
        return title;
    }

    /// <summary>A bar that fills from the left with its value (0 to 1); display only.</summary>
    internal static Slider ProgressBar(string name, SceneObject parent)
    {
        SceneObject o = Element(name, parent, Centre, BarCentre, new Vector2(680f, 56f));
        Face(o, BarBackPicture, BarBorder, raycast: false);
        SceneObject area = Filling("Fill Area", o, 7f);
        SceneObject fill = Filling("Fill", area);
        Face(fill, BarFillPicture, BarBorder, raycast: false);
        return o.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), MinValue = 0f, MaxValue = 1f, Interactable = false });
    }
}
