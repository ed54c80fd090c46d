using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Desktop;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Autoplay;

namespace LastBus;

/// <summary>
/// <c>--autoplay</c>: the game scene played by the bot, headless or in the window, until the asked number of
/// level results (or frames). Writes the report, prints the summary, and fails (exit 1) when the game threw,
/// or when no level started or ended for a long while.
/// </summary>
internal static class AutoplayRun
{
    /// <summary>Game seconds without a start or a result after which the run is taken to be stuck.</summary>
    public const double StuckSeconds = 300;

    public static int Run(LaunchOptions options)
    {
        FailSafeWriter? report = null;
        if (options.ReportPath != null)
        {
            try
            {
                // The path was checked at start-up; the folder is not made, a misspelt one is said instead.
                report = new FailSafeWriter(new StreamWriter(PlainFile.OpenWrite(options.ReportPath, append: false)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"LastBus: cannot write the report {options.ReportPath}: {e.Message}");
                return 1;
            }
        }
        int code;
        try
        {
            code = options.Headless ? RunHeadless(options, report) : RunWindow(options, report);
        }
        finally
        {
            report?.Dispose();
        }
        if (report?.Failure is string failure)
        {
            Console.Error.WriteLine($"LastBus: could not write the report {options.ReportPath}: {failure}");
            return 1;
        }
        return code;
    }

    private static int RunHeadless(LaunchOptions options, TextWriter? report)
    {
        _ = new HeadlessHost(rethrow: false);
        var run = new Play(options, report, device: null);
        while (!run.Over) run.AfterFrame(Step());
        return run.End();
    }

    private static FrameLoop Step()
    {
        Runtime.Loop.Frame(HeadlessHost.DefaultFrame);
        return Runtime.Loop;
    }

    private static int RunWindow(LaunchOptions options, TextWriter? report)
    {
        DesktopHost? host = Program.OpenWindow(options);
        if (host == null) return 1;
        var run = new Play(options, report, device: Input.Backend);
        int window = host.Run(() =>
        {
            run.AfterFrame(Runtime.Loop);
            return run.Over;
        });
        int code = run.End();
        // A screenshot that was asked for and not written fails the run too.
        return code != 0 ? code : window;
    }

    /// <summary>The run's state between frames: the bot, the session and the count of the game's errors.</summary>
    private sealed class Play
    {
        private readonly LaunchOptions options;
        private readonly AutoplayBot bot;
        private readonly AutoplaySession session;
        private ScreenlessFlow? flow;
        private double thoughtBefore;
        private int errors;
        private bool stuck, checkedScreens;
        private long frames;

        public Play(LaunchOptions options, TextWriter? report, IInputBackend? device)
        {
            this.options = options;
            Action<Exception> write = Runtime.Loop.ErrorHandler;
            Runtime.Loop.ErrorHandler = e =>
            {
                errors++;
                write(e);
            };
            Program.Boot(options);
            GameScene.Register();
            SceneManager.Load(GameScene.Name);
            bot = new AutoplayBot(options.Seed ?? 1, device, options.ResetAfter);
            Input.Backend = bot;
            bot.Attach();
            session = new AutoplaySession(options.Levels, report);
            session.Attach();
        }

        public bool Over => session.Finished || stuck || (options.Frames > 0 && frames >= options.Frames);

        public void AfterFrame(FrameLoop loop)
        {
            frames++;
            double thought = bot.ThinkSeconds - thoughtBefore;
            thoughtBefore = bot.ThinkSeconds;
            session.FrameDone(Math.Max(0, loop.LastFrameSeconds - loop.LastDrawSeconds - thought));
            if (!checkedScreens)
            {
                // A game scene built without its screens gets a stand-in that settles and moves on.
                checkedScreens = true;
                if (!ScreenDriver.SceneHasButton(ScreenDriver.ReceiveButton))
                {
                    flow = new ScreenlessFlow();
                    flow.Attach();
                }
            }
            flow?.Tick();
            if (loop.Time - session.LastProgress > StuckSeconds) stuck = true;
        }

        public int End()
        {
            bot.Detach();
            session.Detach();
            flow?.Detach();
            session.WriteSummary();
            Console.WriteLine($"autoplay: {session.Results.Count} results, {session.Wins} won, {session.Frames} frames, " +
                (session.Resets > 0 ? $"{session.Resets} progress reset(s), " : "") +
                $"{session.FrameTimes.Mean:0.000} ms per frame (p99 {session.FrameTimes.P99:0.000} ms)");
            if (stuck)
            {
                Console.Error.WriteLine($"LastBus: autoplay made no progress for {StuckSeconds:0} s of game time.");
                return 1;
            }
            if (errors > 0)
            {
                Console.Error.WriteLine($"LastBus: the game threw {errors} time(s) during autoplay.");
                return 1;
            }
            return 0;
        }
    }
}
