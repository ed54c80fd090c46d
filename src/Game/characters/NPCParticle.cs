using System.Collections;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Game;

/// <summary>The joining puff: shows for one second, then goes back to the shared pool.</summary>
public sealed class NPCParticle : Behaviour
{
    public const float ShowTime = 1f;

    private static readonly Wait showWait = Wait.Seconds(ShowTime);

    protected override void OnActivate() => StartRoutine("Hide", Hide());

    protected override void OnDeactivate()
    {
        StopAllRoutines();
        // Riding on a commuter that was lost or boarded, the effect never finished: free it for the pool.
        if (Owner.ActiveSelf) Owner.SetActive(false);
    }

    private IEnumerator Hide()
    {
        yield return showWait;
        Owner.SetActive(false);
    }
}
