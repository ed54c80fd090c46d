namespace LastBus.Engine.Audio;

/// <summary>The sound device: makes voices for sound sources and keeps streams fed once per frame.</summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is heard (no device): sources still keep their time.</summary>
    bool IsSilent { get; }

    IAudioVoice CreateVoice();

    /// <summary>Once per frame, in the audio phase, after the sources advanced.</summary>
    void Update();
}
