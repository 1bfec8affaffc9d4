/*
 * Holds the collider tag names as constants so that code shares one spelling; the casing differs
 * between entries, as in Street and offRoad, and string comparison heeds it.
 */
namespace BalancePoint.Game.Core;

/// <summary>Collider tags shared across the game.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Street = "Street";
    public const string offRoad = "offRoad";
    public const string water = "water";
    public const string car = "car";
    public const string wall = "wall";
    public const string obstacle = "obstacle";
    public const string limits = "limits";
    public const string kill = "kill";
}
