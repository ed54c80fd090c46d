/*
 * Plays clips for the engine through one audio device that TryOpen opens and Close shuts.
 * CreateVoice hands out voices, and each voice decides in Play whether its clip becomes an alias
 * of a shared decoded sound or a stream of its own. Update has to run regularly while anything
 * plays, because it refills the streams and restarts decoded clips that loop. The decoded sounds
 * belong to the backend and are shared by the voices, while aliases and streams belong to the
 * voice that loaded them.
 */
using Raylib_cs;
using LastBus.Engine.Assets;
using LastBus.Engine.Audio;

namespace LastBus.Engine.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Short clips are decoded once and played through one alias per voice, so
/// several sources can play the same clip at once; clips that loop or run long stream from their file.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    /// <summary>Clips at least this long stream instead of being decoded whole.</summary>
    public const float StreamFromSeconds = 10f;

    /// <summary>
    /// A null value marks a clip that could not be loaded, so its file is not tried again and its
    /// error is printed once.
    /// </summary>
    private readonly Dictionary<SoundClip, Sound?> decoded = new();
    private readonly List<Voice> voices = new();
    private bool closed;

    /// <summary>
    /// Private, so an instance exists only after TryOpen has seen the device ready.
    /// </summary>
    private RaylibAudio() { }

    public bool IsSilent => false;

    /// <summary>Opens the audio device; null (and one calm line) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (OperatingSystem.IsLinux() && !LinuxMayHaveSound())
        {
            // Opening the device anyway would only fill the terminal with the sound library's complaints.
            Console.Error.WriteLine("LastBus: no audio device found; the game plays silently.");
            return null;
        }
        // Must come before InitAudioDevice, which would otherwise log to standard output.
        RaylibLog.Quiet();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Console.Error.WriteLine("LastBus: no audio device found; the game plays silently.");
        return null;
    }

    /// <summary>False only when there is plainly nothing to play on: no sound card and no sound server.</summary>
    private static bool LinuxMayHaveSound()
    {
        // Looks for a sound server's socket first, then PULSE_SERVER, then the kernel's card list;
        // a list reading "no soundcards", or an empty one, gives false. A failed read counts as
        // true, which leaves the verdict to opening the device.
        try
        {
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) &&
                (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards)) return Directory.Exists("/dev/snd");
            string text = File.ReadAllText(cards);
            return !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && text.Trim().Length > 0;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        voices.Add(v);
        return v;
    }

    public void Update()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Update();
    }

    /// <summary>Frees every sound and closes the device; the window calls it before it closes.</summary>
    public void Close()
    {
        if (closed) return;
        // Release takes the voice out of this list, so the walk goes backwards: with three voices
        // it visits 2, 1, 0 and skips none. Voices go before the decoded sounds because an alias
        // uses its source's sample data.
        for (int i = voices.Count - 1; i >= 0; i--) voices[i].Release();
        voices.Clear();
        foreach (Sound? s in decoded.Values)
            if (s is Sound sound) Raylib.UnloadSound(sound);
        decoded.Clear();
        Raylib.CloseAudioDevice();
        closed = true;
    }

    private Sound? Decoded(SoundClip clip)
    {
        if (decoded.TryGetValue(clip, out Sound? s)) return s;
        s = null;
        string? path = DesktopPaths.Resolve(clip.FilePath);
        if (path != null)
        {
            Sound loaded = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(loaded)) s = loaded;
        }
        if (s == null) Console.Error.WriteLine($"LastBus: cannot play the sound {clip.FilePath}.");
        decoded[clip] = s;
        return s;
    }

    private sealed class Voice(RaylibAudio owner) : IAudioVoice
    {
        private SoundClip? clip;
        private Sound alias;
        private bool hasAlias;
        private Music music;
        private bool hasMusic;
        /// <summary>
        /// playing means started and not stopped: a decoded clip that runs out by itself leaves it
        /// true, which is what lets Update restart it. paused is only ever true together with
        /// playing.
        /// </summary>
        private bool loop, playing, paused;
        /// <summary>
        /// Kept apart from the loaded sound, so values set before Play, or under an earlier clip,
        /// apply to the next one started.
        /// </summary>
        private float volume = 1f, pitch = 1f;

        public void Play(SoundClip c, float fromSeconds, bool looped)
        {
            StopAll();
            loop = looped;
            // Playing the same clip again keeps its loaded alias or stream; another clip frees
            // them first.
            if (!ReferenceEquals(clip, c)) Unload();
            clip = c;
            // A 3-second clip is decoded, but the same clip looped is streamed, as is any clip of
            // exactly 10 seconds.
            if (looped || c.Length >= StreamFromSeconds) PlayStream(c, fromSeconds);
            else PlaySound(c);
        }

        private void PlaySound(SoundClip c)
        {
            if (!hasAlias)
            {
                // On failure playing stays false, so Pause, Resume and Update pass this voice
                // over.
                if (owner.Decoded(c) is not Sound source) return;
                alias = Raylib.LoadSoundAlias(source);
                hasAlias = true;
            }
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            playing = true;
        }

        private void PlayStream(SoundClip c, float from)
        {
            if (!hasMusic)
            {
                string? path = DesktopPaths.Resolve(c.FilePath);
                if (path == null) return;
                Music m = Raylib.LoadMusicStream(path);
                if (!Raylib.IsMusicValid(m)) return;
                music = m;
                hasMusic = true;
            }
            // Raylib's streams loop unless told otherwise, so this is set on every start. Music is
            // a struct passed by value, and the changed field reaches raylib with the next call
            // that takes it.
            music.Looping = loop;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            // StopAll has already rewound a reused stream, so zero needs no seek.
            if (from > 0f) Raylib.SeekMusicStream(music, from);
            playing = true;
        }

        public void Pause()
        {
            if (!playing) return;
            paused = true;
            if (hasMusic) Raylib.PauseMusicStream(music);
            if (hasAlias) Raylib.PauseSound(alias);
        }

        public void Resume()
        {
            if (!playing) return;
            paused = false;
            if (hasMusic) Raylib.ResumeMusicStream(music);
            if (hasAlias) Raylib.ResumeSound(alias);
        }

        public void Stop() => StopAll();

        public void SetVolume(float v)
        {
            volume = v;
            if (hasMusic) Raylib.SetMusicVolume(music, v);
            if (hasAlias) Raylib.SetSoundVolume(alias, v);
        }

        public void SetPitch(float p)
        {
            // Keeps the pitch above zero: 0 or -1 becomes 0.01.
            pitch = MathF.Max(0.01f, p);
            if (hasMusic) Raylib.SetMusicPitch(music, pitch);
            if (hasAlias) Raylib.SetSoundPitch(alias, pitch);
        }

        public void SetLoop(bool l)
        {
            loop = l;
            if (hasMusic) music.Looping = l;
        }

        public void Seek(float seconds)
        {
            if (hasMusic) Raylib.SeekMusicStream(music, seconds);
        }

        /// <summary>
        /// Also drops the voice from the owner's list, so it gets no more updates. A second call
        /// finds nothing left to free.
        /// </summary>
        public void Release()
        {
            StopAll();
            Unload();
            owner.voices.Remove(this);
        }

        public void Update()
        {
            // A paused alias also reports that it is not playing, so without the paused test the
            // loop branch below would restart it.
            if (!playing || paused) return;
            // Raylib decodes a stream piece by piece in this call; without it the buffers run dry.
            if (hasMusic) Raylib.UpdateMusicStream(music);
            // A decoded clip set to loop after it started: start it again when it runs out.
            else if (hasAlias && loop && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
        }

        private void StopAll()
        {
            if (hasMusic) Raylib.StopMusicStream(music);
            if (hasAlias) Raylib.StopSound(alias);
            playing = paused = false;
        }

        private void Unload()
        {
            if (hasMusic) Raylib.UnloadMusicStream(music);
            if (hasAlias) Raylib.UnloadSoundAlias(alias);
            // Clearing the flags keeps a handle from being freed twice and makes the next Play
            // load afresh.
            hasMusic = hasAlias = false;
            clip = null;
        }
    }
}
