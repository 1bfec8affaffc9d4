using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>Marks a bike as ridden by the computer. Its riding logic arrives with the NPC bikes.</summary>
public sealed class MotoNpc : Component
{
}
