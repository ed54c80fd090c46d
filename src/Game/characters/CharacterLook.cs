using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Platform;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// Gives each waiting commuter its own shirt, trousers and skin from a bright palette, so the road reads as a
/// street of different people; once they join they wear the runner's outfit instead. It runs before the
/// dresser remembers the body's own material.
/// </summary>
public sealed class CharacterLook : Behaviour
{
    private static readonly string[] shirts =
        { "#FF6B6B", "#FFB23F", "#FFE14D", "#7ED957", "#4DD6FF", "#6C8CFF", "#B45CFF", "#FF7EC7", "#2EC4B6", "#F4F4F4" };
    private static readonly string[] trousers = { "#34406B", "#4A4A5C", "#2E6F95", "#6B4A3A", "#3D7A5A", "#7A3D5F" };

    /// <summary>Trousers on the space port's dark road: light and bright, so the legs do not vanish into it.</summary>
    private static readonly string[] nightTrousers = { "#C9D3F5", "#FFD166", "#7FE7FF", "#B9F18C", "#FF9EC7", "#EDE6D6" };
    private static readonly string[] skins = { "#FFDBB8", "#F1C27D", "#D9A066", "#A86B3C", "#7A4A2A" };

    private static Material[]? shirtMaterials, trouserMaterials, nightTrouserMaterials, skinMaterials;

    /// <summary>The trousers drawn at creation, -1 for a figure this look does not dress; kept across environments.</summary>
    private int trousersIndex = -1;

    protected override void OnCreate()
    {
        if (CompareTag(GameUtil.GetTagType(GameUtil.TagType.Player))) return;
        CharacterRenderer? figure = GetComponent<CharacterRenderer>();
        if (figure == null) return;
        shirtMaterials ??= Build("Shirt", shirts);
        trouserMaterials ??= Build("Trousers", trousers);
        skinMaterials ??= Build("Skin", skins);

        nightTrouserMaterials ??= Build("NightTrousers", nightTrousers);

        figure.BodyMaterial = Pick(shirtMaterials);
        trousersIndex = GameRandom.Range(0, trouserMaterials.Length);
        Material skin = Pick(skinMaterials);
        DressLegs();
        SetPart("Torso/Head", skin);
    }

    // Commuters are pooled across levels, so the legs follow the environment each time one is placed again,
    // whether it was put away in between or stayed out.
    private static readonly EventHandlers<CharacterLook> Events = new()
    {
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_CharacterLook },
    };

    protected override void OnActivate()
    {
        DressLegs();
        Events.Register(this);
    }

    protected override void OnDeactivate() => Events.UnRegister(this);

    public void OnGameNextLevel_CharacterLook(IReadOnlyList<object>? list) => DressLegs();

    private void DressLegs()
    {
        if (trousersIndex < 0 || trouserMaterials == null || nightTrouserMaterials == null) return;
        Material[] palette = GameUtil.GetCurrentGameEnvIndex() == 2 ? nightTrouserMaterials : trouserMaterials;
        Material legs = palette[trousersIndex % palette.Length];
        SetPart("LegL", legs);
        SetPart("LegR", legs);
    }

    private void SetPart(string path, Material material)
    {
        MeshRenderer? r = Owner.Find(path)?.GetComponent<MeshRenderer>();
        if (r != null) r.Material = material;
    }

    private static Material Pick(Material[] from) => from[GameRandom.Range(0, from.Length)];

    private static Material[] Build(string kind, string[] colours)
    {
        var list = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++) list[i] = new Material(kind + i, Color.FromHex(colours[i]));
        return list;
    }
}
