namespace BalancePoint.Engine;

/// <summary>The physics scene of the loop. Placeholder until the rigid-body layer lands.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt) { }
}
