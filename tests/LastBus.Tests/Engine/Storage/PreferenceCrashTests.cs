using System.Diagnostics;
using System.Text.Json;
using LastBus.Engine.Storage;
using LastBus.PrefsWriter;

namespace LastBus.Tests.Engine.Storage;

/// <summary>
/// A writer process is killed (SIGKILL) while it writes the store as fast as it can; whatever instant the kill
/// lands on, the file must be a whole state the writer went through. The file is also read while the writer
/// runs, which catches a write that is not atomic even when no kill happens to land inside it.
/// </summary>
public sealed class PreferenceCrashTests : IDisposable
{
    private const int Rounds = 5;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_mid_write_never_leaves_a_broken_file()
    {
        string saveFile = folder.File(PreferenceStore.FileName);
        int reached = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Each round lets the writer run a different number of states, so the kills land at different points.
            int target = reached + 40 + round * 23;
            using Process writer = StartWriter();
            try
            {
                WaitForCounter(saveFile, target, writer);
                Assert.False(writer.HasExited, "the writer stopped before it was killed");
            }
            finally
            {
                writer.Kill(); // SIGKILL on Unix: no handler, no flush, no clean-up
                writer.WaitForExit();
            }

            PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);
            Assert.Null(store.LoadProblem);
            Assert.Null(store.SetAsidePath);
            reached = store.GetInt(Keys.Counter);
            Assert.True(reached >= target, $"round {round}: the file went back to state {reached}");
            AssertWholeState(store, reached);
        }

        // Opening the store after the last kill cleared the killed writers' temporary files.
        Assert.Equal([saveFile], Directory.GetFiles(folder.Path));
    }

    private static void AssertWholeState(PreferenceStore store, int n)
    {
        string text = store.GetString(Keys.Text, "missing");
        string padding = store.GetString(Keys.Padding, "missing");
        bool whole = (text == Keys.TextOf(n) && padding == Keys.PaddingOf(n))
                     || (text == Keys.TextOf(n) && padding == Keys.PaddingOf(n - 1))
                     || (text == Keys.TextOf(n - 1) && padding == Keys.PaddingOf(n - 1));
        Assert.True(whole, $"counter {n} came with text '{text}' and {padding.Length} characters of padding");
        Assert.Equal(3, store.Count);
    }

    private Process StartWriter()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(dll), "PrefsWriter.dll is not beside the tests");
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(folder.Path);
        Process p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Reads the file until its counter reaches <paramref name="target"/>; fails if the writer dies or stalls.</summary>
    private static void WaitForCounter(string saveFile, int target, Process writer)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (ReadCounter(saveFile) >= target) return;
            Assert.False(writer.HasExited, $"the writer exited with code {(writer.HasExited ? writer.ExitCode : 0)} before state {target}");
            Assert.True(clock.Elapsed < Patience, $"the writer did not reach state {target} in {Patience.TotalSeconds} s");
            Thread.Yield();
        }
    }

    private static int ReadCounter(string saveFile)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(saveFile));
            return doc.RootElement.TryGetProperty(Keys.Counter, out JsonElement c) ? c.GetInt32() : 0;
        }
        catch (IOException)
        {
            return 0; // not written yet, or (where files lock) held by the writer's rename: try again
        }
        catch (JsonException e)
        {
            Assert.Fail("the file was unreadable while the writer ran: " + e.Message);
            return 0;
        }
    }

    internal static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, exe))) return Path.Combine(root, exe);
        return exe;
    }
}
