using System.Diagnostics;
using System.Globalization;

namespace LastBus.Bench;

/// <summary>
/// A measured step run in rounds, with the bytes each round allocated on this thread. Time is quoted from the middle
/// round, where the machine's noise matters least; bytes from the worst, because garbage made once in a thousand
/// frames is still garbage, and an average over one long run, or the middle round, would hide it.
/// </summary>
public static class Rounds
{
    public const int DefaultCount = 5;

    /// <summary>Milliseconds per step of the middle round; bytes per step and in all of the worst round.</summary>
    public readonly record struct Result(double MsPerStep, double WorstBytesPerStep, long WorstRoundBytes, int Count, int StepsPerRound);

    public static Result Measure(Action step, int stepsPerRound, int rounds = DefaultCount)
    {
        if (stepsPerRound <= 0 || rounds <= 0) throw new ArgumentOutOfRangeException(nameof(stepsPerRound));
        var ms = new double[rounds];
        long worst = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long began = Stopwatch.GetTimestamp();
            for (int i = 0; i < stepsPerRound; i++) step();
            ms[r] = Stopwatch.GetElapsedTime(began).TotalMilliseconds / stepsPerRound;
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Array.Sort(ms);
        double middle = rounds % 2 == 1 ? ms[rounds / 2] : (ms[rounds / 2 - 1] + ms[rounds / 2]) * 0.5;
        return new Result(middle, (double)worst / stepsPerRound, worst, rounds, stepsPerRound);
    }

    /// <summary>
    /// Bytes per step for a figure line: "0" only when nothing at all was allocated, so a few bytes a round never read as
    /// none; below 10 with the decimals that show it.
    /// </summary>
    public static string Bytes(double perStep) => perStep switch
    {
        0 => "0",
        < 10 => perStep.ToString("G3", CultureInfo.InvariantCulture),
        _ => perStep.ToString("0", CultureInfo.InvariantCulture),
    };

    /// <summary>The note that goes with the figures: how they were taken.</summary>
    public static string Describe(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Count} rounds of {r.StepsPerRound}; time of the middle round, bytes of the worst ({r.WorstRoundBytes} B in it)");
}
