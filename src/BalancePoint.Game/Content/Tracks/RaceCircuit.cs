using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// The race circuit: a wide track with a kilometre-long start straight for drag races, a start gantry and
/// grandstand, a pit wall, red and white kerbs through every corner and gravel beyond them.
/// </summary>
public static class RaceCircuit
{
    static readonly Vector2[] Corners =
    {
        new(0f, -100f), new(0f, 1100f), new(250f, 1300f), new(500f, 1050f), new(350f, 700f), new(700f, 450f), new(600f, -150f), new(250f, -250f),
    };

    static readonly Color Kerb1 = new(0.85f, 0.12f, 0.1f);
    static readonly Color Kerb2 = new(0.95f, 0.95f, 0.95f);
    static readonly Color Gravel = new(0.7f, 0.64f, 0.52f);
    static readonly Color Stand = new(0.5f, 0.52f, 0.56f);
    static readonly Color Crowd = new(0.35f, 0.25f, 0.45f);
    const float LaneWidth = 4f;

    public static GameObject Build(RoadManager manager)
    {
        var b = new TrackBuilder("track3", manager);
        var theme = new RoadTheme { name = "circuit", ground = new(0.32f, 0.52f, 0.24f), verge = Gravel, scenery = Scenery.None };
        var curve = RoadCurve.Loop(Corners, radius: 90f);
        var roads = b.Loop(curve, theme, k => new RoadSectionOptions
        {
            lanes = 3, laneWidth = LaneWidth, shoulder = 1.2f, surface = RoadSurfaces.RoadB, vergeWidth = 14f, posts = false,
            seed = 400 + k, laneGizmoSpacing = 30f,
        });
        b.NpcPath(b.markers.pathGizmos4, roads, spawnAt: 10);
        RacingSpeeds(b.markers.pathGizmos4);
        var look = new MeshBuilder();
        Kerbs(look, curve);
        Grandstand(b, look, curve);
        RoadSectionBuilder.Renderer(b.root.transform, "circuitLook", look.ToMesh("circuit"), RoadSectionBuilder.Plain);
        StartGantry(b, curve);
        Barrels(b, curve);

        b.BikeStart(roads[0], along: 15f, side: 0f);
        b.Item(roads[0], 0.4f, 0f, b.markers.gizmos);
        DragStrip(b, curve);
        b.Gates(curve, GateSpacing, 3f * LaneWidth, b.markers.pathSimpleGizmos);
        b.Enclose(new Vector3(330f, 0f, 520f), new Vector2(1300f, 2000f), theme.ground, new Color(0.6f, 0.6f, 0.62f));
        return b.root;
    }

    /// <summary>Gates of the simple path, metres apart: a lap holds about as many as the easy challenge asks.</summary>
    const float GateSpacing = 46f;
    /// <summary>The drag race: its start line on the straight past the gantry, and a quarter mile on to the finish.</summary>
    const float DragStartAlong = 60f, DragLength = 400f;
    /// <summary>The player lines up right of the centre; the opponent beside him, left of it.</summary>
    const float DragStartSide = 2.5f;

    /// <summary>Where a drag race lines up and where it ends, both on the start straight.</summary>
    static void DragStrip(TrackBuilder b, RoadCurve curve)
    {
        int s = curve.IndexAt(DragStartAlong), f = curve.IndexAt(DragStartAlong + DragLength);
        var start = new GameObject("dragRaceStart");
        start.transform.SetParent(b.root.transform, false);
        start.transform.SetPositionAndRotation(curve.points[s] + RoadCurve.Right(curve.forwards[s]) * DragStartSide + Vector3.UnitY * 0.5f,
            Rotation.LookRotation(curve.forwards[s]));
        b.markers.places["dragRaceStart"] = start;
        var finish = new GameObject("raceFinishGizmo");
        finish.transform.SetParent(b.root.transform, false);
        finish.transform.SetPositionAndRotation(curve.points[f] + Vector3.UnitY * 1f, Rotation.LookRotation(curve.forwards[f]));
        b.markers.raceFinishGizmo = finish.AddComponent<Challenges.ItemGizmo>();
    }

    /// <summary>Race bikes ride flat out on the straights and brake for the corners: the speed each marker asks, km/h.</summary>
    const float StraightSpeed = 220f, BendSpeed = 130f, CornerSpeed = 80f;
    /// <summary>Markers looked ahead for the coming turn: far enough to brake for it in time.</summary>
    const int SpeedLookAhead = 4;

    static void RacingSpeeds(List<Traffic.LaneGizmo> path)
    {
        for (int i = 0; i < path.Count; i++)
        {
            var from = path[i].transform.forward;
            float turn = 0f;
            for (int k = 1; k <= SpeedLookAhead; k++)
            {
                var to = path[(i + k) % path.Count].transform.forward;
                turn = MathF.Max(turn, MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f)) * 180f / MathF.PI);
            }
            path[i].recommendedSpeed = turn < 10f ? StraightSpeed : turn < 35f ? BendSpeed : CornerSpeed;
        }
    }

    /// <summary>Red and white kerbs on both edges wherever the track turns.</summary>
    static void Kerbs(MeshBuilder mb, RoadCurve curve)
    {
        float edge = LaneWidth * 1.5f;
        for (int i = 1; i + 1 < curve.Count; i++)
        {
            var f0 = curve.forwards[i - 1];
            var f1 = curve.forwards[i + 1];
            if (MathF.Abs(f0.Z * f1.X - f0.X * f1.Z) < 0.003f) continue;
            var color = (i & 1) == 0 ? Kerb1 : Kerb2;
            foreach (float side in new[] { -1f, 1f })
            {
                var a = Ribbon.Offset(curve, side * edge, 0.015f, i, i + 1);
                var c = Ribbon.Offset(curve, side * (edge + 1.2f), 0.015f, i, i + 1);
                Ribbon.Add(mb, a, c, color, Vector3.UnitY);
            }
        }
    }

    static void Grandstand(TrackBuilder b, MeshBuilder mb, RoadCurve curve)
    {
        // Along the start straight on the left, beyond the gravel; a pit wall on the right.
        int i0 = curve.IndexAt(60f), i1 = curve.IndexAt(360f);
        var p0 = curve.points[i0];
        var p1 = curve.points[i1];
        float len = Vector3.Distance(p0, p1);
        var mid = (p0 + p1) * 0.5f;
        var left = -RoadCurve.Right(curve.forwards[i0]);
        var rot = Rotation.LookRotation(curve.forwards[i0]);
        for (int row = 0; row < 6; row++)
        {
            var at = mid + left * (30f + row * 1.6f) + Vector3.UnitY * (0.5f + row * 1f);
            mb.AddBox(at, Rotation.Rotate(Quaternion.Identity, new Vector3(1.6f, 1f, len)), Stand, rot);
            mb.AddBox(at + Vector3.UnitY * 0.7f, new Vector3(0.9f, 0.5f, len - 2f), Crowd * (0.8f + 0.08f * row), rot);
        }
        mb.AddBox(mid + left * 36f + Vector3.UnitY * 8f, new Vector3(1f, 0.5f, len), Stand * 0.8f, rot);
        Buildings.Solid(b.root.transform, mid + left * 34f + Vector3.UnitY * 4f, new Vector3(12f, 8f, len), rot);
        var right = -left;
        mb.AddBox(mid + right * 11f + Vector3.UnitY * 0.6f, new Vector3(0.4f, 1.2f, len), Kerb2, rot);
        Buildings.Solid(b.root.transform, mid + right * 11f + Vector3.UnitY * 0.6f, new Vector3(0.4f, 1.2f, len), rot);
    }

    static Mesh barrelMesh;

    /// <summary>Barrels lined up at the pit lane's end: they stand until a bike knocks them over.</summary>
    static void Barrels(TrackBuilder b, RoadCurve curve)
    {
        barrelMesh ??= BarrelMesh();
        int i = curve.IndexAt(380f);
        var right = RoadCurve.Right(curve.forwards[i]);
        for (int k = 0; k < 6; k++)
        {
            var go = new GameObject("barrel") { tag = Tags.obstacle, layer = Layers.Obstacles };
            go.transform.SetParent(b.root.transform, false);
            go.transform.localPosition = curve.points[i] + curve.forwards[i] * (k * 1.6f) + right * 9.5f + Vector3.UnitY * 0.5f;
            RoadSectionBuilder.Renderer(go.transform, "look", barrelMesh, RoadSectionBuilder.Plain);
            var box = go.AddComponent<Engine.Physics.BoxCollider>();
            box.size = new Vector3(0.6f, 1f, 0.6f);
            var body = go.AddComponent<Engine.Physics.Rigidbody>();
            body.mass = 15f;
            go.AddComponent<Obstacle>();
        }
    }

    static Mesh BarrelMesh()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(Vector3.Zero, 0.3f, 1f, new Color(0.9f, 0.45f, 0.1f), 12, Axis.Y);
        mb.AddCylinder(new Vector3(0f, 0.2f, 0f), 0.31f, 0.12f, Color.White, 12, Axis.Y);
        mb.AddCylinder(new Vector3(0f, -0.15f, 0f), 0.31f, 0.12f, Color.White, 12, Axis.Y);
        return mb.ToMesh("barrel");
    }

    /// <summary>The gantry over the start line with its lamps, lit at night.</summary>
    static void StartGantry(TrackBuilder b, RoadCurve curve)
    {
        int i = curve.IndexAt(25f);
        var go = new GameObject("startingPlatform");
        go.transform.SetParent(b.root.transform, false);
        go.transform.localPosition = curve.points[i];
        go.transform.localRotation = Rotation.LookRotation(curve.forwards[i]);
        var mb = new MeshBuilder();
        float w = LaneWidth * 1.5f + 2f;
        mb.AddBox(new Vector3(-w, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f), Stand);
        mb.AddBox(new Vector3(w, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f), Stand);
        mb.AddBox(new Vector3(0f, 6.6f, 0f), new Vector3(w * 2f, 1f, 0.6f), Stand * 0.7f);
        for (int k = -2; k <= 2; k++) mb.AddSphere(new Vector3(k * 1.2f, 6.6f, -0.35f), 0.3f, Kerb1, 8);
        for (float x = -LaneWidth * 1.5f; x < LaneWidth * 1.5f; x += 1f)
            for (int row = 0; row < 2; row++)
                mb.AddBox(new Vector3(x + 0.5f, 0.012f, 5f + row * 1f), new Vector3(1f, 0.01f, 1f), (((int)(x + 10f) + row) & 1) == 0 ? Color.Black : Color.White);
        RoadSectionBuilder.Renderer(go.transform, "gantry", mb.ToMesh("gantry"), RoadSectionBuilder.Plain);
        var lightGo = new GameObject("theLight");
        lightGo.transform.SetParent(go.transform, false);
        lightGo.transform.localPosition = new Vector3(0f, 6f, -2f);
        var light = lightGo.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 30f;
        light.intensity = 2f;
        light.color = new Color(1f, 0.95f, 0.85f);
        go.AddComponent<StartingPlatform>().theLight = lightGo;
        foreach (float side in new[] { -1f, 1f })
            RoadSectionBuilder.Box(go.transform, "gantryLeg", new Vector3(side * w, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f), Quaternion.Identity, Tags.wall, Layers.Walls);
    }
}
