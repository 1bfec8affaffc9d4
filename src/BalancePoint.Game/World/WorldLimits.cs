using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;

/// <summary>
/// The ground a ride can happen on: its footprint and its lowest floor. A bike past the edge of the ground
/// or deep below it can never come back, so the race ends it as a fall instead of letting it drop for ever.
/// The builder of a level's ground puts one on it.
/// </summary>
public sealed class WorldLimits : Component
{
    public float minX, maxX, minZ, maxZ;

    /// <summary>The lowest ground surface of the level.</summary>
    public float floorY;

    /// <summary>How far under the lowest ground a bike may be before it counts as fallen out: deeper than any dip it could ride out of.</summary>
    public float fallDepth = 5f;

    public static WorldLimits Add(GameObject ground, float minX, float maxX, float minZ, float maxZ, float floorY)
    {
        var limits = ground.AddComponent<WorldLimits>();
        limits.minX = minX;
        limits.maxX = maxX;
        limits.minZ = minZ;
        limits.maxZ = maxZ;
        limits.floorY = floorY;
        return limits;
    }

    /// <summary>False once a point is off the ground's footprint or fallen below its floor.</summary>
    public bool Holds(Vector3 p) =>
        p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ && p.Y >= floorY - fallDepth;
}
