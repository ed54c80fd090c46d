using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The shop "ShopPanel": the currency bar with its back button, a ribbon with the shop's name, and one
/// scrolling list of three cards: diamonds for a video, the chests (free and gold), and the obsidian chest.
/// Each video offer's wait button lies exactly over its watch button.
/// </summary>
public static partial class GameUi
{
    private const float ShopCardWidth = 1000f;
    private const float ShopGap = 28f;
    private static readonly Color ShopBackdrop = Color.FromHex("#3D8FE0");
    private static readonly Color ShopCardFace = Color.FromHex("#FFF8EC");
    private static readonly Color ShopRowFace = Color.FromHex("#DDEEFF");
    private static readonly Vector2 WatchButtonSize = new(470f, 160f);

    /// <summary>The shop "ShopPanel" under the UI root, with its <see cref="UIShopPanel"/>.</summary>
    public static SceneObject BuildShopPanel(SceneObject root)
    {
        SceneObject panel = Filling("ShopPanel", root);
        Shape(Filling("Background", panel), ShopBackdrop, 0f, raycast: true);
        Image glow = PictureAt("Rays", panel, "UI/Rays", Top, new Vector2(0f, 240f), new Vector2(1500f), Centre);
        glow.Color = Color.White.WithAlpha(0.16f);

        SceneObject fund = BuildFund(panel);
        fund.Find("ButtonBack")!.SetActive(true);

        SceneObject title = Element("Title", panel, Top, new Vector2(0f, -170f), new Vector2(760f, 238f));
        Picture(title, "UI/Ribbon", preserveAspect: false);
        Label("Text", title, Centre, new Vector2(0f, 22f), new Vector2(560f, 110f), 80f);

        SceneObject view = Element("Scroll View", panel, Top, new Vector2(0f, -410f), new Vector2(ShopCardWidth + 40f, 1480f));
        SceneObject viewport = Filling("Viewport", view);
        Shape(viewport, Color.White.WithAlpha(0f), 0f, raycast: true);
        viewport.AddComponent(new RectMask());
        SceneObject content = Element("Content", viewport, Top, Vector2.Zero, new Vector2(ShopCardWidth, 100f));

        float y = -ShopGap;
        y = DiamondCard(content, y) - ShopGap;
        y = ChestCard(content, y) - ShopGap;
        y = ObsidianCard(content, y) - ShopGap * 2f;
        RectTransform contentRect = content.GetComponent<RectTransform>()!;
        contentRect.SizeDelta = new Vector2(ShopCardWidth, -y);

        view.AddComponent(new ScrollView
        {
            Content = content.GetComponent<RectTransform>(),
            Viewport = viewport.GetComponent<RectTransform>(),
        });
        panel.AddComponent(new UIShopPanel());
        return panel;
    }

    /// <summary>"DiamondReward": the next award beside a big gem, what is left today, and the watch and wait buttons.</summary>
    private static float DiamondCard(SceneObject content, float top)
    {
        const float h = 460f;
        SceneObject card = Card("DiamondReward", content, top, h);
        CardTitle(card, h);

        SceneObject gem = Element("DiamondCount", card, Left, new Vector2(60f, -30f), new Vector2(300f, 300f));
        Picture(Element("Glow", gem, Centre, new Vector2(0f, 20f), new Vector2(330f)), "UI/Rays", Sun.WithAlpha(0.55f));
        PictureAt("Image", gem, UIResultPanel.DiamondPicture, Centre, new Vector2(0f, 30f), new Vector2(220f));
        Label("Text", gem, Bottom, new Vector2(0f, -6f), new Vector2(340f, 90f), 64f);

        RemainBadge(card, Right, new Vector2(-60f - (WatchButtonSize.X - 380f) * 0.5f, 60f));
        VideoButton("ButtonDiamond", card, new Vector2(-60f, -70f));
        WaitButton("ButtonWaitTips", card, new Vector2(-60f, -70f));
        return top - h;
    }

    /// <summary>"TreasureChest": its title, then the free chest (for a video) and the gold chest (for coins) as two rows.</summary>
    private static float ChestCard(SceneObject content, float top)
    {
        const float rowHeight = 420f, h = 130f + 2f * rowHeight + 20f + 50f;
        SceneObject card = Card("TreasureChest", content, top, h);
        CardTitle(card, h);

        SceneObject free = ChestRow("FreeChest", card, -130f, rowHeight, "UI/ChestFree");
        RemainBadge(free, BottomLeft, new Vector2(30f, 26f));
        VideoButton("ButtonADs", free, new Vector2(-40f, 36f), BottomRight);
        WaitButton("ButtonWaitTips", free, new Vector2(-40f, 36f), BottomRight);

        SceneObject gold = ChestRow("GoldChest", card, -130f - rowHeight - 20f, rowHeight, "UI/ChestGold");
        SpendButton("ButtonOpen", gold, "UI/ButtonOrange", UIResultPanel.GoldPicture);
        return top - h;
    }

    /// <summary>"ObsidianChest": the chest bought with diamonds, on a card of its own.</summary>
    private static float ObsidianCard(SceneObject content, float top)
    {
        const float h = 440f;
        SceneObject card = Card("ObsidianChest", content, top, h, Color.FromHex("#EEE6FF"));
        ChestContents(card, "UI/ChestObsidian", h);
        SpendButton("ButtonOpen", card, "UI/ButtonPurple", UIResultPanel.DiamondPicture);
        return top - h;
    }

    private static SceneObject Card(string name, SceneObject content, float top, float height, Color? face = null)
    {
        SceneObject card = Element(name, content, Top, new Vector2(0f, top), new Vector2(ShopCardWidth, height));
        Face(card, "UI/Panel", FaceBorder, face ?? ShopCardFace, raycast: false);
        return card;
    }

    /// <summary>A dark pill "RemainBadge" with the day's remaining count "RemainCountTips" on it.</summary>
    private static void RemainBadge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        SceneObject badge = Element("RemainBadge", parent, anchor, position, new Vector2(380f, 66f));
        Shape(badge, Ink.WithAlpha(0.8f), 33f);
        // The text keeps clear of the pill's round ends.
        const float inset = 26f;
        var text = new SceneObject("RemainCountTips", parent);
        text.AddComponent(new RectTransform()).Place(anchor, position + new Vector2(inset * (1f - 2f * anchor.X), 0f), new Vector2(380f - 2f * inset, 66f));
        text.AddComponent(new Text
        {
            FontSize = 38f, MinFontSize = 22f, BestFit = true, Wrap = false, Bold = true,
            Alignment = TextAnchor.MiddleCenter, Color = Sun,
        });
    }

    private static void CardTitle(SceneObject card, float height)
    {
        Text title = Label("Title", card, Top, new Vector2(0f, -28f), new Vector2(ShopCardWidth - 120f, 96f), 66f, color: Ink, rimWidth: 0f);
        title.ShadowOffset = Vector2.Zero;
    }

    /// <summary>A chest's row inside the chests card: the chest picture at the left, its name and description, its button.</summary>
    private static SceneObject ChestRow(string name, SceneObject card, float top, float height, string chest)
    {
        SceneObject row = Element(name, card, Top, new Vector2(0f, top), new Vector2(ShopCardWidth - 60f, height));
        Face(row, "UI/PanelInset", FaceBorder, ShopRowFace, raycast: false);
        ChestContents(row, chest, height);
        return row;
    }

    /// <summary>The chest "Image", its "Name" and its "Des" in a card or row.</summary>
    private static void ChestContents(SceneObject parent, string chest, float height)
    {
        PictureAt("Image", parent, chest, Left, new Vector2(24f, 24f), new Vector2(Math.Min(330f, height - 60f)));
        Text name = Label("Name", parent, TopLeft, new Vector2(370f, -30f), new Vector2(540f, 80f), 58f, TextAnchor.MiddleLeft, color: Ink, rimWidth: 0f);
        name.ShadowOffset = Vector2.Zero;
        Text des = Label("Des", parent, TopLeft, new Vector2(370f, -112f), new Vector2(540f, 96f), 36f, TextAnchor.UpperLeft, color: InkSoft, rimWidth: 0f);
        des.ShadowOffset = Vector2.Zero;
        des.Wrap = true;
        des.BestFit = true;
        des.MinFontSize = 26f;
    }

    /// <summary>A green button with the video icon and its caption "Text".</summary>
    private static Button VideoButton(string name, SceneObject parent, Vector2 position, Vector2? anchor = null) =>
        OfferButton(name, parent, "UI/ButtonGreen", "UI/Video", 54f, position, anchor ?? Right);

    /// <summary>The grey wait button, same place and size as the watch button it covers, with a timer and its "Text"; hidden.</summary>
    private static Button WaitButton(string name, SceneObject parent, Vector2 position, Vector2? anchor = null)
    {
        Button button = OfferButton(name, parent, "UI/ButtonGrey", "UI/Timer", 50f, position, anchor ?? Right);
        button.Owner.SetActive(false);
        return button;
    }

    private static Button OfferButton(string name, SceneObject parent, string face, string icon, float fontSize, Vector2 position, Vector2 anchor)
    {
        Button button = FaceButton(name, parent, face, anchor, position, WatchButtonSize);
        PictureAt("Icon", button.Owner, icon, Left, new Vector2(30f, 8f), new Vector2(100f));
        Text caption = Caption("Text", button.Owner, fontSize);
        RectTransform r = caption.Owner.GetComponent<RectTransform>()!;
        r.OffsetMin = new Vector2(140f, 24f);
        r.OffsetMax = new Vector2(-30f, -14f);
        return button;
    }

    /// <summary>A buy button at the bottom right: its caption "Text", and the currency "Image" with the price "Text" in it.</summary>
    private static void SpendButton(string name, SceneObject parent, string face, string currency)
    {
        Button button = FaceButton(name, parent, face, BottomRight, new Vector2(-40f, 36f), WatchButtonSize);
        Label("Text", button.Owner, Left, new Vector2(24f, 8f), new Vector2(164f, 100f), 56f);
        Image icon = PictureAt("Image", button.Owner, currency, Left, new Vector2(200f, 8f), new Vector2(96f));
        Label("Text", icon.Owner, Left, new Vector2(96f, -2f), new Vector2(170f, 90f), 56f, TextAnchor.MiddleLeft);
    }
}
