namespace LastBus.Game.Autoplay;

/// <summary>The time the game's own work took per frame over a run: its mean and its 99th percentile.</summary>
public sealed class FrameTimes
{
    private readonly List<double> milliseconds = new(1 << 16);

    public int Count => milliseconds.Count;

    public void Add(double ms) => milliseconds.Add(ms);

    public double Mean
    {
        get
        {
            if (milliseconds.Count == 0) return 0;
            double sum = 0;
            foreach (double m in milliseconds) sum += m;
            return sum / milliseconds.Count;
        }
    }

    /// <summary>The smallest time that at least 99 in 100 frames stayed within (nearest rank).</summary>
    public double P99
    {
        get
        {
            if (milliseconds.Count == 0) return 0;
            double[] sorted = milliseconds.ToArray();
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * sorted.Length);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
        }
    }
}
