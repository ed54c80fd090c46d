namespace LastBus.Engine.Animation;

/// <summary>What one layer of an animator is playing: its state and, during a cross-fade, the state it leaves.</summary>
internal struct LayerPlayback
{
    public AnimatorState? State;
    /// <summary>Seconds of clip time since the state was entered.</summary>
    public float Time;
    /// <summary>The state was just entered: its events at time 0 are still due.</summary>
    public bool Fresh;

    public AnimatorState? From;
    public float FromTime;
    public float Blend, BlendDuration;
}
