using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>The commuter's joining volume: the first touch after the player's first input makes it join.</summary>
public sealed class NPCActiveTrigger : Behaviour
{
    public NPCMove? npcMove;

    protected override void OnStart() => npcMove = Owner.GetComponentInParent<NPCMove>();

    protected override void OnTriggerEnter(Collider other)
    {
        GameManager? game = GameManager.Instance;
        if (game == null || !game.isHasInputValue) return;
        // A contact can arrive before this trigger's first frame; find the commuter then.
        npcMove ??= Owner.GetComponentInParent<NPCMove>();
        // The commuter's own body always overlaps its volume; that is no touch.
        if (npcMove == null || other.Owner == npcMove.Owner) return;
        npcMove.ShowPriticle(true);
        AudioManager.Instance?.PlayEffect("npc_get", false);
        npcMove.NPCActive();
        Owner.SetActive(false);
        VibrationController.Instance?.Vibrate();
    }
}
