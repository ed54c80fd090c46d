namespace LastBus.Engine.Storage;

/// <summary>
/// The game's preference store. Until <see cref="Open"/> is called it keeps values in memory only, and it goes
/// back to that on <see cref="Runtime.Reset"/>, so a test never writes into the file of another test or of the player.
/// </summary>
public static class Prefs
{
    private static PreferenceStore store = PreferenceStore.InMemory();

    static Prefs() => Runtime.OnReset(Reset);

    public static PreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Opens the save file "prefs.json" in <paramref name="folder"/> (made if missing) and uses it from now on;
    /// <paramref name="kindOf"/> says what each key holds (see <see cref="PreferenceStore.OpenFile"/>).
    /// </summary>
    public static PreferenceStore Open(string folder, Func<string, PreferenceKind?>? kindOf = null)
    {
        store = PreferenceStore.OpenFolder(folder, kindOf);
        return store;
    }

    /// <summary>Opens the save file in the user's data folder (<see cref="UserDataFolder.Path"/>).</summary>
    public static PreferenceStore OpenUserData(Func<string, PreferenceKind?>? kindOf = null) => Open(UserDataFolder.Path, kindOf);

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();

    private static void Reset() => store = PreferenceStore.InMemory();
}
