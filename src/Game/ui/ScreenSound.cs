namespace LastBus.Game;

/// <summary>The sounds the screens make. A screen built without the audio manager (a test, a tool) stays silent.</summary>
public static class ScreenSound
{
    public const string ButtonClick = "button_click_02";

    /// <summary>The click every button plays before it acts.</summary>
    public static void Click() => AudioManager.Instance?.PlayEffect(ButtonClick, false);

    public static void Play(string effect) => AudioManager.Instance?.PlayEffect(effect, false);
}
