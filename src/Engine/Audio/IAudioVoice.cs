using LastBus.Engine.Assets;

namespace LastBus.Engine.Audio;

/// <summary>
/// One sound source's channel on the device. The source keeps the time and decides when a clip has ended;
/// the voice only makes it audible.
/// </summary>
public interface IAudioVoice
{
    /// <summary>Starts <paramref name="clip"/> from <paramref name="fromSeconds"/> (a device may only manage the start).</summary>
    void Play(SoundClip clip, float fromSeconds, bool loop);

    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);
    void SetPitch(float pitch);
    void SetLoop(bool loop);
    void Seek(float seconds);

    /// <summary>Gives the device's resources back; the voice is not used again.</summary>
    void Release();
}
