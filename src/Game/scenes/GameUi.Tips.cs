using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
    /// <summary>The praise tips by name, and the colour of each word's rim: the better the streak, the warmer.</summary>
    public static readonly IReadOnlyList<(string Name, string Word, string Rim)> PraiseTips =
    [
        ("Good", "Good!", "#1E9E4A"),
        ("Great", "Great!", "#1F6FD1"),
        ("Excellent", "Excellent!", "#8A3FD6"),
        ("Perfect", "Perfect!", "#E0392B"),
    ];

    /// <summary>Where a praise tip appears: over the road ahead of the crowd.</summary>
    private static readonly Vector2 PraisePosition = new(0f, 330f);

    /// <summary>Registers the praise tip templates under "Tips/".</summary>
    public static void RegisterTips()
    {
        foreach ((string name, string word, string rim) in PraiseTips)
            ResourceFolder.RegisterTemplate(UIGetNPCTipsPanel.TipsPath + name, () => BuildPraiseTip(name, word, Color.FromHex(rim)));
    }

    /// <summary>
    /// A praise tip: its word in big lettering on a starburst. The words are the game's artwork, like a logo,
    /// and read the same in every language.
    /// </summary>
    private static SceneObject BuildPraiseTip(string name, string word, Color rim)
    {
        SceneObject tip = Templates.CreateRoot(name);
        tip.AddComponent(new RectTransform()).Place(Centre, PraisePosition, new Vector2(560f, 560f));
        tip.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        PictureAt("Burst", tip, "UI/Burst", Centre, Vector2.Zero, new Vector2(430f));
        Text text = Label("Text", tip, Centre, new Vector2(0f, 4f), new Vector2(620f, 180f), 120f, rim: rim, rimWidth: 10f);
        text.ShadowOffset = new Vector2(0f, -9f);
        tip.AddComponent(new UITipPop());
        text.Value = word;
        return tip;
    }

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
