using LastBus.Engine.Core;

namespace LastBus.Game;

public sealed partial class GameManager
{
    /// <summary>The followers' places in the crowd, kept in step with the followers in the chain.</summary>
    public readonly CrowdFormation crowd = new();

    protected override void OnPhysicsStep()
    {
        if (!isHasInputValue || isGameComplete || isGameFail || !isNPCRun || moveTarget == null) return;
        crowd.Settle(moveTarget.Transform.Position, GameUtil.PalyerMoveDir);
    }

    private void JoinCrowd(SceneObject npc)
    {
        NPCMove? move = npc.GetComponent<NPCMove>();
        if (move != null) crowd.Add(move);
    }

    private void LeaveCrowd(SceneObject npc)
    {
        NPCMove? move = npc.GetComponent<NPCMove>();
        if (move != null) crowd.Remove(move);
    }
}
