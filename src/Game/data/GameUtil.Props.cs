using LastBus.Engine.Assets;
using LastBus.Game.Data;

namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Videos needed for an item when its record cannot be found.</summary>
    public const int DefaultPropNeedWatchAdsCount = 5;

    /// <summary>The item list of a slot ("Head", "Body" or "Back") from Prop.data, in wardrobe order.</summary>
    public static JsonValue GetPropData(string propType)
    {
        ReadPropData();
        return PropData![propType];
    }

    /// <summary>An item's or award's picture ("PropTextures/" + id); "0001" is the coin and "0002" the diamond.</summary>
    public static Sprite? GetPropTexture(string textureID) => ResourcesLoader.LoadSprite("PropTextures/" + textureID);

    /// <summary>The material of a body item; none for an empty id.</summary>
    public static Material? GetPropMaterial(string id) =>
        string.IsNullOrEmpty(id) ? null : ResourcesLoader.LoadMaterial(ItemKey(bodyMaterialPaths, "BodyMaterials/", id));

    // Tried on again and again in the wardrobe.
    private static readonly Dictionary<string, string> bodyMaterialPaths = new();

    /// <summary>"WatchAdsCount" of the item in a slot's list, or 5 when the list has no such item.</summary>
    public static int GetPropNeedWatchAdsCount(string type, string id)
    {
        JsonValue list = GetPropData(type);
        for (int i = 0; i < list.Count; i++)
        {
            JsonValue item = list[i];
            if (item["ID"].ToString() == id) return item["WatchAdsCount"].ToInt();
        }
        return DefaultPropNeedWatchAdsCount;
    }
}
