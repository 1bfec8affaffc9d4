using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Content.Scenery;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// The dirt track: a loop of packed earth through scrubland with banked berms in its turns, a run of whoops
/// (bumps close together) and two table-top jumps with flat tops to land on. All of it is off-road ground.
/// </summary>
public static class DirtTrack
{
    static readonly Vector2[] Corners =
    {
        new(0f, -60f), new(0f, 420f), new(160f, 520f), new(330f, 400f), new(250f, 180f), new(420f, 40f), new(300f, -160f), new(90f, -180f),
    };

    static readonly Color Dirt = new(0.52f, 0.38f, 0.24f);
    static readonly Color BermColor = new(0.47f, 0.34f, 0.22f);
    static readonly Color Scrub = new(0.5f, 0.52f, 0.3f);

    /// <summary>Jumps: where they start (metres from the start), run-up length, height and flat top length.</summary>
    static readonly (float at, float ramp, float height, float top)[] Jumps = { (130f, 14f, 2.6f, 14f), (1050f, 12f, 2f, 10f) };
    /// <summary>The whoops section: from, to, bump spacing and height.</summary>
    const float WhoopsFrom = 260f, WhoopsTo = 340f, WhoopsSpacing = 7f, WhoopsHeight = 0.35f;

    const float LaneWidth = 4.5f, TrackWidth = 2f * LaneWidth;
    /// <summary>Gates of the simple path, metres apart: a lap holds about as many as the easy challenge asks.</summary>
    const float GateSpacing = 24f;

    public static GameObject Build(RoadManager manager)
    {
        var b = new TrackBuilder("track2", manager);
        var theme = new RoadTheme
        {
            name = "dirt", ground = Scrub, verge = Scrub * 0.95f, shoulder = Dirt * 0.9f, scenery = Scenery.Desert, density = 5f,
        };
        var curve = RoadCurve.Loop(Corners, radius: 45f).Resampled(1.5f);
        curve.Raise(Height);
        var roads = b.Loop(curve, theme, k => new RoadSectionOptions
        {
            lanes = 2, laneWidth = LaneWidth, shoulder = 0.6f, surface = DirtSurface.Material, surfaceTag = Tags.offRoad, surfaceMaterial = Surfaces.Dirt,
            vergeWidth = 10f, posts = false, seed = 300 + k, laneGizmoSpacing = 15f,
        }, sectionLength: 150f);
        b.NpcPath(b.markers.pathGizmos2, roads, spawnAt: 6);
        ShiftTheDirt(roads);
        AddBerms(b, curve);
        AddTapes(b, curve);
        b.BikeStart(roads[0], along: 8f, side: 2.2f);
        b.Item(roads[Math.Min(1, roads.Count - 1)], 0.5f, 2.2f, b.markers.gizmos);
        b.Gates(curve, GateSpacing, TrackWidth, b.markers.pathSimpleGizmos);
        b.Enclose(new Vector3(210f, 0f, 170f), new Vector2(800f, 1000f), Scrub, new Color(0.4f, 0.3f, 0.2f));
        ScrubLand(b, curve);
        return b.root;
    }

    /// <summary>Patches of scrub along the track, on alternate sides, clear of the marker tape and the berms.</summary>
    const float ScrubEvery = 220f, ScrubOut = 42f;

    static void ScrubLand(TrackBuilder b, RoadCurve curve)
    {
        int n = 0;
        for (float d = 60f; d < curve.Length - 60f; d += ScrubEvery, n++)
        {
            int i = curve.IndexAt(d);
            float side = (n & 1) == 0 ? 1f : -1f;
            var at = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side * ScrubOut;
            Woods.Plant(b.root.transform, "scrub" + n, new Woods.Patch
            {
                centre = new Vector3(at.X, -0.05f, at.Z),
                size = new Vector2(60f, 60f),
                kinds = TreeKinds.Scrub(),
                density = 0.3f,
                spacing = 6f,
                maxTrees = 40,
                seed = 700 + n,
                keepClear = p => b.ClearOfRoad(p, 16f),
            });
        }
    }

    /// <summary>How often the earth's picture repeats along a stretch, per width of track, and the shifts a stretch picks from.</summary>
    const float DirtRepeat = 1f;
    static readonly Vector2[] DirtShifts = { new(0f, 0f), new(0f, 0.37f), new(1f, 0.61f), new(1f, 0.13f) };

    // Every stretch starts its earth somewhere else, so the stones and ruts do not line up at the joins.
    static void ShiftTheDirt(List<Road> roads)
    {
        var random = new System.Random(55);
        foreach (var road in roads)
        {
            var modifier = road.track.gameObject.AddComponent<MaterialModifier>();
            modifier.renderer = road.track;
            modifier.tiling = new Vector2(1f, DirtRepeat);
            modifier.randomOffsets.AddRange(DirtShifts);
            modifier.random = random;
        }
    }

    /// <summary>The track's height along its length: flat, but for the whoops and the jumps.</summary>
    public static float Height(float d)
    {
        foreach (var (at, ramp, height, top) in Jumps)
        {
            if (d < at || d > at + ramp * 2f + top) continue;
            float x = d - at;
            if (x < ramp) return height * Smooth(x / ramp);
            if (x < ramp + top) return height;
            return height * Smooth(1f - (x - ramp - top) / ramp);
        }
        if (d > WhoopsFrom && d < WhoopsTo)
            return WhoopsHeight * 0.5f * (1f - MathF.Cos(2f * MathF.PI * (d - WhoopsFrom) / WhoopsSpacing));
        return 0f;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A bank on the outside of every turn: the bike can lean on it and carry its speed round.</summary>
    static void AddBerms(TrackBuilder b, RoadCurve curve)
    {
        var mb = new MeshBuilder();
        int start = -1;
        float turnSign = 0f;
        for (int i = 1; i < curve.Count; i++)
        {
            float turn = Cross(curve.forwards[i - 1], curve.forwards[i]);
            bool turning = MathF.Abs(turn) > 0.002f;
            if (turning && start < 0) { start = i - 1; turnSign = MathF.Sign(turn); }
            if ((!turning || i == curve.Count - 1) && start >= 0)
            {
                if (i - start > 4) Berm(b, mb, curve, start, i, turnSign);
                start = -1;
            }
        }
        RoadSectionBuilder.Renderer(b.root.transform, "berms", mb.ToMesh("berms"), RoadSectionBuilder.Plain);
    }

    static float Cross(Vector3 a, Vector3 b) => a.Z * b.X - a.X * b.Z;

    static void Berm(TrackBuilder b, MeshBuilder look, RoadCurve curve, int from, int to, float turnSign)
    {
        // The outside of a right turn (turnSign > 0) is on the left.
        float side = -turnSign;
        const float edge = LaneWidth + 0.6f, width = 4f, height = 1.4f;
        var inner = Ribbon.Offset(curve, side * edge, -0.01f, from, to);
        var outer = Ribbon.Offset(curve, side * (edge + width), height, from, to);
        // Ease the bank in and out over its first and last few samples.
        int n = inner.Count;
        for (int k = 0; k < n; k++)
        {
            float ease = MathF.Min(1f, MathF.Min(k, n - 1 - k) / 6f);
            var o = outer[k];
            o.Y = inner[k].Y + (height * ease);
            outer[k] = o;
        }
        var mb = new MeshBuilder();
        Ribbon.Add(mb, inner, outer, BermColor, Vector3.UnitY);
        var mesh = mb.ToMesh("berm");
        look.Add(mesh, Matrix4x4.Identity);
        RoadSectionBuilder.Solid(b.root.transform, "berm", mesh, Tags.offRoad, Layers.Ground, Surfaces.Dirt);
        // Its back falls to the ground.
        var back = Ribbon.ToGround(curve, side * (edge + width + 3f), -0.05f, from, to);
        Ribbon.Add(look, outer, back, BermColor * 0.92f, Vector3.UnitY);
    }

    /// <summary>Marker tape on stakes along the outside of the track, so its line reads from afar.</summary>
    static void AddTapes(TrackBuilder b, RoadCurve curve)
    {
        var mb = new MeshBuilder();
        for (float d = 0f; d < curve.Length; d += 6f)
        {
            int i = curve.IndexAt(d);
            var right = RoadCurve.Right(curve.forwards[i]);
            foreach (float side in new[] { -1f, 1f })
            {
                var p = curve.points[i] + right * side * 11.5f;
                p.Y = -0.05f;
                mb.AddBox(p + Vector3.UnitY * 0.5f, new Vector3(0.06f, 1f, 0.06f), new Color(0.85f, 0.85f, 0.85f));
                mb.AddBox(p + Vector3.UnitY * 0.9f, new Vector3(0.12f, 0.06f, 0.12f), ((int)(d / 6f) & 1) == 0 ? Color.Red : Color.White);
            }
        }
        RoadSectionBuilder.Renderer(b.root.transform, "tapes", mb.ToMesh("tapes"), RoadSectionBuilder.Plain);
    }
}
