using Raylib_cs;

namespace LastBus.Engine.Desktop;

/// <summary>
/// Keeps raylib's own log quiet. It writes to standard output, where a run's figures and reports go, and a failed
/// window start would come with its lines beside the game's one: the game says itself what went wrong, on stderr.
/// </summary>
public static class RaylibLog
{
    /// <summary>Call before the first raylib call of any thread; calling again changes nothing.</summary>
    public static void Quiet() => Raylib.SetTraceLogLevel(TraceLogLevel.None);
}
