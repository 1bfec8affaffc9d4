namespace BalancePoint.Engine.Physics;

/// <summary>How a value handed to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>Newton-seconds, applied at once at the next step.</summary>
    Impulse,
    /// <summary>Metres per second added to the velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>Metres per second squared, whatever the mass.</summary>
    Acceleration,
}
