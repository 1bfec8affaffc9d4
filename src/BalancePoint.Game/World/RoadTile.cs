namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;

/// <summary>Marks the root object of a road tile, so a tile is found from anything inside it.</summary>
public class RoadTile : Component
{
    /// <summary>The kind of tile it was made from.</summary>
    public string templateName = "";
    /// <summary>The tile's road, found once.</summary>
    public Road road;
}
