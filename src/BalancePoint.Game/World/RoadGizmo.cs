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
        Vector3 local = transform.InverseTransformPoint(world) - center;
        return MathF.Abs(local.X) <= extents.X && MathF.Abs(local.Y) <= extents.Y && MathF.Abs(local.Z) <= extents.Z;
    }

    public bool start, middle, end;
    /// <summary>Marks kept with the tile for its designer; nothing reads them in play.</summary>
    public bool speed, raceFinish;
    public float recomendedSpeed;
}
