using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Content.Roads;

// Making every kind of tile once while the scene loads.
public partial class RoadManager
{
    /// <summary>Where the throw-away tiles are made: far below anything the rider or a camera can reach.</summary>
    static readonly Vector3 WarmUpPlace = new(0f, -9000f, 0f);
    /// <summary>A tile index past the first two, so a warm-up tile carries everything a tile further on can (road works).</summary>
    const int WarmUpIndex = RoadTileTemplate.Variants + 2;

    /// <summary>
    /// The first tile of a kind makes the meshes every later one shares, and a tunnel or a lane closed for works
    /// took a few tens of milliseconds to make: a stutter in the middle of the ride the first time one came round.
    /// Each kind and layout the road will lay is made once now, out of sight, and thrown away.
    /// </summary>
    void WarmTileKinds()
    {
        var warmed = new HashSet<RoadTileTemplate>();
        for (int i = 0; i < Math.Max(1, roadPattern.Count); i++)
        {
            int entry = roadPattern.Count == 0 ? 0 : roadPattern[i];
            var template = roads[Math.Clamp(entry, 0, roads.Count - 1)];
            if (!warmed.Add(template)) continue;
            for (int variant = 0; variant < RoadTileTemplate.Variants; variant++)
                Destroy(template.Create("warmUpTile", WarmUpPlace, Quaternion.Identity, WarmUpIndex, variant));
        }
    }
}
