using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
    /// <summary>How long a message tip stays: it springs up, holds, and fades out at the end.</summary>
    public const float TipShowTime = 2f;

    /// <summary>The message tip: a dark pill with one line (or two) of text, over the middle of the screen.</summary>
    private static SceneObject BuildTips(SceneObject root)
    {
        SceneObject panel = Filling("TipsPanel", root);
        panel.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        panel.AddComponent(new Animator { Controller = TipsController() });
        SceneObject pill = Element("Image", panel, Centre, new Vector2(0f, 140f), new Vector2(940f, 170f));
        Shape(pill, Ink.WithAlpha(0.88f), 85f);
        Text text = Caption("Text", pill, 56f, inset: 30f);
        text.Wrap = true;
        text.OutlineWidth = 0f;
        return panel;
    }

    /// <summary>
    /// The "ShowTips" animation: the default state, so a freshly shown panel plays it, and the "ShowTips"
    /// trigger starts it over from any state, so a second tip gets the full time too.
    /// </summary>
    private static AnimatorController TipsController()
    {
        var clip = new AnimationClip("ShowTips", TipShowTime)
            .Scale("Image", Interpolation.Smooth, (0f, new Vector3(0.55f, 0.55f, 1f)), (0.16f, new Vector3(1.06f, 1.06f, 1f)),
                (0.26f, Vector3.One), (TipShowTime, Vector3.One))
            .Property("", nameof(CanvasGroup), nameof(CanvasGroup.Alpha), (0f, 0f), (0.1f, 1f), (TipShowTime - 0.3f, 1f), (TipShowTime, 0f));
        var controller = new AnimatorController("Tips");
        controller.AddTrigger(UIMain.ShowTipsTrigger);
        AnimatorState show = controller.BaseLayer.AddState("ShowTips", clip);
        controller.BaseLayer.DefaultState = show;
        controller.BaseLayer.AddAnyStateTransition(show).When(UIMain.ShowTipsTrigger).ToSelf(true);
        return controller;
    }
}
