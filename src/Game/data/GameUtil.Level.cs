using System.Globalization;
using System.Numerics;
using LastBus.Engine.Storage;
using LastBus.Game.Data;

namespace LastBus.Game;

public static partial class GameUtil
{
    public const string CurrentLevelKey = "CurrentLevel";

    /// <summary>
    /// The level being played, saved. It names a level that exists when read as well as when written: past the
    /// last level is the last one, so after it the last one is played again, and below 1 is level 1 (a save from
    /// a build with more levels, or a hand-edited one, would otherwise ask for a record that is not there).
    /// </summary>
    public static int CurrentLevel
    {
        get => Math.Clamp(Prefs.GetInt(CurrentLevelKey, 1), 1, GetLevelCount());
        set => Prefs.SetInt(CurrentLevelKey, Math.Clamp(value, 1, GetLevelCount()));
    }

    /// <summary>The number of levels in Level.data (at least 1: the start-up check refuses a file without any).</summary>
    public static int GetLevelCount()
    {
        ReadLevelData();
        return Math.Max(1, LevelData!.Count);
    }

    public static JsonValue GetCurrentLevelNPCData() => CurrentLevelRecord()["NPC"];

    public static int GetCurrentLevelMinCommuterCount() => CurrentLevelRecord()["MinCommuterCount"].ToInt();

    /// <summary>Seconds between two vehicles on a lane (given as its number in decimal); 0 or less sends none.</summary>
    public static float GetCurrentLevelCarOrSpacecraftDelayTime(string laneIndex) =>
        CurrentLevelRecord()["Lane"][LaneMemberName(laneIndex)].ToFloat();

    public static int GetCurrentLevelSuccessAwardCoefficient(string id) => CurrentLevelRecord()["SuccessAward"][id].ToInt();

    public static JsonValue GetCurrentLevelGetNPCStepTipsData() => CurrentLevelRecord()["GetNPCStepTips"];

    public static JsonValue GetCurrentLevelObstacleData() => CurrentLevelRecord()["Obstacle"];

    public static JsonValue GetCurrentLevelBuffData()
    {
        ReadBuffData();
        return BuffData![LevelMemberName(CurrentLevel)]["Data"];
    }

    /// <summary>A position, rotation or scale written as [x, y, z] (numbers or numeric texts).</summary>
    public static Vector3 GetVector3(JsonValue data) => data.ToVector3();

    private static JsonValue CurrentLevelRecord()
    {
        ReadLevelData();
        return LevelData![LevelMemberName(CurrentLevel)];
    }

    private static readonly string[] levelMemberNames = MakeLevelMemberNames(64);

    // Named once: the accessors run at every level build and the names would otherwise be made again each time.
    private static string LevelMemberName(int level) =>
        (uint)level < (uint)levelMemberNames.Length ? levelMemberNames[level] : "Level" + level.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] laneMemberNames = ["Lane1", "Lane2", "Lane3", "Lane4", "Lane5", "Lane6", "Lane7", "Lane8", "Lane9"];

    // The lanes a level names are one digit; those names are made once.
    private static string LaneMemberName(string laneIndex)
    {
        if (laneIndex.Length == 1 && laneIndex[0] is >= '1' and <= '9') return laneMemberNames[laneIndex[0] - '1'];
        return "Lane" + laneIndex;
    }

    private static string[] MakeLevelMemberNames(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = "Level" + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
