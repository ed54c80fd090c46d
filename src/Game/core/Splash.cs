using System.Collections;
using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>
/// The splash scene's only code: loads the game scene in the background and holds it back until
/// <see cref="TurnScene"/> lets it in, so the game never shows before the splash has had its moment.
/// </summary>
public sealed class Splash : Behaviour
{
    public const string GameSceneName = "Game";

    /// <summary>The background load of the game scene, once started.</summary>
    public Engine.Core.SceneLoad? async;

    // A turn asked for before the load has even started is kept until it has.
    private bool turnRequested;

    /// <summary>Whether <see cref="TurnScene"/> has been called.</summary>
    public bool IsTurnRequested => turnRequested;

    protected override void OnStart() => StartRoutine("SceneLoad", SceneLoad());

    protected override void OnDeactivate() => StopAllRoutines();

    /// <summary>Lets the loaded game scene in: at once if it is ready, else as soon as it is.</summary>
    public void TurnScene()
    {
        turnRequested = true;
        if (async != null) async.AllowActivation = true;
    }

    private IEnumerator SceneLoad()
    {
        async = SceneManager.LoadAsync(GameSceneName);
        async.AllowActivation = turnRequested;
        while (!async.IsDone) yield return null;
    }
}
