namespace LastBus.Engine.Loop;

/// <summary>Where an engine system runs in the frame. See <see cref="FrameLoop"/> for the whole order.</summary>
public enum FramePhase
{
    /// <summary>After the behaviours' physics steps, once per physics step.</summary>
    Physics,
    /// <summary>Once per frame, before any behaviour's start or frame step.</summary>
    Input,
    /// <summary>After the late frame steps.</summary>
    Animation,
    /// <summary>After animation: sound sources advance.</summary>
    Audio,
    /// <summary>After audio: the frame is drawn.</summary>
    Draw,
}
