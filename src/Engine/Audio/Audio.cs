using LastBus.Engine.Loop;

namespace LastBus.Engine.Audio;

/// <summary>
/// The sound device and the sources that are live. Sources advance in the audio phase of each frame by the
/// frame's time times their pitch, on every host, so a clip ends after the same frames with or without a device.
/// </summary>
public static class Audio
{
    private static readonly List<SoundSource> sources = new();
    private static readonly AudioSystem system = new();
    private static IAudioBackend backend = SilentAudio.Instance;
    private static float masterVolume = 1f;

    static Audio()
    {
        Runtime.OnReset(static () =>
        {
            for (int i = sources.Count - 1; i >= 0; i--) sources[i].ReleaseVoice();
            sources.Clear();
            masterVolume = 1f;
            Install();
        });
        Install();
    }

    /// <summary>The device; the silent one unless the desktop backend installs a real one.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            IAudioBackend next = value ?? SilentAudio.Instance;
            if (ReferenceEquals(next, backend)) return;
            for (int i = 0; i < sources.Count; i++) sources[i].ReleaseVoice();
            backend = next;
            for (int i = 0; i < sources.Count; i++) sources[i].ResumeOnNewBackend();
        }
    }

    /// <summary>Scales every source's volume (0 to 1).</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = value < 0f ? 0f : (value > 1f ? 1f : value);
            for (int i = 0; i < sources.Count; i++) sources[i].ApplyVolume();
        }
    }

    /// <summary>Sources that are active and enabled.</summary>
    public static int LiveSourceCount => sources.Count;

    /// <summary>Hooks source stepping into the current frame loop.</summary>
    public static void Install() => Runtime.Loop.AddSystem(FramePhase.Audio, system);

    internal static void Register(SoundSource s)
    {
        Install();
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal static void Unregister(SoundSource s) => sources.Remove(s);

    private sealed class AudioSystem : IFrameSystem
    {
        public void Step(float deltaTime)
        {
            for (int i = sources.Count - 1; i >= 0; i--)
                if (i < sources.Count) sources[i].Advance(deltaTime);
            backend.Update();
        }
    }
}
