namespace LastBus.Tests.Engine.Physics;

/// <summary>What kind of rigid body a test shape gets, if any.</summary>
public enum BodyKind { None, Kinematic, Dynamic }
