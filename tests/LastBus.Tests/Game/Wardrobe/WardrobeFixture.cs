using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Tests.Game.Screens;

namespace LastBus.Tests.Game.Wardrobe;

/// <summary>
/// The whole game scene in English with the shipped items, and the ways a player uses the wardrobe: open it
/// from the home screen, switch tabs, tap items and the use and video buttons with the finger.
/// </summary>
public abstract class WardrobeFixture : ScreensFixture
{
    public const string PanelPath = "ClothingPanel";
    public const string SheetPath = PanelPath + "/ClothingPanelBG";

    /// <summary>Starts the game on the home screen; <paramref name="beforeLoad"/> may prepare the save.</summary>
    protected void StartWardrobeGame(Action? beforeLoad = null) =>
        StartGame(beforeLoad: () =>
        {
            GameUtil.LanguageIndex = 0;
            beforeLoad?.Invoke();
        });

    /// <summary>Taps the home screen's wardrobe button and lets the camera settle.</summary>
    protected void OpenWardrobe()
    {
        Tap("HomePanel/ButtonClothing");
        Host.RunFor(0.5f);
    }

    /// <summary>Taps the currency bar's back button.</summary>
    protected void GoBack()
    {
        Tap(PanelPath + "/Fund/ButtonBack");
        Host.RunFor(0.5f);
    }

    protected static string PagePath(GameUtil.DressType slot) => SheetPath + "/ClothingPages/" + slot;

    protected static UIPropPageController Page(GameUtil.DressType slot) => Panel(PagePath(slot)).RequireComponent<UIPropPageController>();

    protected static string ItemPath(GameUtil.DressType slot, string name) => PagePath(slot) + "/Scroll View/Viewport/Content/" + name;

    protected void ShowTab(GameUtil.DressType slot) => Tap(SheetPath + "/Buttons/Button" + slot);

    /// <summary>Scrolls the page's grid to the item and taps it.</summary>
    protected void TapItem(GameUtil.DressType slot, string name)
    {
        ScrollView scroll = Panel(PagePath(slot) + "/Scroll View").RequireComponent<ScrollView>();
        int index = Panel(ItemPath(slot, name)).Transform.GetSiblingIndex() - 1;
        int count = Page(slot).propDict.Count;
        int columns = (count + 1) / 2;
        scroll.NormalizedPosition = new Vector2(columns <= 1 ? 0f : (index % columns) / (float)(columns - 1), 0f);
        Host.Step();
        Tap(ItemPath(slot, name));
    }

    protected void TapUse(GameUtil.DressType slot) => Tap(PagePath(slot) + "/ButtonUse");

    protected static SceneObject Mark(GameUtil.DressType slot, string name, string mark) => Panel(ItemPath(slot, name) + "/" + mark);

    /// <summary>The item names whose "Used" mark shows on a page.</summary>
    protected static List<string> UsedMarks(GameUtil.DressType slot)
    {
        var names = new List<string>();
        foreach (SceneObject item in Page(slot).propDict.Values)
            if (item.Find("Used")!.ActiveSelf) names.Add(item.Name);
        return names;
    }

    protected static string UseText(GameUtil.DressType slot, string text) => TextAt(PagePath(slot) + "/ButtonUse/" + text);

    protected static bool Shows(string path) => Panel(path).ActiveInHierarchy;

    protected static SceneObject Runner => GameManager.originPlayer ?? throw new InvalidOperationException("No runner.");

    protected static Mesh? RunnerMesh(GameUtil.DressType slot) =>
        Runner.RequireComponent<CharacterDress>().GetMeshRenderer(slot)!.Mesh;

    protected static Material? RunnerBody => Runner.RequireComponent<CharacterRenderer>().BodyMaterial;

    protected static Mesh? ItemMesh(string id) => ResourcesLoader.LoadTemplate("DressProps/" + id)!.RequireComponent<MeshRenderer>().Mesh;
}
