using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;

/// <summary>
/// The open ground under a road that never ends: a wide field that moves with the bike in big steps, so
/// there is always ground to ride onto and it never has to be built to the horizon.
/// </summary>
public class GroundFollower : Component
{
    /// <summary>The field is moved once the bike is this far from its centre, metres.</summary>
    public float step = 400f;

    Game game;

    public override void Start() => game = FindObjectOfType<Game>();

    public override void Update()
    {
        var bike = game?.bikeScript;
        if (bike == null) return;
        Vector3 p = bike.transform.position, c = transform.position;
        float dx = p.X - c.X, dz = p.Z - c.Z;
        if (dx * dx + dz * dz < step * step) return;
        transform.position = new Vector3(MathF.Round(p.X / 50f) * 50f, c.Y, MathF.Round(p.Z / 50f) * 50f);
        FitLimits();
    }

    /// <summary>Half the field's side, metres.</summary>
    public float halfSize = 1200f;
    WorldLimits limits;

    // The world ends at the edge of the field, which goes wherever the bike goes.
    public void FitLimits()
    {
        limits ??= GetComponent<WorldLimits>() ?? WorldLimits.Add(gameObject, 0f, 0f, 0f, 0f, floorY: -0.1f);
        Vector3 c = transform.position;
        limits.minX = c.X - halfSize;
        limits.maxX = c.X + halfSize;
        limits.minZ = c.Z - halfSize;
        limits.maxZ = c.Z + halfSize;
    }
}
