using System.Numerics;

namespace LastBus.Game.Data;

/// <summary>
/// What the level content and the game's assets agree on, in one place: the road and lane layout the levels are
/// drawn for, the obstacle templates, the tip names and the pickup ids. The data tool checks the levels against
/// it and the level code builds templates for every name listed here.
/// </summary>
public static class ContentCatalog
{
    /// <summary>The six data tables: source "content/" + name + ".json", shipped file "Data/" + name + ".data".</summary>
    public static readonly IReadOnlyList<string> DataTables = ["Level", "BuffData", "ConfigData", "Prop", "Award", "Language"];

    /// <summary>Half the road's width: the runner and the crowd stay within x -8 to 8.</summary>
    public const float RoadHalfWidth = 8f;

    /// <summary>Where the road's content begins; the runner starts at the origin facing +z.</summary>
    public const float ContentStartZ = 8f;

    public const float ShortLevelBusZ = 90f;
    public const float ShortLevelContentEndZ = 75f;
    public const float LongLevelBusZ = 210f;
    public const float LongLevelContentEndZ = 195f;

    /// <summary>The lanes vehicles cross the road on; lane i (from 1) crosses at <see cref="LaneZ"/>[i - 1].</summary>
    public const int LaneCount = 4;

    /// <summary>Lanes 1 and 2 cross inside the short road; lanes 3 and 4 only the long one.</summary>
    public static readonly IReadOnlyList<float> LaneZ = [33f, 58f, 112f, 158f];

    /// <summary>How far from a lane's centre line traffic can hit: nothing waits there.</summary>
    public const float LaneHalfDepth = 3f;

    /// <summary>The short road (bus at z 90) of the first levels and of levels 11 and 12.</summary>
    public static bool UsesShortRoad(int level) => level < 6 || level == 11 || level == 12;

    public static float BusZ(int level) => UsesShortRoad(level) ? ShortLevelBusZ : LongLevelBusZ;

    public static float ContentEndZ(int level) => UsesShortRoad(level) ? ShortLevelContentEndZ : LongLevelContentEndZ;

    /// <summary>Template names are the first 12 characters of an obstacle record's name.</summary>
    public const int ObstacleTemplateNameLength = 12;

    /// <summary>Every obstacle template; city, suburb and space port each have pieces of all four kinds.</summary>
    public static readonly IReadOnlyList<ObstacleTemplateInfo> ObstacleTemplates =
    [
        new("RoadBarrier1", new Vector3(4f, 1.2f, 0.8f), 0, 0, "striped road barrier"),
        new("TrafficCone1", new Vector3(0.8f, 1f, 0.8f), 0, 0, "orange traffic cone"),
        new("CargoCrate01", new Vector3(2f, 2f, 2f), 1, 0, "wooden cargo crate dropped from a crane"),
        new("SteelPiston1", new Vector3(2.5f, 3f, 2.5f), 2, 0, "hydraulic press stamping the road"),
        new("SlidingGate1", new Vector3(4f, 2f, 0.8f), 3, 0, "yellow sliding gate"),
        new("WoodenFence1", new Vector3(4f, 1.2f, 0.5f), 0, 1, "white picket fence"),
        new("GardenHedge1", new Vector3(3f, 1.5f, 1.5f), 0, 1, "trimmed hedge"),
        new("FlowerPotBig", new Vector3(1.6f, 1.6f, 1.6f), 1, 1, "terracotta pot falling from a balcony"),
        new("SpringBlock1", new Vector3(2.5f, 2.5f, 2.5f), 2, 1, "bouncing spring block"),
        new("HayBaleRound", new Vector3(2.4f, 2.4f, 2f), 3, 1, "rolling round hay bale"),
        new("LaserBarrier", new Vector3(4f, 1.5f, 0.4f), 0, 2, "glowing laser fence"),
        new("AsteroidRock", new Vector3(2.2f, 2.2f, 2.2f), 1, 2, "falling asteroid chunk"),
        new("EnergyPylon1", new Vector3(2f, 3f, 2f), 2, 2, "pulsing energy pylon"),
        new("PlasmaSlider", new Vector3(3.5f, 1.5f, 1f), 3, 2, "sliding plasma wall"),
    ];

    /// <summary>Tip names of the levels' gathering streaks ("Tips/" + name), weakest first, then the end marker.</summary>
    public static readonly IReadOnlyList<string> TipNames = ["Good", "Great", "Excellent", "Amazing", PerfectTip];

    public const string PerfectTip = "Perfect";

    /// <summary>Pickup ids ("Buff/" + id).</summary>
    public static readonly IReadOnlyList<string> PickupIds = ["SpeedUp"];

    public static ObstacleTemplateInfo? FindObstacleTemplate(string recordName)
    {
        if (recordName.Length < ObstacleTemplateNameLength) return null;
        ReadOnlySpan<char> head = recordName.AsSpan(0, ObstacleTemplateNameLength);
        foreach (ObstacleTemplateInfo t in ObstacleTemplates)
            if (head.SequenceEqual(t.Name)) return t;
        return null;
    }
}
