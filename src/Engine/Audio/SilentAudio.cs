/*
 * Satisfies the audio interfaces with empty methods, so sources run the same calls without a
 * device while their own clocks end clips.
 */
using LastBus.Engine.Assets;

namespace LastBus.Engine.Audio;

/// <summary>No device: headless runs, tests and machines without a sound card. Sources behave the same, unheard.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();

    public bool IsSilent => true;
    /// <summary>
    /// All sources share one voice, which works only while it holds no per-source state.
    /// </summary>
    public IAudioVoice CreateVoice() => Voice.Shared;
    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        public static readonly Voice Shared = new();
        public void Play(SoundClip clip, float fromSeconds, bool loop) { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void SetLoop(bool loop) { }
        public void Seek(float seconds) { }
        /// <summary>
        /// Must stay a no-op: other sources may still hold this voice.
        /// </summary>
        public void Release() { }
    }
}
