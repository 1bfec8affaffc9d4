using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// A ball joint with human limits: a hip, a shoulder, a neck. The limb swings within a cone of
/// <see cref="swingLimit"/> degrees about its <see cref="twistAxis"/> and twists about it between the two twist limits.
/// </summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>The limb's long axis, in this object's frame.</summary>
    public Vector3 twistAxis = Vector3.UnitY;
    public float swingLimit = 45f;
    public float lowTwistLimit = -20f;
    public float highTwistLimit = 20f;

    /// <summary>A body's joints hold firmer than the library's soft default, so a thrown rider keeps together.</summary>
    internal const float Stiffen = 0.1f;

    BallSocket socket;
    ConeLimit cone;
    TwistAngle twist;
    Vector3 axisOnConnected;

    /// <summary>The angle between the limb's axis and where it pointed when the joint took hold, in degrees.</summary>
    public float swingAngle =>
        !built || connectedBody == null ? 0f
            : Mathf.Angle(transform.TransformDirection(twistAxis), connectedBody.transform.TransformDirection(axisOnConnected));

    internal override void Create(World library, RigidBody connected, RigidBody own, Vector3 worldAnchor)
    {
        Vector3 axis = Vector3.Normalize(transform.TransformDirection(twistAxis));
        axisOnConnected = connectedBody.transform.InverseTransformDirection(axis);
        socket = library.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(worldAnchor.ToJ());
        socket.Softness *= Stiffen;
        cone = library.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, swingLimit));
        cone.Softness *= Stiffen;
        twist = library.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(lowTwistLimit, highTwistLimit));
        twist.Softness *= Stiffen;
    }

    internal override void Destroy(World library)
    {
        if (socket != null) library.Remove(socket);
        if (cone != null) library.Remove(cone);
        if (twist != null) library.Remove(twist);
        socket = null;
        cone = null;
        twist = null;
    }
}
