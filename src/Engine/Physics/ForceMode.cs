namespace LastBus.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in mass·units/s², acting over one physics step.</summary>
    Force,
    /// <summary>An acceleration in units/s², acting over one physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>A kick in mass·units/s, applied at once.</summary>
    Impulse,
    /// <summary>A change of velocity in units/s, applied at once whatever the mass.</summary>
    VelocityChange,
}
