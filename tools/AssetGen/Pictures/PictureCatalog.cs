namespace LastBus.AssetGen.Pictures;

/// <summary>Every picture the game loads, with the wardrobe icons of the given items.</summary>
public static class PictureCatalog
{
    public static IEnumerable<PictureJob> All(PropCatalog props)
    {
        foreach (PictureJob j in EmojiArt.Jobs()) yield return j;
        foreach (PictureJob j in CurrencyArt.Jobs()) yield return j;
        foreach (PictureJob j in PropArt.Jobs(props)) yield return j;
        foreach (PictureJob j in IconArt.Jobs()) yield return j;
        foreach (PictureJob j in ChestArt.Jobs()) yield return j;
        foreach (PictureJob j in DecorationArt.Jobs()) yield return j;
    }
}
