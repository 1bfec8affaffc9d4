using System.Numerics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>What a ray or sphere cast found.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit, facing back towards the ray.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;
    /// <summary>Index of the triangle hit on a mesh collider, else -1.</summary>
    public int triangleIndex;

    public Rigidbody rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the body that owns the collider, or of the collider when it stands alone.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider?.transform;
}
