namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>How the ground beside and under the roads holds a rolling wheel back.</summary>
public static class Surfaces
{
    /// <summary>Grass and verges: a bike that runs wide loses speed it has to win back.</summary>
    public static readonly PhysicsMaterial Grass = new("grass") { rollingResistance = 0.08f };
    /// <summary>Sand and gravel traps drag harder still.</summary>
    public static readonly PhysicsMaterial Sand = new("sand") { rollingResistance = 0.14f };
    /// <summary>A packed dirt track: made to be ridden, so only a little slower than asphalt.</summary>
    public static readonly PhysicsMaterial Dirt = new("dirt") { rollingResistance = 0.02f };
    public static readonly PhysicsMaterial Water = new("water") { rollingResistance = 0.3f };

    /// <summary>The surface a solid with this tag gets unless it says otherwise.</summary>
    public static PhysicsMaterial ForTag(string tag) => tag switch
    {
        Tags.offRoad => Grass,
        Tags.water => Water,
        _ => null,
    };
}
