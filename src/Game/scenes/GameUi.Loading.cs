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
        SceneObject panel = UiKit.Filling("LoadingPanel", root);
        UiKit.Shape(UiKit.Filling("Background", panel), UiKit.Sky, 0f, raycast: true);
        UiKit.LogoArt(panel);
        Slider bar = UiKit.ProgressBar("Slider", panel);
        UiKit.TitleLabel("Text", bar.Owner, UiKit.TitleAboveBar);
        panel.AddComponent(new UILoadingPanel());
        return panel;
    }
}
