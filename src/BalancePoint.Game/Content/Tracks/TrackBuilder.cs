using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Content;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>
/// Shared steps of the premade tracks: a closed road cut into stretches the progress tracker counts, the
/// open ground and the fence round it, the bike's start, and marker paths taken from the road's lanes.
/// </summary>
public sealed class TrackBuilder
{
    public readonly GameObject root;
    public readonly TrackMarkers markers;
    public readonly RoadManager manager;
    /// <summary>Centre lines of every road built so far, for keeping scenery off them.</summary>
    readonly Dictionary<(int, int), List<(Vector3 p, float halfWidth)>> roadGrid = new();
    const float GridCell = 20f;

    public TrackBuilder(string name, RoadManager manager)
    {
        root = new GameObject(name);
        markers = root.AddComponent<TrackMarkers>();
        this.manager = manager;
    }

    /// <summary>Remembers a stretch of road so scenery keeps off it.</summary>
    public void Reserve(RoadCurve curve, float halfWidth)
    {
        for (int i = 0; i < curve.Count; i++)
        {
            var p = curve.points[i];
            var key = ((int)MathF.Floor(p.X / GridCell), (int)MathF.Floor(p.Z / GridCell));
            if (!roadGrid.TryGetValue(key, out var list)) roadGrid[key] = list = new();
            list.Add((p, halfWidth));
        }
    }

    /// <summary>Nothing may stand within a few metres of any road of the track.</summary>
    public bool ClearOfRoad(Vector3 p) => ClearOfRoad(p, 5f);

    public bool ClearOfRoad(Vector3 p, float margin)
    {
        int cx = (int)MathF.Floor(p.X / GridCell), cz = (int)MathF.Floor(p.Z / GridCell);
        int reach = 1 + (int)(margin / GridCell) + 1;
        for (int x = cx - reach; x <= cx + reach; x++)
            for (int z = cz - reach; z <= cz + reach; z++)
            {
                if (!roadGrid.TryGetValue((x, z), out var list)) continue;
                foreach (var (q, hw) in list)
                {
                    float dx = p.X - q.X, dz = p.Z - q.Z;
                    float r = hw + margin + RoadCurve.Step;
                    if (dx * dx + dz * dz < r * r) return false;
                }
            }
        return true;
    }

    /// <summary>
    /// Lays a closed road as stretches of about <paramref name="sectionLength"/> metres, each a tile the
    /// progress tracker counts, in order, so the track is a loop of tiles.
    /// </summary>
    public List<Road> Loop(RoadCurve curve, RoadTheme theme, Func<int, RoadSectionOptions> options, float sectionLength = 200f)
    {
        Reserve(curve, options(0).EdgeWidth);
        var roads = new List<Road>();
        int count = Math.Max(1, (int)MathF.Round(curve.Length / sectionLength));
        int prev = 0;
        for (int k = 0; k < count; k++)
        {
            int next = k == count - 1 ? curve.Count - 1 : curve.IndexAt(curve.Length * (k + 1) / count);
            var slice = curve.Slice(prev, next);
            var tile = new GameObject("road" + k);
            tile.AddComponent<RoadTile>();
            tile.transform.SetParent(root.transform, false);
            var o = options(k);
            o.clearOfRoad ??= ClearOfRoad;
            var road = RoadSectionBuilder.Build(tile.transform, "Road", slice, theme, o);
            road.index = k;
            manager.activeRoads.Add(tile);
            roads.Add(road);
            prev = next;
        }
        manager.loop = true;
        manager.toppestRoad = manager.activeRoads[^1];
        manager.downeastRoad = manager.activeRoads[0];
        return roads;
    }

    /// <summary>The closed path of one lane's markers round the whole loop.</summary>
    public static List<LaneGizmo> LanePath(List<Road> roads, int lane)
    {
        var path = new List<LaneGizmo>();
        foreach (var r in roads) path.AddRange(r.LaneGizmos(lane));
        for (int i = 0; i < path.Count; i++) path[i].next = path[(i + 1) % path.Count];
        return path;
    }

    /// <summary>The NPC bikes' closed path along one lane, and where the first of them joins it.</summary>
    public void NpcPath(List<LaneGizmo> into, List<Road> roads, int spawnAt, int lane = 2)
    {
        into.AddRange(LanePath(roads, lane));
        markers.bikeSpawnGizmos.Add(into[Math.Min(spawnAt, into.Count - 1)]);
    }

    /// <summary>The open ground with its fence round it: one call, so the two always cover the same field.</summary>
    public void Enclose(Vector3 centre, Vector2 size, Color ground, Color fence)
    {
        Ground(centre, size, ground);
        Fence(centre, size, fence);
    }

    /// <summary>Heading change ahead of a gate, degrees, from which its arrow shows the turn.</summary>
    const float GateTurnDegrees = 20f;
    /// <summary>How far ahead of a gate its arrow looks for the turn, metres.</summary>
    const float GateLookAhead = 40f;

    /// <summary>
    /// The gates of the simple path challenge: one every <paramref name="spacing"/> metres round the loop,
    /// as wide as the track, each with an arrow for the way the track turns after it.
    /// </summary>
    public void Gates(RoadCurve curve, float spacing, float trackWidth, List<ItemGizmo> into)
    {
        float width = 100f * trackWidth / ItemLooks.gateWidth;
        for (float d = spacing * 0.5f; d < curve.Length - spacing * 0.5f; d += spacing)
        {
            int i = curve.IndexAt(d);
            var go = new GameObject("gate" + into.Count);
            go.transform.SetParent(root.transform, false);
            go.transform.SetPositionAndRotation(curve.points[i] + Vector3.UnitY * 1f, Rotation.LookRotation(curve.forwards[i]));
            var gizmo = go.AddComponent<ItemGizmo>();
            float turn = TurnAhead(curve, d);
            gizmo.checkpointTurnRight = turn > GateTurnDegrees;
            gizmo.checkpointTurnLeft = turn < -GateTurnDegrees;
            gizmo.widthPercent = width;
            into.Add(gizmo);
        }
    }

    /// <summary>Signed heading change over the stretch after a point of a closed loop, degrees, positive to the right.</summary>
    static float TurnAhead(RoadCurve curve, float d)
    {
        var a = curve.forwards[curve.IndexAt(d)];
        var b = curve.forwards[curve.IndexAt((d + GateLookAhead) % curve.Length)];
        return MathF.Atan2(a.Z * b.X - a.X * b.Z, a.X * b.X + a.Z * b.Z) * 180f / MathF.PI;
    }

    /// <summary>Where the bike appears: on the first stretch, in the given lane, a little way in.</summary>
    public void BikeStart(Road road, float along, float side)
    {
        var start = new GameObject("bikeStartPosition");
        start.transform.SetParent(root.transform, false);
        var m = road.startGizmo;
        Vector3 fwd = m.forward;
        start.transform.SetPositionAndRotation(m.position + fwd * along + m.right * side + Vector3.UnitY * 0.3f, Rotation.LookRotation(fwd));
    }

    static Material ground;

    /// <summary>The open ground: grass that slows a bike, everywhere inside the fence.</summary>
    public void Ground(Vector3 centre, Vector2 size, Color color, float y = -0.05f)
    {
        var mb = new MeshBuilder();
        // Cut in tiles so the renderer can leave out what is behind the camera.
        const float cell = 250f;
        for (float x = -size.X * 0.5f; x < size.X * 0.5f; x += cell)
            for (float z = -size.Y * 0.5f; z < size.Y * 0.5f; z += cell)
            {
                mb.Clear();
                float w = MathF.Min(cell, size.X * 0.5f - x), l = MathF.Min(cell, size.Y * 0.5f - z);
                mb.AddPlane(new Vector3(x + w * 0.5f, 0f, z + l * 0.5f), w, l, color);
                var r = RoadSectionBuilder.Renderer(root.transform, "ground", mb.ToMesh("ground"), ground ??= new Material(Color.White) { name = "ground" });
                r.transform.localPosition = new Vector3(centre.X, y - 0.03f, centre.Z);
                r.castShadows = false;
            }
        RoadSectionBuilder.Box(root.transform, "groundSolid", new Vector3(centre.X, y - 0.5f, centre.Z), new Vector3(size.X, 1f, size.Y),
            Quaternion.Identity, Tags.offRoad, Layers.Ground);
    }

    /// <summary>A fence round the ground: the world ends at something a rider can see and bump into.</summary>
    public void Fence(Vector3 centre, Vector2 size, Color color)
    {
        var mb = new MeshBuilder();
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? -1f : 1f;
            float len = alongX ? size.X : size.Y;
            Vector3 c = alongX ? new Vector3(centre.X, 1.2f, centre.Z + sign * hz) : new Vector3(centre.X + sign * hx, 1.2f, centre.Z);
            Vector3 s = alongX ? new Vector3(len, 2.4f, 1.5f) : new Vector3(1.5f, 2.4f, len);
            mb.AddBox(c, s, color);
            RoadSectionBuilder.Box(root.transform, "fence", c + Vector3.UnitY * 1.5f, s + Vector3.UnitY * 3f, Quaternion.Identity, Tags.wall, Layers.Walls);
        }
        RoadSectionBuilder.Renderer(root.transform, "fenceLook", mb.ToMesh("fence"), RoadSectionBuilder.Plain);
        // A ride that reaches the fence's field has left the track: it ends before the bike can lean on the fence.
        WorldLimits.Add(root, centre.X - hx + FenceMargin, centre.X + hx - FenceMargin, centre.Z - hz + FenceMargin, centre.Z + hz - FenceMargin,
            floorY: -0.1f);
    }

    /// <summary>How far inside the fence the world ends, metres.</summary>
    const float FenceMargin = 30f;

    /// <summary>An item place on a stretch of road, in a lane, so a rider can pick it up.</summary>
    public ItemGizmo Item(Road road, float along01, float side, List<ItemGizmo> into)
    {
        var m = road.middleGizmo;
        var go = new GameObject("itemGizmo" + into.Count);
        go.transform.SetParent(root.transform, false);
        var curveDir = m.forward;
        go.transform.SetPositionAndRotation(m.position + curveDir * (along01 - 0.5f) * 60f + m.right * side + Vector3.UnitY * 1f,
            Rotation.LookRotation(curveDir));
        var gizmo = go.AddComponent<ItemGizmo>();
        into.Add(gizmo);
        return gizmo;
    }
}
