using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;

namespace LastBus.Game;

public static partial class GameUi
{
    /// <summary>Height of the wardrobe's sheet over the bottom of the screen; the runner stands in view above it.</summary>
    public const float WardrobeSheetHeight = 1010f;

    /// <summary>The item buttons of the grid and the room between them.</summary>
    public static readonly Vector2 WardrobeCell = new(210f, 210f);
    public static readonly Vector2 WardrobeSpacing = new(20f, 20f);

    /// <summary>Sideways drag on the runner: steps from 2 pixels count, and a drag across the screen turns it about once round.</summary>
    public const float WardrobeTurnThreshold = 0.2f;
    public const float WardrobeTurnSpeed = 40f;

    private static readonly Color SheetTint = Color.FromHex("#E6EDFA");
    private static readonly Color LockShade = Color.FromHex("#1C2140").WithAlpha(0.5f);
    private static readonly Color SelectedRim = Color.FromHex("#FFB627");

    /// <summary>
    /// The wardrobe "ClothingPanel": its currency bar with the back button at the top, the open space over the
    /// runner where a sideways drag turns it, and the sheet "ClothingPanelBG" with the three tabs under "Buttons"
    /// and the three pages under "ClothingPages" (the head page on show first). Hidden until opened.
    /// </summary>
    public static SceneObject BuildWardrobe(SceneObject root, out List<UIPropPageController> pages)
    {
        SceneObject panel = Filling("ClothingPanel", root);
        panel.SetActive(false);

        // The open space above the sheet: a drag here turns the runner.
        SceneObject turn = Filling("DragArea", panel);
        RectTransform turnRect = turn.GetComponent<RectTransform>()!;
        turnRect.OffsetMin = new Vector2(0f, WardrobeSheetHeight - 40f);
        Shape(turn, Color.White.WithAlpha(0f), 0f, raycast: true);
        // A hand sways beside the runner's feet until the first turn.
        Image hand = PictureAt("TurnHint", turn, "UI/Hand", Bottom, new Vector2(150f, 110f), new Vector2(150f), Centre);
        hand.Color = Color.White.WithAlpha(0.9f);
        hand.Owner.AddComponent(new UIBob { direction = Vector2.UnitX, distance = 120f, period = 1.6f });
        turn.AddComponent(new RotateDressPlayer
        {
            moveThreshold = WardrobeTurnThreshold,
            moveSpeed = WardrobeTurnSpeed,
            turnHint = hand.Owner,
        });

        SceneObject fund = BuildFund(panel);
        fund.Find("ButtonBack")!.SetActive(true);

        SceneObject sheet = Element("ClothingPanelBG", panel, Bottom, new Vector2(0f, -40f), new Vector2(1140f, WardrobeSheetHeight + 40f));
        Face(sheet, "UI/Panel", FaceBorder, SheetTint, raycast: true);

        SceneObject tabs = Element("Buttons", sheet, Top, new Vector2(0f, -34f), new Vector2(1000f, 150f));
        WardrobeTab("ButtonHead", tabs, -340f, "PropTextures/" + GameUtil.DefaultHeadPropID);
        WardrobeTab("ButtonBody", tabs, 0f, "PropTextures/" + GameUtil.DefaultBodyPropID);
        WardrobeTab("ButtonBack", tabs, 340f, "PropTextures/3000");

        SceneObject pagesRoot = Filling("ClothingPages", sheet);
        pages = new List<UIPropPageController>(3)
        {
            WardrobePage(pagesRoot, GameUtil.DressType.Head),
            WardrobePage(pagesRoot, GameUtil.DressType.Body),
            WardrobePage(pagesRoot, GameUtil.DressType.Back),
        };
        pages[1].Owner.SetActive(false);
        pages[2].Owner.SetActive(false);

        var clothing = new UIClothingPanel();
        panel.AddComponent(clothing);
        // The head tab is the one on show at the first opening.
        tabs.Find("ButtonBody")!.GetComponent<Image>()!.Color = clothing.color;
        tabs.Find("ButtonBack")!.GetComponent<Image>()!.Color = clothing.color;
        return panel;
    }

    /// <summary>A tab: a raised face with the slot's icon and its label "Text".</summary>
    private static void WardrobeTab(string name, SceneObject tabs, float x, string icon)
    {
        SceneObject tab = Element(name, tabs, Centre, new Vector2(x, 0f), new Vector2(320f, 150f));
        Face(tab, "UI/Panel", FaceBorder);
        tab.AddComponent(new Button());
        PictureAt("Icon", tab, icon, Left, new Vector2(16f, 4f), new Vector2(96f));
        Label("Text", tab, Left, new Vector2(112f, 2f), new Vector2(196f, 96f), 40f, rimWidth: 4f);
    }

    /// <summary>
    /// A page named after its slot: the scrolling grid "Scroll View/Viewport/Content" with its item template
    /// "PropTemp", the use button "ButtonUse" with its texts "Ads", "GoldCoin" and "Diamond", and the video
    /// button "ButtonADs" beside it.
    /// </summary>
    private static UIPropPageController WardrobePage(SceneObject pagesRoot, GameUtil.DressType slot)
    {
        SceneObject page = Filling(slot.ToString(), pagesRoot);

        SceneObject scroll = Element("Scroll View", page, Top, new Vector2(0f, -204f), new Vector2(1010f, 2f * WardrobeCell.Y + WardrobeSpacing.Y + 44f));
        Face(scroll, "UI/PanelInset", FaceBorder, raycast: true);
        SceneObject viewport = Filling("Viewport", scroll, 22f);
        viewport.AddComponent(new RectMask());
        SceneObject content = Element("Content", viewport, TopLeft, Vector2.Zero, new Vector2(966f, 2f * WardrobeCell.Y + WardrobeSpacing.Y), TopLeft);
        content.AddComponent(new GridLayout
        {
            CellSize = WardrobeCell,
            Spacing = WardrobeSpacing,
            Constraint = GridConstraint.FixedRowCount,
            ConstraintCount = 2,
        });
        ItemTemplate(content);
        scroll.AddComponent(new ScrollView
        {
            Content = content.GetComponent<RectTransform>(),
            Viewport = viewport.GetComponent<RectTransform>(),
            Horizontal = true,
            Vertical = false,
        });

        Button use = FaceButton("ButtonUse", page, "UI/ButtonGreen", Bottom, new Vector2(0f, 96f), new Vector2(600f, 176f));
        // Not pressable is a look of its own (the grey face), not a faded green one.
        use.DisabledColor = Color.White;
        Caption("Ads", use.Owner, 62f).Owner.GetComponent<RectTransform>()!.OffsetMin = new Vector2(20f, 30f);
        PriceCaption("GoldCoin", use.Owner, UIResultPanel.GoldPicture);
        PriceCaption("Diamond", use.Owner, UIResultPanel.DiamondPicture);

        Button ads = FaceButton("ButtonADs", page, "UI/ButtonOrange", Bottom, new Vector2(410f, 96f), new Vector2(176f, 176f));
        PictureAt("Icon", ads.Owner, "UI/Video", Centre, new Vector2(0f, 10f), new Vector2(116f));
        ads.Owner.AddComponent(new UIPulse { Amplitude = 0.05f, Frequency = 1.1f });

        return page.AddComponent(new UIPropPageController
        {
            type = slot,
            AdsStateSprite = ResourcesLoader.LoadSprite("UI/ButtonGrey"),
        });
    }

    /// <summary>A price on the use button: the currency's picture "Icon" at the left of the amount.</summary>
    private static void PriceCaption(string name, SceneObject button, string picture)
    {
        Text price = Caption(name, button, 70f);
        RectTransform r = price.Owner.GetComponent<RectTransform>()!;
        r.OffsetMin = new Vector2(150f, 30f);
        r.OffsetMax = new Vector2(-40f, -16f);
        PictureAt("Icon", price.Owner, picture, Left, new Vector2(-118f, -4f), new Vector2(112f));
    }

    /// <summary>
    /// The item button the page copies: a white card with the icon "Image" (hidden until the page sets it), the
    /// shade "LockMask" with a lock and the price tag "Price", the mark "NewTips", and the selection "Used" (a gold
    /// rim and a tick).
    /// </summary>
    private static void ItemTemplate(SceneObject content)
    {
        SceneObject item = Element("PropTemp", content, TopLeft, Vector2.Zero, WardrobeCell, TopLeft);
        Face(item, "UI/Panel", FaceBorder);
        item.AddComponent(new Button());

        Image icon = Picture(Filling("Image", item, 30f), null);
        icon.Owner.SetActive(false);

        SceneObject mask = Filling("LockMask", item, 7f);
        Shape(mask, LockShade, 34f);
        PictureAt("Lock", mask, "UI/Lock", TopLeft, new Vector2(8f, -8f), new Vector2(70f));
        SceneObject tag = Element("Price", mask, Bottom, new Vector2(0f, 12f), new Vector2(190f, 62f));
        Shape(tag, Ink.WithAlpha(0.85f), 31f);
        PictureAt("Icon", tag, "UI/Video", Left, new Vector2(4f, 0f), new Vector2(58f));
        Text amount = Label("Text", tag, Left, new Vector2(62f, 0f), new Vector2(120f, 54f), 40f, rimWidth: 0f);
        amount.ShadowOffset = Vector2.Zero;

        PictureAt("NewTips", item, "UI/NewTips", TopRight, new Vector2(8f, 8f), new Vector2(72f));

        SceneObject used = Filling("Used", item, -6f);
        used.AddComponent(new Image { Color = Color.White.WithAlpha(0f), CornerRadius = 44f, OutlineWidth = 10f, OutlineColor = SelectedRim, RaycastTarget = false });
        PictureAt("Tick", used, "UI/Tick", BottomRight, new Vector2(4f, -4f), new Vector2(74f));
        used.SetActive(false);

        item.SetActive(false);
    }
}
