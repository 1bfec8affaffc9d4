namespace BalancePoint.Game.Content;

using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>The look and the feel of a bike family.</summary>
public enum BikeStyle
{
    Sport,
    Naked,
    Trail,
    Motocross,
    Scooter,
    Moped,
    Retro,
    Cruiser,
    Bicycle,
    Tricycle,
}
