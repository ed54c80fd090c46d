/*
 * Keeps a character's role in two places that have to agree: the tag on its object and the enabled
 * flags of its two movers. OnCreate reads the tag once to choose the starting role; later changes
 * go through ToBePlayer, DisEnablePlayer and ToBeDefaultChar. A hit arrives at PlayerDead or
 * NPCDead, which work through GameManager and EventManager. The restart and speed events reach a
 * character through handlers registered on activation and removed on deactivation.
 */
using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>
/// Decides which of <see cref="PlayerMove"/> and <see cref="NPCMove"/> drives a character, switches roles when
/// the runner is lost, and puts the character back at its starting place on restart.
/// </summary>
public sealed class Character : Behaviour
{
    /// <summary>
    /// Only read here, on restart, so it stays (0, 0, 0) until set from outside.
    /// </summary>
    public Vector3 originPos;

    /// <summary>Starting rotation as Euler angles in degrees.</summary>
    public Vector3 originRotation;

    public PlayerMove? playerMove;
    public NPCMove? npcMove;
    public Animator? animator;
    public SceneObject? charBubbleGo;
    public float animationOriginSpeed = 1f;

    private static readonly Vector3 FacingCamera = new(0f, 180f, 0f);

    protected override void OnCreate()
    {
        playerMove = GetComponent<PlayerMove>();
        npcMove = GetComponent<NPCMove>();
        charBubbleGo = Owner.Find("Bubble");
        animator = GetComponent<Animator>();
        if (animator != null) animationOriginSpeed = animator.Speed;

        // The tag has to be in place before creation, since it alone picks the mover that starts
        // enabled.
        if (!CompareTag(GameUtil.GetTagType(GameUtil.TagType.Player)))
        {
            if (playerMove != null) playerMove.Enabled = false;
            if (npcMove != null) npcMove.Enabled = true;
        }
        else
        {
            if (playerMove != null) playerMove.Enabled = true;
            if (npcMove != null) npcMove.Enabled = false;
            // Overwritten for the runner only, so a restart turns it to a yaw of 180 degrees again
            // while the others return to the rotation they were given.
            originRotation = FacingCamera;
            Transform.Rotation = Rotation.Euler(originRotation);
            animator?.SetTrigger("Player_Dance");
        }
    }

    private static readonly EventHandlers<Character> Events = new()
    {
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_Character },
        { GameUtil.EventType.BUFF_SPEED_UP, static o => o.OnBuffSpeedUp_Character },
        { GameUtil.EventType.BUFF_SPEED_DEFAULT, static o => o.OnBuffSpeedDefault_Character },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    /// <summary>The runner was hit: the nearest follower takes over, or the level fails.</summary>
    public void PlayerDead()
    {
        GameManager? game = GameManager.Instance;
        // Once the level has failed, further hits end here, without another sound or GAME_FAIL
        // message.
        if (game == null || game.isGameFail) return;
        AudioManager.Instance?.PlayEffect("npc_hide", false);
        if (game.GetNewPlayer())
        {
            EventManager.SendMessage(GameUtil.EventType.CHANGE_PLAYER, null);
            Owner.SetActive(false);
        }
        else
        {
            // With nobody to take over, the runner stays active and only its run animation ends.
            animator?.SetBool("Run", false);
            EventManager.SendMessage(GameUtil.EventType.GAME_FAIL, null);
        }
    }

    /// <summary>A follower was hit: it leaves the chain with a puff where it stood.</summary>
    public void NPCDead()
    {
        AudioManager.Instance?.PlayEffect("npc_hide", false);
        npcMove?.ShowPriticle(false);
        GameManager.Instance?.RemoveNPC(Owner);
        Owner.SetActive(false);
    }

    /// <summary>Demotes the runner; it then stands still until the object is deactivated.</summary>
    public void DisEnablePlayer()
    {
        if (playerMove != null) playerMove.Enabled = false;
        // Without the runner's tag, CharacterBubble no longer pulses this character's bubble when
        // someone joins.
        SetTags(GameUtil.TagType.Untagged, GameUtil.TagType.Untagged);
    }

    public void ToBePlayer()
    {
        if (npcMove != null) npcMove.Enabled = false;
        if (playerMove != null)
        {
            playerMove.Enabled = true;
            playerMove.OnRestore();
        }
        // Switched off first so that switching it on again runs the bubble's OnActivate, which
        // ends the emoji cycle and picks the picture from the parent's tag; SetTags therefore has
        // to come in between.
        charBubbleGo?.SetActive(false);
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        SetTags(GameUtil.TagType.Player, GameUtil.TagType.NPCTarget);
        // Reactivated as the runner's bubble, now that the character carries the runner's tag.
        charBubbleGo?.SetActive(true);
    }

    /// <summary>
    /// Swaps the movers only; tags, body and bubble stay as they are.
    /// </summary>
    public void ToBeDefaultChar()
    {
        if (playerMove != null) playerMove.Enabled = false;
        if (npcMove != null)
        {
            npcMove.Enabled = true;
            npcMove.OnRestore();
        }
    }

    private void SetTags(GameUtil.TagType character, GameUtil.TagType target)
    {
        Owner.Tag = GameUtil.GetTagType(character);
        SceneObject? t = Owner.Find("Target");
        if (t != null) t.Tag = GameUtil.GetTagType(target);
    }

    private void OnGameRestart_Character(IReadOnlyList<object>? list)
    {
        // Placed before activation, so whatever runs on activation already finds the character at
        // its start.
        Transform.SetPositionAndRotation(originPos, Rotation.Euler(originRotation));
        Owner.SetActive(true);
        if (animator != null)
        {
            animator.Speed = animationOriginSpeed;
            animator.SetTrigger("Player_Dance");
        }
    }

    private void OnBuffSpeedUp_Character(IReadOnlyList<object>? list)
    {
        // Multiplied from the stored speed, not the current one, so repeated boosts do not add up:
        // 1.5 becomes 3 and stays 3 at a second boost.
        if (animator != null) animator.Speed = animationOriginSpeed * 2f;
    }

    private void OnBuffSpeedDefault_Character(IReadOnlyList<object>? list)
    {
        if (animator != null) animator.Speed = animationOriginSpeed;
    }
}
