using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
    private const float Margin = 36f;
    private static readonly Vector2 SideButtonSize = new(236f, 236f);
    private static readonly Vector2 SideButtonOffset = new(Margin, -150f);

    /// <summary>
    /// The home screen: the currency bar and the settings and ad-free buttons along the top, the level bar
    /// under them, the shop and the wardrobe at the sides, and the big start button at the bottom.
    /// </summary>
    private static SceneObject BuildHome(SceneObject root)
    {
        SceneObject panel = Filling("HomePanel", root);

        BuildFund(panel);
        IconButton("ButtonSetting", panel, "UI/Settings", TopLeft, new Vector2(Margin, -Margin), new Vector2(128f));
        Button noAds = IconButton("ButtonNOAds", panel, "UI/NoAds", TopLeft, new Vector2(Margin, -Margin - 150f), new Vector2(128f));
        PictureAt("Owned", noAds.Owner, "UI/Tick", BottomRight, new Vector2(-10f, 10f), new Vector2(64f), Centre);
        noAds.Owner.AddComponent(new UINoAdsMark());
        LevelBar("LevelSlider", panel, Top, new Vector2(0f, -340f), 760f);

        SideButton("ButtonShop", panel, Left, "UI/ButtonBlue", "UI/Shop", withLabel: true);
        Button clothing = SideButton("ButtonClothing", panel, Right, "UI/ButtonPurple", "UI/Wardrobe", withLabel: true);
        PictureAt("NewTips", clothing.Owner, "UI/NewTips", TopRight, new Vector2(-16f, -16f), new Vector2(88f), Centre);

        Button start = FaceButton("ButtonStartGame", panel, "UI/ButtonGreen", Bottom, new Vector2(0f, 260f), new Vector2(660f, 210f));
        Caption("Text", start.Owner, 100f, rim: Color.FromHex("#1E7A35"), inset: 24f);
        start.Owner.AddComponent(new UIPulse { Amplitude = 0.045f, Frequency = 0.9f });

        panel.AddComponent(new UIHomePanel());
        return panel;
    }

    /// <summary>A square button at the left or right edge: a raised face with an icon and, when asked, a caption.</summary>
    private static Button SideButton(string name, SceneObject parent, Vector2 side, string face, string icon, bool withLabel)
    {
        Vector2 position = new(side.X < 0.5f ? SideButtonOffset.X : -SideButtonOffset.X, SideButtonOffset.Y);
        Button button = FaceButton(name, parent, face, side, position, SideButtonSize);
        float iconY = withLabel ? 22f : 0f;
        PictureAt("Icon", button.Owner, icon, Centre, new Vector2(0f, iconY), new Vector2(150f));
        if (withLabel) Label("Text", button.Owner, Bottom, new Vector2(0f, 14f), new Vector2(220f, 64f), 44f, rimWidth: 4f);
        return button;
    }

    /// <summary>
    /// The currency bar: "GoldCoin" and "Diamond" pills at the top right, each with its icon, its number in
    /// "Text" and a plus sign "ButtonAdd"; "ButtonBack" at the left, unused on the home screen.
    /// </summary>
    private static SceneObject BuildFund(SceneObject parent)
    {
        SceneObject fund = Element("Fund", parent, Top, new Vector2(0f, -Margin - 12f), new Vector2(1080f - 2f * Margin, 112f));
        CurrencyPill("Diamond", fund, new Vector2(0f, 0f), "PropTextures/0002");
        CurrencyPill("GoldCoin", fund, new Vector2(-378f, 0f), "PropTextures/0001");
        Button back = IconButton("ButtonBack", fund, "UI/Back", Left, Vector2.Zero, new Vector2(128f));
        back.Owner.SetActive(false);
        fund.AddComponent(new UIFund());
        return fund;
    }

    private static void CurrencyPill(string name, SceneObject fund, Vector2 position, string icon)
    {
        SceneObject pill = Element(name, fund, Right, position, new Vector2(340f, 96f));
        Shape(pill, Pill, 48f, raycast: true);
        pill.AddComponent(new Button());
        PictureAt("Icon", pill, icon, Left, new Vector2(-26f, 0f), new Vector2(124f));
        Label("Text", pill, Centre, new Vector2(-4f, 0f), new Vector2(170f, 84f), 56f, rimWidth: 0f).ShadowOffset = Vector2.Zero;
        IconButton("ButtonAdd", pill, "UI/Plus", Right, new Vector2(-6f, 0f), new Vector2(84f));
    }

    /// <summary>
    /// The one-time pointer to the shop: the screen dimmed, the shop button lifted above the dim in its usual
    /// place, and a hand tapping at it.
    /// </summary>
    private static SceneObject BuildShopGuidance(SceneObject root)
    {
        SceneObject panel = Filling("ShopGuidancePanel", root);
        Shape(Filling("Dim", panel), Color.Black.WithAlpha(0.62f), 0f, raycast: true);
        SideButton("ButtonShop", panel, Left, "UI/ButtonBlue", "UI/Shop", withLabel: true);
        Image hand = PictureAt("Hand", panel, "UI/Hand", Left, new Vector2(SideButtonOffset.X + 255f, SideButtonOffset.Y - 125f), new Vector2(190f), Centre);
        hand.Owner.AddComponent(new UIBob { direction = new Vector2(-1f, 1f) });
        panel.AddComponent(new UIShopGuidancePanel());
        return panel;
    }
}
