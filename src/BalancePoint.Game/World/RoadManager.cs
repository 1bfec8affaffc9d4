namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;

/// <summary>
/// Decides what road the level is ridden on and keeps the window of road tiles that exist now, oldest first.
/// </summary>
public class RoadManager : Component
{
    /// <summary>Travel directions: along a tile's markers, and against them.</summary>
    public const string top = "top", down = "down";

    /// <summary>1 for a one-way road, 2 for a two-way road; chosen before a free ride and kept across scenes.</summary>
    public static int ways = 1;

    /// <summary>The tiles that exist now, oldest first.</summary>
    public readonly List<GameObject> activeRoads = new();
    /// <summary>The tile that shows the race-finish marker.</summary>
    public int roadIndexRaceFinish;

    /// <summary>The <see cref="Road"/> on a tile object or inside it.</summary>
    public static Road GetRoadClass(GameObject tile) =>
        tile == null ? null : tile.GetComponent<Road>() ?? tile.GetComponentInChildren<Road>(true);

    /// <summary>The tile after <paramref name="road"/> in the window; null for the newest.</summary>
    public Road GetNextRoadClass(Road road)
    {
        if (road == null) return null;
        int i = activeRoads.IndexOf(road.RoadTileObject);
        return i >= 0 && i + 1 < activeRoads.Count ? GetRoadClass(activeRoads[i + 1]) : null;
    }

    /// <summary>The tile before <paramref name="road"/> in the window; null for the oldest.</summary>
    public Road GetPreviousRoadClass(Road road)
    {
        if (road == null) return null;
        int i = activeRoads.IndexOf(road.RoadTileObject);
        return i > 0 ? GetRoadClass(activeRoads[i - 1]) : null;
    }
}
