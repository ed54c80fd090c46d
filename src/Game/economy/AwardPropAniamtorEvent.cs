using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>On an award item of the award panel: its appearance animation calls this at its end, and the panel hears it.</summary>
public sealed class AwardPropAniamtorEvent : Behaviour
{
    public void AnimationCompleted() => EventManager.SendMessage(GameUtil.EventType.ANIMATION_AWARDPROP_SHOW_COMPLETED);
}
