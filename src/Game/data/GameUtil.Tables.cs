using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The game's shared helpers, split by concern over files named GameUtil.&lt;Concern&gt;.cs. GameUtil has no static
/// constructor: a file with state of its own registers its reset with <see cref="Runtime.OnReset"/> from a static
/// field initialiser, as below, so that any number of files can do so.
/// </summary>
public static partial class GameUtil
{
    public const string LanguageFileSuffix = "/Data/Language.data";
    public const string PropFileSuffix = "/Data/Prop.data";
    public const string ConfigDataFileSuffix = "/Data/ConfigData.data";
    public const string LevelDataFileSuffix = "/Data/Level.data";
    public const string AwardDataFileSuffix = "/Data/Award.data";
    public const string BuffDataFileSuffix = "/Data/BuffData.data";

    // Built from the data folder at each use, so a test or tool that moves the folder is followed.
    public static string LanguageFilePath => DataFolder.Root + LanguageFileSuffix;
    public static string PropFilePath => DataFolder.Root + PropFileSuffix;
    public static string ConfigDataFilePath => DataFolder.Root + ConfigDataFileSuffix;
    public static string LevelDataFilePath => DataFolder.Root + LevelDataFileSuffix;
    public static string AwardDataFilePath => DataFolder.Root + AwardDataFileSuffix;
    public static string BuffDataFilePath => DataFolder.Root + BuffDataFileSuffix;

    /// <summary>The six tables: absent until first use, then kept (tests may install their own).</summary>
    public static JsonValue? LanguageData;
    public static JsonValue? PropData;
    public static JsonValue? ConfigData;
    public static JsonValue? LevelData;
    public static JsonValue? AwardData;
    public static JsonValue? BuffData;

    private static readonly bool tablesReset = RegisterReset(ClearTables);

    public static void ReadLanguageData() => Load(ref LanguageData, LanguageFileSuffix);
    public static void ReadPropData() => Load(ref PropData, PropFileSuffix);
    public static void ReadConfigData() => Load(ref ConfigData, ConfigDataFileSuffix);
    public static void ReadLevelData() => Load(ref LevelData, LevelDataFileSuffix);
    public static void ReadAwardData() => Load(ref AwardData, AwardDataFileSuffix);
    public static void ReadBuffData() => Load(ref BuffData, BuffDataFileSuffix);

    /// <summary>
    /// Loads all six tables now. Returns null when they are all fine, else one line naming the file at fault, why,
    /// and where it was looked for, so start-up can stop with one clear message (and no log line of its own beside it).
    /// </summary>
    public static string? LoadAllTables()
    {
        try
        {
            Load(ref LanguageData, LanguageFileSuffix, log: false);
            Load(ref PropData, PropFileSuffix, log: false);
            Load(ref ConfigData, ConfigDataFileSuffix, log: false);
            Load(ref LevelData, LevelDataFileSuffix, log: false);
            Load(ref AwardData, AwardDataFileSuffix, log: false);
            Load(ref BuffData, BuffDataFileSuffix, log: false);
            return null;
        }
        catch (DataFileException e)
        {
            return e.Message;
        }
        catch (SettingsException e)
        {
            return e.Message;
        }
    }

    // The path is made only when the table is: tables are asked for all through play.
    private static void Load(ref JsonValue? table, string suffix, bool log = true) => table ??= LoadTable(DataFolder.Root + suffix, log);

    /// <summary>
    /// Loads the six tables and checks what they hold with the content rules of the data tool, so that a file the
    /// game cannot play stops the start with one line naming the file, the member and the fault, instead of
    /// failing in every frame. Null when all is well; the first problem otherwise, with a count of the rest.
    /// With <paramref name="stampPath"/>, files that passed before (<see cref="ContentCheckStamp"/>) are not checked again.
    /// </summary>
    public static string? LoadAndCheckAllTables(string? stampPath = null)
    {
        string? problem = LoadAllTables();
        if (problem != null) return problem;
        string? digest = stampPath == null ? null : ContentCheckStamp.Digest();
        if (digest != null && ContentCheckStamp.Matches(stampPath!, digest)) return null;
        IReadOnlyList<string> errors;
        try
        {
            errors = ContentValidator.Validate(new Dictionary<string, JsonValue>(StringComparer.Ordinal)
            {
                ["Level"] = LevelData!, ["BuffData"] = BuffData!, ["ConfigData"] = ConfigData!,
                ["Prop"] = PropData!, ["Award"] = AwardData!, ["Language"] = LanguageData!,
            }, thorough: false);
        }
        catch (DataMemberException e)
        {
            errors = [e.Message];
        }
        if (errors.Count == 0)
        {
            if (digest != null) ContentCheckStamp.Write(stampPath!, digest);
            return null;
        }
        return errors.Count == 1 ? errors[0] : $"{errors[0]} (and {errors.Count - 1} more; the data tool's check lists them all)";
    }

    /// <summary>The text of a file in the data folder; "" and an "error : " line when it cannot be read.</summary>
    public static string ReadDataFolderText(string path)
    {
        DataReadResult read = DataFolder.Read(path);
        if (read.Ok) return read.Text;
        Console.Error.WriteLine("error : " + path);
        return "";
    }

    /// <summary>The decrypted text of a data file.</summary>
    public static string GetDataStr(string path) => FileHelper.DecryptDataStr(ReadDataFolderText(path));

    // A table first met in play writes the "error : " line of a failed read; the start-up check says it in its one line.
    private static JsonValue LoadTable(string path, bool log)
    {
        string fileName = Path.GetFileName(path);
        DataReadResult read = DataFolder.Read(path);
        if (!read.Ok)
        {
            if (log) Console.Error.WriteLine("error : " + path);
            throw new DataFileException(fileName, $"{fileName} could not be read ({read.Error}): {path}");
        }
        JsonValue table = FileHelper.DecodeTable(fileName, read.Text, GameSettings.Current.RequireDataKey());
        ContentCheckStamp.Loaded(Path.GetFileNameWithoutExtension(fileName), read.Text);
        return table;
    }

    private static bool RegisterReset(Action clear)
    {
        Runtime.OnReset(clear);
        return true;
    }

    private static void ClearTables()
    {
        LanguageData = PropData = ConfigData = LevelData = AwardData = BuffData = null;
    }
}
