/*
 * Keeps its keys in time order from construction on, which lets Evaluate stop at the first key not
 * earlier than the given time.
 */
namespace BalancePoint.Engine.Mathematics;

/// <summary>A curve through keys (time, value), evaluated piecewise linearly and clamped at both ends.</summary>
public sealed class AnimationCurve
{
    readonly List<(float time, float value)> keys = new();

    public AnimationCurve(params (float time, float value)[] points)
    {
        keys.AddRange(points);
        keys.Sort((a, b) => a.time.CompareTo(b.time));
    }

    public static AnimationCurve Linear(float time0, float value0, float time1, float value1) =>
        new((time0, value0), (time1, value1));

    public int Length => keys.Count;

    public float Evaluate(float time)
    {
        // An empty curve gives 0 at every time.
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                // For keys (0, 0) and (2, 10), time 0.5 gives u = 0.25 and the result 2.5.
                float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return v0 + (v1 - v0) * u;
            }
        }
        return keys[^1].value;
    }
}
