namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Volume of the background music once faded in.</summary>
    public const float Game_BGMusicAudioSourceVolume = 0.3f;

    /// <summary>Pitch of the background music while a speed boost lasts.</summary>
    public const float Buff_SpeedUp_BGM = 1.5f;
}
