/*
 * Builds the revive offer, the level result and the advertising overlay, along with button and row
 * helpers. AddEconomyPanels is the way in: it hangs the two panels under the UI root, then creates
 * the overlay and the ads manager as objects of their own. The builders lay out alternatives
 * together, some in the same place, and finish by adding the component for that panel; which
 * alternative shows is not decided here. Child names such as Text, Icon and Image recur, so they
 * identify a part only within its parent.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Game;

/// <summary>
/// The economy's part of the game scene's UI: the revive offer and the level result as children of the UI root,
/// where the screen controller looks them up, both hidden until it shows them; the ads manager; and the
/// advertising stand-in's overlay on a canvas of its own above everything else. The panels fill their texts
/// through the language manager.
/// </summary>
public static partial class GameUi
{
    /// <summary>The ad overlay's canvas order: above every screen of the game.</summary>
    public const int AdsOverlayCanvasOrder = 1000;

    /// <summary>
    /// Backdrop tint at 74 % opacity, so the screen behind stays faintly visible. The ad-free offer
    /// uses it as well.
    /// </summary>
    private static readonly Color EconomyDim = new(0.04f, 0.06f, 0.14f, 0.74f);
    private static readonly Color EconomyCard = Color.FromHex("#FFF8EC");

    /// <summary>
    /// The result panel is created after the revive offer under the same root, so it lies above it.
    /// The ads manager comes last, when the overlay already exists.
    /// </summary>
    static partial void AddEconomyPanels(SceneObject uiRoot)
    {
        BuildRevivePanel(uiRoot);
        BuildResultPanel(uiRoot);
        BuildAdsOverlay();
        new SceneObject("AdsManager").AddComponent(new AdsManager());
    }

    /// <summary>The level result "ResultPanel" under <paramref name="parent"/>, hidden.</summary>
    public static SceneObject BuildResultPanel(SceneObject parent)
    {
        SceneObject panel = Filling("ResultPanel", parent);
        // Switched off before any child or component is added, so the panel is assembled while
        // inactive and nothing of it appears until it is activated.
        panel.SetActive(false);
        Shape(Filling("Mask", panel), EconomyDim, 0f, raycast: true);

        SceneObject rays = Element("Rays", panel, Centre, new Vector2(0f, 470f), new Vector2(1250f));
        Picture(rays, "UI/Rays", new Color(1f, 0.93f, 0.6f, 0.8f));
        rays.AddComponent(new UIPulse { Amplitude = 0.06f, Frequency = 0.35f });

        // The card and the reward box take no raycasts; a press on them falls through to the mask,
        // which absorbs it.
        Face(Element("Card", panel, Centre, new Vector2(0f, -10f), new Vector2(920f, 1060f)), "UI/Panel", FaceBorder, EconomyCard, raycast: false);
        Face(Element("RewardBox", panel, Centre, new Vector2(0f, 150f), new Vector2(780f, 330f)), "UI/PanelInset", FaceBorder, raycast: false);

        Picture(Element("Ribbon", panel, Centre, new Vector2(0f, 545f), new Vector2(1040f, 325f)), "UI/Ribbon", preserveAspect: false);
        Label("ChallengeState", panel, Centre, new Vector2(0f, 578f), new Vector2(760f, 130f), 78f);
        Label("LevelName", panel, Centre, new Vector2(0f, 380f), new Vector2(800f, 90f), 62f, color: Ink, rimWidth: 0f).ShadowOffset = Vector2.Zero;

        // The rows span x from -360 to -20 and from 20 to 360, while FailFace covers -140 to 140
        // at the same height. They would overlap, so either the rows or the face should be
        // visible, not both.
        RewardRow("Award01", panel, new Vector2(-190f, 150f), UIResultPanel.GoldPicture);
        RewardRow("Award02", panel, new Vector2(190f, 150f), UIResultPanel.DiamondPicture);
        PictureAt("FailFace", panel, "Emoji/07", Centre, new Vector2(0f, 150f), new Vector2(280f));
        Label("Boarded", panel, Centre, new Vector2(0f, -40f), new Vector2(780f, 90f), 54f, color: Ink, rimWidth: 0f).ShadowOffset = Vector2.Zero;

        // ButtonRewardTimes (y -235 to -35) and ButtonReceive (-450 to -290) fit on the card
        // together. ButtonReceiveTimesReward (-360 to -140) cuts into both, and ButtonFailed has
        // the same centre at -250, so these two can only replace the pair, one at a time.
        Button triple = WideButton("ButtonRewardTimes", panel, "UI/ButtonOrange", new Vector2(0f, -135f), new Vector2(720f, 200f), "UI/Video", 64f);
        triple.Owner.AddComponent(new UIPulse { Amplitude = 0.035f, Frequency = 1.1f });
        WideButton("ButtonReceiveTimesReward", panel, "UI/ButtonGreen", new Vector2(0f, -250f), new Vector2(760f, 220f), null, 70f);
        WideButton("ButtonReceive", panel, "UI/ButtonGreen", new Vector2(0f, -370f), new Vector2(520f, 160f), null, 56f);
        WideButton("ButtonFailed", panel, "UI/ButtonBlue", new Vector2(0f, -250f), new Vector2(640f, 190f), null, 64f);

        panel.AddComponent(new UIResultPanel());
        return panel;
    }

    /// <summary>The revive offer "RevivePanel" under <paramref name="parent"/>, hidden.</summary>
    public static SceneObject BuildRevivePanel(SceneObject parent)
    {
        SceneObject panel = Filling("RevivePanel", parent);
        panel.SetActive(false);
        Shape(Filling("Mask", panel), EconomyDim, 0f, raycast: true);

        SceneObject card = Element("BG", panel, Centre, new Vector2(0f, -20f), new Vector2(900f, 1160f));
        Face(card, "UI/Panel", FaceBorder, EconomyCard, raycast: false);

        RibbonTitle(card, new Vector2(0f, 570f));

        // The ring: a coloured sweep under a disc; the faint track shows the time already gone.
        Picture(Element("CirlceTimerTrack", card, Centre, new Vector2(0f, 190f), new Vector2(470f)), "UI/Circle", Ink.WithAlpha(0.12f));
        SceneObject ring = Element("CirlceTimer", card, Centre, new Vector2(0f, 190f), new Vector2(470f));
        Image sweep = Picture(ring, "UI/Circle", Leaf);
        // Filling counter-clockwise from the top means that a shrinking amount opens the gap
        // clockwise, as a clock hand runs: at 0.75 the quarter from twelve to three o'clock is
        // empty and shows the track.
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillOrigin = FillOrigin.Top;
        sweep.FillClockwise = false;
        // The disc hides all but the outer (470 - 370) / 2 = 50 of the sweep, which turns a filled
        // circle into a ring. The seconds are added after it, so they stay readable on top.
        Picture(Element("Inner", ring, Centre, Vector2.Zero, new Vector2(370f)), "UI/Circle", EconomyCard);
        Text seconds = Label("TextReviveTimer", ring, Centre, new Vector2(0f, 6f), new Vector2(360f, 300f), 210f, color: Ink, rimWidth: 0f);
        seconds.ShadowOffset = Vector2.Zero;

        // ButtonFree (y -302.5 to -97.5) and ButtonSpend (-507.5 to -342.5) fit together.
        // ButtonSpend2 (-367.5 to -152.5) overlaps both, so it is a replacement for the pair and
        // not a third choice beside them.
        Button free = WideButton("ButtonFree", card, "UI/ButtonGreen", new Vector2(0f, -200f), new Vector2(740f, 205f), "UI/Video", 64f);
        free.Owner.AddComponent(new UIPulse { Amplitude = 0.035f, Frequency = 1.1f });
        PriceButton("ButtonSpend", card, new Vector2(0f, -425f), new Vector2(520f, 165f), 60f);
        PriceButton("ButtonSpend2", card, new Vector2(0f, -260f), new Vector2(740f, 215f), 78f);

        panel.AddComponent(new UIRevivePanel());
        return panel;
    }

    /// <summary>The stand-in advertising service's overlay, on a canvas of its own in the scene being built.</summary>
    public static SceneObject BuildAdsOverlay()
    {
        // Created without a parent, so it does not depend on the UI root being active and is
        // ordered by its own canvas.
        var root = new SceneObject("AdsOverlay");
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas { SortOrder = AdsOverlayCanvasOrder });

        // The full-screen ad hangs under Screen and the banners directly under the root, so each
        // can be shown without the other. The backdrop is opaque and takes raycasts, which keeps
        // presses from the game while Screen is up.
        SceneObject screen = Filling("Screen", root);
        Shape(Filling("Backdrop", screen), Color.FromHex("#0B0D1A"), 0f, raycast: true);

        SceneObject creative = Element("Creative", screen, Centre, new Vector2(0f, 20f), new Vector2(960f, 1480f));
        Shape(creative, Color.FromHex("#5B3FD9"), 64f);
        // Clips the children to the creative. The glow is 1100 wide against 960, so it would stick
        // out by 70 on each side, and by more while it pulses.
        creative.AddComponent(new RectMask());
        SceneObject glow = Element("Glow", creative, Centre, new Vector2(0f, 120f), new Vector2(1100f));
        Picture(glow, "UI/Rays", new Color(1f, 0.9f, 0.55f, 0.55f));
        glow.AddComponent(new UIPulse { Amplitude = 0.08f, Frequency = 0.4f });
        PictureAt("Hero", creative, "UI/ChestGoldOpen", Centre, new Vector2(0f, 130f), new Vector2(640f));
        // Coins and gems float up and down at their own pace, so the creative moves like a video.
        Floating("Coin1", creative, UIResultPanel.GoldPicture, new Vector2(-330f, 480f), 170f, 0.9f);
        Floating("Coin2", creative, UIResultPanel.GoldPicture, new Vector2(340f, -150f), 140f, 1.3f);
        Floating("Gem1", creative, UIResultPanel.DiamondPicture, new Vector2(320f, 470f), 150f, 1.1f);
        Floating("Gem2", creative, UIResultPanel.DiamondPicture, new Vector2(-340f, -170f), 120f, 1.5f);
        Floating("Star1", creative, "UI/Star", new Vector2(-250f, 300f), 90f, 0.7f);
        Floating("Star2", creative, "UI/Star", new Vector2(260f, 250f), 70f, 0.8f);
        // Only a picture of a button: no Button component is added here and its face takes no
        // raycasts, so pressing it does nothing of its own.
        SceneObject play = Element("Play", creative, Centre, new Vector2(0f, -470f), new Vector2(620f, 190f));
        Face(play, "UI/ButtonGreen", FaceBorder, raycast: false);
        play.AddComponent(new UIPulse { Amplitude = 0.05f, Frequency = 1.2f });
        PictureAt("Icon", play, "UI/Start", Centre, new Vector2(0f, 10f), new Vector2(130f));

        SceneObject top = Filling("TopBar", screen);
        SceneObject label = Element("AdLabel", top, TopLeft, new Vector2(44f, -64f), new Vector2(440f, 92f));
        // A radius of half the height, 46 of 92, rounds the ends completely; keep the two in step
        // when resizing.
        Shape(label, Sun, 46f);
        Text labelText = Caption("Text", label, 46f, inset: 8f);
        labelText.Color = Ink;
        labelText.OutlineWidth = 0f;
        labelText.ShadowOffset = Vector2.Zero;
        labelText.Value = "Advertisement";

        // The countdown and CloseButton have the same corner, offset and size, so one takes the
        // other's place. The button is built later and would cover the countdown if both were
        // visible.
        SceneObject countdown = Element("Countdown", top, TopRight, new Vector2(-44f, -44f), new Vector2(150f));
        Picture(countdown, "UI/Circle", Color.White.WithAlpha(0.18f));
        Image adRing = Picture(Filling("Ring", countdown), "UI/Circle");
        adRing.FillMethod = FillMethod.Radial360;
        adRing.FillOrigin = FillOrigin.Top;
        // An inset of 14 leaves a disc 150 - 28 = 122 across, so only a rim of the ring beneath
        // shows. The seconds then sit on a plain dark ground whatever the ring's fill.
        Picture(Filling("Hole", countdown, 14f), "UI/Circle", Color.FromHex("#1A1D33"));
        Caption("Seconds", countdown, 70f, inset: 20f);

        Button close = IconButton("CloseButton", top, "UI/Close", TopRight, new Vector2(-44f, -44f), new Vector2(150f));
        close.PressedScale = 0.9f;

        SceneObject progress = Element("Progress", screen, Bottom, new Vector2(0f, 70f), new Vector2(960f, 44f));
        Face(progress, "UI/BarBack", BarBorder, raycast: false);
        // Inset by 7 on each side, the fill is 44 - 14 = 30 high, so the radius of 15 gives it
        // round ends. It starts at zero, with the bar empty.
        Image fill = Shape(Filling("Fill", progress, 7f), Leaf, 15f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        AdBanner(root, "BannerBottom", Bottom);
        AdBanner(root, "BannerTop", Top);

        // Both hero pictures are loaded here and handed over, so the component needs no paths. The
        // Hero built above starts with the same picture as VideoHero.
        root.AddComponent(new AdsStandInOverlay
        {
            VideoHero = ResourcesLoader.LoadSprite("UI/ChestGoldOpen"),
            InterstitialHero = ResourcesLoader.LoadSprite("UI/ChestObsidianOpen"),
        });
        return root;
    }

    /// <summary>A banner strip across the full width at the top or bottom edge, hidden until a banner loads.</summary>
    private static void AdBanner(SceneObject root, string name, Vector2 edge)
    {
        var banner = new SceneObject(name, root);
        // Both anchors lie on the same edge and span x from 0 to 1, so a SizeDelta of 0 means full
        // width and 150 is the exact height. With the pivot on that edge too, the strip grows
        // inwards from it and stays on the screen.
        banner.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, edge.Y),
            AnchorMax = new Vector2(1f, edge.Y),
            Pivot = edge,
            SizeDelta = new Vector2(0f, 150f),
        });
        Shape(banner, Cloud, 0f, raycast: true);
        Text t = Caption("Text", banner, 40f);
        t.Color = Ink;
        t.OutlineWidth = 0f;
        t.Value = "Advertisement";
        banner.SetActive(false);
    }

    /// <summary>
    /// The bob's distance is 22 % of the picture's size, so bigger pieces travel farther: 37.4 for
    /// the coin of 170, 15.4 for the star of 70.
    /// </summary>
    private static void Floating(string name, SceneObject parent, string picture, Vector2 position, float size, float period)
    {
        Image image = PictureAt(name, parent, picture, Centre, position, new Vector2(size));
        image.Owner.AddComponent(new UIBob { direction = Vector2.UnitY, distance = size * 0.22f, period = period });
    }

    /// <summary>
    /// One reward: the picture above the row's middle, the amount below it. The amount gets no
    /// value here and stays for other code to fill in.
    /// </summary>
    private static void RewardRow(string name, SceneObject parent, Vector2 position, string picture)
    {
        SceneObject row = Element(name, parent, Centre, position, new Vector2(340f, 300f));
        PictureAt("Image", row, picture, Centre, new Vector2(0f, 45f), new Vector2(180f));
        Text amount = Label("Text", row, Centre, new Vector2(0f, -95f), new Vector2(330f, 90f), 66f, color: Ink, rimWidth: 0f);
        amount.ShadowOffset = Vector2.Zero;
    }

    /// <summary>A raised button with its caption "Text", and an icon at its left when given.</summary>
    private static Button WideButton(string name, SceneObject parent, string face, Vector2 position, Vector2 size, string? icon, float fontSize)
    {
        Button button = FaceButton(name, parent, face, Centre, position, size);
        float textLeft = 40f;
        if (icon != null)
        {
            // The icon scales with the button's height and the caption starts 10 after it: a
            // height of 200 gives a side of 124 and a text start of 44 + 124 + 10 = 178. Without
            // an icon the caption keeps 40 free on both sides.
            float side = size.Y * 0.62f;
            PictureAt("Icon", button.Owner, icon, Left, new Vector2(44f, 6f), new Vector2(side));
            textLeft = 44f + side + 10f;
        }
        Text caption = Caption("Text", button.Owner, fontSize);
        RectTransform r = caption.Owner.GetComponent<RectTransform>()!;
        // The inset is 26 at the bottom and 16 at the top, which centres the caption 5 above the
        // button's middle, close to the icon's raise of 6.
        r.OffsetMin = new Vector2(textLeft, 26f);
        r.OffsetMax = new Vector2(-40f, -16f);
        return button;
    }

    /// <summary>A diamond-price button: the diamond "Image" with the price "Text" beside it.</summary>
    private static void PriceButton(string name, SceneObject parent, Vector2 position, Vector2 size, float fontSize)
    {
        Button button = FaceButton(name, parent, "UI/ButtonPurple", Centre, position, size);
        // The gem is shifted left by three quarters of its side to make room for the price: a
        // height of 190 gives a side of 125.4 and a centre at x = -94.
        float side = size.Y * 0.66f;
        Image gem = PictureAt("Image", button.Owner, UIResultPanel.DiamondPicture, Centre, new Vector2(-side * 0.75f, 8f), new Vector2(side));
        // A child of the gem, so the two move together. Measured from the gem's left edge, side +
        // 12 starts the price 12 beyond its right edge; left alignment keeps that gap for a price
        // of any length that fits.
        Label("Text", gem.Owner, Left, new Vector2(side + 12f, -4f), new Vector2(side * 2.4f, side), fontSize, TextAnchor.MiddleLeft);
    }
}
