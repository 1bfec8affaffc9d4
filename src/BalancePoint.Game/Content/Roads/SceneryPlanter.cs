using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>
/// Trees, pines, rocks and cacti beside a road, the same every time for the same stretch. Those near enough
/// to hit get a collider on the obstacle layer; the rest are only drawn, merged into the stretch's mesh.
/// </summary>
public static class SceneryPlanter
{
    static readonly Color Trunk = new(0.35f, 0.24f, 0.15f);
    static readonly Color[] Leaves = { new(0.16f, 0.38f, 0.16f), new(0.22f, 0.45f, 0.18f), new(0.12f, 0.32f, 0.14f) };
    static readonly Color[] Pine = { new(0.1f, 0.28f, 0.15f), new(0.13f, 0.33f, 0.18f) };
    static readonly Color Snow = new(0.93f, 0.95f, 0.97f);
    static readonly Color Rock = new(0.55f, 0.5f, 0.45f);
    static readonly Color Cactus = new(0.3f, 0.5f, 0.25f);

    /// <summary>How far out scenery stands, metres beyond the road's edge.</summary>
    const float Nearest = 5f, Farthest = 90f;

    /// <summary>Plants a stretch into <paramref name="mb"/> and returns the boxes (centre, size) a bike can hit.</summary>
    public static List<(Vector3 centre, Vector3 size)> Plant(Transform parent, MeshBuilder mb, RoadCurve curve, RoadTheme theme, RoadSectionOptions o)
    {
        var random = new System.Random(o.seed * 7919 + 17);
        float spacing = 100f / MathF.Max(theme.density, 0.1f);
        var obstacles = new List<(Vector3, Vector3)>();
        for (float d = random.NextSingle() * spacing; d < curve.Length; d += spacing * (0.6f + random.NextSingle() * 0.8f))
        {
            if (o.HasBridge && d > o.bridgeFrom - 10f && d < o.bridgeTo + 10f) continue;
            if (o.tunnel) continue;
            int i = curve.IndexAt(d);
            foreach (float side in new[] { -1f, 1f })
            {
                if (random.NextDouble() < 0.25) continue;
                float out_ = Nearest + MathF.Pow(random.NextSingle(), 1.6f) * (Farthest - Nearest);
                float lateral = o.EdgeWidth + out_;
                var p = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side * lateral;
                p.Y = GroundHeight(curve.points[i].Y, out_, o);
                if (o.clearOfRoad != null && !o.clearOfRoad(parent.TransformPoint(p))) continue;
                float size = 0.8f + random.NextSingle() * 0.6f;
                float radius = AddThing(mb, theme, p, size, random);
                if (out_ < RoadSectionBuilder.HittableDistance && radius > 0f)
                    obstacles.Add((p + Vector3.UnitY * 2f, new Vector3(radius * 2f, 4f, radius * 2f)));
            }
        }
        return obstacles;
    }

    /// <summary>The solid boxes of planted scenery, under one holder object.</summary>
    public static void AddSolids(Transform parent, List<(Vector3 centre, Vector3 size)> obstacles)
    {
        if (obstacles.Count == 0) return;
        var holder = new GameObject("obstacles");
        holder.transform.SetParent(parent, false);
        foreach (var (centre, size) in obstacles)
            RoadSectionBuilder.Box(holder.transform, "obstacle", centre, size, Quaternion.Identity, Tags.obstacle, Layers.Obstacles);
    }

    /// <summary>The ground height at a distance out from the road's edge, on the verge's slope.</summary>
    public static float GroundHeight(float roadY, float outFromEdge, RoadSectionOptions o)
    {
        if (o.vergeWidth <= 0f || outFromEdge >= o.vergeWidth) return o.groundY;
        float t = outFromEdge / o.vergeWidth;
        float mid = o.groundY + (roadY - o.groundY) * 0.7f;
        return t < 0.35f ? Mathf.Lerp(roadY, mid, t / 0.35f) : Mathf.Lerp(mid, o.groundY, (t - 0.35f) / 0.65f);
    }

    /// <summary>Adds one piece of scenery at a ground point and returns the radius of its trunk or body to hit.</summary>
    static float AddThing(MeshBuilder mb, RoadTheme theme, Vector3 p, float size, System.Random random)
    {
        switch (theme.scenery)
        {
            case Scenery.Trees:
            case Scenery.Village:
                if (random.NextDouble() < 0.25)
                {
                    mb.AddSphere(p + Vector3.UnitY * 0.35f * size, 0.8f * size, Leaves[random.Next(Leaves.Length)] * 1.1f, 8);
                    return 0f;
                }
                return Tree(mb, p, size * (4.5f + random.NextSingle() * 4f), Leaves[random.Next(Leaves.Length)], theme.ground * 0.6f);
            case Scenery.Pines:
                return PineTree(mb, p, size * (6f + random.NextSingle() * 6f), Pine[random.Next(Pine.Length)], theme == RoadTheme.Alpine, theme.ground * 0.6f);
            case Scenery.Desert:
                if (random.NextDouble() < 0.5)
                {
                    float s = size * (0.8f + random.NextSingle() * 2.5f);
                    mb.AddSphere(p + Vector3.UnitY * s * 0.3f, s, Rock, 7);
                    return s * 0.8f;
                }
                mb.AddCylinder(p + Vector3.UnitY * 1.6f * size, 0.3f * size, 3.2f * size, Cactus, 8, Axis.Y);
                mb.AddCylinder(p + new Vector3(0.55f, 2f, 0f) * size, 0.18f * size, 1.1f * size, Cactus, 6, Axis.Y);
                mb.AddCylinder(p + new Vector3(0.35f, 1.5f, 0f) * size, 0.16f * size, 0.5f * size, Cactus, 6, Axis.X);
                return 0.35f * size;
            default:
                return 0f;
        }
    }

    /// <summary>A broad-leaved tree with its flat shadow on the ground.</summary>
    public static float Tree(MeshBuilder mb, Vector3 p, float height, Color leaves, Color shadow)
    {
        FlatShadow(mb, p, height * 0.3f, shadow);
        mb.AddCylinder(p + Vector3.UnitY * height * 0.25f, 0.2f, height * 0.5f, Trunk, 6, Axis.Y);
        mb.AddSphere(p + Vector3.UnitY * height * 0.62f, height * 0.3f, leaves, 8);
        return 0.3f;
    }

    public static float PineTree(MeshBuilder mb, Vector3 p, float height, Color needles, bool snowy, Color shadow)
    {
        FlatShadow(mb, p, height * 0.18f, shadow);
        mb.AddCylinder(p + Vector3.UnitY * height * 0.15f, 0.18f, height * 0.3f, Trunk, 6, Axis.Y);
        mb.AddCone(p + Vector3.UnitY * height * 0.55f, height * 0.2f, height * 0.8f, needles, 8, Axis.Y);
        if (snowy) mb.AddCone(p + Vector3.UnitY * height * 0.85f, height * 0.08f, height * 0.2f, Snow, 8, Axis.Y);
        return 0.3f;
    }

    /// <summary>A dark disc just above the ground, so a tree stands on it rather than floats.</summary>
    public static void FlatShadow(MeshBuilder mb, Vector3 p, float radius, Color shadow)
    {
        var centre = mb.AddVertex(p + new Vector3(0f, 0.03f, 0f), Vector3.UnitY, Vector2.Zero, shadow * 0.8f);
        const int n = 10;
        int first = mb.vertexCount;
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.PI * 2f / n;
            mb.AddVertex(p + new Vector3(MathF.Cos(a) * radius, 0.03f, MathF.Sin(a) * radius * 0.8f), Vector3.UnitY, Vector2.Zero, shadow);
        }
        for (int k = 0; k < n; k++)
        {
            int a = first + k, b = first + (k + 1) % n;
            // Corners go round counter-clockwise seen from above; the cross product then points up.
            Vector3 pa = new(MathF.Cos(k * MathF.PI * 2f / n), 0, MathF.Sin(k * MathF.PI * 2f / n));
            Vector3 pb = new(MathF.Cos((k + 1) * MathF.PI * 2f / n), 0, MathF.Sin((k + 1) * MathF.PI * 2f / n));
            if (Vector3.Cross(pa, pb).Y > 0f) mb.AddTriangle(centre, a, b);
            else mb.AddTriangle(centre, b, a);
        }
    }
}
