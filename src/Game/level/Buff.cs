using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>A pickup on the road; a speed-up pickup starts the boost when a character runs through it after the first input.</summary>
public sealed class Buff : Behaviour
{
    public BuffType type = BuffType.SpeedUp;
    private SphereCollider? _collider;

    protected override void OnCreate() => _collider = GetComponent<SphereCollider>();

    protected override void OnActivate()
    {
        if (_collider != null) _collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameManager? game = GameManager.Instance;
        if (game == null || !game.isHasInputValue) return;
        // Only the crowd takes pickups: a vehicle or a moving obstacle sweeping through one must not eat it.
        if (!IsCharacter(other.Owner)) return;
        if (type == BuffType.SpeedUp) EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP, null);
        if (_collider != null) _collider.Enabled = false;
        SceneObject.Destroy(Owner);
    }

    private static bool IsCharacter(SceneObject o) =>
        o.Tag == GameUtil.GetTagType(GameUtil.TagType.Player) || o.Tag == GameUtil.GetTagType(GameUtil.TagType.NPC);
}
