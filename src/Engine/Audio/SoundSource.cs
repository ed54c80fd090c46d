using LastBus.Engine.Assets;

namespace LastBus.Engine.Audio;

/// <summary>
/// Plays a clip. <see cref="Play"/> starts it from the beginning, or resumes it where <see cref="Pause"/> left it;
/// <see cref="Stop"/> ends it and rewinds. A clip that does not loop ends after its length divided by the pitch,
/// measured in frame time, so <see cref="IsPlaying"/> turns false at the same frame with or without a sound
/// device. Switching the source off (disabling it or deactivating its object) stops it; with
/// <see cref="PlayOnActivate"/> switching it on starts the clip again. Changing the clip stops the old one.
/// </summary>
public sealed class SoundSource : Core.Behaviour
{
    private const double EndSlack = 1e-6;

    private SoundClip? clip;
    private float volume = 1f, pitch = 1f;
    private bool loop;
    private bool playing, paused;
    private double time;
    private long startedFrame = -1;
    private IAudioVoice? voice;

    public SoundClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (playing || paused) Stop();
            clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : (value < 0f ? 0f : (value > 1f ? 1f : value));
            ApplyVolume();
        }
    }

    /// <summary>Playback speed, 0 to 3: 2 plays an octave up in half the time; 0 holds the clip where it is.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : (value < 0f ? 0f : (value > 3f ? 3f : value));
            voice?.SetPitch(pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    /// <summary>Start the clip whenever the source is switched on.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Sounding now: started and neither paused, stopped nor run out.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            float length = clip?.Length ?? 0f;
            time = value < 0f || float.IsNaN(value) ? 0f : (value > length ? length : value);
            if (playing || paused) voice?.Seek((float)time);
        }
    }

    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        if (paused)
        {
            UnPause();
            return;
        }
        time = 0;
        playing = true;
        paused = false;
        startedFrame = Runtime.Loop.FrameCount;
        IAudioVoice v = Voice();
        v.SetVolume(volume * Audio.MasterVolume);
        v.SetPitch(pitch);
        v.Play(clip, 0f, loop);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        startedFrame = Runtime.Loop.FrameCount;
        voice?.Resume();
    }

    public void Stop()
    {
        if (!playing && !paused) return;
        playing = paused = false;
        time = 0;
        voice?.Stop();
    }

    protected internal override void OnActivate()
    {
        Audio.Register(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate()
    {
        Stop();
        Audio.Unregister(this);
    }

    protected internal override void OnDestroyed() => ReleaseVoice();

    protected internal override void OnCopied(Core.CopyMap map)
    {
        voice = null;
        playing = paused = false;
        time = 0;
    }

    /// <summary>One frame of playback: the frame in which the clip started does not count, it began part-way through.</summary>
    internal void Advance(float deltaTime)
    {
        if (!playing || paused || clip == null) return;
        if (startedFrame == Runtime.Loop.FrameCount) return;
        time += (double)deltaTime * pitch;
        double length = clip.Length;
        if (time + EndSlack < length) return;
        if (loop && length > 0)
        {
            time %= length;
            return;
        }
        if (loop) return;
        playing = false;
        time = 0;
        voice?.Stop();
    }

    internal void ApplyVolume() => voice?.SetVolume(volume * Audio.MasterVolume);

    internal void ReleaseVoice()
    {
        voice?.Release();
        voice = null;
    }

    /// <summary>After the device changed: a clip that was sounding goes on from its time on the new device.</summary>
    internal void ResumeOnNewBackend()
    {
        if (!playing || clip == null) return;
        IAudioVoice v = Voice();
        v.SetVolume(volume * Audio.MasterVolume);
        v.SetPitch(pitch);
        v.Play(clip, (float)time, loop);
        if (paused) v.Pause();
    }

    private IAudioVoice Voice() => voice ??= Audio.Backend.CreateVoice();
}
