using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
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
