using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// The praise tips of a gathering streak, "Tips/" + name: a word on a starburst that pops up over the crowd, bounces,
/// rises and fades within the 0.75 seconds the tips panel keeps a copy. Higher tips are bigger and brighter and get
/// a ring of rays. They are UI elements, copied under the tips panel's canvas; they never take a press, so the
/// steering under them goes on.
/// </summary>
public static class TipTemplates
{
    public const string Folder = "Tips/";

    /// <summary>How long a tip shows; the tips panel destroys its copy after this.</summary>
    public const float Life = 0.75f;

    /// <summary>
    /// Where a tip pops up: at the foot of the screen, over the back of the crowd and the road behind it, so it
    /// never hides what lies ahead of the runner.
    /// </summary>
    public static readonly Vector2 Anchor = new(0.5f, 0.11f);

    public static readonly Vector2 Size = new(760f, 300f);

    /// <summary>How far a tip rises while it shows, in canvas units.</summary>
    public const float Rise = 70f;

    /// <summary>One tip's look: its word, the word's colour, its size and whether rays turn behind it.</summary>
    public readonly record struct Look(string Word, Color Fill, float FontSize, float BurstSize, bool Rays);

    private static readonly Color Ink = Color.FromHex("#2E1F4F");

    public static void Register()
    {
        foreach (string name in ContentCatalog.TipNames)
        {
            string captured = name;
            ResourceFolder.RegisterTemplate(Folder + name, () => Build(captured));
        }
    }

    /// <summary>Weakest to strongest; a name the catalogue does not know reads as itself, in the weakest look.</summary>
    public static Look LookOf(string name) => name switch
    {
        "Good" => new Look("Good!", Color.FromHex("#7DF25C"), 112f, 250f, false),
        "Great" => new Look("Great!", Color.FromHex("#4FD2FF"), 124f, 270f, false),
        "Excellent" => new Look("Excellent!", Color.FromHex("#FF7AD9"), 128f, 290f, true),
        "Amazing" => new Look("Amazing!", Color.FromHex("#FF6A4D"), 136f, 300f, true),
        ContentCatalog.PerfectTip => new Look("Perfect!", Color.FromHex("#FFE45C"), 150f, 320f, true),
        _ => new Look(name + "!", Color.FromHex("#7DF25C"), 112f, 250f, false),
    };

    public static SceneObject Build(string name)
    {
        Look look = LookOf(name);
        SceneObject root = Templates.CreateRoot(name);
        RectTransform rect = root.AddComponent(new RectTransform());
        rect.AnchorMin = rect.AnchorMax = Anchor;
        rect.SizeDelta = Size;
        root.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });

        if (look.Rays) AddPicture(root, "Rays", "UI/Rays", look.BurstSize * 2.1f);
        AddPicture(root, "Burst", "UI/Burst", look.BurstSize);

        var word = new SceneObject("Word", root);
        word.AddComponent(new RectTransform()).Stretch();
        word.AddComponent(new Text
        {
            Value = look.Word,
            Bold = true,
            FontSize = look.FontSize,
            Wrap = false,
            BestFit = true,
            MinFontSize = 48f,
            Color = look.Fill,
            OutlineWidth = 7f,
            OutlineColor = Ink,
            ShadowOffset = new Vector2(0f, -8f),
            ShadowColor = new Color(0.12f, 0.06f, 0.25f, 0.55f),
        });

        root.AddComponent(new Animator { Controller = Controller(look.Rays) });
        return root;
    }

    private static void AddPicture(SceneObject root, string name, string sprite, float size)
    {
        var o = new SceneObject(name, root);
        RectTransform r = o.AddComponent(new RectTransform());
        r.SizeDelta = new Vector2(size, size);
        o.AddComponent(new Image { Sprite = ResourcesLoader.LoadSprite(sprite), PreserveAspect = true, RaycastTarget = false });
    }

    private static AnimatorController? plain, withRays;

    private static AnimatorController Controller(bool rays)
    {
        ref AnimatorController? made = ref rays ? ref withRays : ref plain;
        if (made != null) return made;
        var c = new AnimatorController(rays ? "TipWithRays" : "Tip");
        c.BaseLayer.AddState("Pop", PopClip(rays));
        made = c;
        return c;
    }

    /// <summary>Pops in past its size, settles, grows a little while it rises, and fades out at the end.</summary>
    private static AnimationClip PopClip(bool rays)
    {
        var clip = new AnimationClip("TipPop", Life, loop: false);
        clip.Scale("", Interpolation.Smooth,
            (0f, new Vector3(0.3f)), (0.12f, new Vector3(1.22f)), (0.22f, new Vector3(0.94f)), (0.3f, new Vector3(1f)),
            (Life, new Vector3(1.08f)));
        clip.Property("", nameof(CanvasGroup), nameof(CanvasGroup.Alpha), Interpolation.Linear,
            (0f, 0.2f), (0.06f, 1f), (0.55f, 1f), (Life, 0f));
        clip.Property("", nameof(RectTransform), nameof(RectTransform.AnchoredY), Interpolation.Smooth,
            (0f, 0f), (0.3f, Rise * 0.25f), (Life, Rise));
        // The burst beats once behind the word as it lands.
        clip.Scale("Burst", Interpolation.Smooth,
            (0f, new Vector3(0.6f)), (0.18f, new Vector3(1.15f)), (0.34f, new Vector3(1f)), (Life, new Vector3(1.04f)));
        if (rays)
            clip.Scale("Rays", Interpolation.Smooth, (0f, new Vector3(0.2f)), (0.3f, new Vector3(1f)), (Life, new Vector3(1.25f)));
        return clip;
    }
}
