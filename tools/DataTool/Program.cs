/*
 * Runs one of four commands on the game's data: checking the JSON sources, building the encrypted
 * files from them, or turning a single file from one form to the other. Main separates the folder
 * options from the command words, picks the command by name and word count, and returns its exit
 * code. Build starts with Check and goes on with the tables Check parsed, so nothing is written
 * while a source has a problem. Build, Decrypt and Encrypt all take the key from the game's
 * settings, whereas Check works without one. Exit code 0 means done, 1 that the work failed and 2
 * that the command line was wrong.
 */
using System.Text;
using System.Text.Json;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.DataTool;

/// <summary>
/// Builds, checks and opens the game's six data files.
///   build            check content/*.json, then write assets/streaming/Data/*.data
///   check            check content/*.json; exit 1 with one line per problem
///   decrypt FILE     print the JSON inside a .data file
///   encrypt JSON OUT put a JSON file into the container as OUT, unchecked (to try content, or to make a broken
///                    file for the start-up check)
/// Options: --content DIR and --out DIR replace the folders of the repository.
/// </summary>
public static class Program
{
    private const string Usage = "usage: DataTool build | check | decrypt FILE | encrypt JSON OUT   [--content DIR] [--out DIR]";

    public static int Main(string[] args)
    {
        string? content = null, output = null;
        var rest = new List<string>();
        // Options may stand before, between or after the command words, because everything else is
        // collected in order in rest. An option given twice keeps its last folder.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--content" or "--out")
            {
                if (i + 1 >= args.Length)
                {
                    Console.Error.WriteLine($"DataTool: {args[i]} needs a folder");
                    return 2;
                }
                if (args[i] == "--content") content = args[++i];
                else output = args[++i];
            }
            else rest.Add(args[i]);
        }
        if (rest.Count == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        try
        {
            // The word count is part of each case, so "decrypt" without a file or "build" with an
            // extra word falls through to the usage text and exit code 2.
            switch (rest[0])
            {
                case "build" when rest.Count == 1:
                    // The repository is searched only for a folder not given, so with both options
                    // the build also runs outside a checkout.
                    return Build(content ?? Repository("content"), output ?? Repository(Path.Combine("assets", "streaming", "Data")));
                case "check" when rest.Count == 1:
                    return Check(content ?? Repository("content"), out _);
                case "decrypt" when rest.Count == 2:
                    return Decrypt(rest[1]);
                case "encrypt" when rest.Count == 3:
                    return Encrypt(rest[1], rest[2]);
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine("DataTool: " + e.Message);
            return 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("DataTool: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Gathers the problems of all sources before reporting, so one run shows everything to mend.
    /// Afterwards tables holds just the sources that parsed; it is complete only when the result is
    /// 0, which callers must test before using it.
    /// </summary>
    private static int Check(string contentDir, out Dictionary<string, JsonValue> tables)
    {
        tables = new Dictionary<string, JsonValue>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (string name in ContentCatalog.DataTables)
        {
            string path = Path.Combine(contentDir, name + ".json");
            if (!File.Exists(path))
            {
                problems.Add($"{name}.json: the source is missing ({path})");
                continue;
            }
            try
            {
                tables[name] = ContentSource.Parse(name, File.ReadAllText(path, Encoding.UTF8));
            }
            catch (JsonException e)
            {
                problems.Add($"{name}.json: not valid JSON at line {(e.LineNumber ?? 0) + 1}: {FirstLine(e.Message)}");
            }
            catch (DataMemberException e)
            {
                problems.Add(e.Message);
            }
        }
        // The content rules run only once every source has parsed, so the validator is never
        // handed a partial set that would add follow-on problems to the real one.
        if (problems.Count == 0) problems.AddRange(ContentValidator.Validate(tables));
        foreach (string p in problems) Console.Error.WriteLine(p);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"DataTool: {problems.Count} problem(s) in {contentDir}");
            return 1;
        }
        Console.WriteLine($"check: {tables.Count} sources are fine ({tables["Level"].Count} levels)");
        return 0;
    }

    private static int Build(string contentDir, string outDir)
    {
        if (Check(contentDir, out Dictionary<string, JsonValue> tables) != 0) return 1;
        // Asked for after the check, so problems in the content are reported even where the key is
        // not set up.
        string key = GameSettings.Current.RequireDataKey();
        FileHelper.CreateDirectory(outDir);
        foreach (string name in ContentCatalog.DataTables)
        {
            string path = Path.Combine(outDir, name + ".data");
            string written = ContentSource.Encrypt(tables[name], key);
            string? before = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
            // The freshly encrypted text is compared with the file on disk, and an equal file is
            // not written again. This relies on the same table and key giving the same text each
            // time.
            if (before == written)
            {
                Console.WriteLine($"build: {name}.data unchanged");
                continue;
            }
            FileHelper.SaveData(path, tables[name]);
            Console.WriteLine($"build: wrote {name}.data ({written.Length} characters)");
        }
        return 0;
    }

    /// <summary>
    /// The bare file name goes along with the text to the decoder. A file that cannot be decoded
    /// ends in a message and exit code 1, and the JSON goes to standard output, so it can be
    /// redirected to a file.
    /// </summary>
    private static int Decrypt(string file)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"DataTool: {file} does not exist");
            return 1;
        }
        string name = Path.GetFileName(file);
        try
        {
            JsonValue table = FileHelper.DecodeTable(name, File.ReadAllText(file, Encoding.UTF8), GameSettings.Current.RequireDataKey());
            Console.WriteLine(table.ToJson(indented: true));
            return 0;
        }
        catch (DataFileException e)
        {
            Console.Error.WriteLine("DataTool: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// The JSON is parsed and the parsed value encrypted, not the source text, so broken JSON stops
    /// here before the output file is created.
    /// </summary>
    private static int Encrypt(string jsonFile, string outFile)
    {
        if (!File.Exists(jsonFile))
        {
            Console.Error.WriteLine($"DataTool: {jsonFile} does not exist");
            return 1;
        }
        // Only the JSON is checked: the container must hold something the game can parse.
        try
        {
            JsonValue table = JsonValue.Parse(File.ReadAllText(jsonFile, Encoding.UTF8), Path.GetFileName(jsonFile));
            FileHelper.CreateFile(outFile, ContentSource.Encrypt(table, GameSettings.Current.RequireDataKey()));
        }
        catch (JsonException e)
        {
            Console.Error.WriteLine($"DataTool: {jsonFile} is not valid JSON at line {(e.LineNumber ?? 0) + 1}: {FirstLine(e.Message)}");
            return 1;
        }
        Console.WriteLine($"encrypt: wrote {outFile}");
        return 0;
    }

    /// <summary>A folder of the repository this tool belongs to, found by walking up to the solution file.</summary>
    private static string Repository(string relative)
    {
        // The current folder is tried before the tool's own, so when started inside another
        // checkout the tool works on that one. Finding neither throws an IOException, which Main
        // turns into a message and exit code 1.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "LastBus.slnx"))) return Path.Combine(d.FullName, relative);
        }
        throw new IOException("the repository (LastBus.slnx) was not found above the current folder; pass --content and --out");
    }

    /// <summary>
    /// Keeps each problem on one line: "bad value\r\nmore" becomes "bad value", and text without a
    /// break is returned whole.
    /// </summary>
    private static string FirstLine(string text)
    {
        int n = text.IndexOfAny(['\r', '\n']);
        return n < 0 ? text : text[..n];
    }
}
