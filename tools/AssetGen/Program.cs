/*
 * Command-line entry point that reads the options, settles the output and content folders, then
 * makes pictures, sounds or both. Each picture goes from its job through a Canvas and PngEncoder
 * to Write, each sound from its samples through WavEncoder to Write. After an unfiltered picture
 * run, RemoveStaleIcons deletes wardrobe icons that no job produced. The exit code is 0 on success
 * or help, and 2 for bad arguments, which are reported before any file is written.
 */
using System.Diagnostics;
using LastBus.AssetGen.Audio;
using LastBus.AssetGen.Drawing;
using LastBus.AssetGen.Pictures;
using LastBus.AssetGen.Png;

namespace LastBus.AssetGen;

/// <summary>
/// Makes the game's generated pictures and sounds: <c>AssetGen [all|sounds|pictures] [--out DIR]</c>.
/// Everything is drawn and synthesised from fixed seeds, so every run writes the same bytes.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: AssetGen [all|sounds|pictures] [--out DIR] [--content DIR] [--only PREFIX] [--sheet FILE.png]";

    public static int Main(string[] args)
    {
        string what = "all";
        string? outDir = null, contentDir = null, only = null, sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Consumes the following argument by moving the loop's own counter, so the value is
            // not parsed again as an option; null when nothing follows.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "all" or "sounds" or "pictures":
                    what = a;
                    break;
                case "--out":
                    outDir = Next();
                    if (outDir is null) return Fail("--out needs a folder");
                    break;
                case "--content":
                    contentDir = Next();
                    if (contentDir is null) return Fail("--content needs a folder");
                    break;
                case "--only":
                    only = Next();
                    if (only is null) return Fail("--only needs a path prefix");
                    break;
                case "--sheet":
                    sheet = Next();
                    if (sheet is null) return Fail("--sheet needs a file");
                    break;
                case "-h" or "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    return Fail($"unknown argument '{a}'");
            }
        }

        // Searched from the working directory, so the tool can be started in any folder of the
        // repository. Outside it the defaults are relative to the working directory, and an
        // explicit --out or --content wins either way.
        string? root = FindRepositoryRoot(Directory.GetCurrentDirectory());
        outDir ??= root is null ? Path.Combine("assets", "resources") : Path.Combine(root, "assets", "resources");
        contentDir ??= root is null ? "content" : Path.Combine(root, "content");

        var clock = Stopwatch.StartNew();
        long bytes = 0;
        int files = 0;
        if (what is "all" or "pictures")
        {
            PropCatalog catalog = PropCatalog.Load(contentDir, out string source);
            Console.WriteLine($"wardrobe items: {catalog.Items.Count} from {source}");
            var rendered = new List<Canvas>();
            // Collects the path of each job, even one the prefix skips, as the list of pictures
            // that should exist.
            var made = new HashSet<string>(StringComparer.Ordinal);
            foreach (PictureJob job in PictureCatalog.All(catalog))
            {
                made.Add(job.Path);
                if (only is not null && !job.Path.StartsWith(only, StringComparison.Ordinal)) continue;
                Canvas canvas = job.Render();
                byte[] png = PngEncoder.EncodeRgba(canvas.Width, canvas.Height, canvas.ToRgba8());
                bytes += Write(outDir, job.Path + ".png", png);
                files++;
                // Canvases are held only when a contact sheet is wanted; otherwise each can be
                // freed once its file is written.
                if (sheet is not null) rendered.Add(canvas);
            }
            // A run limited by --only deletes nothing. Otherwise the comparison uses the catalog
            // just loaded, so with another --content folder, or with the built-in list, icons of
            // items missing from it are removed.
            if (only is null) RemoveStaleIcons(outDir, made);
            if (sheet is not null)
            {
                Canvas s = ContactSheet.Build(rendered);
                // Written to the path as given, not under the output folder, and left out of the
                // file and byte totals.
                File.WriteAllBytes(sheet, PngEncoder.EncodeRgba(s.Width, s.Height, s.ToRgba8()));
            }
        }
        if (what is "all" or "sounds")
        {
            foreach (SoundJob job in SoundCatalog.All())
            {
                if (only is not null && !job.Path.StartsWith(only, StringComparison.Ordinal)) continue;
                float[] samples = job.Render();
                bytes += Write(outDir, job.Path + ".wav", WavEncoder.EncodeMono16(samples, job.SampleRate));
                files++;
                // The cast avoids whole-number division: 22050 samples at 44100 per second show as
                // 0.50 s.
                Console.WriteLine($"{job.Path}: {samples.Length / (double)job.SampleRate:0.00} s, {Levels.Describe(samples)}");
            }
        }
        Console.WriteLine($"{files} files, {bytes / 1024.0:0} KiB, in {clock.Elapsed.TotalSeconds:0.0} s, under {outDir}");
        return 0;
    }

    /// <summary>Icons of wardrobe items that left the prop data would otherwise linger in the build.</summary>
    private static void RemoveStaleIcons(string outDir, HashSet<string> made)
    {
        string dir = Path.Combine(outDir, "PropTextures");
        if (!Directory.Exists(dir)) return;
        // The array is complete before the loop starts, so deleting files does not disturb it.
        // Subfolders are not searched.
        foreach (string file in Directory.GetFiles(dir, "*.png"))
        {
            // Rebuilt with a forward slash and no extension, because that is how job paths are
            // spelled in the set.
            string path = "PropTextures/" + Path.GetFileNameWithoutExtension(file);
            if (made.Contains(path)) continue;
            File.Delete(file);
            Console.WriteLine($"removed {path}: no such item any more");
        }
    }

    /// <summary>
    /// Creates missing folders, replaces an existing file and returns the bytes written for the
    /// running total. Job paths use forward slashes on every platform, hence the replacement.
    /// </summary>
    private static long Write(string outDir, string relative, byte[] data)
    {
        string path = Path.Combine(outDir, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return data.Length;
    }

    /// <summary>
    /// Walks up from the start folder to the nearest one holding LastBus.slnx; null once the top of
    /// the drive is passed.
    /// </summary>
    private static string? FindRepositoryRoot(string start)
    {
        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LastBus.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>
    /// Returns the exit code, so that Main can report and leave in one statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"AssetGen: {message}. {Usage}");
        return 2;
    }
}
