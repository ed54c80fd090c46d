namespace LastBus.Engine.Core;

/// <summary>Which contact calls a behaviour type overrides; the others are not worth a call.</summary>
[Flags]
internal enum ContactHandlers
{
    None = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
    CollisionEnter = 4,
    CollisionExit = 8,
}
