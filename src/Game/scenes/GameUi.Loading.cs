using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
    // The splash and the loading screen share one composition around the centre, so the one hands over to the
    // other without a jump: rays and logo above, the name, the bar below.
    private static readonly Vector2 LogoCentre = new(0f, 230f);
    private static readonly Vector2 BarCentre = new(0f, -560f);
    internal static readonly Vector2 TitleAboveBar = new(0f, 360f);

    /// <summary>The logo over its sunburst; returns the logo, a child "Logo" of <paramref name="parent"/>.</summary>
    internal static SceneObject LogoArt(SceneObject parent)
    {
        Image rays = PictureAt("Rays", parent, "UI/Rays", Centre, LogoCentre, new Vector2(1180f));
        rays.Color = Sun.WithAlpha(0.55f);
        Image logo = PictureAt("Logo", parent, "UI/Logo", Centre, LogoCentre, new Vector2(620f));
        return logo.Owner;
    }

    /// <summary>The game's name in big lettering.</summary>
    internal static Text TitleLabel(string name, SceneObject parent, Vector2 position) =>
        Label(name, parent, Centre, position, new Vector2(940f, 200f), 160f, rimWidth: 9f);

    /// <summary>A bar that fills from the left with its value (0 to 1); display only.</summary>
    internal static Slider ProgressBar(string name, SceneObject parent)
    {
        SceneObject o = Element(name, parent, Centre, BarCentre, new Vector2(680f, 56f));
        Face(o, "UI/BarBack", BarBorder, raycast: false);
        SceneObject area = Filling("Fill Area", o, 7f);
        SceneObject fill = Filling("Fill", area);
        Face(fill, "UI/BarFill", BarBorder, raycast: false);
        return o.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), MinValue = 0f, MaxValue = 1f, Interactable = false });
    }

    /// <summary>
    /// The loading screen shown before every next level: "Logo", and the "Slider" it fills, whose "Text" is the
    /// game's name above the bar.
    /// </summary>
    private static SceneObject BuildLoading(SceneObject root)
    {
        SceneObject panel = Filling("LoadingPanel", root);
        Shape(Filling("Background", panel), Sky, 0f, raycast: true);
        LogoArt(panel);
        Slider bar = ProgressBar("Slider", panel);
        TitleLabel("Text", bar.Owner, TitleAboveBar);
        panel.AddComponent(new UILoadingPanel());
        return panel;
    }
}
