using System.Diagnostics;
using System.Globalization;
using LastBus.Engine.Assets;
using LastBus.Engine.Storage;

namespace LastBus.Bench;

/// <summary>
/// What a saved value costs: one set (a whole, flushed, renamed write) on a store the size of a played-through
/// save, and a cached resource lookup. Takes an optional folder to write in (default: the system's temporary folder).
/// </summary>
public static class PrefsBench
{
    private const int Keys = 120;
    private const int Writes = 500;
    private const int Lookups = 1_000_000;

    public static int Run(string[] args)
    {
        string folder = Path.Combine(args.Length > 0 ? args[0] : Path.GetTempPath(), "lastbus-bench-" + Environment.ProcessId);
        try
        {
            PreferenceStore store = PreferenceStore.OpenFolder(folder);
            for (int i = 0; i < Keys; i++) store.SetInt("PropState" + (1000 + i), i % 4);
            store.SetString("ADsTimesUpdateTimeStamp", "1767247200");

            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Writes; i++) store.SetInt("GoldCoin", i);
            sw.Stop();
            double msPerSet = sw.Elapsed.TotalMilliseconds / Writes;
            long fileBytes = new FileInfo(store.FilePath!).Length;

            ResourceFolder.RegisterMaterial("BodyMaterials/2001", () => new LastBus.Engine.Assets.Material("m", Color.White));
            Action load = static () => ResourceFolder.LoadMaterial("BodyMaterials/2001");
            for (int i = 0; i < Lookups; i++) load(); // warm up to the optimised code, through the call that is measured
            Rounds.Result r = Rounds.Measure(load, Lookups / Rounds.DefaultCount);
            double nsPerLookup = r.MsPerStep * 1e6;

            Console.WriteLine($"store of {Keys + 2} keys ({fileBytes} B file) in {folder}; {Writes} sets; {Lookups} cached loads");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"prefs: {msPerSet:0.000} ms per set, cached load {nsPerLookup:0.0} ns, {Rounds.Bytes(r.WorstBytesPerStep)} B"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
