namespace BalancePoint.Engine.Physics;

/// <summary>A physics-library shape that knows which of our colliders it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    /// <summary>Triangle number within a mesh collider, -1 for other shapes.</summary>
    int TriangleIndex { get; }
}
