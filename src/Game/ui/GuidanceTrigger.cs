using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>A volume across the road of the stop lesson's level: the runner passing it starts the lesson.</summary>
public sealed class GuidanceTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (GameUtil.CurrentLevel != GameUtil.GuidanceChangeTypeLevel) return;
        if (other.Owner.Tag != GameUtil.GetTagType(GameUtil.TagType.Player)) return;
        EventManager.SendMessage(GameUtil.EventType.SHOW_GUIDANCE, null);
    }
}
