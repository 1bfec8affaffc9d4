namespace BalancePoint.Engine.Physics;

/// <summary>Anything but <see cref="Discrete"/> turns on swept contacts so fast bodies do not pass through thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
