using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// The celebration at the bus after a won level: the effects burst and "successful" plays, and a second later
/// the result screen is asked for. The result screen stops the effects when it moves on.
/// </summary>
public sealed class GameResultParticleController : Behaviour
{
    public const string SuccessSound = "successful";
    public const float ResultDelay = 1f;

    public List<ParticleSystem> particleList = new();

    private static readonly EventHandlers<GameResultParticleController> Events = new()
    {
        { GameUtil.EventType.PLAY_PARTICLE_SUCCESS, static o => o.OnPlayParticle_GameResultParticleController },
        { GameUtil.EventType.STOP_PARTICLE_SUCCESS, static o => o.OnStopParticle_GameResultParticleController },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    public void OnPlayParticle_GameResultParticleController(IReadOnlyList<object>? list)
    {
        // The effects go up from the kerb in front of the bus, where the boarding view looks; the runner's own
        // last step is inside the bus, which would hide the burst.
        if (CameraFollow.BoardingFocus(out Vector3 focus))
            Transform.Position = focus + new Vector3(0f, 0f, CameraFollow.BoardingLead);
        else if (GameManager.Instance?.player is { } runner)
            Transform.Position = runner.Transform.Position;
        for (int i = 0; i < particleList.Count; i++)
        {
            ParticleSystem particles = particleList[i];
            particles.Owner.SetActive(true);
            particles.Play();
        }
        ScreenSound.Play(SuccessSound);
        Invoke(nameof(ShowResult), ResultDelay);
    }

    public void OnStopParticle_GameResultParticleController(IReadOnlyList<object>? list)
    {
        for (int i = 0; i < particleList.Count; i++) particleList[i].Owner.SetActive(false);
    }

    public void ShowResult() => EventManager.SendMessage(GameUtil.EventType.GAME_SETTLEMENT, null);
}
