/*
 * Tests sound effects, the walking loop and background music in a running scene, using silent WAV
 * files written to a temporary folder. The constructor creates the clips and points the resource
 * root at them before any test calls StartScene. Tests then advance the host's clock and read
 * volume, pitch and position from the audio manager's sources. The clip lengths are part of the
 * tests, since they decide when a source becomes free and where a loop wraps.
 */
using LastBus.Engine.Assets;
using LastBus.Engine.Audio;
using LastBus.Engine.Input;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Characters;

public sealed class AudioTests : PlayFixture
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lastbus-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        // Short silent clips of known length stand in for the game's sounds.
        WriteSilence("SFX/npc_get.wav", 0.3f);
        WriteSilence("SFX/npc_hide.wav", 0.5f);
        WriteSilence("SFX/walk_loop.wav", 0.4f);
        WriteSilence("BGM/BGM01.wav", 4f);
        WriteSilence("BGM/BGM02.wav", 4f);
        ResourceFolder.Root = folder;
        UseLevels(Level(1, Row(2, startZ: 300f)));
    }

    public override void Dispose()
    {
        base.Dispose();
        // A file that cannot be deleted yet should not fail a test that has otherwise passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes a 16-bit mono PCM file. At 8000 samples a second, 0.5 s gives 4000 samples and 8000
    /// data bytes, and the RIFF size is 36 more for the header that follows that field.
    /// </summary>
    private void WriteSilence(string relative, float seconds)
    {
        const int rate = 8000;
        int samples = (int)(rate * seconds);
        string path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        // The tags are written as byte arrays because BinaryWriter puts a length prefix before a
        // string, which would corrupt the header.
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }

    private static AudioManager Audio => AudioManager.Instance!;
    private static SoundSource Music => Audio.bgmAudioSource!;

    [Fact]
    public void EffectsTakeFreeSourcesFromAPoolThatOnlyGrows()
    {
        StartScene();
        Audio.PlayEffect("npc_get", false);
        Audio.PlayEffect("npc_hide", false);
        Audio.PlayEffect("npc_hide", false);
        Assert.Equal(3, Audio.effctAudioSourceList.Count);
        Assert.Equal(3, Audio.effctAudioSourceList.Distinct().Count());
        Assert.All(Audio.effctAudioSourceList, s => Assert.Equal(AudioManager.EffectVolume, s.Volume));

        // At 0.35 s the 0.3 s clip is over while both 0.5 s clips still play, so exactly one
        // source is free.
        Host.RunFor(0.35f); // the first, shorter clip has ended
        Audio.PlayEffect("npc_hide", false);
        Assert.Equal(3, Audio.effctAudioSourceList.Count);
        Assert.True(Audio.effctAudioSourceList[0].IsPlaying);
        // The first source must now hold the other clip, which proves it was reused instead of the
        // call being dropped.
        Assert.Same(ResourcesLoader.LoadAudioClip("SFX/npc_hide"), Audio.effctAudioSourceList[0].Clip);
    }

    [Fact]
    public void WithEffectsOffNothingPlaysButTheWalkingLoopCanStillBeStopped()
    {
        StartScene();
        Audio.PlayWalkEffect(true);
        Assert.True(Audio.walkAudioSource!.IsPlaying);
        // Switched off while the loop is playing: stopping must still work, or the footsteps would
        // go on, while starting again must do nothing.
        GameUtil.EffectState = false;
        Audio.PlayEffect("npc_get", false);
        Assert.All(Audio.effctAudioSourceList, s => Assert.False(s.IsPlaying));
        Audio.PlayWalkEffect(false);
        Assert.False(Audio.walkAudioSource.IsPlaying);
        Audio.PlayWalkEffect(true);
        Assert.False(Audio.walkAudioSource.IsPlaying);
    }

    [Fact]
    public void SteeringSidewaysKeepsTheWalkingLoopPlayingInsteadOfStartingItOverEveryFrame()
    {
        StartScene();
        StartLevel();
        var keys = new ManualInput();
        Input.Backend = keys;
        VirtualTouchPad pad = InputManger.Instance!.pad!;
        pad.KeyHorizontal = 30f;
        keys.Hold(Key.Up);
        // A few frames of running start the loop, so its position is already past zero when the
        // sideways key takes over.
        Host.StepFrames(3);
        keys.Release(Key.Up);
        SoundSource walk = Audio.walkAudioSource!;
        Assert.True(walk.IsPlaying);

        keys.Hold(Key.Right);
        float before = walk.Time;
        Host.RunFor(0.25f);
        keys.Release(Key.Right);
        // Checking IsPlaying alone would not reveal a restart on every frame; the position below
        // does, since it would then stay near 0.
        Assert.True(walk.IsPlaying);
        // A quarter of a second on from where it was, wrapped at the 0.4 s loop, never back at the start.
        Assert.Equal((before + 0.25f) % 0.4f, walk.Time, 1);
    }

    [Fact]
    public void TheMusicFadesInOverTwoSecondsAndSwitchingItOffEndsTheFade()
    {
        StartScene();
        Assert.True(Music.IsPlaying);
        Host.RunFor(1f);
        // Halfway through the two-second fade to 0.3 the volume is about 0.15.
        Assert.InRange(Music.Volume, 0.14f, 0.17f);
        Audio.ChangeBGMState(false);
        Assert.Equal(0f, Music.Volume);
        // Runs past the time the first fade would have ended, so a fade still active would have
        // raised the volume again.
        Host.RunFor(2f);
        Assert.Equal(0f, Music.Volume);
        Assert.False(Music.IsPlaying);

        Audio.ChangeBGMState(true);
        Assert.True(Music.Volume < 0.01f);
        Host.RunFor(2f);
        // The fade may overshoot by one frame's step, 0.3 / 2 / 60 = 0.0025, with a little added
        // for float error.
        Assert.InRange(Music.Volume, 0.3f, 0.3f + 0.3f / 2f / 60f + 1e-4f);
    }

    [Fact]
    public void WithMusicOffTheMusicStaysSilentAtTheBus()
    {
        GameUtil.MusicState = false;
        StartScene();
        Assert.Equal(0f, Music.Volume);
        // Lowering the music sets a fixed level, so without a look at the setting this call would
        // make silent music audible.
        Audio.ReduceBGMValume();
        Assert.Equal(0f, Music.Volume);
        GameUtil.MusicState = true;
        Host.RunFor(3f);
        // With the setting on, the same call does set the level, so the silence above came from
        // the setting.
        Audio.ReduceBGMValume();
        Assert.Equal(AudioManager.ReducedBgmVolume, Music.Volume);
    }

    /// <summary>
    /// A restart and a move to the next level have to end the boost's pitch as well, because the
    /// boost's own end event is not sent in those rows.
    /// </summary>
    [Theory]
    [InlineData(GameUtil.EventType.GAME_RESTART)]
    [InlineData(GameUtil.EventType.GAME_NEXT_LEVEL)]
    [InlineData(GameUtil.EventType.BUFF_SPEED_DEFAULT)]
    public void ABoostRaisesTheMusicPitchUntilItEndsOrTheLevelIsLeft(GameUtil.EventType end)
    {
        StartScene();
        EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP);
        Assert.Equal(GameUtil.Buff_SpeedUp_BGM, Music.Pitch);
        EventManager.SendMessage(end);
        Assert.Equal(AudioManager.NormalPitch, Music.Pitch);
    }

    [Fact]
    public void ChangingTheMusicRestartsItWithTheNewClip()
    {
        StartScene();
        // One second leaves the opening fade unfinished and the old clip well past its start, so
        // the full volume and a position near 0 can be put down to ChangeBGM.
        Host.RunFor(1f);
        Audio.ChangeBGM(2);
        Assert.Same(ResourcesLoader.LoadAudioClip("BGM/BGM02"), Music.Clip);
        Assert.Equal(GameUtil.Game_BGMusicAudioSourceVolume, Music.Volume);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Time < 0.05f);
    }
}
