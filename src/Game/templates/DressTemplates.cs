using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// Registers a look for every wardrobe item of the content: "DressProps/&lt;id&gt;" for head and back items (a
/// mesh placed on the anchor) and "BodyMaterials/&lt;id&gt;" for body items. Items get the look made for
/// their name; an item of another name takes a spare look by its position, so every item has one.
/// </summary>
public static class DressTemplates
{
    // One white material for every item: the colours are in the meshes.
    private static Material? itemMaterial;

    public static void Register()
    {
        RegisterItems(GameUtil.GetPropData(nameof(GameUtil.DressType.Head)), DressHeadItems.Designs, GameUtil.DressType.Head);
        RegisterItems(GameUtil.GetPropData(nameof(GameUtil.DressType.Back)), DressBackItems.Designs, GameUtil.DressType.Back);
        JsonValue bodies = GameUtil.GetPropData(nameof(GameUtil.DressType.Body));
        for (int i = 0; i < bodies.Count; i++)
        {
            int index = i;
            string id = bodies[i]["ID"].ToString();
            string name = NameOf(bodies[i]);
            ResourceFolder.RegisterMaterial("BodyMaterials/" + id, () => DressBodyMaterials.Build(name, index, id));
        }
    }

    private static void RegisterItems(JsonValue items, DressItemDesign[] designs, GameUtil.DressType slot)
    {
        for (int i = 0; i < items.Count; i++)
        {
            string name = NameOf(items[i]);
            DressItemDesign design = Array.Find(designs, d => d.Name == name) ?? designs[i % designs.Length];
            string id = items[i]["ID"].ToString();
            ResourceFolder.RegisterTemplate("DressProps/" + id, () => BuildItem(design, id, slot));
        }
    }

    private static string NameOf(JsonValue item) => item.TryGet("Name", out JsonValue name) ? name.ToString() : string.Empty;

    // An item's template holds the anchor's placement under its parent part, as dressing sets it: the
    // figure's own anchor spot plus the item's offset from it.
    private static SceneObject BuildItem(DressItemDesign design, string id, GameUtil.DressType slot)
    {
        itemMaterial ??= new Material("DressItem", Color.White);
        SceneObject root = Templates.CreateRoot(id);
        root.AddComponent(new MeshRenderer(design.BuildMesh(), itemMaterial));
        root.Transform.LocalPosition = CharacterTemplate.AnchorSpot(slot) + design.Position;
        root.Transform.LocalEulerAngles = design.Rotation;
        root.Transform.LocalScale = new System.Numerics.Vector3(design.Scale);
        return root;
    }
}
