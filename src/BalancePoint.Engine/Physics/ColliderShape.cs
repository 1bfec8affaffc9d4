using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BalancePoint.Engine.Physics;

/// <summary>A box, sphere or capsule placed in its body's frame, tagged with the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
    public int TriangleIndex => -1;
}
