using System.Numerics;

namespace BalancePoint.Engine.Physics;

/// <summary>One point of a touching pair, seen from the side that receives the callback.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points away from the other collider, towards this one.</summary>
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;
    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float separation;
    /// <summary>Impulse the solver pushed through this point during the last step (N·s), along the normal.</summary>
    public float impulse;
}
