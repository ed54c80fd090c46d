/*
 * Turns the argument list into a LaunchOptions record, or into one error message. Parse walks the
 * arguments once from left to right and copies the record with one property changed per option, so
 * a repeated option keeps its last value. Options that take a value fetch it through a local
 * helper that moves the shared loop index on. Combinations are checked after the loop, when the
 * order of the options no longer matters. Just one half of the returned pair is set, so a caller
 * has to test the error before it uses the options.
 */
using System.Globalization;

namespace LastBus;

/// <summary>Parses the command line. A bad option yields one clear message instead of options.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: LastBus [options]

          --headless          run without a window or audio device, on fixed 1/60 s frames as fast as possible
          --frames N          stop after N frames
          --screenshot PATH   save the last frame as a PNG (window only)
          --data-dir DIR      keep the save file in DIR instead of the user's data folder
          --seed N            seed the random numbers so a run can be repeated
          --demo              show the engine demo scene instead of the game
          --autoplay          let the bot play the game
          --levels N          with --autoplay: stop after N level results
          --report PATH       with --autoplay: write one JSON line per level result and a summary to PATH
          --reset-after N     with --autoplay: delete the saved progress after N level results, through the
                              settings' confirmation, and play on from level 1
          --tour DIR          open every screen in every language and save one PNG of each to DIR (window only)
          --fps               show the frame rate in the window
          --msaa, --no-msaa   4x multisampling on or off (default: on with a GPU, off on software OpenGL)
          --smooth-edges, --no-smooth-edges
                              the edge-smoothing filter on or off (default: on unless multisampled)
          --startup-time      print on stdout how long after the process started its first frame was shown
          --help              show this text
        """;

    /// <summary>
    /// Stops at the first problem it meets. Help is only a flag here: "--help --levels 3" still
    /// returns the error that --levels goes with --autoplay.
    /// </summary>
    public static (LaunchOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and advances i, so the loop does not
            // read the value again as an option. It must be called once per option.
            string? Value()
            {
                // A following "--" word counts as the next option, not as a value: "--report
                // --fps" gives null and an error. A single dash passes, which is what lets "--seed
                // -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--levels":
                {
                    string? v = Value();
                    if (!TryPositive(v, out int n)) return (null, $"--levels needs a positive whole number, not '{v ?? ""}'.");
                    o = o with { Levels = n };
                    break;
                }
                case "--report":
                {
                    string? v = Value();
                    // Covers both a missing value (null) and an empty or blank one given in
                    // quotes.
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--report needs a file path.");
                    o = o with { ReportPath = v };
                    break;
                }
                case "--reset-after":
                {
                    string? v = Value();
                    if (!TryPositive(v, out int n)) return (null, $"--reset-after needs a positive whole number, not '{v ?? ""}'.");
                    o = o with { ResetAfter = n };
                    break;
                }
                case "--tour":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--tour needs a folder path.");
                    o = o with { TourDir = v };
                    break;
                }
                case "--fps": o = o with { ShowFrameRate = true }; break;
                case "--startup-time": o = o with { StartupTime = true }; break;
                case "--msaa": o = o with { Multisample = true }; break;
                case "--no-msaa": o = o with { Multisample = false }; break;
                case "--smooth-edges": o = o with { SmoothEdges = true }; break;
                case "--no-smooth-edges": o = o with { SmoothEdges = false }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--frames":
                {
                    string? v = Value();
                    if (!TryPositive(v, out int n)) return (null, $"--frames needs a positive whole number, not '{v ?? ""}'.");
                    o = o with { Frames = n };
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    // Unlike the counts, a seed may be zero or signed. Null is tested first
                    // because it means no value followed; text outside the int range fails in
                    // TryParse.
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return (null, $"--seed needs a whole number, not '{v ?? ""}'.");
                    o = o with { Seed = s };
                    break;
                }
                case "--screenshot":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot needs a file path.");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--data-dir":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--data-dir needs a folder path.");
                    o = o with { DataDir = v };
                    break;
                }
                default:
                    return (null, $"unknown option '{a}' (try --help).");
            }
        }
        // These checks read the finished record, so "--headless --screenshot a.png" and the
        // reverse order give the same message. If several rules are broken, the first in this
        // order is reported.
        if (o.Headless && o.ScreenshotPath != null) return (null, "--screenshot needs a window; leave out --headless.");
        // A count above zero shows that the option was given, because TryPositive lets no zero or
        // negative number into the record.
        if (!o.Autoplay && (o.Levels > 0 || o.ReportPath != null || o.ResetAfter > 0))
            return (null, "--levels, --report and --reset-after go with --autoplay.");
        if (o.TourDir != null && o.Headless) return (null, "--tour needs a window; leave out --headless.");
        if (o.TourDir != null && (o.Autoplay || o.Demo)) return (null, "--tour shows the game's screens on its own; leave out --autoplay and --demo.");
        if (o.Autoplay && o.Demo) return (null, "--autoplay plays the game, not the demo.");
        return (o, null);
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", " 5", "-5" and "1,000" fail. "0" parses but
    /// fails the second test, and null or a number too large for int makes TryParse return false.
    /// </summary>
    private static bool TryPositive(string? v, out int n) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;
}
