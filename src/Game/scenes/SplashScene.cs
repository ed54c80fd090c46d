using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The scene the app opens in, "Splash": the logo and the game's name on the sky, a bar that fills while the
/// game scene loads behind it, and the <see cref="Splash"/> that lets the game scene in after about a second.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>The pictures the splash shows, which the window may read ahead while it opens.</summary>
    public static readonly IReadOnlyList<string> Pictures = [GameUi.RaysPicture, GameUi.LogoPicture, GameUi.BarBackPicture, GameUi.BarFillPicture];

    /// <summary>Registers the scene; the game scene it loads must be registered too.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Splash");
        Splash splash = root.AddComponent(new Splash());

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent(new RectTransform());
        canvasObject.AddComponent(new Canvas());
        GameUi.Shape(GameUi.Filling("Background", canvasObject), GameUi.Sky, 0f, raycast: true);

        SceneObject logo = GameUi.LogoArt(canvasObject);
        Slider bar = GameUi.ProgressBar("Bar", canvasObject);
        GameUi.TitleLabel("Title", bar.Owner, GameUi.TitleAboveBar);

        root.AddComponent(new SplashScreen { splash = splash, logo = logo.GetComponent<RectTransform>(), bar = bar });
    }
}
