
namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;

/// <summary>Marks a bike as ridden by the computer. Its riding logic arrives with the NPC bikes.</summary>
public sealed class MotoNpc : Component
{
}
