/*
 * Builds two overlay panels in code and gives the award panel its motion. BuildAwardPanel stacks a
 * mask, three chests and two award items; AwardChest and AwardItem put an Animator on each, with
 * clips from ChestController and AwardController. A chest or item rests in its default state until
 * other code fires a trigger; the clip then plays, and its end event reaches the relay beside the
 * Animator. Clips address children by name, so names in the builders and paths in the clips must
 * change together. BuildNoAdsPanel stands apart, with nested buttons and no clips.
 */
using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The award panel "AwardPanel" and the ad-free offer "NoAdsPanel". A chest of the award panel drops onto its
/// shadow, squashes, shakes and bursts open; its two awards then slide out to the left and the right. A single
/// award pops up in the middle. The ends of those animations call <c>AnimationCompleted</c> on the relays.
/// </summary>
public static partial class GameUi
{
    /// <summary>
    /// Length of the opening clip and the time of its end event. Other keys have fixed times, the
    /// latest at burst + 0.3 = 1.55 s, so this must stay above that to keep the keys in order.
    /// </summary>
    public const float ChestOpenSeconds = 1.7f;
    /// <summary>
    /// Length of the single pop-up; a slide lasts 0.1 s longer, 0.7 s in all. It must stay above
    /// 0.4, because the slide has a fixed key at 0.5 s that has to precede its last one.
    /// </summary>
    public const float AwardShowSeconds = 0.6f;

    /// <summary>
    /// Where a landed chest sits, measured from the panel's centre. The shadow, the drop and the
    /// height at which the awards leave the chest derive from it, so they move with it.
    /// </summary>
    private static readonly Vector2 ChestRest = new(0f, 260f);
    /// <summary>
    /// Added to the rest height for the waiting pose: 260 + 1300 = 1560, which puts the lower edge
    /// of the 560-high chest 1280 above the centre. That has to exceed half the canvas height, or a
    /// waiting chest would show.
    /// </summary>
    private const float ChestDropHeight = 1300f;
    private const float AwardSpread = 240f;
    private const float AwardRow = -230f;

    /// <summary>The award panel under the UI root, with its <see cref="UIAwardPanel"/>.</summary>
    public static SceneObject BuildAwardPanel(SceneObject root)
    {
        SceneObject panel = Filling("AwardPanel", root);
        // The mask takes raycasts, so presses that miss the panel's button stop here and do not
        // reach what lies behind.
        Shape(Filling("Mask", panel), Color.FromHex("#0A0F24").WithAlpha(0.93f), 0f, raycast: true);
        Image rays = PictureAt("Rays", panel, "UI/Rays", Centre, new Vector2(0f, 60f), new Vector2(1400f));
        rays.Color = Sun.WithAlpha(0.38f);
        rays.Owner.AddComponent(new UIPulse { Amplitude = 0.05f, Frequency = 0.3f });

        // A sibling of the chests, not a child, so it stays at y = 260 - 210 = 50 while a chest
        // falls towards it.
        Image shadow = PictureAt("Shadow", panel, "UI/Shadow", Centre, new Vector2(0f, ChestRest.Y - 210f), new Vector2(480f, 170f));
        shadow.Color = Color.Black.WithAlpha(0.55f);

        // The three chests share one spot, and each name doubles as the trigger that drops that
        // chest, so renaming one also changes the trigger to fire.
        AwardChest("FreeChest", panel, "UI/ChestFree", "UI/ChestFreeOpen");
        AwardChest("GoldChest", panel, "UI/ChestGold", "UI/ChestGoldOpen");
        AwardChest("ObsidianChest", panel, "UI/ChestObsidian", "UI/ChestObsidianOpen");

        Label("Text", panel, Centre, new Vector2(0f, 700f), new Vector2(960f, 160f), 110f, rim: Color.FromHex("#B5541B"), rimWidth: 8f).Color = Sun;

        // Built after the chests, so the items slide out in front of them. Both start in the same
        // place and part only through the trigger each is given.
        AwardItem("Award01", panel);
        AwardItem("Award02", panel);

        Button receive = FaceButton("ButtonReceive", panel, "UI/ButtonGreen", Centre, new Vector2(0f, -560f), new Vector2(560f, 190f));
        Caption("Text", receive.Owner, 76f, rim: Color.FromHex("#1E7A35"), inset: 24f);
        receive.Owner.AddComponent(new UIPulse { Amplitude = 0.04f, Frequency = 1f });

        // Added once the children exist. Unlike the revive and result builders, this one makes no
        // SetActive(false) call, so hiding the panel is left to other code.
        panel.AddComponent(new UIAwardPanel());
        return panel;
    }

    /// <summary>
    /// Stacks three pictures: the flash at the back, then the closed and the open chest at the same
    /// place and size. Nothing is hidden here; the Waiting clip scales Open and Flash to zero, so
    /// the chest looks shut only through its Animator.
    /// </summary>
    private static void AwardChest(string name, SceneObject panel, string closed, string open)
    {
        SceneObject chest = Element(name, panel, Centre, ChestRest, new Vector2(560f));
        Image flash = PictureAt("Flash", chest, "UI/Rays", Centre, new Vector2(0f, 30f), new Vector2(900f));
        flash.Color = Color.FromHex("#FFF4C2");
        // The clips animate this group's Alpha, so it has to stay on Flash. With BlocksRaycasts
        // off, the light, 900 wide against the chest's 560, takes no presses.
        flash.Owner.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        PictureAt("Closed", chest, closed, Centre, Vector2.Zero, new Vector2(560f));
        PictureAt("Open", chest, open, Centre, Vector2.Zero, new Vector2(560f));
        chest.AddComponent(new Animator { Controller = ChestController(name) });
        chest.AddComponent(new ChestAniamtorEvent());
    }

    /// <summary>
    /// The clips move and scale the item's root, so glow, card, picture and text travel as one. It
    /// is built at full size, and only the Hidden clip's zero scale makes it invisible.
    /// </summary>
    private static void AwardItem(string name, SceneObject panel)
    {
        SceneObject item = Element(name, panel, Centre, new Vector2(0f, AwardRow), new Vector2(400f, 440f));
        Image glow = PictureAt("Glow", item, "UI/Rays", Centre, new Vector2(0f, 50f), new Vector2(420f));
        glow.Color = Color.White.WithAlpha(0.5f);
        Element("Card", item, Centre, new Vector2(0f, 50f), new Vector2(290f)).AddComponent(new Image
        {
            Color = Color.FromHex("#FFF8EC"), CornerRadius = 56f, OutlineWidth = 10f, OutlineColor = Ink, RaycastTarget = false,
        });
        PictureAt("Image", item, UIResultPanel.GoldPicture, Centre, new Vector2(0f, 50f), new Vector2(240f));
        Label("Text", item, Bottom, new Vector2(0f, 10f), new Vector2(400f, 110f), 80f);
        PictureAt("NewTips", item, "UI/NewTips", TopRight, new Vector2(-20f, -20f), new Vector2(110f), Centre);
        // Each item gets a controller with all three triggers, so either one can pop up alone or
        // slide to either side.
        item.AddComponent(new Animator { Controller = AwardController() });
        item.AddComponent(new AwardPropAniamtorEvent());
    }

    /// <summary>
    /// A chest's animator: it waits high above the screen, closed, until its trigger (the chest's name) drops
    /// it; it lands with a squash, shakes, and bursts open, and at the end tells its relay.
    /// </summary>
    private static AnimatorController ChestController(string trigger)
    {
        float up = ChestRest.Y + ChestDropHeight, rest = ChestRest.Y;
        // Holds the same six values that the opening clip animates. One left out would keep what
        // the builder gave it, such as a full-size Open picture over the closed chest.
        var idle = new AnimationClip("Waiting", 0.1f)
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredY), Interpolation.Step, (0f, up))
            .Scale("", Interpolation.Step, (0f, Vector3.One))
            .Scale("Closed", Interpolation.Step, (0f, Vector3.One))
            .Scale("Open", Interpolation.Step, (0f, Vector3.Zero))
            .Scale("Flash", Interpolation.Step, (0f, Vector3.Zero))
            .Property("Flash", nameof(CanvasGroup), nameof(CanvasGroup.Alpha), Interpolation.Step, (0f, 0f));
        // Times in seconds that tie the tracks together: touchdown, and the moment the pictures
        // swap and the light starts. The shake between them has fixed keys from 0.85 to 1.2, so
        // land + 0.28 must stay below 0.85 and burst + 0.08 above 1.2.
        const float land = 0.42f, burst = 1.25f;
        // The chest falls stretched, is squashed to 1.18 by 0.82 at 0.46 s, and hops up by 46.
        // Step keys swap Closed for Open in one instant at 1.25 s. Flash needs its second zero key
        // at 1.24 s, since smooth interpolation would otherwise grow the light from the start of
        // the clip.
        var open = new AnimationClip("Open", ChestOpenSeconds)
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredY), Interpolation.Smooth,
                (0f, up), (land, rest), (land + 0.1f, rest + 46f), (land + 0.2f, rest), (ChestOpenSeconds, rest))
            .Scale("", Interpolation.Smooth,
                (0f, new Vector3(0.9f, 1.12f, 1f)), (land - 0.02f, new Vector3(0.92f, 1.1f, 1f)), (land + 0.04f, new Vector3(1.18f, 0.82f, 1f)),
                (land + 0.16f, new Vector3(0.96f, 1.05f, 1f)), (land + 0.28f, Vector3.One),
                (0.85f, Vector3.One), (0.92f, new Vector3(1.06f, 0.95f, 1f)), (0.99f, new Vector3(0.95f, 1.06f, 1f)),
                (1.06f, new Vector3(1.07f, 0.94f, 1f)), (1.13f, new Vector3(0.94f, 1.07f, 1f)), (1.2f, new Vector3(0.9f, 0.9f, 1f)),
                (burst + 0.08f, new Vector3(1.22f, 1.22f, 1f)), (burst + 0.3f, Vector3.One), (ChestOpenSeconds, Vector3.One))
            .Scale("Closed", Interpolation.Step, (0f, Vector3.One), (burst, Vector3.Zero))
            .Scale("Open", Interpolation.Step, (0f, Vector3.Zero), (burst, Vector3.One))
            // The light that bursts out of the opened chest.
            .Scale("Flash", Interpolation.Smooth, (0f, Vector3.Zero), (burst - 0.01f, Vector3.Zero), (burst, new Vector3(0.3f, 0.3f, 1f)),
                (burst + 0.3f, new Vector3(1.25f, 1.25f, 1f)), (ChestOpenSeconds, new Vector3(1.1f, 1.1f, 1f)))
            .Property("Flash", nameof(CanvasGroup), nameof(CanvasGroup.Alpha), Interpolation.Smooth,
                (0f, 0f), (burst - 0.01f, 0f), (burst + 0.05f, 1f), (ChestOpenSeconds, 0.55f))
            .Event(ChestOpenSeconds, nameof(ChestAniamtorEvent.AnimationCompleted));
        var controller = new AnimatorController(trigger);
        controller.AddTrigger(trigger);
        AnimatorState waiting = controller.BaseLayer.AddState("Waiting", idle);
        AnimatorState opening = controller.BaseLayer.AddState(trigger, open);
        controller.BaseLayer.DefaultState = waiting;
        // ToSelf lets the trigger replay the drop even when the opening state is current. No
        // transition leads back to Waiting, so an opened chest keeps its final pose.
        controller.BaseLayer.AddAnyStateTransition(opening).When(trigger).ToSelf(true);
        return controller;
    }

    /// <summary>An award item's animator: hidden until "Single" pops it up in the middle, or "DoubleSidleLeft" or "DoubleSidleRight" slides it out of the chest.</summary>
    private static AnimatorController AwardController()
    {
        // Start height of a slide, a little under the chest's centre: 260 - 40 = 220.
        float fromChest = ChestRest.Y - 40f;
        // Hiding by zero scale leaves the object active, so its Animator can still answer a
        // trigger.
        var hidden = new AnimationClip("Hidden", 0.1f)
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredX), Interpolation.Step, (0f, 0f))
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredY), Interpolation.Step, (0f, AwardRow))
            .Scale("", Interpolation.Step, (0f, Vector3.Zero));
        // Grows from 0.1 past its goal to 1.5 at 0.3 s and settles at 1.35, where a slid item ends
        // at 1. X is held at 0, which clears the offset a former slide would leave.
        var single = new AnimationClip(UIAwardPanel.SingleTrigger, AwardShowSeconds)
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredX), Interpolation.Step, (0f, 0f))
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredY), Interpolation.Smooth, (0f, 60f), (0.35f, 110f), (AwardShowSeconds, 100f))
            .Scale("", Interpolation.Smooth, (0f, new Vector3(0.1f, 0.1f, 1f)), (0.3f, new Vector3(1.5f, 1.5f, 1f)), (AwardShowSeconds, new Vector3(1.35f, 1.35f, 1f)))
            .Event(AwardShowSeconds, nameof(AwardPropAniamtorEvent.AnimationCompleted));
        var controller = new AnimatorController("Award");
        controller.AddTrigger(UIAwardPanel.SingleTrigger);
        controller.AddTrigger(UIAwardPanel.DoubleLeftTrigger);
        controller.AddTrigger(UIAwardPanel.DoubleRightTrigger);
        AnimatorState waiting = controller.BaseLayer.AddState("Hidden", hidden);
        controller.BaseLayer.DefaultState = waiting;
        AnimatorState pop = controller.BaseLayer.AddState(UIAwardPanel.SingleTrigger, single);
        controller.BaseLayer.AddAnyStateTransition(pop).When(UIAwardPanel.SingleTrigger).ToSelf(true);
        AddSlide(controller, UIAwardPanel.DoubleLeftTrigger, -AwardSpread, fromChest);
        AddSlide(controller, UIAwardPanel.DoubleRightTrigger, AwardSpread, fromChest);
        return controller;
    }

    /// <summary>
    /// Adds the state for one side, named like its trigger, which AwardController has registered
    /// beforehand. Only the sign of x differs between the sides.
    /// </summary>
    private static void AddSlide(AnimatorController controller, string trigger, float x, float fromY)
    {
        // For x = 240 the item overshoots by 6 % to 254.4 at 0.45 s and returns to 240 at 0.7 s.
        // Meanwhile it rises from 220 to 280, falls to -250 and settles at -230, which makes an
        // arc out of the chest.
        var slide = new AnimationClip(trigger, AwardShowSeconds + 0.1f)
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredX), Interpolation.Smooth, (0f, 0f), (0.45f, x * 1.06f), (AwardShowSeconds + 0.1f, x))
            .Property("", nameof(RectTransform), nameof(RectTransform.AnchoredY), Interpolation.Smooth, (0f, fromY), (0.25f, fromY + 60f), (0.5f, AwardRow - 20f), (AwardShowSeconds + 0.1f, AwardRow))
            .Scale("", Interpolation.Smooth, (0f, new Vector3(0.2f, 0.2f, 1f)), (0.45f, new Vector3(1.08f, 1.08f, 1f)), (AwardShowSeconds + 0.1f, Vector3.One))
            .Event(AwardShowSeconds + 0.1f, nameof(AwardPropAniamtorEvent.AnimationCompleted));
        AnimatorState state = controller.BaseLayer.AddState(trigger, slide);
        controller.BaseLayer.AddAnyStateTransition(state).When(trigger).ToSelf(true);
    }

    /// <summary>
    /// The ad-free offer "NoAdsPanel" under the UI root: a dimmed backdrop that closes it, and a card with the
    /// offer, its diamond-price button "BG/ButtonSpend" and, once bought, the "BG/Owned" badge in its place.
    /// </summary>
    public static SceneObject BuildNoAdsPanel(SceneObject root)
    {
        SceneObject panel = Filling("NoAdsPanel", root);
        // The dim and card colours are the fields shared with the revive and result panels, so a
        // change to them shows here too.
        Shape(panel, EconomyDim, 0f, raycast: true);
        panel.AddComponent(new Button { PressedColor = Color.White });

        SceneObject card = Element("BG", panel, Centre, new Vector2(0f, -20f), new Vector2(880f, 1040f));
        Face(card, "UI/Panel", FaceBorder, EconomyCard);
        // The card takes its own taps, so that only the dim around it closes the offer.
        card.AddComponent(new Button { PressedColor = Color.White });

        SceneObject title = Element("Title", card, Top, new Vector2(0f, 120f), new Vector2(960f, 300f));
        Picture(title, "UI/Ribbon", preserveAspect: false);
        Label("Text", title, Centre, new Vector2(0f, 26f), new Vector2(660f, 120f), 84f);

        Image rays = PictureAt("Rays", card, "UI/Rays", Centre, new Vector2(0f, 170f), new Vector2(620f));
        rays.Color = Sun.WithAlpha(0.5f);
        rays.Owner.AddComponent(new UIPulse { Amplitude = 0.05f, Frequency = 0.4f });
        PictureAt("Icon", card, "UI/NoAds", Centre, new Vector2(0f, 170f), new Vector2(340f));

        Text des = Label("Des", card, Centre, new Vector2(0f, -140f), new Vector2(740f, 200f), 46f, color: Ink, rimWidth: 0f);
        des.ShadowOffset = Vector2.Zero;
        des.Wrap = true;
        des.MinFontSize = 30f;

        // The price button and the Owned badge have the same centre, so only one of them may show
        // at a time; the badge starts hidden.
        PriceButton("ButtonSpend", card, new Vector2(0f, -370f), new Vector2(560f, 190f), 76f);
        SceneObject owned = Element("Owned", card, Centre, new Vector2(0f, -370f), new Vector2(600f, 160f));
        Shape(owned, Leaf, 80f);
        PictureAt("Icon", owned, "UI/Tick", Left, new Vector2(30f, 0f), new Vector2(120f));
        // The tick spans 30 to 150 from the badge's left edge, so the caption is made to begin at
        // 150, where the tick ends.
        Caption("Text", owned, 60f, rim: Color.FromHex("#1E7A35")).Owner.GetComponent<RectTransform>()!.OffsetMin = new Vector2(150f, 12f);
        owned.SetActive(false);

        IconButton("ButtonClose", card, "UI/Close", TopRight, new Vector2(30f, 30f), new Vector2(130f), Centre);

        panel.AddComponent(new UINoAdsPanelController());
        return panel;
    }
}
