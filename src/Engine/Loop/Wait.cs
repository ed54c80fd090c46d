namespace LastBus.Engine.Loop;

/// <summary>What a routine yields. Yielding null also waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame's routine phase.</summary>
    public static readonly Wait NextFrame = new WaitFrame();

    /// <summary>Resume after this frame's drawing, before deferred destruction.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resume on the first frame whose time is at or past now plus <paramref name="seconds"/>.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    internal Wait() { }
}

public sealed class WaitFrame : Wait { internal WaitFrame() { } }

public sealed class WaitEndOfFrame : Wait { internal WaitEndOfFrame() { } }

public sealed class WaitSeconds : Wait
{
    public float Duration { get; }
    internal WaitSeconds(float seconds) => Duration = seconds;
}
