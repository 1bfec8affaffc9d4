namespace BalancePoint.Engine;

/// <summary>Placeholder until the rigid-body layer lands.</summary>
public sealed class Collision
{
}
