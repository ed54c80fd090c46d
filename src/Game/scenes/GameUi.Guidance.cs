using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
    /// <summary>Seconds of one pass of each hint animation.</summary>
    public const float MoveHintTime = 1.8f, StopHintTime = 1.3f, ReminderHintTime = 2.0f;

    /// <summary>
    /// The play tutorial, over the lower half of the play screen: "Ani" holds the hand and the caption "BG01"
    /// above it; its animator plays the steering, stop and reminder hints, and their clips set the caption.
    /// It lets every touch through to the touch pad below.
    /// </summary>
    private static void BuildGuidance(SceneObject hud)
    {
        SceneObject panel = Filling("GuidancePanel", hud);
        panel.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        SceneObject ani = Filling("Ani", panel);

        SceneObject caption = Element("BG01", ani, Centre, new Vector2(0f, 120f), new Vector2(900f, 150f));
        Shape(caption, Ink.WithAlpha(0.8f), 75f);
        Text text = Caption("Text", caption, 60f, inset: 26f);
        text.OutlineWidth = 0f;

        SceneObject track = Element("Track", ani, Centre, new Vector2(0f, -210f), new Vector2(620f, 26f));
        Shape(track, Color.White.WithAlpha(0.45f), 13f);
        PictureAt("Hand", ani, "UI/Hand", Centre, new Vector2(0f, -300f), new Vector2(230f), new Vector2(0.3f, 0.85f));

        ani.AddComponent(new Animator { Controller = GuidanceController() });
        ani.AddComponent(new PlayGuidanceAniamtorEvent());
        panel.AddComponent(new UIGuidancePanel());
    }

    /// <summary>
    /// The hints: "Move" swings the hand from side to side along the track, "Stop" pulls it down the screen,
    /// "Guidance" (the reminder) swings it with a tap first. Each starts from any state on its trigger.
    /// </summary>
    private static AnimatorController GuidanceController()
    {
        Vector3 left = new(-250f, -300f, 0f), right = new(250f, -300f, 0f), mid = new(0f, -300f, 0f);
        var move = new AnimationClip("Move", MoveHintTime, loop: true)
            .Position("Hand", (0f, mid), (MoveHintTime * 0.25f, right), (MoveHintTime * 0.75f, left), (MoveHintTime, mid))
            .Property("Track", nameof(Image), nameof(Image.Alpha), (0f, 0.45f), (MoveHintTime, 0.45f))
            .Event(0f, nameof(PlayGuidanceAniamtorEvent.ShowMoveText));
        var stop = new AnimationClip("Stop", StopHintTime, loop: true)
            .Position("Hand", Interpolation.Smooth, (0f, new Vector3(0f, -120f, 0f)), (StopHintTime * 0.55f, new Vector3(0f, -470f, 0f)),
                (StopHintTime, new Vector3(0f, -470f, 0f)))
            .Scale("Hand", (0f, new Vector3(1.1f, 1.1f, 1f)), (0.15f, Vector3.One), (StopHintTime, Vector3.One))
            .Property("Track", nameof(Image), nameof(Image.Alpha), (0f, 0f), (StopHintTime, 0f))
            .Event(0f, nameof(PlayGuidanceAniamtorEvent.ShowStopText));
        var reminder = new AnimationClip("Guidance", ReminderHintTime, loop: true)
            .Scale("Hand", (0f, Vector3.One), (0.15f, new Vector3(0.85f, 0.85f, 1f)), (0.3f, Vector3.One), (ReminderHintTime, Vector3.One))
            .Position("Hand", (0f, mid), (0.3f, mid), (0.3f + (ReminderHintTime - 0.3f) * 0.3f, right),
                (0.3f + (ReminderHintTime - 0.3f) * 0.75f, left), (ReminderHintTime, mid))
            .Property("Track", nameof(Image), nameof(Image.Alpha), (0f, 0.45f), (ReminderHintTime, 0.45f))
            .Event(0f, nameof(PlayGuidanceAniamtorEvent.ShowMoveText));

        var controller = new AnimatorController("Guidance");
        controller.AddTrigger(UIGuidancePanel.MoveTrigger);
        controller.AddTrigger(UIGuidancePanel.StopTrigger);
        controller.AddTrigger(UIGuidancePanel.GuidanceTrigger);
        AnimatorState idle = controller.BaseLayer.AddState("Idle");
        controller.BaseLayer.DefaultState = idle;
        AddHint(controller, UIGuidancePanel.MoveTrigger, move);
        AddHint(controller, UIGuidancePanel.StopTrigger, stop);
        AddHint(controller, UIGuidancePanel.GuidanceTrigger, reminder);
        return controller;
    }

    private static void AddHint(AnimatorController controller, string trigger, AnimationClip clip)
    {
        AnimatorState state = controller.BaseLayer.AddState(clip.Name, clip);
        controller.BaseLayer.AddAnyStateTransition(state).When(trigger).ToSelf(false);
    }
}
