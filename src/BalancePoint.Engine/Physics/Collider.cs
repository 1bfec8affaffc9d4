namespace BalancePoint.Engine;

/// <summary>Placeholder until the rigid-body layer lands.</summary>
public abstract class Collider : Component
{
}
