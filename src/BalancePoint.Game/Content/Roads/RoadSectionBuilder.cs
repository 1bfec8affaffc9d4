/*
 * Turns a RoadCurve and its options into a Road object with child objects for drawing, collision,
 * progress gates and traffic lanes. Build runs the steps in turn, and the helpers read positions
 * and headings from the curve's samples and place their work in the road's own space. Fixed
 * decoration gathers in one MeshBuilder, which Build turns into a mesh after the last step that
 * writes to it. When that mesh is already shared under the tile's meshKey, the builder is null:
 * helpers then skip the drawing but still add their colliders. Planted scenery has a cache of its
 * own, keyed by sceneryKey.
 */
using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>
/// Builds one stretch of road from its centre line: the painted surface and its collider, shoulders and
/// verges (which slow a bike), markers for progress and lanes for traffic, rails, and what stands beside it.
/// Everything that does not move is merged into one mesh per stretch so a tile costs a few draw calls.
/// </summary>
public static class RoadSectionBuilder
{
    static readonly Color Post = new(0.92f, 0.92f, 0.92f);
    static readonly Color Reflector = new(0.95f, 0.35f, 0.05f);
    static readonly Color Rail = new(0.72f, 0.74f, 0.76f);
    static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    static readonly Color Water = new(0.16f, 0.36f, 0.5f);

    /// <summary>
    /// Made on first use and then kept, so a change to this material shows on every stretch that
    /// draws with it.
    /// </summary>
    static Material plain;
    /// <summary>The one vertex-coloured material every built stretch shares.</summary>
    public static Material Plain => plain ??= new Material(Color.White) { name = "scenery" };

    /// <summary>How far a rider can lean into the verge before the scenery can be hit, metres from the edge.</summary>
    public const float HittableDistance = 14f;

    /// <summary>
    /// The curve's points count as local positions under the new road object, so the caller can
    /// move the whole tile through its transform. Tiles that share a meshKey must agree in curve,
    /// theme and the options that shape the meshes, because a later tile takes over the meshes of
    /// an earlier one.
    /// </summary>
    public static Road Build(Transform parent, string name, RoadCurve curve, RoadTheme theme, RoadSectionOptions o)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var road = go.AddComponent<Road>();

        // A tile of a kind already laid draws that tile's decoration; only its objects and solids are made anew.
        bool decorShared = SharedTileMeshes.TryGet(o.meshKey, "decor", out var decorMesh);
        // Null means "already drawn", not "nothing to draw". A new helper that takes the builder
        // has to test for it, and has to make its colliders whether or not it is null.
        var decor = decorShared ? null : new MeshBuilder();
        BuildSurface(road, curve, o);
        BuildShoulders(decor, curve, theme, o);
        if (o.vergeWidth > 0f) BuildVerges(go.transform, decor, curve, theme, o);
        if (o.posts && !o.guardRails && !o.tunnel) AddPosts(decor, curve, o);
        // A tunnel takes this path even without guardRails, because its side colliders are made
        // here; AddRails then leaves out the visible rail.
        if (o.guardRails || o.tunnel) AddRails(road, decor, curve, o, tunnel: o.tunnel);
        if (o.HasBridge) AddBridge(go.transform, decor, curve, o);
        if (o.tunnel) TunnelBuilder.Add(road, curve, o);
        if (o.scenery && theme.scenery != Scenery.None) AddScenery(go.transform, curve, theme, o);
        // The woods need a sceneryKey, unlike AddScenery, which can also plant without one.
        if (o.woods && o.sceneryKey != null && theme.scenery is Scenery.Trees or Scenery.Pines)
            Content.Scenery.TileWoods.Add(go.transform, curve, theme, o, o.sceneryKey, o.seed);
        if (o.markers) AddMarkers(road, curve, o);
        if (o.laneGizmos) AddLaneGizmos(road, curve, o);
        if (o.deadEnd) road.deadEnd = Barrier(go.transform, curve, o);
        if (o.raceGizmo) road.raceGizmo = FinishArch(go.transform, curve, o);
        if (o.speedSign) road.leftSpeedSign = SpeedSign(go.transform, curve, o);
        if (o.parkedCars) ParkedCars(road, curve, o);
        if (o.roadWorks)
        {
            road.triggeredObjects = RoadWorks.ClosedLane(road, curve, o, o.lanes);
            // The random source is seeded from the tile's seed, so the same seed gives the same
            // sequence: seed 2 gives 2 * 13 + 5 = 31.
            road.extraObjects = RoadWorks.BrokenDownCar(road, curve, o, new System.Random(o.seed * 13 + 5));
        }
        if (!decorShared)
        {
            // This has to come after every step that adds to the builder, since later additions
            // would miss the mesh. A tile with no decoration gets null here, which the test before
            // the renderer allows for.
            decorMesh = decor.vertexCount > 0 ? decor.ToMesh(name + "-scenery") : null;
            SharedTileMeshes.Put(o.meshKey, "decor", decorMesh);
        }
        if (decorMesh != null) Renderer(go.transform, "scenery", decorMesh, Plain);
        return road;
    }

    /// <summary>
    /// What can be reused from one planting: the mesh, null when nothing was planted, and the
    /// obstacle boxes, from which each tile makes its own solids.
    /// </summary>
    sealed record PlantedScenery(Mesh mesh, List<(Vector3 centre, Vector3 size)> obstacles);
    /// <summary>
    /// Entries are added and not removed here, so a planted mesh stays referenced once its key has
    /// been used.
    /// </summary>
    static readonly Dictionary<string, PlantedScenery> plantedCache = new();

    // Tiles of one kind and layout share their planted scenery: it is the costliest part of a tile to make.
    static void AddScenery(Transform parent, RoadCurve curve, RoadTheme theme, RoadSectionOptions o)
    {
        PlantedScenery planted = null;
        // The null test must come first, as a dictionary lookup throws on a null key. A tile
        // without a key is planted afresh and not stored.
        if (o.sceneryKey == null || !plantedCache.TryGetValue(o.sceneryKey, out planted))
        {
            var mb = new MeshBuilder();
            var obstacles = SceneryPlanter.Plant(parent, mb, curve, theme, o);
            planted = new PlantedScenery(mb.vertexCount > 0 ? mb.ToMesh("trees") : null, obstacles);
            if (o.sceneryKey != null) plantedCache[o.sceneryKey] = planted;
        }
        if (planted.mesh != null) Renderer(parent, "trees", planted.mesh, Plain);
        // Runs for cached and new plantings alike: the mesh can be shared, but the colliders
        // belong to one tile's place in the world.
        SceneryPlanter.AddSolids(parent, planted.obstacles);
    }

    /// <summary>
    /// Adds a child that draws the mesh at the parent's own origin, so vertices must be in the
    /// parent's space. A mesh built around its own centre needs its transform set afterwards, as
    /// AddBridge does for the river.
    /// </summary>
    public static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>
    /// Adds a collider without a renderer. The mesh may be one that is also drawn, as with the
    /// verges. When no physics material is given, the tag decides it.
    /// </summary>
    public static GameObject Solid(Transform parent, string name, Mesh mesh, string tag, int layer, PhysicsMaterial material = null)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.SetParent(parent, false);
        var c = go.AddComponent<MeshCollider>();
        c.sharedMesh = mesh;
        c.material = material ?? Surfaces.ForTag(tag);
        return go;
    }

    /// <summary>
    /// The centre goes into the transform and not into the collider, so the rotation turns the box
    /// about its own middle. A trigger gets no physics material.
    /// </summary>
    public static BoxCollider Box(Transform parent, string name, Vector3 center, Vector3 size, Quaternion rotation, string tag, int layer, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        go.transform.localRotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        if (!trigger) box.material = Surfaces.ForTag(tag);
        return box;
    }

    static void BuildSurface(Road road, RoadCurve curve, RoadSectionOptions o)
    {
        // Without a surface material the road is drawn with Plain, so its colour has to be in the
        // vertices; with one, the vertices stay white.
        var color = o.surface != null ? Color.White : o.surfaceColor;
        var track = SharedTileMeshes.Get(o.meshKey, "track", () =>
        {
            var mb = new MeshBuilder();
            mb.AddRoadStrip(curve.points, o.RoadWidth, color, repeatLength: RoadSurfaces.RepeatLength);
            return mb.ToMesh("track");
        });
        road.track = Renderer(road.transform, "track", track, o.surface ?? Plain);
        road.track.castShadows = false;

        // The collider takes the shoulders too, so a wheel on the edge line never drops through a seam. It
        // follows every other sample: a bend's chord then cuts its edge by a few centimetres, inside the shoulder,
        // and the world holds half the triangles.
        var street = SharedTileMeshes.Get(o.meshKey, "street", () =>
        {
            var col = new MeshBuilder();
            col.AddRoadStrip(Coarse(curve.points), o.RoadWidth + o.shoulder * 2f, Color.White);
            return col.ToMesh("street");
        });
        // Only the collider is made here, as the shoulders it covers are drawn by BuildShoulders.
        // A 7 m road with 1 m shoulders gets a strip 7 + 2 * 1 = 9 m wide.
        Solid(road.transform, "street", street, o.surfaceTag, Layers.Ground, o.surfaceMaterial);
    }

    /// <summary>
    /// Keeps the even samples and adds the last one if it was skipped, so the collider reaches the
    /// tile's end and leaves no gap at the joint. Six points give 0, 2, 4 and 5; five give 0, 2 and
    /// 4. Needs at least one point.
    /// </summary>
    static List<Vector3> Coarse(List<Vector3> points)
    {
        var list = new List<Vector3>(points.Count / 2 + 2);
        for (int i = 0; i < points.Count; i += 2) list.Add(points[i]);
        if ((points.Count - 1) % 2 != 0) list.Add(points[^1]);
        return list;
    }

    /// <summary>
    /// True as soon as one sample from "from" to "to", both included, lies more than 0.3 m above
    /// the ground; a "to" past the end is cut off.
    /// </summary>
    static bool Raised(RoadCurve curve, RoadSectionOptions o, int from, int to)
    {
        for (int i = from; i <= to && i < curve.Count; i++)
            if (curve.points[i].Y > o.groundY + 0.3f) return true;
        return false;
    }

    static void BuildShoulders(MeshBuilder decor, RoadCurve curve, RoadTheme theme, RoadSectionOptions o)
    {
        // Leaving on a null builder loses no collision, because the street collider already spans
        // the shoulders.
        if (o.shoulder <= 0f || decor == null) return;
        foreach (float side in Sides)
        {
            // Shoulders lie 1 cm below the centre line's height and the verges start at 3 cm
            // below, so the heights step down outwards. Ribbon turns the triangles to face up on
            // both sides, although inner to outer runs the opposite way on the left.
            var inner = Ribbon.Offset(curve, side * o.HalfWidth, -0.01f);
            var outer = Ribbon.Offset(curve, side * o.EdgeWidth, -0.01f);
            Ribbon.Add(decor, inner, outer, theme.shoulder, Vector3.UnitY);
        }
    }

    /// <summary>
    /// Left, then right: the factor goes onto RoadCurve.Right. Heading +Z, Right is +X, so -1 puts
    /// an offset of 4 at X = -4. The value is also part of the verge mesh keys.
    /// </summary>
    static readonly float[] Sides = { -1f, 1f };

    /// <summary>Grass (or sand) each side, easing from the road's height down to the open ground.</summary>
    static void BuildVerges(Transform parent, MeshBuilder decor, RoadCurve curve, RoadTheme theme, RoadSectionOptions o)
    {
        foreach (float side in Sides)
        {
            // A bridge has no verge under its deck: split the verge around it.
            foreach (var (from, to) in VergeRanges(curve, o))
            {
                // A strip needs two samples. A range can shrink to one when the bridge begins or
                // ends right at the tile's end.
                if (to - from < 1) continue;
                // On flat ground the open field's own solid lies just under the verge; only a raised road needs one.
                bool raised = Raised(curve, o, from, to);
                // With the drawing shared and no solid needed, there is nothing left to make for
                // this range.
                if (decor == null && !raised) continue;
                // Side and first sample are in the part name because a bridge gives two verges on
                // each side; without them the pieces would share one mesh. The left one from the
                // start is "verge-1_0".
                var mesh = SharedTileMeshes.Get(o.meshKey, "verge" + side + "_" + from, () =>
                {
                    var inner = Ribbon.Offset(curve, side * o.EdgeWidth, -0.03f, from, to);
                    var mid = MidVerge(curve, side * (o.EdgeWidth + o.vergeWidth * 0.35f), o.groundY, from, to);
                    var outer = Ribbon.ToGround(curve, side * (o.EdgeWidth + o.vergeWidth), o.groundY, from, to);
                    var mb = new MeshBuilder();
                    Ribbon.Add(mb, inner, mid, theme.verge, Vector3.UnitY);
                    Ribbon.Add(mb, mid, outer, theme.verge, Vector3.UnitY);
                    return mb.ToMesh("verge");
                });
                // Verge points are already in the road's space, so they join the decoration
                // unmoved. The same mesh then serves as the solid, which keeps what is seen and
                // what is hit alike.
                decor?.Add(mesh, Matrix4x4.Identity);
                if (raised) Solid(parent, side < 0 ? "vergeLeft" : "vergeRight", mesh, theme.vergeTag, Layers.Ground);
            }
        }
    }

    // The embankment keeps the road's height for a third of its width, then falls to the ground, so a
    // hill reads as a built-up road and not a ribbon in the air.
    static List<Vector3> MidVerge(RoadCurve curve, float side, float groundY, int from, int to)
    {
        var line = Ribbon.Offset(curve, side, -0.05f, from, to);
        for (int i = 0; i < line.Count; i++)
        {
            var p = line[i];
            // Keeps 70% of the height above ground. With the road 4 m up and ground at 0, the line
            // starts at 3.95 and ends at about 2.77. BuildVerges puts it 35% of the way out, so
            // the first 35% of the width loses 30% of the height and the rest loses the other 70%.
            p.Y = groundY + (p.Y - groundY) * 0.7f;
            line[i] = p;
        }
        return line;
    }

    /// <summary>
    /// Sample ranges with both ends included. On a straight 100 m tile sampled every 5 m, a bridge
    /// from 40 to 60 gives 0 to 8 and 12 to 20, so each verge shares its end sample with the deck.
    /// </summary>
    static IEnumerable<(int from, int to)> VergeRanges(RoadCurve curve, RoadSectionOptions o)
    {
        if (!o.HasBridge)
        {
            yield return (0, curve.Count - 1);
            yield break;
        }
        yield return (0, curve.IndexAt(o.bridgeFrom));
        yield return (curve.IndexAt(o.bridgeTo), curve.Count - 1);
    }

    static void AddPosts(MeshBuilder decor, RoadCurve curve, RoadSectionOptions o)
    {
        if (decor == null) return;
        // Starting at half the spacing keeps posts even across tiles whose length is a multiple of
        // 25 m. IndexAt gives the first sample at or past d, so with 5 m samples 12.5 becomes 15
        // and 37.5 becomes 40, still 25 m apart.
        for (float d = 12.5f; d < curve.Length; d += 25f)
        {
            int i = curve.IndexAt(d);
            var right = RoadCurve.Right(curve.forwards[i]);
            var rot = Rotation.LookRotation(curve.forwards[i]);
            foreach (float side in Sides)
            {
                var p = curve.points[i] + right * side * (o.EdgeWidth + 0.6f);
                decor.AddBox(p + Vector3.UnitY * 0.5f, new Vector3(0.12f, 1f, 0.12f), Post, rot);
                // The post's face is 0.06 m from its middle and the reflector is 0.01 m thick, so
                // 0.065 sets it flush on the side towards the road.
                decor.AddBox(p + Vector3.UnitY * 0.85f - right * side * 0.065f, new Vector3(0.01f, 0.1f, 0.08f), Reflector, rot);
            }
        }
    }

    /// <summary>Guard rails (or tunnel walls) on both edges; they are the road's limits and stop a bike.</summary>
    static void AddRails(Road road, MeshBuilder decor, RoadCurve curve, RoadSectionOptions o, bool tunnel)
    {
        // One parent holds the boxes of both sides, so the entry in road.limits covers them
        // together. It is made even when the visible rail is shared.
        var limits = new GameObject("limits") { tag = Tags.limits, layer = Layers.Walls };
        limits.transform.SetParent(road.transform, false);
        road.limits.Add(limits);
        float offset = o.EdgeWidth + 0.4f;
        float height = tunnel ? 6f : 0.8f;
        foreach (float side in Sides)
        {
            if (!tunnel && decor != null)
            {
                var low = Ribbon.Offset(curve, side * offset, 0.45f);
                var high = Ribbon.Offset(curve, side * offset, 0.8f);
                // Ribbon picks the side to show by comparing with this direction, so the rail
                // faces inwards as long as the road's heading stays within 90 degrees of +Z.
                Ribbon.Add(decor, low, high, Rail, -Vector3.UnitX * side);   // faces roughly the road
                for (float d = 2f; d < curve.Length; d += 4f)
                {
                    int i = curve.IndexAt(d);
                    var p = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side * (offset + 0.1f);
                    decor.AddBox(p + Vector3.UnitY * 0.4f, new Vector3(0.1f, 0.8f, 0.1f), Rail * 0.8f, Rotation.LookRotation(curve.forwards[i]));
                }
            }
            // Boxes along the edge, 20 m each: overlapping at the joints, and a gentle bend's chord stays
            // within a hand's width of the rail.
            for (int i = 0; i < curve.Count - 1; i += 4)
            {
                // Four samples to a box, with the last box cut short at the curve's end: 22
                // samples give five full boxes and one of a single step.
                Vector3 a = curve.points[i], b = curve.points[Math.Min(i + 4, curve.Count - 1)];
                Vector3 fwd = Mathf.Normalized(b - a);
                // The box is 0.5 m thick, so moving it out by another 0.25 m puts its inner face
                // on the rail line. The sideways direction is taken level, while the box itself
                // follows the slope.
                Vector3 mid = (a + b) * 0.5f + RoadCurve.Right(Mathf.Normalized(new Vector3(fwd.X, 0, fwd.Z))) * side * (offset + 0.25f);
                // The extra 0.6 m reaches 0.3 m past each end, which closes the wedge between two
                // boxes on a bend.
                float len = Vector3.Distance(a, b) + 0.6f;
                var box = Box(limits.transform, "rail", mid + Vector3.UnitY * height * 0.5f, new Vector3(0.5f, height, len),
                    Rotation.LookRotation(fwd), Tags.limits, Layers.Walls);
                box.gameObject.name = side < 0 ? "railLeft" : "railRight";
            }
        }
    }

    static void AddBridge(Transform parent, MeshBuilder decor, RoadCurve curve, RoadSectionOptions o)
    {
        int from = curve.IndexAt(o.bridgeFrom), to = curve.IndexAt(o.bridgeTo);
        foreach (float side in Sides)
        {
            // Only the visible deck depends on the builder; the river further down is made for
            // each tile.
            if (decor == null) break;
            var top = Ribbon.Offset(curve, side * (o.EdgeWidth + 0.3f), 0f, from, to);
            var bottom = Ribbon.Offset(curve, side * (o.EdgeWidth + 0.3f), -1.2f, from, to);
            // The side wall of the deck faces outwards, and the rail strip above it faces the
            // road.
            Ribbon.Add(decor, top, bottom, Concrete, Vector3.UnitX * side);
            var railLow = Ribbon.Offset(curve, side * (o.EdgeWidth + 0.2f), 0.6f, from, to);
            var railHigh = Ribbon.Offset(curve, side * (o.EdgeWidth + 0.2f), 1.1f, from, to);
            Ribbon.Add(decor, railLow, railHigh, Rail, -Vector3.UnitX * side);
        }
        if (decor != null)
        {
            var under = Ribbon.Offset(curve, -(o.EdgeWidth + 0.3f), -1.2f, from, to);
            var under2 = Ribbon.Offset(curve, o.EdgeWidth + 0.3f, -1.2f, from, to);
            Ribbon.Add(decor, under2, under, Concrete * 0.8f, -Vector3.UnitY);
        }
        // Piers start 15 m in and stop short of the last 5 m: a bridge from 40 to 100 gets them at
        // 55 and 75.
        for (float d = o.bridgeFrom + 15f; d < o.bridgeTo - 5f && decor != null; d += 20f)
        {
            int i = curve.IndexAt(d);
            var p = curve.points[i];
            // Free height between the deck's underside, 1.2 m below the road, and the ground. A
            // road 5 m up gives 3.8, so the pier is centred 1.9 m above ground; at half a metre or
            // less it is left out.
            float h = p.Y - 1.2f - o.groundY;
            if (h > 0.5f) decor.AddBox(new Vector3(p.X, o.groundY + h * 0.5f, p.Z), new Vector3(o.EdgeWidth * 1.6f, h, 1.6f), Concrete, Rotation.LookRotation(curve.forwards[i]));
        }
        // The river under it: shown and felt as water if a rider goes over the side.
        var mid = curve.points[(from + to) / 2];
        var fwd = curve.forwards[(from + to) / 2];
        // Leaves 8 m of bank at each end of the bridge, but never less than 4 m of water: a 60 m
        // bridge gives 44, an 18 m one gives 4.
        float width = MathF.Max(4f, o.bridgeTo - o.bridgeFrom - 16f);
        // Looking along the road's right turns the box's long side, its 600 m in Z, across the
        // road.
        var rot = Rotation.LookRotation(RoadCurve.Right(fwd));
        var river = SharedTileMeshes.Get(o.meshKey, "river", () => MeshBuilder.Box(new Vector3(width, 0.02f, 600f), Water));
        var waterGo = Renderer(parent, "river", river, Plain).gameObject;
        waterGo.transform.localPosition = new Vector3(mid.X, o.groundY + 0.04f, mid.Z);
        waterGo.transform.localRotation = rot;
        // A solid box, not a trigger. Its top is 7 cm above groundY, a little over the drawn
        // surface at 5 cm, so a wheel touches water before anything level with the ground.
        Box(parent, "riverWater", new Vector3(mid.X, o.groundY + 0.02f, mid.Z), new Vector3(width, 0.1f, 600f), rot, Tags.water, Layers.Ground);
    }

    static void AddMarkers(Road road, RoadCurve curve, RoadSectionOptions o)
    {
        float len = curve.Length;
        // The tenth of the length takes over on pieces under 15 m, which keeps start, middle and
        // end in order: a 10 m piece asks for 1, 5 and 9 m.
        road.startGizmo = Marker(road, curve, MathF.Min(1.5f, len * 0.1f), "startGizmo", o).transform;
        road.middleGizmo = Marker(road, curve, len * 0.5f, "middleGizmo", o).transform;
        road.endGizmo = Marker(road, curve, MathF.Max(len - 1.5f, len * 0.9f), "endGizmo", o).transform;
        road.endGizmo.gameObject.GetComponent<RoadGizmo>().end = true;
        road.startGizmo.gameObject.GetComponent<RoadGizmo>().start = true;
        road.middleGizmo.gameObject.GetComponent<RoadGizmo>().middle = true;
        // The exit marker is where the next tile attaches: exactly at the end of the centre line.
        road.endGizmo.localPosition = curve.End;
        road.endGizmo.localRotation = Rotation.LookRotation(curve.EndForward);
        var endGate = road.endGizmo.gameObject.GetComponent<RoadGizmo>();
        // Moves the gate back by half its depth so it covers the last 3 m of this tile and does
        // not reach into the next one, although the marker itself sits on the joint.
        endGate.center = new Vector3(0f, endGate.center.Y, -TriggerDepth * 0.5f);
    }

    /// <summary>Gate depth along the road: a fast bike moves up to 2.5 m a step and must not skip it.</summary>
    const float TriggerDepth = 3f;

    static RoadGizmo Marker(Road road, RoadCurve curve, float d, string name, RoadSectionOptions o)
    {
        int i = curve.IndexAt(d);
        var go = new GameObject(name) { layer = Layers.Triggers };
        go.transform.SetParent(road.transform, false);
        go.transform.localPosition = curve.points[i];
        go.transform.localRotation = Rotation.LookRotation(curve.forwards[i]);
        var gizmo = go.AddComponent<RoadGizmo>();
        // Half sizes. The gate takes in three quarters of each verge, so a rider who has left the
        // road still passes through it.
        gizmo.extents = new Vector3(o.EdgeWidth + o.vergeWidth * 0.75f, 6f, TriggerDepth * 0.5f);
        return gizmo;
    }

    /// <summary>Across the road from its left edge: the centre of lane 1..n.</summary>
    public static float LaneOffset(int lane, RoadSectionOptions o) => -o.HalfWidth + (lane - 0.5f) * o.laneWidth;

    static void AddLaneGizmos(Road road, RoadCurve curve, RoadSectionOptions o)
    {
        var holder = new GameObject("laneGizmos");
        holder.transform.SetParent(road.transform, false);
        // Read once per build: lanes already laid keep their direction if the setting changes
        // later.
        bool twoWay = RoadManager.ways == 2;
        for (int lane = 1; lane <= Math.Min(4, o.lanes); lane++)
        {
            var list = road.LaneGizmos(lane);
            string direction = twoWay && lane <= 2 ? RoadManager.down : RoadManager.top;
            // Half a spacing at the start carries the rhythm over the joint when the length is a
            // multiple of the spacing: 10 m apart on 100 m gives 5, 15 and so on to 95.
            for (float d = o.laneGizmoSpacing * 0.5f; d < curve.Length; d += o.laneGizmoSpacing)
            {
                int i = curve.IndexAt(d);
                var p = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * LaneOffset(lane, o) + Vector3.UnitY * 0.5f;
                var g = LaneGizmo.Create(holder.transform, "lane" + lane + "_" + list.Count, p, Rotation.LookRotation(curve.forwards[i]), lane);
                g.direction = direction;
                g.road = road;
                list.Add(g);
                road.laneAllGizmos.Add(g);
            }
            if (list.Count == 0) continue;
            // First and last follow the road's own direction, not the traffic's, so in a "down"
            // lane travel begins at the one marked last.
            list[0].first = true;
            list[^1].last = true;
            // Links each gizmo to the one traffic reaches next. With three of them, "top" runs 0,
            // 1, 2 and "down" runs 2, 1, 0; the final one has null, as the chain stops at the
            // tile's edge.
            for (int k = 0; k < list.Count; k++)
                list[k].next = direction == RoadManager.top ? (k + 1 < list.Count ? list[k + 1] : null) : (k > 0 ? list[k - 1] : null);
        }
    }

    /// <summary>The barrier across the start of the road, shown when a rider turns back to the end of the world.</summary>
    static GameObject Barrier(Transform parent, RoadCurve curve, RoadSectionOptions o)
    {
        var go = new GameObject("deadEnd") { tag = Tags.wall, layer = Layers.Walls };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = curve.points[0] + curve.forwards[0] * 0.5f;
        go.transform.localRotation = Rotation.LookRotation(curve.forwards[0]);
        // Reaches 2 m past the road's edge on each side.
        float w = o.EdgeWidth * 2f + 4f;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = SharedTileMeshes.Get(o.meshKey, "deadEnd", () =>
        {
            var mb = new MeshBuilder();
            for (float x = -w * 0.5f; x < w * 0.5f; x += 2f)
                mb.AddBox(new Vector3(x + 1f, 0.6f, 0f), new Vector3(1.9f, 0.5f, 0.3f), ((int)(x / 2f) & 1) == 0 ? Color.Red : Color.White);
            mb.AddBox(new Vector3(-w * 0.5f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), Post);
            mb.AddBox(new Vector3(w * 0.5f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), Post);
            return mb.ToMesh("deadEnd");
        });
        r.material = Plain;
        var box = go.AddComponent<BoxCollider>();
        // The collider is 3 m high, well above the drawn panels, and its centre is raised by half
        // of that so it stands on the road.
        box.size = new Vector3(w, 3f, 0.6f);
        box.center = new Vector3(0f, 1.5f, 0f);
        return go;
    }

    static GameObject FinishArch(Transform parent, RoadCurve curve, RoadSectionOptions o)
    {
        var go = new GameObject("raceGizmo");
        go.transform.SetParent(parent, false);
        int i = curve.IndexAt(curve.Length * 0.5f);
        go.transform.localPosition = curve.points[i];
        go.transform.localRotation = Rotation.LookRotation(curve.forwards[i]);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = SharedTileMeshes.Get(o.meshKey, "finish", () =>
        {
            var mb = new MeshBuilder();
            float w = o.EdgeWidth + 0.8f;
            mb.AddBox(new Vector3(-w, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), Concrete);
            mb.AddBox(new Vector3(w, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), Concrete);
            // Sixteen by two squares share the span between the pillars: with w = 8 each is 1 m
            // wide and the first is centred at -7.5. Adding row to k shifts the second row by one
            // colour, which makes the chequer.
            for (int k = 0; k < 16; k++)
                for (int row = 0; row < 2; row++)
                    mb.AddBox(new Vector3(-w + (k + 0.5f) * (2f * w / 16f), 5.4f + row * 0.5f, 0f), new Vector3(2f * w / 16f, 0.5f, 0.2f),
                        ((k + row) & 1) == 0 ? Color.Black : Color.White);
            return mb.ToMesh("finish");
        });
        r.material = Plain;
        return go;
    }

    static GameObject SpeedSign(Transform parent, RoadCurve curve, RoadSectionOptions o)
    {
        var go = new GameObject("leftSpeedSign");
        go.transform.SetParent(parent, false);
        // A fifth of the way along, but at most 30 m in: 20 m on a 100 m tile, and 30 m from 150 m
        // upwards.
        int i = curve.IndexAt(MathF.Min(30f, curve.Length * 0.2f));
        go.transform.localPosition = curve.points[i] - RoadCurve.Right(curve.forwards[i]) * (o.EdgeWidth + 1.2f);
        go.transform.localRotation = Rotation.LookRotation(-curve.forwards[i]);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = speedSignMesh ??= SpeedSignMesh();
        r.material = Plain;
        return go;
    }

    /// <summary>
    /// Shared by all tiles without a meshKey, because the sign's shape depends on no option.
    /// </summary>
    static Mesh speedSignMesh;

    static Mesh SpeedSignMesh()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.08f), Rail);
        mb.AddCylinder(new Vector3(0f, 2.4f, 0f), 0.45f, 0.05f, Color.Red, 20, Axis.Z);
        // Each layer stands a little further towards -Z than the one behind it, disc, then white
        // face, then figures, so none is hidden or flickers against another.
        mb.AddCylinder(new Vector3(0f, 2.4f, -0.02f), 0.36f, 0.04f, Color.White, 20, Axis.Z);
        mb.AddBox(new Vector3(-0.1f, 2.4f, -0.05f), new Vector3(0.06f, 0.3f, 0.01f), Color.Black);
        mb.AddBox(new Vector3(0.1f, 2.4f, -0.05f), new Vector3(0.14f, 0.3f, 0.01f), Color.Black);
        return mb.ToMesh("speedSign");
    }

    static void ParkedCars(Road road, RoadCurve curve, RoadSectionOptions o)
    {
        // The gaps and the cars draw from this one source in turn, so an extra draw anywhere
        // changes every car after it for the same seed.
        var random = new System.Random(o.seed * 31 + 7);
        // The first car stands at 60 m and the last 40 m stay free, so a road of 100 m or less
        // gets none. Gaps run from 70 m to just under 110 m.
        for (float d = 60f; d < curve.Length - 40f; d += 70f + (float)random.NextDouble() * 40f)
        {
            int i = curve.IndexAt(d);
            var car = ParkedCar.Build(road.transform, random);
            car.transform.localPosition = curve.points[i] - RoadCurve.Right(curve.forwards[i]) * (o.EdgeWidth + 2.2f);
            car.transform.localRotation = Rotation.LookRotation(curve.forwards[i]);
            road.parkedCarsOnLeft.Add(car);
        }
    }
}
