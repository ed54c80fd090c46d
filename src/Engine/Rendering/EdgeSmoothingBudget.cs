namespace LastBus.Engine.Rendering;

/// <summary>
/// Decides, frame by frame, whether the edge filter fits the frame budget. Smoothing is the nicer picture but a
/// full-screen pass, which on software OpenGL costs a noticeable share of a frame: when the frames of the last
/// window of them take longer on average than the budget allows, the filter is switched off; after a pause it is
/// tried again, and every try that fails doubles the pause, so a machine that cannot afford it loses one short
/// window of slow frames now and then, not the frame rate. A long stretch that keeps the budget forgets the
/// failures. Frame times are seconds between frames as the host measures them; with vertical sync they include the
/// wait, which is fine: a frame that misses the budget then shows as twice as long.
/// </summary>
public sealed class EdgeSmoothingBudget
{
    /// <summary>Frames averaged for one judgement.</summary>
    public const int WindowFrames = 30;

    /// <summary>The share over the budget that still counts as keeping it: timing jitter is not a slow frame.</summary>
    public const double Tolerance = 1.08;

    public const double FirstPauseSeconds = 8.0;
    public const double LongestPauseSeconds = 128.0;

    /// <summary>Seconds of frames within the budget after which earlier failures are forgotten.</summary>
    public const double ForgetAfterSeconds = 60.0;

    private readonly double budget;
    private double windowSum;
    private int windowCount;
    private double pause = FirstPauseSeconds;
    private double waitFor;
    private double pausedFor;
    private double keptFor;

    public EdgeSmoothingBudget(double budgetSeconds = 1.0 / 60.0)
    {
        if (!(budgetSeconds > 0.0) || double.IsInfinity(budgetSeconds)) throw new ArgumentOutOfRangeException(nameof(budgetSeconds));
        budget = budgetSeconds;
    }

    /// <summary>Whether the next frame is to be smoothed.</summary>
    public bool Smooth { get; private set; } = true;

    /// <summary>How long the filter stays off after the next failure, in seconds.</summary>
    public double NextPause => pause;

    /// <summary>Takes the time of the frame just shown and returns whether the next one is smoothed.</summary>
    public bool Frame(double seconds)
    {
        // A stall (a level being built, the window dragged) says nothing about the filter.
        if (!(seconds >= 0.0) || seconds > 0.5) return Smooth;
        if (!Smooth)
        {
            pausedFor += seconds;
            if (pausedFor >= waitFor)
            {
                Smooth = true;
                ResetWindow();
            }
            return Smooth;
        }

        windowSum += seconds;
        if (++windowCount < WindowFrames) return Smooth;
        double average = windowSum / windowCount;
        double span = windowSum;
        ResetWindow();
        if (average > budget * Tolerance)
        {
            Smooth = false;
            pausedFor = 0.0;
            keptFor = 0.0;
            waitFor = pause;
            pause = System.Math.Min(pause * 2.0, LongestPauseSeconds);
            return Smooth;
        }
        keptFor += span;
        // The pause grows only while tries keep failing; a try that holds for a while starts the count again.
        if (keptFor >= ForgetAfterSeconds) pause = FirstPauseSeconds;
        return Smooth;
    }

    private void ResetWindow()
    {
        windowSum = 0.0;
        windowCount = 0;
    }
}
