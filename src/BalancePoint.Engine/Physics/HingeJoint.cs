using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using LibraryHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Mathematics;

/// <summary>A joint that turns about one axis only, between two limits: a knee, an elbow.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The hinge's axis, in this object's frame.</summary>
    public Vector3 axis = Vector3.UnitX;
    public float minAngle = -90f;
    public float maxAngle;

    LibraryHinge hinge;
    Quaternion startRelative;

    /// <summary>How far the hinge has turned from where it took hold, in degrees (any direction).</summary>
    public float angle
    {
        get
        {
            if (!built || connectedBody == null) return 0f;
            Quaternion relative = Quaternion.Inverse(connectedBody.transform.rotation) * transform.rotation;
            return Rotation.Angle(startRelative, relative);
        }
    }

    internal override void Create(World library, RigidBody connected, RigidBody own, Vector3 worldAnchor)
    {
        startRelative = Quaternion.Inverse(connectedBody.transform.rotation) * transform.rotation;
        Vector3 worldAxis = Vector3.Normalize(transform.TransformDirection(axis));
        hinge = new LibraryHinge(library, connected, own, worldAnchor.ToJ(), worldAxis.ToJ(),
            AngularLimit.FromDegree(minAngle, maxAngle), JointDrive.None);
        hinge.BallSocket.Softness *= CharacterJoint.Stiffen;
        hinge.HingeAngle.Softness *= CharacterJoint.Stiffen;
        hinge.HingeAngle.LimitSoftness *= CharacterJoint.Stiffen;
    }

    internal override void Destroy(World library)
    {
        hinge?.Remove();
        hinge = null;
    }
}
