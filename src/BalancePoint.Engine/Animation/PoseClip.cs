using System.Numerics;

namespace BalancePoint.Engine.Animation;

/// <summary>
/// Poses keyed along a normalised time 0..1 and played over <see cref="length"/> seconds. A one-key clip is a
/// held pose. Keys are resolved against a skeleton once, so sampling is a plain walk of arrays.
/// </summary>
public sealed class PoseClip
{
    readonly List<(float time, Pose pose)> keys = new();
    Quaternion[][] resolvedTurns;
    bool[][] resolvedDefined;
    Vector3[][] resolvedShifts;
    bool[][] resolvedShifted;
    bool[] turnsAnyKey, shiftsAnyKey;

    public PoseClip(Pose pose, float length = 1f, bool loop = false)
    {
        keys.Add((0f, pose));
        this.length = length;
        this.loop = loop;
    }

    public float length { get; }
    public bool loop { get; }
    public int keyCount => keys.Count;

    /// <summary>Adds a key at the normalised time (kept in order); returns the clip for chaining.</summary>
    public PoseClip Key(float normalizedTime, Pose pose)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > normalizedTime) i--;
        keys.Insert(i, (normalizedTime, pose));
        resolvedTurns = null;
        return this;
    }

    internal void Resolve(AnimationController controller)
    {
        if (resolvedTurns != null && resolvedTurns.Length == keys.Count && resolvedTurns[0].Length == controller.jointCount) return;
        int n = controller.jointCount;
        resolvedTurns = new Quaternion[keys.Count][];
        resolvedDefined = new bool[keys.Count][];
        resolvedShifts = new Vector3[keys.Count][];
        resolvedShifted = new bool[keys.Count][];
        turnsAnyKey = new bool[n];
        shiftsAnyKey = new bool[n];
        for (int k = 0; k < keys.Count; k++)
        {
            var turns = new Quaternion[n];
            var defined = new bool[n];
            Array.Fill(turns, Quaternion.Identity);
            var pose = keys[k].pose;
            for (int i = 0; i < pose.count; i++)
            {
                int j = controller.JointIndex(pose[i].joint);
                if (j < 0) throw new ArgumentException($"Pose '{pose.name}' turns '{pose[i].joint}', which the skeleton lacks.");
                turns[j] = pose[i].turn;
                defined[j] = true;
                turnsAnyKey[j] = true;
            }
            var shifts = new Vector3[n];
            var shifted = new bool[n];
            for (int i = 0; i < pose.shiftCount; i++)
            {
                int j = controller.JointIndex(pose.ShiftAt(i).joint);
                if (j < 0) throw new ArgumentException($"Pose '{pose.name}' shifts '{pose.ShiftAt(i).joint}', which the skeleton lacks.");
                shifts[j] = pose.ShiftAt(i).offset;
                shifted[j] = true;
                shiftsAnyKey[j] = true;
                controller.MarkShifted(j);
            }
            resolvedTurns[k] = turns;
            resolvedDefined[k] = defined;
            resolvedShifts[k] = shifts;
            resolvedShifted[k] = shifted;
        }
    }

    // Most poses turn a few joints of the skeleton: the others need no sampling at all.
    internal bool Turns(int joint) => turnsAnyKey[joint];
    internal bool Shifts(int joint) => shiftsAnyKey[joint];

    /// <summary>The turn of joint <paramref name="joint"/> at normalised time <paramref name="t"/>, and how much of it the clip covers.</summary>
    internal (Quaternion turn, float cover) Sample(int joint, float t)
    {
        int k = Span(t, out float f);
        if (f <= 0f) return At(k, joint);
        var (a, ca) = At(k, joint);
        var (b, cb) = At(k + 1, joint);
        return (Quaternion.Normalize(Quaternion.Slerp(a, b, f)), ca + (cb - ca) * f);
    }

    /// <summary>The shift of joint <paramref name="joint"/> at normalised time <paramref name="t"/>, and how much of it the clip covers.</summary>
    internal (Vector3 offset, float cover) SampleShift(int joint, float t)
    {
        int k = Span(t, out float f);
        Vector3 a = resolvedShifts[k][joint];
        float ca = resolvedShifted[k][joint] ? 1f : 0f;
        if (f <= 0f) return (a, ca);
        Vector3 b = resolvedShifts[k + 1][joint];
        float cb = resolvedShifted[k + 1][joint] ? 1f : 0f;
        return (a + (b - a) * f, ca + (cb - ca) * f);
    }

    // The key at or before t, and how far toward the next key t lies (0 when there is none).
    int Span(float t, out float f)
    {
        f = 0f;
        if (loop) t -= MathF.Floor(t);
        else t = Math.Clamp(t, 0f, 1f);
        int last = keys.Count - 1;
        if (last == 0 || t <= keys[0].time) return 0;
        if (t >= keys[last].time) return last;
        int k = 0;
        while (keys[k + 1].time < t) k++;
        float span = keys[k + 1].time - keys[k].time;
        f = span > 0f ? (t - keys[k].time) / span : 1f;
        return k;
    }

    (Quaternion, float) At(int key, int joint) =>
        (resolvedTurns[key][joint], resolvedDefined[key][joint] ? 1f : 0f);
}
