namespace LastBus.Engine.Input;

/// <summary>A source of device input: the window's mouse and keyboard, or a scripted source in tests.</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's device state into <paramref name="state"/> (after its BeginFrame).</summary>
    void Poll(InputState state);
}
