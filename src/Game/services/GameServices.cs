using LastBus.Engine.Storage;

namespace LastBus.Game.Services;

/// <summary>What a run of the game needs before its first scene: the save file, the analytics log and the data.</summary>
public static class GameServices
{
    /// <summary>
    /// Opens the save file and the analytics log in the user's data folder (or <paramref name="dataDir"/>) and
    /// loads the six data tables. Returns null when the game can start, else one line that says what is wrong.
    /// </summary>
    public static string? Start(string? dataDir)
    {
        if (dataDir != null) UserDataFolder.Override(dataDir);
        Prefs.OpenUserData();
        GameAnalyticManager.LogFolder = UserDataFolder.Path;
        return GameUtil.LoadAllTables();
    }
}
