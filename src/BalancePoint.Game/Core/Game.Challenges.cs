namespace BalancePoint.Game.Core;

using BalancePoint.Game.Bike;

/// <summary>What the challenges share with the race: the NPC bike met last, for a drag race offer.</summary>
public partial class Game
{
    /// <summary>The NPC bike the player is riding beside, the opponent a drag-race offer takes.</summary>
    public Moto nearNpcClass;
}
