/*
 * Finds a benchmark class by reflection from the first argument and passes its Run the rest, so
 * new benchmarks need no registration; Run's result becomes the exit code.
 */
using System.Reflection;

namespace LastBus.Bench;

/// <summary>Runs one benchmark by name: the mode "physics" is the class PhysicsBench, and so on.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Bench <mode> [options]   (modes: " + string.Join(", ", Modes()) + ")");
            return 2;
        }
        // The lookup is case-sensitive and only the first letter is raised: "SHAPE" finds
        // ShapeBench.
        string typeName = "LastBus.Bench." + char.ToUpperInvariant(args[0][0]) + args[0][1..].ToLowerInvariant() + "Bench";
        MethodInfo? run = typeof(Program).Assembly.GetType(typeName)?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static);
        if (run == null)
        {
            Console.Error.WriteLine($"unknown mode '{args[0]}' (modes: {string.Join(", ", Modes())})");
            return 2;
        }
        // The outer brackets make the remaining strings Run's single argument; the cast needs Run
        // to return int.
        return (int)run.Invoke(null, [args[1..]])!;
    }

    private static IEnumerable<string> Modes()
    {
        // Dropping five letters removes "Bench", so PrefsBench lists as "prefs".
        foreach (Type t in typeof(Program).Assembly.GetTypes())
            if (t.Name.EndsWith("Bench", StringComparison.Ordinal) && t.GetMethod("Run") != null)
                yield return t.Name[..^5].ToLowerInvariant();
    }
}
