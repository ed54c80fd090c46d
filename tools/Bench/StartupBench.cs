using System.Diagnostics;
using System.Globalization;

namespace LastBus.Bench;

/// <summary>
/// Start-up of the built game, timed from outside: each round starts the game once in a window, timed from the
/// process start to the moment it says its first frame is on screen (<c>--startup-time</c>), and once headless for one
/// frame, timed from the start to the exit. The game is the release build (<c>dotnet publish -c Release src/LastBus</c>,
/// made into a temporary folder first) or the executable given. The window goes on <c>DISPLAY</c>, or on an Xvfb
/// display of its own when there is none. Last line: <c>startup: X ms to first frame, Y ms headless</c>, the medians.
/// </summary>
public static class StartupBench
{
    private const int DefaultRounds = 9;
    private const int MinRounds = 5;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        string? game = null;
        int rounds = DefaultRounds;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= MinRounds)
            {
                rounds = n;
                i++;
            }
            else if (!args[i].StartsWith("--", StringComparison.Ordinal) && game == null) game = args[i];
            else
            {
                Console.Error.WriteLine($"usage: Bench startup [GAME] [--rounds N (at least {MinRounds})]");
                return 2;
            }
        }

        string work = Directory.CreateTempSubdirectory("lastbus-startup-").FullName;
        Process? xvfb = null;
        try
        {
            game ??= Publish(work);
            if (game == null) return 1;
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                (xvfb, display) = StartXvfb();
                if (xvfb == null || display == null)
                {
                    Console.Error.WriteLine("startup: no DISPLAY and no Xvfb to start one; run under xvfb-run or a desktop.");
                    return 1;
                }
            }
            return Measure(game, display, Path.Combine(work, "data"), rounds);
        }
        finally
        {
            if (xvfb != null && !xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit();
            }
            xvfb?.Dispose();
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private static int Measure(string game, string display, string dataDir, int rounds)
    {
        Console.WriteLine($"game: {game}");
        Console.WriteLine($"{rounds} rounds after one not counted; a round is one window start (DISPLAY={display}) and one headless start");
        var window = new List<double>();
        var headless = new List<double>();
        for (int round = 0; round <= rounds; round++)
        {
            double? w = TimeToFirstFrame(game, display, dataDir);
            double? h = TimeHeadless(game, dataDir);
            if (w == null || h == null) return 1;
            if (round == 0) continue;
            window.Add(w.Value);
            headless.Add(h.Value);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round}: {w:0} ms to first frame, {h:0} ms headless"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: {Median(window):0} ms to first frame, {Median(headless):0} ms headless"));
        return 0;
    }

    /// <summary>Milliseconds from starting the game in a window to its word that the first frame is shown.</summary>
    private static double? TimeToFirstFrame(string game, string display, string dataDir)
    {
        ProcessStartInfo info = Start(game, dataDir, "--frames", "1", "--startup-time");
        info.Environment["DISPLAY"] = display;
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(info)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        double? shown = null;
        // The line arrives as soon as the game writes it; what comes after (closing the window) is not timed.
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (shown == null && line.StartsWith("first frame after", StringComparison.Ordinal)) shown = clock.Elapsed.TotalMilliseconds;
        if (!Finish(p, errors, "window")) return null;
        if (shown == null) Console.Error.WriteLine("startup: the game in a window never said its first frame was shown.");
        return shown;
    }

    /// <summary>Milliseconds from starting the game headless for one frame to its exit.</summary>
    private static double? TimeHeadless(string game, string dataDir)
    {
        ProcessStartInfo info = Start(game, dataDir, "--headless", "--frames", "1");
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(info)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!Finish(p, errors, "headless")) return null;
        return clock.Elapsed.TotalMilliseconds;
    }

    private static ProcessStartInfo Start(string game, string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        return info;
    }

    /// <summary>Waits for the run's end; false (said) when it hangs or fails. Its error stream is read as it comes, so it never blocks on a full pipe.</summary>
    private static bool Finish(Process p, Task<string> errors, string what)
    {
        if (!p.WaitForExit(RunLimit))
        {
            p.Kill(true);
            Console.Error.WriteLine($"startup: the {what} run did not end within {RunLimit.TotalSeconds:0} s.");
            return false;
        }
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine($"startup: the {what} run exited {p.ExitCode}: {errors.Result.Trim()}");
        return false;
    }

    /// <summary>Publishes the release build into <paramref name="work"/>; the executable's path, or null (said) when that fails.</summary>
    private static string? Publish(string work)
    {
        string? root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("startup: cannot find the repository (LastBus.slnx) above the benchmark; give the game's executable.");
            return null;
        }
        string output = Path.Combine(work, "game");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "publish", "-c", "Release", Path.Combine(root, "src", "LastBus"), "-o", output, "-nologo", "-v", "q" })
            info.ArgumentList.Add(a);
        Console.WriteLine("publishing the release build...");
        using Process p = Process.Start(info)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine("startup: dotnet publish failed:\n" + said + errors.Result);
            return null;
        }
        string exe = Path.Combine(output, OperatingSystem.IsWindows() ? "LastBus.exe" : "LastBus");
        return File.Exists(exe) ? exe : null;
    }

    private static string? RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LastBus.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>An Xvfb server on a free display number, which it picks and reports itself.</summary>
    private static (Process? server, string? display) StartXvfb()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception) { return (null, null); }
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes its display number once it accepts connections.
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            return (null, null);
        }
        return (server, ":" + number.Result.Trim());
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }
}
