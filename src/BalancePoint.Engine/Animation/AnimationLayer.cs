using System.Numerics;

namespace BalancePoint.Engine.Animation;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// One layer of an <see cref="AnimationController"/>: named states, one playing at a time, a weight, a blend
/// mode and an optional mask. Changing state can cross-fade from the old one over a given time.
/// </summary>
public sealed class AnimationLayer
{
    readonly List<(string name, PoseClip clip)> states = new();
    int current = -1, previous = -1;
    float time, previousTime;
    float fade = 1f, fadeDuration;
    internal bool[] allowed;

    readonly AnimationController owner;

    internal AnimationLayer(AnimationController owner, int index, string name, AnimationBlendMode mode, JointMask mask)
    {
        this.owner = owner;
        this.index = index;
        this.name = name;
        blendMode = mode;
        this.mask = mask;
    }

    public int index { get; }
    public string name { get; }
    public AnimationBlendMode blendMode { get; }
    public JointMask mask { get; }
    public float weight { get; set; }

    /// <summary>The playing state's name, or null when the layer holds none.</summary>
    public string currentStateName => current < 0 ? null : states[current].name;

    /// <summary>How far through the playing state the layer is: 0 at its start, 1 at the end of a one-shot.</summary>
    public float normalizedTime => current < 0 ? 0f : time;

    public bool isFading => fade < 1f;

    /// <summary>Has a state and a weight: it may turn joints this update.</summary>
    internal bool Poses => current >= 0 && weight > 0f;

    /// <summary>Adds a state; the first state added plays from the start. Returns the layer for chaining.</summary>
    public AnimationLayer AddState(string stateName, PoseClip clip)
    {
        if (IndexOf(stateName) >= 0) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.");
        states.Add((stateName, clip));
        owner.Invalidate();
        if (current < 0) current = 0;
        return this;
    }

    /// <summary>A held pose as a state.</summary>
    public AnimationLayer AddState(Pose pose) => AddState(pose.name, new PoseClip(pose));

    public bool HasState(string stateName) => IndexOf(stateName) >= 0;

    internal int stateCount => states.Count;
    internal PoseClip ClipAt(int i) => states[i].clip;

    /// <summary>
    /// Plays a state. A negative time leaves an already playing state where it is; otherwise the state
    /// starts at that normalised time. Unknown names are ignored, as a missing clip should not stop the ride.
    /// </summary>
    public void Play(string stateName, float normalizedStart = -1f) => CrossFade(stateName, 0f, normalizedStart);

    public void CrossFade(string stateName, float duration, float normalizedStart = -1f)
    {
        int s = IndexOf(stateName);
        if (s < 0) return;
        if (s == current)
        {
            if (normalizedStart >= 0f) time = normalizedStart;
            return;
        }
        previous = current;
        previousTime = time;
        current = s;
        time = Math.Max(0f, normalizedStart);
        fadeDuration = duration;
        fade = duration > 0f && previous >= 0 ? 0f : 1f;
    }

    internal void Advance(float dt)
    {
        if (current < 0) return;
        time = Step(states[current].clip, time, dt);
        if (fade < 1f)
        {
            previousTime = Step(states[previous].clip, previousTime, dt);
            fade = fadeDuration > 0f ? MathF.Min(1f, fade + dt / fadeDuration) : 1f;
        }
    }

    static float Step(PoseClip clip, float t, float dt)
    {
        float next = t + (clip.length > 0f ? dt / clip.length : 1f);
        return clip.loop ? next - MathF.Floor(next) : MathF.Min(1f, next);
    }

    /// <summary>Folds this layer's pose of joint <paramref name="j"/> into <paramref name="local"/>.</summary>
    internal Quaternion Apply(int j, Quaternion local, Quaternion rest)
    {
        if (current < 0 || weight <= 0f || (allowed != null && !allowed[j])) return local;
        if (!states[current].clip.Turns(j) && (fade >= 1f || !states[previous].clip.Turns(j))) return local;
        var (turn, cover) = states[current].clip.Sample(j, time);
        if (fade < 1f)
        {
            var (from, fromCover) = states[previous].clip.Sample(j, previousTime);
            turn = Quaternion.Normalize(Quaternion.Slerp(from, turn, fade));
            cover = fromCover + (cover - fromCover) * fade;
        }
        float w = Mathf.Clamp01(weight) * cover;
        if (w <= 0f) return local;
        return blendMode == AnimationBlendMode.Additive
            ? Quaternion.Normalize(local * Quaternion.Slerp(Quaternion.Identity, turn, w))
            : Quaternion.Normalize(Quaternion.Slerp(local, rest * turn, w));
    }

    /// <summary>Folds this layer's shift of joint <paramref name="j"/> into <paramref name="local"/>.</summary>
    internal Vector3 ApplyShift(int j, Vector3 local, Vector3 rest)
    {
        if (current < 0 || weight <= 0f || (allowed != null && !allowed[j])) return local;
        if (!states[current].clip.Shifts(j) && (fade >= 1f || !states[previous].clip.Shifts(j))) return local;
        var (offset, cover) = states[current].clip.SampleShift(j, time);
        if (fade < 1f)
        {
            var (from, fromCover) = states[previous].clip.SampleShift(j, previousTime);
            offset = from + (offset - from) * fade;
            cover = fromCover + (cover - fromCover) * fade;
        }
        float w = Mathf.Clamp01(weight) * cover;
        if (w <= 0f) return local;
        return blendMode == AnimationBlendMode.Additive ? local + offset * w : Vector3.Lerp(local, rest + offset, w);
    }

    int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal)) return i;
        return -1;
    }
}
