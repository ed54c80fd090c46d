using LastBus.Engine.Storage;

namespace LastBus.PrefsWriter;

/// <summary>
/// Opens the store in the folder given and writes numbered states until it is killed (or a writing limit is hit,
/// so a test that dies before killing it leaves nothing running for long). State n holds "counter" = n and the
/// matching "text" and "padding", set in that order, so the file always holds state n, or "counter" = n with
/// "text" and "padding" one state behind, or only "padding" one state behind.
/// </summary>
public static class Program
{
    private const int MaxWrites = 200_000;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--hold-lock") return HoldLock(args[1]);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsWriter <folder> | --hold-lock <folder>");
            return 2;
        }
        PreferenceStore store = PreferenceStore.OpenFolder(args[0]);
        if (store.LoadProblem != null)
        {
            Console.Error.WriteLine("the store did not load: " + store.LoadProblem);
            return 1;
        }
        // A run killed between its sets left "counter" a step ahead of the texts: finish that state first.
        int n = store.GetInt(Keys.Counter);
        if (n > 0 && !WriteTexts(store, n)) return 1;
        for (int i = 0; i < MaxWrites; i++)
        {
            n++;
            store.SetInt(Keys.Counter, n);
            if (!WriteTexts(store, n)) return 1;
        }
        return 0;
    }

    /// <summary>Takes the folder's lock, says "locked" on its own line, and holds it until killed (a minute at most).</summary>
    private static int HoldLock(string folder)
    {
        using DataFolderLock? held = DataFolderLock.TryTake(folder, out string? problem);
        if (held == null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        Console.WriteLine("locked");
        Console.Out.Flush();
        Thread.Sleep(TimeSpan.FromMinutes(1));
        return 0;
    }

    private static bool WriteTexts(PreferenceStore store, int n)
    {
        store.SetString(Keys.Text, Keys.TextOf(n));
        store.SetString(Keys.Padding, Keys.PaddingOf(n));
        if (store.LastWriteError == null) return true;
        Console.Error.WriteLine("a write failed: " + store.LastWriteError.Message);
        return false;
    }
}
