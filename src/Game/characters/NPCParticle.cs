using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Game;

/// <summary>The joining puff: shows for one second, then goes back to the shared pool.</summary>
public sealed class NPCParticle : Behaviour
{
    public const float ShowTime = 1f;

    private static readonly Wait showWait = Wait.Seconds(ShowTime);

    // Shown at every joiner: a step made once, which waits the first time it is called and hides the puff the second.
    private Func<Wait?>? hideStep;
    private bool waited;

    protected override void OnActivate()
    {
        waited = false;
        StartRoutine("Hide", hideStep ??= Hide);
    }

    protected override void OnDeactivate()
    {
        StopAllRoutines();
        // Riding on a commuter that was lost or boarded, the effect never finished: free it for the pool.
        if (Owner.ActiveSelf) Owner.SetActive(false);
    }

    private Wait? Hide()
    {
        if (!waited)
        {
            waited = true;
            return showWait;
        }
        Owner.SetActive(false);
        return null;
    }
}
