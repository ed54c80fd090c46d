namespace LastBus.Demo;

/// <summary>The poses the demo's figures can hold.</summary>
public enum DemoPoseKind
{
    Idle,
    Run,
    Dance,
    Cheer,
}
