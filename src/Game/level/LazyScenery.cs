using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>
/// An environment's place in the scene, whose scenery is built the first time it is shown: a level plays in one
/// environment, so the others cost neither start-up time nor memory until the game gets to them.
/// </summary>
public sealed class LazyScenery : Behaviour
{
    /// <summary>Builds the scenery under the place it is given and returns its root.</summary>
    public Func<SceneObject, SceneObject>? build;

    /// <summary>The scenery's root, once built.</summary>
    public SceneObject? scenery;

    protected override void OnActivate() => Build();

    /// <summary>Builds the scenery unless it is already there; its root, or null without a builder.</summary>
    public SceneObject? Build()
    {
        if (scenery == null && build != null) scenery = build(Owner);
        return scenery;
    }
}
