using System.Numerics;

namespace BalancePoint.Tests.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>
/// A test road: a flat ground and a chain of tiles along a path (straight, or bending at a given radius),
/// each with markers every 10 m in four lanes 3.5 m apart, in the road manager's window.
/// </summary>
public sealed class TrafficRoad
{
    public const float LaneWidth = 3.5f, TileLength = 50f, MarkerSpacing = 10f;
    public readonly RoadManager manager;
    public readonly List<Road> tiles = new();
    readonly float radius;

    /// <param name="radius">Bend radius to the left (0 = straight).</param>
    public TrafficRoad(int tileCount, float radius = 0f, int ways = 2)
    {
        this.radius = radius;
        RoadManager.ways = ways;
        var ground = new GameObject("ground") { layer = Layers.Ground, tag = Tags.Street };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(6000f, 1f, 6000f);
        manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        for (int t = 0; t < tileCount; t++)
        {
            var tileGo = new GameObject("tile" + t);
            tileGo.AddComponent<RoadTile>();
            var road = tileGo.AddComponent<Road>();
            road.index = t;
            float s0 = t * TileLength;
            road.startGizmo = Marker(tileGo.transform, "start", s0);
            road.endGizmo = Marker(tileGo.transform, "end", s0 + TileLength);
            for (int lane = 1; lane <= 4; lane++)
            {
                var list = road.LaneGizmos(lane);
                for (float s = s0; s < s0 + TileLength - 0.01f; s += MarkerSpacing)
                {
                    var (pos, rot) = Pose(s, LaneOffset(lane));
                    var g = LaneGizmo.Create(tileGo.transform, "lane" + lane, pos, rot, lane);
                    g.road = road;
                    list.Add(g);
                    road.laneAllGizmos.Add(g);
                }
                list[0].first = true;
                list[^1].last = true;
            }
            tiles.Add(road);
            manager.activeRoads.Add(tileGo);
        }
    }

    /// <summary>Across the road from its middle: lanes 1 and 2 left of it, 3 and 4 right, seen along the road.</summary>
    public static float LaneOffset(int lane) => (lane - 2.5f) * LaneWidth;

    Transform Marker(Transform parent, string name, float s)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        var (p, r) = Pose(s, 0f);
        t.SetPositionAndRotation(p, r);
        return t;
    }

    /// <summary>The point <paramref name="s"/> metres along the road's middle, moved <paramref name="across"/> to its right.</summary>
    public (Vector3 position, Quaternion rotation) Pose(float s, float across)
    {
        if (radius <= 0f) return (new Vector3(across, 0f, s), Quaternion.Identity);
        float angle = s / radius;            // bending left: heading turns negative about Y
        float heading = -angle * Mathf.Rad2Deg;
        var rot = Rotation.Euler(0f, heading, 0f);
        var centre = new Vector3(-radius, 0f, 0f);
        var onArc = centre + new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
        return (onArc + Rotation.Rotate(rot, new Vector3(across, 0f, 0f)), rot);
    }

    /// <summary>How far a point is across from the centre line of a lane (m), measured at the nearest marker of that lane.</summary>
    public float OffsetFromLane(Vector3 point, int lane)
    {
        float best = float.PositiveInfinity;
        LaneGizmo nearest = null;
        foreach (var road in tiles)
            foreach (var g in road.LaneGizmos(lane))
            {
                float d = Vector3.DistanceSquared(g.transform.position, point);
                if (d < best) { best = d; nearest = g; }
            }
        Vector3 rel = point - nearest.transform.position;
        return Vector3.Dot(rel, nearest.transform.right);
    }

    public LaneGizmo MarkerAt(int tile, int lane, int index) => tiles[tile].LaneGizmos(lane)[index];
}
