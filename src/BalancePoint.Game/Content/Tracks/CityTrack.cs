using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Content.Scenery;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>
/// The city: four by four blocks of buildings on a grid of two-lane streets with pavements, zebra crossings
/// at the junctions and street lights, a ring road round it that the progress and the NPC bikes follow, two
/// one-way streets, four traffic areas with their lane paths, a gas station and a viewpoint.
/// </summary>
public static class CityTrack
{
    const float Block = 70f;
    const float Street = 7f;          // two lanes of 3.5 m
    const float Pavement = 3.5f;
    const float Pitch = Block + Street + Pavement * 2f;   // from one street's centre to the next
    const float Half = Pitch * 2f;                         // the ring road's centre, from the city's centre

    static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    static readonly Color PavementColor = new(0.6f, 0.59f, 0.56f);
    static readonly Color Kerb = new(0.75f, 0.74f, 0.7f);
    static readonly Color Paint = new(0.93f, 0.93f, 0.9f);
    static readonly Color[] Facades =
    {
        new(0.7f, 0.66f, 0.6f), new(0.55f, 0.58f, 0.62f), new(0.78f, 0.72f, 0.62f), new(0.48f, 0.42f, 0.4f),
        new(0.82f, 0.8f, 0.76f), new(0.62f, 0.5f, 0.42f),
    };

    /// <summary>Street lines across the grid (x or z of their centre).</summary>
    static readonly float[] Lines = { -Pitch, 0f, Pitch };

    public static GameObject Build(RoadManager manager)
    {
        var b = new TrackBuilder("track1", manager);
        bool night = manager.isNight;

        // The ring road round the blocks: the stretches the progress tracker counts and the NPC bikes ride.
        var ring = RoadCurve.Loop(new[] { new Vector2(-Half, -Half), new Vector2(-Half, Half), new Vector2(Half, Half), new Vector2(Half, -Half) }, radius: 14f);
        var roads = b.Loop(ring, RoadTheme.Simple, k => new RoadSectionOptions
        {
            lanes = 2, shoulder = Pavement, surface = RoadSurfaces.Road, vergeWidth = 0f, posts = false, scenery = false, seed = k,
            laneGizmoSpacing = 20f,
        }, sectionLength: 170f);
        b.markers.pathGizmos3.AddRange(TrackBuilder.LanePath(roads, 2));
        b.markers.bikeSpawnGizmos.Add(b.markers.pathGizmos3[b.markers.pathGizmos3.Count / 3]);

        // Streets, pavements and every building share one material, so they make one mesh: the renderer cuts it into
        // ground cells and a cell in view costs one draw, whatever it holds.
        var city = new MeshBuilder();
        var solids = new GameObject("buildings");
        solids.transform.SetParent(b.root.transform, false);
        var lights = new StreetLights.Batch(b.root.transform);
        var random = new System.Random(31);

        Streets(city, lights);
        for (int bx = 0; bx < 4; bx++)
            for (int bz = 0; bz < 4; bz++)
            {
                var centre = new Vector3(-Pitch * 1.5f + bx * Pitch, 0f, -Pitch * 1.5f + bz * Pitch);
                if (bx == 3 && bz == 0) GasStation(b, city, solids.transform, centre);
                else if (bx == 0 && bz == 3) Park(b, city, centre);
                else CityBlock(city, solids.transform, centre, night, random);
            }
        lights.Finish();
        // One paved floor under the whole city: every street, pavement and crossing rides the same.
        RoadSectionBuilder.Box(b.root.transform, "cityFloor", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f + 30f, 1f, Half * 2f + 30f),
            Quaternion.Identity, Tags.Street, Layers.Ground);

        TrafficAreas(b);
        Viewpoint(b, city);
        RoadSectionBuilder.Renderer(b.root.transform, "city", city.ToMesh("city"), RoadSectionBuilder.Plain);
        b.BikeStart(roads[0], along: 20f, side: 1.75f);
        foreach (int k in new[] { 1, 3, 5, 7 }) if (k < roads.Count) b.Item(roads[k], 0.5f, 1.75f, b.markers.gizmos);
        foreach (var r in roads) b.Item(r, 0.3f, -1.75f, b.markers.pathItemGizmos);
        for (int k = 0; k < roads.Count; k += 2) b.Item(roads[k], 0.7f, 1.75f, b.markers.deliveryStartGizmos);
        for (int k = 1; k < roads.Count; k += 2) b.Item(roads[k], 0.7f, 1.75f, b.markers.deliveryFinishGizmos);

        var size = new Vector2(Half * 2f + 260f, Half * 2f + 260f);
        b.Ground(Vector3.Zero, size, new Color(0.3f, 0.45f, 0.24f), y: -0.06f);
        b.Fence(Vector3.Zero, size, new Color(0.45f, 0.44f, 0.42f));
        return b.root;
    }

    /// <summary>The inner streets (N-S and E-W through the grid), their pavements, crossings and lights.</summary>
    static void Streets(MeshBuilder mb, StreetLights.Batch lights)
    {
        foreach (float c in Lines)
        {
            foreach (bool alongZ in new[] { true, false })
            {
                Vector3 Centre(float along, float across, float y) => alongZ ? new Vector3(c + across, y, along) : new Vector3(along, y, c + across);
                Vector3 Size(float l, float w) => alongZ ? new Vector3(w, 0.01f, l) : new Vector3(l, 0.01f, w);
                // Split between the junctions, so a crossing is plain asphalt with zebras round it.
                for (int seg = 0; seg < 4; seg++)
                {
                    float a0 = -Half + (Street * 0.5f + Pavement) + seg * Pitch;
                    if (seg > 0) a0 = -Pitch * 2f + seg * Pitch + Street * 0.5f + Pavement;
                    float a1 = -Pitch * 2f + (seg + 1) * Pitch - Street * 0.5f - Pavement;
                    float mid = (a0 + a1) * 0.5f, l = a1 - a0;
                    mb.AddBox(Centre(mid, 0f, 0.005f), Size(l, Street), Asphalt);
                    foreach (float side in new[] { -1f, 1f })
                    {
                        mb.AddBox(Centre(mid, side * (Street * 0.5f + Pavement * 0.5f), 0.02f), Size(l, Pavement), PavementColor);
                        mb.AddBox(Centre(mid, side * (Street * 0.5f + 0.1f), 0.03f), Size(l, 0.2f), Kerb);
                    }
                    bool oneWay = c == Pitch && alongZ;
                    // Dashed centre line; a one-way street has arrows instead.
                    for (float d = a0 + 4f; d < a1 - 4f; d += 9f)
                    {
                        if (oneWay) Arrow(mb, Centre(d, 0f, 0.012f), alongZ);
                        else mb.AddBox(Centre(d + 1.5f, 0f, 0.012f), Size(3f, 0.15f), Paint);
                    }
                    // Zebra crossings at both ends.
                    foreach (float end in new[] { a0 + 2f, a1 - 2f })
                        for (float x = -Street * 0.5f + 0.5f; x < Street * 0.5f; x += 1f)
                            mb.AddBox(Centre(end, x, 0.012f), alongZ ? new Vector3(0.5f, 0.01f, 3f) : new Vector3(3f, 0.01f, 0.5f), Paint);
                    for (float d = a0 + 10f; d < a1; d += 30f)
                    {
                        float side = ((int)(d / 30f) & 1) == 0 ? 1f : -1f;
                        lights.Add(Centre(d, side * (Street * 0.5f + Pavement - 0.6f), 0f), alongZ ? new Vector3(-side, 0f, 0f) : new Vector3(0f, 0f, -side));
                    }
                }
            }
        }
        foreach (float x in Lines)
            foreach (float z in Lines)
                mb.AddBox(new Vector3(x, 0.004f, z), new Vector3(Street + Pavement * 2f, 0.01f, Street + Pavement * 2f), Asphalt);
        // Along the ring: lights on its outer pavement.
        for (float d = -Half + 20f; d < Half - 10f; d += 35f)
        {
            float o = Half + Street * 0.5f + Pavement - 0.6f;
            lights.Add(new Vector3(d, 0f, o), new Vector3(0f, 0f, -1f));
            lights.Add(new Vector3(d, 0f, -o), new Vector3(0f, 0f, 1f));
            lights.Add(new Vector3(o, 0f, d), new Vector3(-1f, 0f, 0f));
            lights.Add(new Vector3(-o, 0f, d), new Vector3(1f, 0f, 0f));
        }
    }

    static void Arrow(MeshBuilder mb, Vector3 at, bool alongZ)
    {
        var rot = alongZ ? Quaternion.Identity : Rotation.Euler(0f, 90f, 0f);
        mb.AddBox(at, Rotation.Rotate(Quaternion.Identity, new Vector3(0.3f, 0.01f, 2.2f)), Paint, rot);
        mb.AddBox(at + Rotation.Rotate(rot, new Vector3(0.35f, 0f, 0.8f)), new Vector3(0.25f, 0.01f, 1f), Paint, rot * Rotation.Euler(0f, -35f, 0f));
        mb.AddBox(at + Rotation.Rotate(rot, new Vector3(-0.35f, 0f, 0.8f)), new Vector3(0.25f, 0.01f, 1f), Paint, rot * Rotation.Euler(0f, 35f, 0f));
    }

    static void CityBlock(MeshBuilder mb, Transform solids, Vector3 centre, bool night, System.Random random)
    {
        // Two to four buildings per block, back to back, set in from the pavement.
        int cols = 2, rows = random.Next(1, 3);
        float w = (Block - 2f) / cols, d = (Block - 2f) / rows;
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                float h = 8f + random.Next(0, 9) * 4f;
                var p = centre + new Vector3(-Block * 0.5f + 1f + (i + 0.5f) * w, 0f, -Block * 0.5f + 1f + (j + 0.5f) * d);
                Buildings.Block(mb, solids, p, new Vector3(w - 3f, h, d - 3f), Facades[random.Next(Facades.Length)], night, random);
            }
        mb.AddBox(centre + Vector3.UnitY * 0.02f, new Vector3(Block, 0.02f, Block), PavementColor * 0.9f);
    }

    static void Park(TrackBuilder b, MeshBuilder mb, Vector3 centre)
    {
        mb.AddBox(centre + Vector3.UnitY * 0.015f, new Vector3(Block, 0.02f, Block), new Color(0.3f, 0.5f, 0.25f));
        // Two paths cross the park; the trees keep off them and off its edges.
        Woods.Plant(b.root.transform, "parkTrees", new Woods.Patch
        {
            centre = centre,
            size = new Vector2(Block - 10f, Block - 10f),
            kinds = TreeKinds.Park(),
            density = 0.45f,
            spacing = 6f,
            maxTrees = 60,
            seed = 9,
            avoidStreets = false,
            keepClear = p => MathF.Abs(p.X - centre.X) > ParkPath && MathF.Abs(p.Z - centre.Z) > ParkPath,
        });
        mb.AddBox(centre + new Vector3(0f, 0.03f, 0f), new Vector3(Block, 0.02f, ParkPath), PavementColor);
        mb.AddBox(centre + new Vector3(0f, 0.03f, 0f), new Vector3(ParkPath, 0.02f, Block), PavementColor);
    }

    /// <summary>Width of the paths across the park.</summary>
    const float ParkPath = 3f;

    /// <summary>A gas station on a block's corner: a canopy over pumps and a kiosk; the place for its scenario.</summary>
    static void GasStation(TrackBuilder b, MeshBuilder mb, Transform solids, Vector3 centre)
    {
        mb.AddBox(centre + Vector3.UnitY * 0.015f, new Vector3(Block, 0.02f, Block), Asphalt * 1.1f);
        mb.AddBox(centre + new Vector3(0f, 5f, 0f), new Vector3(30f, 0.8f, 16f), new Color(0.9f, 0.9f, 0.9f));
        mb.AddBox(centre + new Vector3(0f, 5.2f, -8.05f), new Vector3(30f, 0.6f, 0.1f), new Color(0.1f, 0.45f, 0.2f));
        foreach (float x in new[] { -12f, 12f })
            foreach (float z in new[] { -6f, 6f })
                mb.AddBox(centre + new Vector3(x, 2.5f, z), new Vector3(0.4f, 5f, 0.4f), new Color(0.85f, 0.85f, 0.85f));
        foreach (float x in new[] { -6f, 0f, 6f })
        {
            mb.AddBox(centre + new Vector3(x, 0.8f, 0f), new Vector3(1f, 1.6f, 0.6f), new Color(0.85f, 0.2f, 0.15f));
            RoadSectionBuilder.Box(solids, "pump", centre + new Vector3(x, 0.8f, 0f), new Vector3(1f, 1.6f, 0.6f), Quaternion.Identity, Tags.obstacle, Layers.Obstacles);
        }
        Buildings.Block(mb, solids, centre + new Vector3(0f, 0f, 22f), new Vector3(20f, 4f, 10f), new Color(0.9f, 0.88f, 0.8f), false, new System.Random(1));
        var place = new GameObject("gasStation");
        place.transform.SetParent(b.root.transform, false);
        place.transform.localPosition = centre;
        b.markers.places["gasStation"] = place;
    }

    /// <summary>A viewpoint outside the ring: a low mound with a railing, looking back at the towers.</summary>
    static void Viewpoint(TrackBuilder b, MeshBuilder mb)
    {
        var at = new Vector3(Half + 60f, 0f, 0f);
        mb.AddBox(at + new Vector3(0f, 0.02f, 0f), new Vector3(24f, 0.04f, 24f), PavementColor);
        mb.AddBox(at + new Vector3(11f, 0.5f, 0f), new Vector3(0.15f, 1f, 24f), Kerb);
        var place = new GameObject("viewpoint");
        place.transform.SetParent(b.root.transform, false);
        place.transform.localPosition = at;
        place.transform.localRotation = Rotation.LookRotation(-Vector3.UnitX);
        b.markers.places["viewpoint"] = place;
        // A path from the ring road out to it.
        mb.AddBox(new Vector3(Half + 30f, 0.01f, 0f), new Vector3(50f, 0.02f, 6f), Asphalt);
        RoadSectionBuilder.Box(b.root.transform, "viewpointPath", new Vector3(Half + 30f, -0.5f, 0f), new Vector3(60f, 1f, 30f), Quaternion.Identity, Tags.Street, Layers.Ground);
    }

    /// <summary>Four areas, one a quarter of the city each, with two closed lane loops round its blocks.</summary>
    static void TrafficAreas(TrackBuilder b)
    {
        var holder = new GameObject("trafficAreas");
        holder.transform.SetParent(b.root.transform, false);
        int n = 0;
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                var area = new PlayerTrafficAreas { name = "area" + n++ };
                var trigger = new GameObject(area.name) { layer = Layers.Triggers };
                trigger.transform.SetParent(holder.transform, false);
                trigger.transform.localPosition = new Vector3(sx * Pitch, 2f, sz * Pitch);
                var box = trigger.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = new Vector3(Pitch * 2f + 20f, 6f, Pitch * 2f + 20f);
                trigger.AddComponent<TrafficTrigger>();
                area.areaGizmo = trigger;
                // Clockwise and anticlockwise round the quarter's four blocks, in the right-hand lane.
                area.laneGizmoTargets.Add(LoopPath(holder.transform, sx * Pitch, sz * Pitch, clockwise: true));
                area.laneGizmoTargets.Add(LoopPath(holder.transform, sx * Pitch, sz * Pitch, clockwise: false));
                b.markers.trafficAreas.Add(area);
            }
    }

    /// <summary>Lane markers along a straight stretch, m apart.</summary>
    const float LaneMarkerSpacing = 20f;
    /// <summary>
    /// Turning radius of the near lane at a street corner: as tight as a bus can take without its nose
    /// swinging into the car waiting in the other lane.
    /// </summary>
    const float StreetCornerRadius = 6f;
    /// <summary>The ring road's corners are rounded (centre line 14 m): its near lane turns on 12.25 m.</summary>
    const float RingCornerRadius = 12.25f;
    /// <summary>
    /// Speeds (km/h) the markers ask for into a corner and round it. A car that takes a square corner at
    /// cruising speed runs wide into the oncoming lane.
    /// </summary>
    const float StreetCornerSpeed = 18f, RingCornerSpeed = 25f, CornerApproachSpeed = 35f, CornerSlowingSpeed = 55f;

    /// <summary>
    /// A closed loop of lane markers round the streets that frame a quarter of the city, in the right-hand
    /// lane, with markers round each corner on an arc (the far lane of a left turn on the arc outside the near
    /// lane's), so cars neither cut across the oncoming lane nor swing out into it.
    /// </summary>
    static LaneGizmos LoopPath(Transform parent, float cx, float cz, bool clockwise)
    {
        var corners = new[] { new Vector2(cx - Pitch, cz - Pitch), new Vector2(cx - Pitch, cz + Pitch), new Vector2(cx + Pitch, cz + Pitch), new Vector2(cx + Pitch, cz - Pitch) };
        if (!clockwise) Array.Reverse(corners);
        var path = new LaneGizmos();
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = corners[i], c = corners[(i + 1) % 4], e = corners[(i + 2) % 4];
            Vector2 dir = Vector2.Normalize(c - a), next = Vector2.Normalize(e - c);
            Vector2 right = Right(dir);
            float length = Vector2.Distance(a, c);
            float endRadius = CornerRadius(c, dir, next, out float cornerSpeed);
            // The arcs take the first and last stretch of the street: both lanes' arcs end this far from the corner.
            float start = CornerReach(a) + 5f, end = length - CornerReach(c) - 5f;
            for (float d = start; d <= end; d += LaneMarkerSpacing)
            {
                float speed = d >= end - 20f ? cornerSpeed : d >= end - 40f ? CornerApproachSpeed : d >= end - 60f ? CornerSlowingSpeed : 0f;
                AddLaneMarker(parent, path, a + dir * d + right * LaneOffset, dir, speed);
            }
            AddCornerArc(parent, path, c, dir, next, endRadius, cornerSpeed);
        }
        for (int i = 0; i < path.laneGizmos.Count; i++) path.laneGizmos[i].next = path.laneGizmos[(i + 1) % path.laneGizmos.Count];
        return path;
    }

    /// <summary>From a street's centre line to the middle of its right-hand lane.</summary>
    const float LaneOffset = Street * 0.25f;

    static Vector2 Right(Vector2 dir) => new(dir.Y, -dir.X);

    static bool IsRingCorner(Vector2 corner) => MathF.Abs(MathF.Abs(corner.X) - Half) < 1f && MathF.Abs(MathF.Abs(corner.Y) - Half) < 1f;

    /// <summary>How far from the street corner a lane's arc begins (the same for the near and the far lane).</summary>
    static float CornerReach(Vector2 corner) => (IsRingCorner(corner) ? RingCornerRadius : StreetCornerRadius) + LaneOffset;

    /// <summary>The lane's turning radius at a corner (wider for the far lane of a left turn) and the speed round it.</summary>
    static float CornerRadius(Vector2 corner, Vector2 dir, Vector2 next, out float speed)
    {
        bool ring = IsRingCorner(corner);
        float near = ring ? RingCornerRadius : StreetCornerRadius;
        speed = ring ? RingCornerSpeed : StreetCornerSpeed;
        bool turnsRight = Vector2.Dot(next, Right(dir)) > 0f;
        return turnsRight ? near : near + Street * 0.5f;
    }

    /// <summary>Markers on the arc that joins the lane along <paramref name="dir"/> to the lane along <paramref name="next"/>.</summary>
    static void AddCornerArc(Transform parent, LaneGizmos path, Vector2 corner, Vector2 dir, Vector2 next, float radius, float speed)
    {
        // Where the two lanes' lines meet, and the arc's centre inside the turn.
        Vector2 meet = corner + (Right(dir) + Right(next)) * LaneOffset;
        Vector2 centre = meet - dir * radius + next * radius;
        Vector2 from = meet - dir * radius - centre, to = meet + next * radius - centre;
        int steps = Math.Max(2, (int)MathF.Ceiling(radius * MathF.PI * 0.5f / 4f));
        for (int k = 0; k <= steps; k++)
        {
            float t = k / (float)steps;
            // A quarter turn: slerp between the two radii, which are at right angles.
            float angle = t * MathF.PI * 0.5f;
            Vector2 p = centre + from * MathF.Cos(angle) + to * MathF.Sin(angle);
            Vector2 heading = Vector2.Normalize(dir * MathF.Cos(angle) + next * MathF.Sin(angle));
            AddLaneMarker(parent, path, p, heading, speed);
        }
    }

    static void AddLaneMarker(Transform parent, LaneGizmos path, Vector2 p, Vector2 dir, float speed)
    {
        var g = LaneGizmo.Create(parent, "cityLane", new Vector3(p.X, 0.5f, p.Y), Rotation.LookRotation(new Vector3(dir.X, 0f, dir.Y)), lane: 2);
        g.recommendedSpeed = speed;
        path.laneGizmos.Add(g);
    }
}
