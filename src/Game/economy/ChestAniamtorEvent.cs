using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>On a chest of the award panel: its opening animation calls this at its end, and the panel hears it.</summary>
public sealed class ChestAniamtorEvent : Behaviour
{
    public void AnimationCompleted() => EventManager.SendMessage(GameUtil.EventType.ANIMATION_CHEST_SHOW_COMPLETED);
}
