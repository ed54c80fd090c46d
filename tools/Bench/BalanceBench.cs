using System.Diagnostics;
using System.Globalization;
using LastBus.Game;
using LastBus.Game.Autoplay;

namespace LastBus.Bench;

/// <summary>
/// The difficulty curve: every level played by the bot from a fresh start over many seeds, headless, spread over
/// several processes of this program so the whole table takes minutes. Prints one line per level,
/// <c>level 7: 18 of 20 won, 15.2 aboard, 14 needed, 21.5 s</c>, and last <c>balance: L levels, W% won, worst
/// level N at P%</c>; what breaks the curve's rules goes to the error stream.
/// <para>
/// Options: <c>--seeds N</c> (20), <c>--jobs N</c> (6 processes), <c>--levels A-B</c> (all), <c>--each</c> (every
/// attempt's line on the error stream too, for tuning the levels by hand). A worker process is
/// started with <c>--attempts L:S,L:S,...</c> and prints one <c>attempt</c> line per level and seed.
/// </para>
/// </summary>
public static class BalanceBench
{
    private const string AttemptsOption = "--attempts";

    public static int Run(string[] args)
    {
        if (!GameSceneBench.TablesLoaded()) return 1;
        if (args.Length == 2 && args[0] == AttemptsOption) return Work(args[1]);

        int seeds = 20, jobs = 6, first = 1, last = GameUtil.GetLevelCount();
        bool each = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--each")
            {
                each = true;
                continue;
            }
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--seeds" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seeds) && seeds > 0,
                "--jobs" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out jobs) && jobs > 0,
                "--levels" => TryRange(value, ref first, ref last),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"balance: bad option '{args[i]} {value}' (--seeds N, --jobs N, --levels A-B, --each)");
                return 2;
            }
            i++;
        }

        var all = new List<(int level, int seed)>();
        for (int seed = 1; seed <= seeds; seed++)
            for (int level = first; level <= last; level++) all.Add((level, seed));
        jobs = Math.Min(jobs, all.Count);
        var table = new BalanceTable();
        var workers = new List<Process>();
        var readers = new List<Task>();
        var watch = Stopwatch.StartNew();
        for (int j = 0; j < jobs; j++)
        {
            var share = new List<string>();
            for (int k = j; k < all.Count; k += jobs) share.Add(string.Create(CultureInfo.InvariantCulture, $"{all[k].level}:{all[k].seed}"));
            Process worker = StartWorker(string.Join(',', share));
            workers.Add(worker);
            readers.Add(Task.Run(() => Collect(worker, table, each)));
        }
        Task.WaitAll(readers.ToArray());
        int failed = 0;
        foreach (Process w in workers)
        {
            w.WaitForExit();
            if (w.ExitCode != 0) failed++;
            w.Dispose();
        }
        if (failed > 0 || table.Attempts != all.Count)
        {
            Console.Error.WriteLine($"balance: {failed} worker(s) failed; {table.Attempts} of {all.Count} attempts came back");
            return 1;
        }
        foreach (string p in table.Problems()) Console.Error.WriteLine(p);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{all.Count} attempts in {jobs} processes, {watch.Elapsed.TotalSeconds:0} s"));
        foreach (string line in table.LevelLines()) Console.WriteLine(line);
        Console.WriteLine(table.SummaryLine());
        return 0;
    }

    private static bool TryRange(string? value, ref int first, ref int last)
    {
        if (value == null) return false;
        string[] parts = value.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a)) return false;
        int b = a;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b)) return false;
        if (a < 1 || b < a || b > GameUtil.GetLevelCount()) return false;
        first = a;
        last = b;
        return true;
    }

    /// <summary>This same program again, as a worker on its share of the attempts.</summary>
    private static Process StartWorker(string attempts)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("no path of this program");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        start.FileName = self;
        // Run as "dotnet Bench.dll", the host needs the program's file first.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(BalanceBench).Assembly.Location);
        start.ArgumentList.Add("balance");
        start.ArgumentList.Add(AttemptsOption);
        start.ArgumentList.Add(attempts);
        return Process.Start(start) ?? throw new InvalidOperationException("a worker did not start");
    }

    private static void Collect(Process worker, BalanceTable table, bool each)
    {
        string? line;
        while ((line = worker.StandardOutput.ReadLine()) != null)
        {
            if (!TryParseAttempt(line, out LevelResult r)) continue;
            lock (table)
            {
                table.Add(r);
                if (each) Console.Error.WriteLine(line);
            }
        }
    }

    private static int Work(string attempts)
    {
        foreach (string job in attempts.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] ls = job.Split(':');
            if (ls.Length != 2
                || !int.TryParse(ls[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                || !int.TryParse(ls[1], NumberStyles.None, CultureInfo.InvariantCulture, out int seed))
            {
                Console.Error.WriteLine($"balance: bad attempt '{job}'");
                return 2;
            }
            LevelResult r = BalanceAttempt.Play(level, seed);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"attempt {r.Level} {seed} {(r.Won ? 1 : 0)} {r.Alive} {r.Min} {r.Seconds:0.00}"));
        }
        return 0;
    }

    private static bool TryParseAttempt(string line, out LevelResult r)
    {
        r = default;
        string[] f = line.Split(' ');
        if (f.Length != 7 || f[0] != "attempt") return false;
        CultureInfo c = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[1], NumberStyles.None, c, out int level) || !int.TryParse(f[3], NumberStyles.None, c, out int won)
            || !int.TryParse(f[4], NumberStyles.None, c, out int aboard) || !int.TryParse(f[5], NumberStyles.None, c, out int needed)
            || !double.TryParse(f[6], NumberStyles.Float, c, out double seconds)) return false;
        r = new LevelResult(level, won == 1, aboard, needed, seconds, 0);
        return true;
    }
}
