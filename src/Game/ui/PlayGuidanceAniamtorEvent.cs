using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>The hint's caption; the hint animation's clips call its two operations to say what the hand shows.</summary>
public sealed class PlayGuidanceAniamtorEvent : Behaviour
{
    public Text? controllTipsText;
    public string moveText = string.Empty;
    public string stopText = string.Empty;

    protected override void OnCreate() => controllTipsText = Owner.Find("BG01/Text")?.GetComponent<Text>();

    protected override void OnActivate()
    {
        // Read at every showing, so a language chosen meanwhile is the one shown.
        moveText = LanguageManager.GetText("Controll_Tips_CtrlDir");
        stopText = LanguageManager.GetText("Controll_Tips_SwipeDownStop");
    }

    public void ShowMoveText()
    {
        if (controllTipsText != null) controllTipsText.Value = moveText;
    }

    public void ShowStopText()
    {
        if (controllTipsText != null) controllTipsText.Value = stopText;
    }
}
