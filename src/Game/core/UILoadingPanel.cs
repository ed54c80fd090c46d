using System.Collections;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The loading screen: each time it is shown its bar fills from 0 over about 1.43 seconds, and once full it
/// reports <c>SLIDER_COMPLETE</c>, on which the screen controller swaps it for the home screen.
/// </summary>
public sealed class UILoadingPanel : Behaviour
{
    public const float StartDelay = 0.1f;
    public const float FillSpeed = 0.75f;

    public Image? gameLogoImage;
    public Slider? slider;
    public Text? loadingText;

    protected override void OnCreate()
    {
        gameLogoImage = Owner.Find("Logo")?.GetComponent<Image>();
        slider = Owner.Find("Slider")?.GetComponent<Slider>();
        loadingText = Owner.Find("Slider/Text")?.GetComponent<Text>();
    }

    protected override void OnActivate()
    {
        if (slider != null) slider.Value = 0f;
        StartRoutine("OnProcess", OnProcess());
    }

    private IEnumerator OnProcess()
    {
        yield return Wait.Seconds(StartDelay);
        while (true)
        {
            yield return Wait.EndOfFrame;
            // Without a bar there is nothing to wait for; the home screen must still come.
            if (slider != null && slider.Value < 1f)
            {
                slider.Value += Time.DeltaTime * FillSpeed;
                continue;
            }
            EventManager.SendMessage(GameUtil.EventType.SLIDER_COMPLETE, null);
            yield break;
        }
    }
}
