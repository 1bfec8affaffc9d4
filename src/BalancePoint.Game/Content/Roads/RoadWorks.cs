using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// What the hardest career rides add to the long road: a lane closed by cones that is put out only as the rider
/// reaches it, and a car broken down on the hard shoulder with its warning triangle.
/// </summary>
public static class RoadWorks
{
    static readonly Color ConeOrange = new(0.95f, 0.38f, 0.05f);
    static readonly Color ConeBand = new(0.95f, 0.95f, 0.92f);
    static readonly Color SignRed = new(0.85f, 0.1f, 0.08f);
    static readonly Color Grey = new(0.6f, 0.6f, 0.62f);

    /// <summary>Where along the tile (share of its length) the closed lane begins and ends.</summary>
    const float ClosedFrom = 0.5f, ClosedTo = 0.85f;
    /// <summary>The cones lead in across the lane over this many metres, then stand this far apart.</summary>
    const float TaperLength = 30f, ConeSpacing = 10f;
    const int TaperCones = 6;

    /// <summary>
    /// Cones closing <paramref name="lane"/> over the far half of the tile and a warning sign before them; each
    /// cone is solid. Returned hidden-to-be: the tile hides it at start and shows it when the rider arrives.
    /// </summary>
    public static GameObject ClosedLane(Road road, RoadCurve curve, RoadSectionOptions o, int lane)
    {
        var group = new GameObject("roadWorks");
        group.transform.SetParent(road.transform, false);
        var cones = ConePlaces(curve, o, lane);
        var mesh = SharedTileMeshes.Get(o.meshKey, "roadWorks" + lane, () => ClosedLaneLook(curve, o, cones));
        RoadSectionBuilder.Renderer(group.transform, "cones", mesh, RoadSectionBuilder.Plain);
        foreach (var p in cones)
            RoadSectionBuilder.Box(group.transform, "cone", p + Vector3.UnitY * 0.35f, new Vector3(0.4f, 0.7f, 0.4f), Quaternion.Identity,
                Tags.obstacle, Layers.Obstacles);
        return group;
    }

    static List<Vector3> ConePlaces(RoadCurve curve, RoadSectionOptions o, int lane)
    {
        var list = new List<Vector3>();
        float from = curve.Length * ClosedFrom, to = curve.Length * ClosedTo;
        // The lane's line on the side of the other lanes: right of it for the first lane, left of it for the others.
        float inner = RoadSectionBuilder.LaneOffset(lane, o) + (lane == 1 ? 0.5f : -0.5f) * o.laneWidth;
        float outer = RoadSectionBuilder.LaneOffset(lane, o) - (lane == 1 ? 0.5f : -0.5f) * o.laneWidth * 0.8f;
        for (int k = 0; k < TaperCones; k++)
        {
            float t = k / (TaperCones - 1f);
            list.Add(Across(curve, from + t * TaperLength, Mathf.Lerp(outer, inner, t)));
        }
        for (float d = from + TaperLength + ConeSpacing; d < to; d += ConeSpacing) list.Add(Across(curve, d, inner));
        return list;
    }

    static Vector3 Across(RoadCurve curve, float d, float offset)
    {
        int i = curve.IndexAt(d);
        return curve.points[i] + RoadCurve.Right(curve.forwards[i]) * offset;
    }

    static Mesh ClosedLaneLook(RoadCurve curve, RoadSectionOptions o, List<Vector3> cones)
    {
        var mb = new MeshBuilder();
        foreach (var p in cones)
        {
            mb.AddBox(p + Vector3.UnitY * 0.02f, new Vector3(0.45f, 0.04f, 0.45f), ConeOrange * 0.6f);
            mb.AddCone(p + Vector3.UnitY * 0.37f, 0.17f, 0.7f, ConeOrange, 8, Axis.Y);
            mb.AddCylinder(p + Vector3.UnitY * 0.42f, 0.105f, 0.09f, ConeBand, 8, Axis.Y);
        }
        // The warning before the works, on the right-hand verge.
        int s = curve.IndexAt(MathF.Max(0f, curve.Length * ClosedFrom - 60f));
        var rot = Rotation.LookRotation(-curve.forwards[s]);
        var foot = curve.points[s] + RoadCurve.Right(curve.forwards[s]) * (o.EdgeWidth + 1.2f);
        WarningSign(mb, foot, rot, 2.1f, 0.9f);
        return mb.ToMesh("roadWorks");
    }

    /// <summary>A red-rimmed triangle facing along <paramref name="facing"/>'s forward, on a post.</summary>
    static void WarningSign(MeshBuilder mb, Vector3 foot, Quaternion facing, float height, float size)
    {
        if (height > 0f) mb.AddBox(foot + Vector3.UnitY * height * 0.5f, new Vector3(0.08f, height, 0.08f), Grey, facing);
        var centre = foot + Vector3.UnitY * (height + size * 0.35f);
        var outer = new[] { new Vector2(-size * 0.5f, -size * 0.35f), new Vector2(0f, size * 0.52f), new Vector2(size * 0.5f, -size * 0.35f) };
        var inner = new[] { new Vector2(-size * 0.33f, -size * 0.24f), new Vector2(0f, size * 0.34f), new Vector2(size * 0.33f, -size * 0.24f) };
        mb.AddExtrusion(outer, 0.04f, SignRed, centre, Axis.Z, facing);
        mb.AddExtrusion(inner, 0.02f, Color.White, centre + Rotation.Rotate(facing, new Vector3(0f, 0f, 0.025f)), Axis.Z, facing);
    }

    /// <summary>A car stopped on the right-hand verge a third of the way along the tile, its triangle set out behind it.</summary>
    public static GameObject BrokenDownCar(Road road, RoadCurve curve, RoadSectionOptions o, System.Random random)
    {
        var group = new GameObject("brokenDownCar");
        group.transform.SetParent(road.transform, false);
        int i = curve.IndexAt(curve.Length * 0.3f);
        var right = RoadCurve.Right(curve.forwards[i]);
        var car = ParkedCar.Build(group.transform, random);
        car.transform.localPosition = curve.points[i] + right * (o.HalfWidth + o.shoulder * 0.5f);
        car.transform.localRotation = Rotation.LookRotation(curve.forwards[i]) * Rotation.Euler(0f, 4f, 0f);
        int t = curve.IndexAt(MathF.Max(0f, curve.Length * 0.3f - 35f));
        var triangle = SharedTileMeshes.Get(o.meshKey, "warningTriangle", () =>
        {
            var mb = new MeshBuilder();
            WarningSign(mb, Vector3.Zero, Quaternion.Identity, 0f, 0.55f);
            return mb.ToMesh("warningTriangle");
        });
        var sign = RoadSectionBuilder.Renderer(group.transform, "warningTriangle", triangle, RoadSectionBuilder.Plain);
        sign.transform.localPosition = curve.points[t] + RoadCurve.Right(curve.forwards[t]) * (o.HalfWidth + 0.5f);
        sign.transform.localRotation = Rotation.LookRotation(-curve.forwards[t]);
        return group;
    }
}
