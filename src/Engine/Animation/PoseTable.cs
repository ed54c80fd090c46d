namespace LastBus.Engine.Animation;

/// <summary>
/// A state's pose worked out at fixed times, so many per second, and kept: on a controller that shares poses
/// (<see cref="AnimatorController.PoseRate"/>) every animator in the state reads the row nearest its time instead
/// of evaluating the clip's curves itself, so a crowd in one state costs one evaluation per row for as long as the
/// controller lives, not one per animator per frame. Rows are filled on first use.
/// </summary>
internal sealed class PoseTable
{
    private readonly AnimationClip clip;
    private readonly float length, rate;
    private readonly int channels, rowCount;
    private readonly float[] values;
    private readonly bool[] filled;

    public PoseTable(AnimationClip clip, float length, float rate)
    {
        this.clip = clip;
        this.length = length;
        this.rate = rate;
        channels = clip.ChannelList.Count;
        rowCount = (int)MathF.Ceiling(length * rate) + 1;
        values = new float[rowCount * channels * 4];
        filled = new bool[rowCount];
    }

    /// <summary>The rows, four numbers a channel in the clip's channel order: see <see cref="Row"/>.</summary>
    public float[] Values => values;

    /// <summary>Whether the table still shows this clip as it is now, at this length and rate.</summary>
    public bool Shows(AnimationClip of, float atLength, float atRate) =>
        of == clip && atLength == length && atRate == rate && of.ChannelList.Count == channels;

    /// <summary>Where in <see cref="Values"/> the row nearest <paramref name="time"/> (within the clip) begins.</summary>
    public int Row(float time)
    {
        int row = System.Math.Clamp((int)MathF.Round(time * rate), 0, rowCount - 1);
        if (!filled[row]) Fill(row);
        return row * channels * 4;
    }

    private void Fill(int row)
    {
        float time = MathF.Min(row / rate, length);
        List<AnimationChannel> list = clip.ChannelList;
        int key = 0;
        for (int i = 0; i < channels; i++) Animator.Evaluate(list[i], time, ref key, values, (row * channels + i) * 4);
        filled[row] = true;
    }
}
