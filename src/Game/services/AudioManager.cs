using System.Collections;
using System.Globalization;
using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Engine.Audio;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// Plays the background music (faded in, lowered at the bus, raised in pitch during a speed boost), the
/// runner's walking loop and the short effects, honouring the saved music and effect switches.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static AudioManager? instance;

    public static AudioManager? Instance => instance;

    public SoundSource? bgmAudioSource;
    public SoundSource? walkAudioSource;

    /// <summary>The effect sources; the pool only grows.</summary>
    public List<SoundSource> effctAudioSourceList = new();

    public const float BgmFadeTime = 2.0f;
    public const float ReducedBgmVolume = 0.15f;
    public const float EffectVolume = 0.5f;
    public const float NormalPitch = 1.0f;

    private static readonly string[] musicPaths = { "BGM/BGM01", "BGM/BGM02", "BGM/BGM03" };

    static AudioManager() => Runtime.OnReset(static () => instance = null);

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        SceneManager.KeepAcrossLoads(Owner);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private static readonly EventHandlers<AudioManager> Events = new()
    {
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_AudioManager },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_AudioManager },
        { GameUtil.EventType.BUFF_SPEED_UP, static o => o.OnBuffSpeedUp_AudioManager },
        { GameUtil.EventType.BUFF_SPEED_DEFAULT, static o => o.OnBuffSpeedDefault_AudioManager },
    };

    protected override void OnActivate()
    {
        if (instance != this) return;
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        if (instance != this) return;
        Events.UnRegister(this);
    }

    protected override void OnStart()
    {
        if (instance == this) InitBGM();
    }

    public void InitBGM()
    {
        StopRoutine("BGMValumeFade");
        if (GameUtil.MusicState)
        {
            StartFade();
            bgmAudioSource?.Play();
        }
        else
        {
            Silence();
        }
    }

    public void ChangeBGMState(bool state)
    {
        if (state)
        {
            bgmAudioSource?.Play();
            StopRoutine("BGMValumeFade");
            StartFade();
        }
        else
        {
            StopRoutine("BGMValumeFade");
            Silence();
        }
    }

    /// <summary>Lowers the music when the runner reaches the bus.</summary>
    public void ReduceBGMValume()
    {
        if (GameUtil.MusicState && bgmAudioSource != null) bgmAudioSource.Volume = ReducedBgmVolume;
    }

    /// <summary>The resource path of music number <paramref name="index"/>: "BGM/BGM0" + index.</summary>
    public static string MusicPath(int index) => index >= 1 && index <= musicPaths.Length
        ? musicPaths[index - 1]
        : "BGM/BGM0" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Switches to music number <paramref name="index"/> ("BGM/BGM0" + index), restarting it when music is on.</summary>
    public void ChangeBGM(int index)
    {
        if (bgmAudioSource == null) return;
        bgmAudioSource.Volume = GameUtil.Game_BGMusicAudioSourceVolume;
        bgmAudioSource.Clip = ResourcesLoader.LoadAudioClip(MusicPath(index));
        if (GameUtil.MusicState)
        {
            bgmAudioSource.Enabled = false;
            bgmAudioSource.Enabled = true;
        }
    }

    public void PlayEffect(string clipName, bool isLoop)
    {
        if (!GameUtil.EffectState) return;
        SoundClip? clip = ResourcesLoader.LoadAudioClip(EffectPath(clipName));
        SoundSource source = GetAudioSource();
        source.Clip = clip;
        source.Loop = isLoop;
        source.Play();
    }

    public void PlayWalkEffect(bool isPlay)
    {
        if (walkAudioSource == null) return;
        if (!isPlay) walkAudioSource.Stop();
        // The run state is set again every frame the player steers sideways: a loop that plays keeps playing.
        else if (GameUtil.EffectState && !walkAudioSource.IsPlaying) walkAudioSource.Play();
    }

    /// <summary>Cuts every effect still sounding and the walking loop: effects were switched off.</summary>
    public void StopEffects()
    {
        for (int i = 0; i < effctAudioSourceList.Count; i++) effctAudioSourceList[i].Stop();
        walkAudioSource?.Stop();
    }

    /// <summary>The first effect source that is not playing, or a new one.</summary>
    public SoundSource GetAudioSource()
    {
        for (int i = 0; i < effctAudioSourceList.Count; i++)
            if (!effctAudioSourceList[i].IsPlaying) return effctAudioSourceList[i];
        SoundSource added = Owner.AddComponent(new SoundSource { Volume = EffectVolume });
        effctAudioSourceList.Add(added);
        return added;
    }

    private void StartFade() =>
        StartRoutine("BGMValumeFade", BGMValumeFade(GameUtil.Game_BGMusicAudioSourceVolume, BgmFadeTime));

    private void Silence()
    {
        if (bgmAudioSource == null) return;
        bgmAudioSource.Pause();
        bgmAudioSource.Volume = 0f;
    }

    /// <summary>Raises the music from silence to <paramref name="target"/> over <paramref name="fadeTime"/> seconds.</summary>
    public IEnumerator BGMValumeFade(float target, float fadeTime)
    {
        float timer = fadeTime;
        while (true)
        {
            timer -= Runtime.Loop.FrameDeltaTime;
            if (bgmAudioSource != null) bgmAudioSource.Volume = target * (fadeTime - timer) / fadeTime;
            if (timer <= 0f) yield break;
            yield return Wait.EndOfFrame;
        }
    }

    private void SetPitch(float pitch)
    {
        if (bgmAudioSource != null) bgmAudioSource.Pitch = pitch;
    }

    private void OnGameRestart_AudioManager(IReadOnlyList<object>? list) => SetPitch(NormalPitch);

    private void OnGameNextLevel_AudioManager(IReadOnlyList<object>? list) => SetPitch(NormalPitch);

    private void OnBuffSpeedUp_AudioManager(IReadOnlyList<object>? list) => SetPitch(GameUtil.Buff_SpeedUp_BGM);

    private void OnBuffSpeedDefault_AudioManager(IReadOnlyList<object>? list) => SetPitch(NormalPitch);

    // Effect paths are built once per name, so a burst of effects builds no strings.
    private static readonly Dictionary<string, string> effectPaths = new();

    private static string EffectPath(string clipName)
    {
        if (!effectPaths.TryGetValue(clipName, out string? path))
        {
            path = "SFX/" + clipName;
            effectPaths[clipName] = path;
        }
        return path;
    }
}
