/*
 * Checks how a sound source keeps its own playing time and what it passes on to the audio device.
 * Most tests play a half-second clip and count frames of 1/60 s until it ends, so they need no
 * device that makes sound. Two tests install a RecordingAudio, whose voices write each call into a
 * log. The device is static state that outlives a runtime reset, so Dispose puts the silent one
 * back after each test.
 */
using LastBus.Engine.Assets;
using LastBus.Engine.Audio;
using LastBus.Engine.Core;
using EngineAudio = LastBus.Engine.Audio.Audio;

namespace LastBus.Tests.Engine.Audio;

public sealed class SoundSourceTests : EngineFixture
{
    private static readonly SoundClip HalfSecond = new("click", "SFX/click.wav", 0.5f);

    /// <summary>
    /// Without this, a device installed by one test would still be there for the next, which may
    /// rely on starting with the silent one.
    /// </summary>
    public override void Dispose()
    {
        EngineAudio.Backend = SilentAudio.Instance;
        base.Dispose();
    }

    /// <summary>
    /// Leaving out the clip, or passing null, gives the half-second one. A source without a clip is
    /// made by setting Clip to null afterwards.
    /// </summary>
    private static SoundSource Source(SoundClip? clip = null, bool loop = false)
    {
        var o = new SceneObject("Speaker");
        return o.AddComponent(new SoundSource { Clip = clip ?? HalfSecond, Loop = loop });
    }

    /// <summary>
    /// The expected count is length / (pitch * frame time): 0.5 / (2 * 1/60) = 15 frames. The test
    /// looks at the frame before the end and at the last one, so an error of a single frame in
    /// either direction shows.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 30)]
    [InlineData(1f, 1f / 30f, 15)]
    [InlineData(2f, 1f / 60f, 15)]  // twice the speed, half the time
    [InlineData(0.5f, 1f / 60f, 60)]
    public void AClipStopsPlayingAfterItsLengthAtItsPitch(float pitch, float frame, int framesToEnd)
    {
        SoundSource s = Source();
        s.Pitch = pitch;
        s.Play();
        Host.StepFrames(framesToEnd - 1, frame);
        Assert.True(s.IsPlaying);
        Host.Step(frame);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void StartedDuringAFrameItCountsFromTheNextFrame()
    {
        SoundSource s = Source();
        s.Owner.AddComponent(new PlayOnFirstFrame { Source = s });
        Host.StepFrames(30);
        Assert.True(s.IsPlaying); // started in frame 1's frame step, so 29 frames have passed
        // This is the thirtieth frame that counts, and it completes the 0.5 s.
        Host.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ALoopKeepsPlayingAndWraps()
    {
        SoundSource s = Source(loop: true);
        s.Play();
        // Two whole passes of 0.5 s leave 1.3 - 1.0 = 0.3 s; the range allows for rounding in the
        // summed frames.
        Host.RunFor(1.3f);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.29f, 0.31f);
    }

    [Fact]
    public void PauseHoldsTheTimeAndPlayResumesWhereItWas()
    {
        SoundSource s = Source();
        s.Play();
        Host.StepFrames(12); // 0.2 s in
        s.Pause();
        // Longer than the whole clip, so time counted during the pause would be seen.
        Host.RunFor(2f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.InRange(s.Time, 0.19f, 0.21f);
        s.Play();
        // The clip needs 30 frames and 12 were played before the pause, which leaves 18: still
        // playing after 17, ended after one more.
        Host.StepFrames(17);
        Assert.True(s.IsPlaying);
        Host.StepFrames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void SwitchingTheSourceOffStopsItAndOnStartsItAgainWhenAsked()
    {
        SoundSource s = Source(loop: true);
        s.PlayOnActivate = true;
        // The source was active before PlayOnActivate was set, so it has to be switched off and on
        // for the setting to take effect.
        s.Owner.SetActive(false);
        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);
        Host.StepFrames(10);
        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play(); // an inactive source cannot start
        Assert.False(s.IsPlaying);
        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);
        // Activation starts the clip from the beginning and not from the ten frames already
        // played.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOneAndNoClipPlaysNothing()
    {
        SoundSource s = Source();
        s.Play();
        s.Clip = new SoundClip("other", "SFX/other.wav", 2f);
        Assert.False(s.IsPlaying);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TheDeviceHearsWhatTheSourceDoes()
    {
        var device = new RecordingAudio();
        // Installed before the source plays, so that its voice is created by the recording device.
        EngineAudio.Backend = device;
        SoundSource s = Source();
        s.Volume = 0.5f;
        EngineAudio.MasterVolume = 0.5f;
        s.Play();
        s.Pause();
        s.Play();
        // Runs past the clip's 0.5 s, so the source itself sends the final "stop". The volume in
        // the log is the source's times the master's, 0.5 * 0.5 = 0.25, and the second Play
        // resumes the voice instead of starting it anew.
        Host.RunFor(0.6f);
        Assert.Equal(new[] { "volume 0.25", "pitch 1", "play click from 0", "pause", "resume", "stop" }, device.Log);
        Assert.True(device.Updates > 30);
    }

    [Fact]
    public void TheDeviceIsSilentUnlessOneIsInstalledAndResetsToSilent()
    {
        Assert.True(EngineAudio.Backend.IsSilent);
        EngineAudio.Backend = new RecordingAudio();
        LastBus.Engine.Runtime.Reset();
        Assert.False(EngineAudio.Backend.IsSilent); // the device stays across resets; the sources do not
        Assert.Equal(0, EngineAudio.LiveSourceCount);
    }

    /// <summary>
    /// Starts the source from inside the frame step, which a test calling Play between frames
    /// cannot do. Source must be set before the first frame, and the flag limits it to one start so
    /// that the clip can be seen to end.
    /// </summary>
    private sealed class PlayOnFirstFrame : Behaviour
    {
        public SoundSource? Source { get; set; }
        private bool done;

        protected override void OnFrame()
        {
            if (done) return;
            done = true;
            Source!.Play();
        }
    }

    /// <summary>
    /// Voices share the device's one log, so the entries stand in the order of the calls whichever
    /// voice they came from.
    /// </summary>
    private sealed class RecordingAudio : IAudioBackend
    {
        public List<string> Log { get; } = new();
        public int Updates { get; private set; }
        public bool IsSilent => false;
        public IAudioVoice CreateVoice() => new Voice(Log);
        public void Update() => Updates++;

        private sealed class Voice(List<string> log) : IAudioVoice
        {
            public void Play(SoundClip clip, float fromSeconds, bool loop) => log.Add($"play {clip.Name} from {fromSeconds}");
            public void Pause() => log.Add("pause");
            public void Resume() => log.Add("resume");
            public void Stop() => log.Add("stop");
            public void SetVolume(float volume) => log.Add($"volume {volume}");
            public void SetPitch(float pitch) => log.Add($"pitch {pitch}");
            public void SetLoop(bool loop) => log.Add($"loop {loop}");
            public void Seek(float seconds) => log.Add($"seek {seconds}");
            public void Release() => log.Add("release");
        }
    }
}
