using System.Diagnostics;
using System.Globalization;
using LastBus.Engine;
using LastBus.Engine.Desktop;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Bench;

/// <summary>
/// What the start-up checks cost: the settings check, loading the six data files, checking what they hold, the
/// display check, and taking the data folder's lock with the save opened. The first round is what a first start
/// pays (a fresh process, so it includes compiling the code, and no stamp yet); the middle of the later rounds is
/// the work alone, once with the full content check and once with the stamp the first round left, as later
/// starts with the same files find it.
/// </summary>
public static class StartcheckBench
{
    private const int Rounds = 21;

    public static int Run(string[] args)
    {
        string folder = Path.Combine(args.Length > 0 ? args[0] : Path.GetTempPath(), "lastbus-bench-" + Environment.ProcessId);
        var settings = new double[Rounds];
        var load = new double[Rounds];
        var check = new double[Rounds];
        var display = new double[Rounds];
        var save = new double[Rounds];
        var stamped = new double[Rounds];
        string stamp = Path.Combine(folder, ContentCheckStamp.FileName);
        Directory.CreateDirectory(folder);
        try
        {
            for (int r = 0; r < Rounds; r++)
            {
                Runtime.Reset();
                var sw = Stopwatch.StartNew();
                if (GameSettings.Current.Validate().Count > 0) throw new InvalidOperationException("the settings beside the bench are not valid");
                settings[r] = Lap(sw);
                if (GameUtil.LoadAllTables() is string problem) throw new InvalidOperationException(problem);
                load[r] = Lap(sw);
                if (r == 0) File.Delete(stamp);
                if (GameUtil.LoadAndCheckAllTables(r == 0 ? stamp : null) is string fault) throw new InvalidOperationException(fault);
                check[r] = Lap(sw);
                if (r > 0 && GameUtil.LoadAndCheckAllTables(stamp) is string again) throw new InvalidOperationException(again);
                stamped[r] = Lap(sw);
                _ = DisplayCheck.Problem();
                display[r] = Lap(sw);
                using (DataFolderLock.TryTake(folder, out _))
                    Prefs.Open(folder);
                save[r] = Lap(sw);
            }
        }
        finally
        {
            Runtime.Reset();
            Directory.Delete(folder, recursive: true);
        }
        double first = settings[0] + load[0] + check[0] + display[0] + save[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first round: settings {settings[0]:0.00} ms, load {load[0]:0.00} ms, content check {check[0]:0.00} ms, display {display[0]:0.00} ms, lock and save {save[0]:0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"middle of {Rounds - 1} later rounds: settings {Middle(settings):0.00} ms, load {Middle(load):0.00} ms, content check {Middle(check):0.00} ms, with the stamp {Middle(stamped):0.00} ms, display {Middle(display):0.00} ms, lock and save {Middle(save):0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startcheck: first start {first:0.0} ms (content check {check[0]:0.0} ms); warm: content check {Middle(check):0.00} ms, with the stamp {Middle(stamped):0.00} ms"));
        return 0;
    }

    private static double Lap(Stopwatch sw)
    {
        double ms = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        return ms;
    }

    private static double Middle(double[] rounds)
    {
        double[] later = rounds[1..];
        Array.Sort(later);
        return later[later.Length / 2];
    }
}
