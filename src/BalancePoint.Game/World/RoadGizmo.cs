using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;

/// <summary>
/// A gate across a road tile at its entry, middle or exit; the bike's progress tracker reacts when it rides
/// into one. The tracker tests the gate's box itself each step, so a gate costs the physics nothing.
/// </summary>
public class RoadGizmo : Component
{
    /// <summary>Half the gate's box in its own axes, metres (across the road, up, along it).</summary>
    public Vector3 extents = new(20f, 6f, 1.5f);
    /// <summary>Centre of the box in the gate's own axes.</summary>
    public Vector3 center = new(0f, 4f, 0f);
    /// <summary>The player's bike was inside at the last test.</summary>
    internal bool playerInside;

    public bool Contains(Vector3 world)
    {
        // The tracker asks every gate round the bike each step and most are a tile away: a ball round the box
        // turns them away before the walk up the tile's hierarchy into the gate's own axes.
        Vector3 s = transform.lossyScale;
        float reach = (center.Length() + extents.Length()) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        if (Vector3.DistanceSquared(transform.position, world) > reach * reach) return false;
        Vector3 local = transform.InverseTransformPoint(world) - center;
        return MathF.Abs(local.X) <= extents.X && MathF.Abs(local.Y) <= extents.Y && MathF.Abs(local.Z) <= extents.Z;
    }

    public bool start, middle, end;
    /// <summary>Marks kept with the tile for its designer; nothing reads them in play.</summary>
    public bool speed, raceFinish;
    public float recomendedSpeed;
}
