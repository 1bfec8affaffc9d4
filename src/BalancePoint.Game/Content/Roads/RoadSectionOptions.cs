namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>How one stretch of road is built: its width, surface, verges, what stands on it and beside it.</summary>
public sealed class RoadSectionOptions
{
    public int lanes = 4;
    public float laneWidth = 3.5f;
    public float shoulder = 1f;
    /// <summary>Width of the verge laid beside the road each side, metres; 0 for none.</summary>
    public float vergeWidth = 24f;
    /// <summary>Height of the open ground around the road.</summary>
    public float groundY = -0.05f;
    /// <summary>The painted surface; null paints the road in <see cref="surfaceColor"/>.</summary>
    public Material surface;
    public Color surfaceColor = new(0.4f, 0.3f, 0.2f);
    public string surfaceTag = Tags.Street;
    /// <summary>How the surface drags on a wheel; null takes the usual for its tag.</summary>
    public Engine.Physics.PhysicsMaterial surfaceMaterial;
    public bool markers = true;
    public bool laneGizmos = true;
    public float laneGizmoSpacing = 20f;
    public bool guardRails;
    /// <summary>Edge posts every 25 m so speed reads on a bare road.</summary>
    public bool posts = true;
    public bool scenery = true;
    /// <summary>Along-road range (metres) carried by a bridge over water; negative for none.</summary>
    public float bridgeFrom = -1f, bridgeTo = -1f;
    public bool tunnel;
    public bool deadEnd;
    public bool raceGizmo;
    public bool speedSign;
    public bool parkedCars;
    /// <summary>Cones that close a lane when the hardest ride reaches the stretch, and a car broken down on its verge.</summary>
    public bool roadWorks;
    /// <summary>A forest behind the roadside trees, baked once per <see cref="sceneryKey"/>.</summary>
    public bool woods;
    public int seed = 1;
    /// <summary>Stretches with the same key share their planted scenery (tiles of one kind and layout); null plants afresh.</summary>
    public string sceneryKey;
    /// <summary>Stretches with the same key are the same shape and share every mesh (tiles of one kind); null makes their own.</summary>
    public string meshKey;
    /// <summary>Scenery may stand here (on a circuit, not on another stretch of its own road).</summary>
    public Func<System.Numerics.Vector3, bool> clearOfRoad;

    public float RoadWidth => lanes * laneWidth;
    public float HalfWidth => RoadWidth * 0.5f;
    public float EdgeWidth => HalfWidth + shoulder;
    public bool HasBridge => bridgeTo > bridgeFrom && bridgeFrom >= 0f;
}
