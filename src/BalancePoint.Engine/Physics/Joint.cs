using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>
/// Ties the rigid body on this object to <see cref="connectedBody"/> at <see cref="anchor"/> (a point in this
/// object's frame). The joint takes hold from the pose the two bodies are in when both are in the world;
/// its limits are measured from that pose.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody connectedBody;
    public Vector3 anchor;

    internal PhysicsWorld world;
    internal bool built;
    Vector3 anchorOnConnected;

    /// <summary>How far apart the two bodies' copies of the anchor have drifted (m): a sound joint keeps it small.</summary>
    public float separation
    {
        get
        {
            if (!built || connectedBody == null) return 0f;
            return Vector3.Distance(transform.TransformPoint(anchor), connectedBody.transform.TransformPoint(anchorOnConnected));
        }
    }

    public override void OnEnable() => PhysicsWorld.Active?.AddJoint(this);
    public override void OnDisable() => world?.RemoveJoint(this);

    internal void Build(World library, RigidBody own, RigidBody other)
    {
        Vector3 worldAnchor = transform.TransformPoint(anchor);
        anchorOnConnected = connectedBody.transform.InverseTransformPoint(worldAnchor);
        Create(library, other, own, worldAnchor);
        built = true;
    }

    /// <summary>Makes the library's constraints between the connected body and this one.</summary>
    internal abstract void Create(World library, RigidBody connected, RigidBody own, Vector3 worldAnchor);

    internal abstract void Destroy(World library);
}
