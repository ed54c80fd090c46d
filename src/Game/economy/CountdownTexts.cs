using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The localised "mm:ss" texts of one countdown key (hours dropped, as the shop shows them), each made the first
/// time it is shown in a language and kept, so a countdown renewed every second makes a second's text only once.
/// </summary>
public sealed class CountdownTexts
{
    private const int SecondsPerHour = 3600;

    private readonly string key;
    private readonly string?[] texts = new string?[SecondsPerHour];
    private int language = -1;

    public CountdownTexts(string key) => this.key = key;

    /// <summary>The text of <paramref name="left"/> in the current language.</summary>
    public string Of(TimeSpan left)
    {
        int now = GameUtil.LanguageIndex;
        if (now != language)
        {
            Array.Clear(texts);
            language = now;
        }
        int minutes = Math.Abs(left.Minutes), seconds = Math.Abs(left.Seconds);
        (string mm, string ss) = UIShopPanel.WaitTextArguments(left);
        return texts[minutes * 60 + seconds] ??= LanguageManager.GetText(key, mm, ss);
    }
}
