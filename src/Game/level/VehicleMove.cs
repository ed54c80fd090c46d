using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>Drives a vehicle straight along its own right-hand axis; kills characters it touches, parks at a "Block" volume.</summary>
public sealed class VehicleMove : Behaviour
{
    public float moveSpeed = 10f;

    protected override void OnPhysicsStep() =>
        Transform.Position += Transform.Right * (moveSpeed * Time.DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Owner.Tag;
        // Thrown the way the vehicle drives.
        Vector3 push = Transform.Right;
        if (tag == GameUtil.GetTagType(GameUtil.TagType.Player))
            other.Owner.GetComponent<Character>()?.PlayerDead(push);
        else if (tag == GameUtil.GetTagType(GameUtil.TagType.NPC))
            other.Owner.GetComponent<Character>()?.NPCDead(push);
        else if (tag == GameUtil.GetTagType(GameUtil.TagType.Block))
            Owner.SetActive(false);
    }
}
