namespace LastBus.Engine.Loop;

/// <summary>An engine subsystem stepped by the frame loop in its phase.</summary>
public interface IFrameSystem
{
    /// <param name="deltaTime">The physics step length in the physics phase, else the frame's delta time.</param>
    void Step(float deltaTime);
}
