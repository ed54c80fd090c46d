using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The user interface of the game scene: one canvas, laid out for a portrait phone on the 1080x1920 reference,
/// holding every panel the screen controller switches, and the play scene's own screen-side pieces (the
/// level-goal label and the celebration at the bus) under "GamePlay".
/// </summary>
public static partial class GameUi
{
    public const string RootName = "Canvas";
    public const string GamePlayName = "GamePlay";

    /// <summary>Builds the interface into the scene being built; returns the canvas, on which <see cref="UIMain"/> sits.</summary>
    public static SceneObject Build(Scene scene)
    {
        // The praise tips the commuter tips panel copies, also where the level's content is not built.
        TipTemplates.Register();
        BuildGamePlay();

        // Built switched off, so that in a scene that is already running nothing starts half-assembled;
        // the controller then comes first and hides the panels before any of them starts.
        var root = new SceneObject(RootName);
        root.SetActive(false);
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas());

        SceneObject hud = BuildHud(root);
        SceneObject npcTips = BuildNpcTips(root);
        SceneObject home = BuildHome(root);
        SceneObject guidance = BuildShopGuidance(root);
        AddEconomyPanels(root);
        SceneObject settings = BuildSettings(root);
        SceneObject wardrobe = BuildWardrobe(root, out List<UIPropPageController> wardrobePages);
        SceneObject shop = BuildShopPanel(root);
        SceneObject noAds = BuildNoAdsPanel(root);
        // Above the wardrobe and the shop, whose items it shows.
        SceneObject award = BuildAwardPanel(root);
        SceneObject loading = BuildLoading(root);
        SceneObject tips = BuildTips(root);

        root.AddComponent(new UIMain
        {
            LoadingPanel = loading,
            gamePlayPanel = hud,
            homePanel = home,
            settigPanel = settings,
            clothingPanel = wardrobe,
            PropPageCtrList = wardrobePages,
            GetNCPTipsPanel = npcTips,
            tipsPanel = tips,
            ShopGuidancePanel = guidance,
            shopPanel = shop,
            NoAdsPanel = noAds,
            awardPanel = award,
            UIShopPanel = shop.GetComponent<UIShopPanel>(),
        });
        root.SetActive(true);
        return root;
    }

    /// <summary>The result and revive panels, the advertisement overlay: built with the economy.</summary>
    static partial void AddEconomyPanels(SceneObject uiRoot);
}
