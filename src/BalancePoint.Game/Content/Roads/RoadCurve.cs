using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// The centre line of a stretch of road, sampled every few metres: its points, the heading and the distance
/// along it at each. Built from straights, arcs and hills, or from a closed chain of corner points.
/// </summary>
public sealed class RoadCurve
{
    public readonly List<Vector3> points = new();
    /// <summary>Horizontal direction of travel at each point.</summary>
    public readonly List<Vector3> forwards = new();
    /// <summary>Distance along the road at each point, metres.</summary>
    public readonly List<float> distances = new();

    /// <summary>Sample spacing: close enough that a curve reads smooth at riding height.</summary>
    public const float Step = 5f;

    public int Count => points.Count;
    public float Length => distances.Count == 0 ? 0f : distances[^1];
    public Vector3 End => points[^1];
    public Vector3 EndForward => forwards[^1];

    public static Vector3 Right(Vector3 forward) => Mathf.Normalized(new Vector3(forward.Z, 0f, -forward.X));

    void Add(Vector3 p, Vector3 forward)
    {
        float d = points.Count == 0 ? 0f : distances[^1] + Vector3.Distance(points[^1], p);
        points.Add(p);
        forwards.Add(Mathf.Normalized(new Vector3(forward.X, 0f, forward.Z)));
        distances.Add(d);
    }

    /// <summary>
    /// A stretch from the origin heading +Z that turns by <paramref name="turnDegrees"/> (positive right) and
    /// rises and falls back by <paramref name="hillHeight"/> over its length.
    /// </summary>
    public static RoadCurve Tile(float length, float turnDegrees = 0f, float hillHeight = 0f)
    {
        var curve = new RoadCurve();
        int segments = Math.Max(1, (int)MathF.Round(length / Step));
        float turn = turnDegrees * MathF.PI / 180f;
        Vector3 p = Vector3.Zero;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float yaw = turn * t;
            var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            if (i > 0)
            {
                // Advance along the mean heading of the step, so an arc closes where the turn says.
                float mid = turn * (t - 0.5f / segments);
                p += new Vector3(MathF.Sin(mid), 0f, MathF.Cos(mid)) * (length / segments);
            }
            p.Y = hillHeight * (1f - MathF.Cos(2f * MathF.PI * t)) * 0.5f;
            curve.Add(p, forward);
        }
        return curve;
    }

    /// <summary>
    /// A closed loop through corner points, each corner rounded by an arc of up to <paramref name="radius"/>;
    /// the first point ends up at the loop's start, heading towards the second corner.
    /// </summary>
    public static RoadCurve Loop(IReadOnlyList<Vector2> corners, float radius, float height = 0f) =>
        Chain(corners, radius, closed: true, height);

    /// <summary>An open road through points, corners rounded by arcs of up to <paramref name="radius"/>.</summary>
    public static RoadCurve Chain(IReadOnlyList<Vector2> corners, float radius, bool closed = false, float height = 0f)
    {
        var curve = new RoadCurve();
        int n = corners.Count;
        if (n < 2) return curve;
        // Rounded corners: each corner becomes (entry point, arc, exit point); straights join them.
        var entries = new Vector2[n];
        var exits = new Vector2[n];
        var radii = new float[n];
        for (int i = 0; i < n; i++)
        {
            bool end = !closed && (i == 0 || i == n - 1);
            Vector2 c = corners[i];
            if (end) { entries[i] = exits[i] = c; continue; }
            Vector2 a = corners[(i - 1 + n) % n], b = corners[(i + 1) % n];
            Vector2 din = Vector2.Normalize(c - a), dout = Vector2.Normalize(b - c);
            float cos = Math.Clamp(Vector2.Dot(din, dout), -0.999f, 1f);
            float angle = MathF.Acos(cos);
            float maxCut = 0.45f * MathF.Min(Vector2.Distance(a, c), Vector2.Distance(b, c));
            float r = radius;
            float cut = angle < 1e-3f ? 0f : r * MathF.Tan(angle * 0.5f);
            if (cut > maxCut) { r *= maxCut / cut; cut = maxCut; }
            radii[i] = r;
            entries[i] = c - din * cut;
            exits[i] = c + dout * cut;
        }
        if (closed)
        {
            for (int i = 0; i < n; i++)
            {
                AddArc(curve, corners[i], entries[i], exits[i], radii[i], height);
                AddStraight(curve, exits[i], entries[(i + 1) % n], height);
            }
            DropStartArc(curve, exits[0]);
        }
        else
        {
            curve.Add(To3(corners[0], height), To3(Vector2.Normalize(corners[1] - corners[0]), 0f));
            for (int i = 0; i + 1 < n; i++)
            {
                if (i > 0) AddArc(curve, corners[i], entries[i], exits[i], radii[i], height);
                AddStraight(curve, exits[i], entries[i + 1], height);
            }
        }
        return curve;
    }

    static Vector3 To3(Vector2 v, float y) => new(v.X, y, v.Y);

    static void AddStraight(RoadCurve curve, Vector2 from, Vector2 to, float height)
    {
        float len = Vector2.Distance(from, to);
        if (len < 1e-3f) return;
        Vector2 dir = (to - from) / len;
        int steps = Math.Max(1, (int)MathF.Ceiling(len / Step));
        for (int s = curve.Count == 0 ? 0 : 1; s <= steps; s++)
            curve.Add(To3(Vector2.Lerp(from, to, s / (float)steps), height), To3(dir, 0f));
    }

    static void AddArc(RoadCurve curve, Vector2 corner, Vector2 entry, Vector2 exit, float r, float height)
    {
        if (Vector2.Distance(entry, exit) < 1e-3f) return;
        Vector2 din = Vector2.Normalize(corner - entry), dout = Vector2.Normalize(exit - corner);
        float crossZ = din.X * dout.Y - din.Y * dout.X;
        // The centre sits off the entry point, on the inside of the turn.
        Vector2 normal = crossZ > 0 ? new Vector2(-din.Y, din.X) : new Vector2(din.Y, -din.X);
        Vector2 centre = entry + normal * r;
        float a0 = MathF.Atan2(entry.Y - centre.Y, entry.X - centre.X);
        float a1 = MathF.Atan2(exit.Y - centre.Y, exit.X - centre.X);
        float sweep = a1 - a0;
        if (crossZ > 0) { while (sweep < 0) sweep += 2 * MathF.PI; }
        else { while (sweep > 0) sweep -= 2 * MathF.PI; }
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * r / Step));
        for (int s = 1; s <= steps; s++)
        {
            float a = a0 + sweep * s / steps;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            Vector2 tangent = crossZ > 0 ? new Vector2(-MathF.Sin(a), MathF.Cos(a)) : new Vector2(MathF.Sin(a), -MathF.Cos(a));
            curve.Add(To3(p, height), To3(tangent, 0f));
        }
    }

    // A closed loop was laid from corner 0's arc round to itself; start it instead at the exit of corner 0,
    // so the first stretch is the straight after it (where riders start).
    static void DropStartArc(RoadCurve curve, Vector2 exit0)
    {
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i < curve.Count; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(curve.points[i].X, curve.points[i].Z), exit0);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        var pts = new List<Vector3>(curve.points);
        var fwd = new List<Vector3>(curve.forwards);
        curve.points.Clear(); curve.forwards.Clear(); curve.distances.Clear();
        for (int k = 0; k < pts.Count; k++)
        {
            int i = (best + k) % pts.Count;
            curve.Add(pts[i], fwd[i]);
        }
        curve.Add(pts[best], fwd[best]);   // closes the loop exactly
    }

    /// <summary>Resamples the curve every <paramref name="spacing"/> metres (for bumps and jumps that need finer steps).</summary>
    public RoadCurve Resampled(float spacing)
    {
        var result = new RoadCurve();
        int j = 0;
        for (float d = 0f; d < Length; d += spacing)
        {
            while (j + 1 < Count - 1 && distances[j + 1] < d) j++;
            float seg = distances[j + 1] - distances[j];
            float t = seg > 1e-5f ? (d - distances[j]) / seg : 0f;
            result.Add(Vector3.Lerp(points[j], points[j + 1], t), Vector3.Lerp(forwards[j], forwards[j + 1], t));
        }
        result.Add(End, EndForward);
        return result;
    }

    /// <summary>Raises each point by a height profile over the distance along the road.</summary>
    public void Raise(Func<float, float> height)
    {
        for (int i = 0; i < Count; i++) points[i] += Vector3.UnitY * height(distances[i]);
    }

    /// <summary>The index of the sample nearest along the road to distance <paramref name="d"/>.</summary>
    public int IndexAt(float d)
    {
        int i = distances.BinarySearch(d);
        if (i < 0) i = Math.Min(~i, Count - 1);
        return i;
    }

    /// <summary>The samples <paramref name="from"/> to <paramref name="to"/> (both included) as a curve of their own.</summary>
    public RoadCurve Slice(int from, int to)
    {
        var slice = new RoadCurve();
        for (int i = from; i <= to && i < Count; i++) slice.Add(points[i], forwards[i]);
        return slice;
    }
}
