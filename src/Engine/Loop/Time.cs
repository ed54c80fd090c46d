namespace LastBus.Engine.Loop;

/// <summary>The clock of the frame loop, as the behaviours see it.</summary>
public static class Time
{
    /// <summary>Seconds of this frame, or the physics step length inside a physics step.</summary>
    public static float DeltaTime => Runtime.Loop.DeltaTime;

    /// <summary>Seconds since the start, as of this frame.</summary>
    public static float Now => (float)Runtime.Loop.Time;

    public static double NowPrecise => Runtime.Loop.Time;
    public static long FrameCount => Runtime.Loop.FrameCount;
    public const float PhysicsStep = FrameLoop.PhysicsStepLength;
}
