using System.Numerics;

namespace BalancePoint.Engine.Rendering;

/// <summary>
/// The point and spot lights that can matter to a frame, nearest the viewer first, and for each piece of the
/// scene the few of them that reach it. A town at night has a hundred street lights; lighting every vertex with
/// all of them (or with the same eight everywhere) is what a processor-drawn picture cannot afford, while a piece
/// of road is only ever reached by two or three. Lamps left out still show their glow.
/// </summary>
public sealed class NearbyLights
{
    /// <summary>At most this many lights are kept for a frame: the nearest ones, which a piece picks from.</summary>
    public const int MaxGathered = 48;

    readonly Light[] lights = new Light[MaxGathered];
    readonly Vector4[] reach = new Vector4[MaxGathered];
    readonly float[] scores = new float[MaxGathered];

    /// <summary>Lights gathered for this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Gathered light i (0 is the nearest to the viewer).</summary>
    public Light this[int i] => lights[i];

    /// <summary>
    /// Keeps the enabled point and spot lights whose reach comes within <paramref name="far"/> of
    /// <paramref name="viewer"/>, ordered by how close their reach comes.
    /// </summary>
    public void Gather(Vector3 viewer, float far)
    {
        Array.Clear(lights, 0, Count);
        Count = 0;
        var all = Light.Enabled;
        for (int i = 0; i < all.Count; i++)
        {
            Light l = all[i];
            if (l.type == LightType.Directional || !l.isActiveAndEnabled || l.intensity <= 0f || l.range <= 0f) continue;
            Vector3 p = l.transform.position;
            float score = Vector3.Distance(p, viewer) - l.range;
            if (score > far) continue;
            if (Count == MaxGathered && score >= scores[Count - 1]) continue;
            int at = Count < MaxGathered ? Count++ : Count - 1;
            // Insertion keeps the list nearest first; a full list drops its farthest.
            while (at > 0 && scores[at - 1] > score)
            {
                lights[at] = lights[at - 1];
                reach[at] = reach[at - 1];
                scores[at] = scores[at - 1];
                at--;
            }
            lights[at] = l;
            reach[at] = new Vector4(p, l.range);
            scores[at] = score;
        }
    }

    /// <summary>
    /// Fills <paramref name="chosen"/> with the gathered lights (their indices, ascending) whose reach touches
    /// the sphere, nearest the viewer first, as many as fit; returns how many.
    /// </summary>
    public int Pick(Vector3 center, float radius, Span<int> chosen)
    {
        int n = 0;
        for (int i = 0; i < Count && n < chosen.Length; i++)
        {
            Vector4 r = reach[i];
            float touch = r.W + radius;
            if (Vector3.DistanceSquared(new Vector3(r.X, r.Y, r.Z), center) < touch * touch) chosen[n++] = i;
        }
        return n;
    }
}
