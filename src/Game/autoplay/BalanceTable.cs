using System.Globalization;

namespace LastBus.Game.Autoplay;

/// <summary>
/// The difficulty curve from many seeded attempts of each level: per level how often it was won, how many got on
/// the bus on average against how many were needed, and how long an attempt took; then the whole run in one line.
/// </summary>
public sealed class BalanceTable
{
    /// <summary>Every level should be won at least this often, the first ten at least <see cref="FirstLevelsRate"/>.</summary>
    public const double LeastRate = 0.5, FirstLevelsRate = 0.9;

    public const int FirstLevels = 10;

    /// <summary>A level may be won at most this much less often than the one before it.</summary>
    public const double LargestDrop = 0.3;

    private readonly SortedDictionary<int, Row> rows = new();

    private sealed class Row
    {
        public int Attempts, Wins, Needed;
        public double Aboard, Seconds;
    }

    public int Attempts { get; private set; }
    public int Wins { get; private set; }
    public int Levels => rows.Count;

    public void Add(in LevelResult r)
    {
        if (!rows.TryGetValue(r.Level, out Row? row)) rows[r.Level] = row = new Row();
        row.Attempts++;
        if (r.Won) row.Wins++;
        row.Aboard += r.Alive;
        row.Seconds += r.Seconds;
        row.Needed = r.Min;
        Attempts++;
        if (r.Won) Wins++;
    }

    /// <summary>The share of attempts of <paramref name="level"/> that were won (0 for a level not played).</summary>
    public double RateOf(int level) => rows.TryGetValue(level, out Row? row) && row.Attempts > 0 ? (double)row.Wins / row.Attempts : 0;

    /// <summary>One line per level, in level order: <c>level 7: 18 of 20 won, 15.2 aboard, 14 needed, 21.5 s</c>.</summary>
    public IEnumerable<string> LevelLines()
    {
        foreach ((int level, Row row) in rows)
            yield return string.Create(CultureInfo.InvariantCulture,
                $"level {level}: {row.Wins} of {row.Attempts} won, {row.Aboard / row.Attempts:0.0} aboard, {row.Needed} needed, {row.Seconds / row.Attempts:0.0} s");
    }

    /// <summary><c>balance: L levels, W% won, worst level N at P%</c>; of equally bad levels the first counts.</summary>
    public string SummaryLine()
    {
        int worst = 0;
        double worstRate = double.MaxValue;
        foreach (int level in rows.Keys)
        {
            double rate = RateOf(level);
            if (rate < worstRate)
            {
                worstRate = rate;
                worst = level;
            }
        }
        double all = Attempts > 0 ? 100.0 * Wins / Attempts : 0;
        double worstPercent = rows.Count > 0 ? 100.0 * worstRate : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"balance: {rows.Count} levels, {Percent(all)}% won, worst level {worst} at {Percent(worstPercent)}%");
    }

    /// <summary>What keeps the curve from being fair: levels won too rarely, and steps down that are too steep.</summary>
    public IEnumerable<string> Problems()
    {
        double before = double.NaN;
        int previous = 0;
        foreach (int level in rows.Keys)
        {
            double rate = RateOf(level);
            double least = level <= FirstLevels ? FirstLevelsRate : LeastRate;
            if (rate < least - 1e-9)
                yield return string.Create(CultureInfo.InvariantCulture, $"level {level} is won {Percent(100 * rate)}%, less than {Percent(100 * least)}%");
            if (!double.IsNaN(before) && before - rate > LargestDrop + 1e-9)
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"level {level} is won {Percent(100 * (before - rate))} points less often than level {previous}");
            before = rate;
            previous = level;
        }
    }

    private static string Percent(double p) => Math.Round(p, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
}
