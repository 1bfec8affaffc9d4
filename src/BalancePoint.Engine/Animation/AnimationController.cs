using System.Numerics;

namespace BalancePoint.Engine.Animation;

using BalancePoint.Engine.Core;

/// <summary>
/// A layered pose controller over a skeleton of joint transforms. Each update starts every joint from its
/// rest rotation (recorded at creation) and folds the layers in order, lowest first: an override layer pulls
/// joints toward its pose by its weight, an additive layer turns them further. Limb chains and aims run after it.
/// Everything is resolved at set-up; <see cref="Update"/> allocates nothing.
/// </summary>
public sealed class AnimationController
{
    readonly List<AnimationLayer> layers = new();
    readonly Quaternion[] rest;
    readonly Vector3[] restPlace;
    readonly bool[] shifted;
    readonly string[] jointNames;
    bool resolved;

    public AnimationController(IReadOnlyList<Transform> skeleton)
    {
        joints = skeleton.ToArray();
        rest = new Quaternion[joints.Length];
        restPlace = new Vector3[joints.Length];
        shifted = new bool[joints.Length];
        jointNames = new string[joints.Length];
        for (int i = 0; i < joints.Length; i++)
        {
            rest[i] = joints[i].localRotation;
            restPlace[i] = joints[i].localPosition;
            jointNames[i] = joints[i].name;
        }
    }

    internal readonly Transform[] joints;
    public int jointCount => joints.Length;
    public int layerCount => layers.Count;

    /// <summary>While false the controller leaves the joints alone (a ragdoll moves them).</summary>
    public bool enabled { get; set; } = true;

    public int JointIndex(string name)
    {
        for (int i = 0; i < jointNames.Length; i++)
            if (string.Equals(jointNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public Transform Joint(string name)
    {
        int i = JointIndex(name);
        return i < 0 ? null : joints[i];
    }

    /// <summary>Adds the next layer (its index is the count so far); weight 0 except for the first layer.</summary>
    public AnimationLayer AddLayer(string name, AnimationBlendMode mode = AnimationBlendMode.Override, JointMask mask = null)
    {
        var layer = new AnimationLayer(this, layers.Count, name, mode, mask) { weight = layers.Count == 0 ? 1f : 0f };
        layers.Add(layer);
        resolved = false;
        return layer;
    }

    public AnimationLayer GetLayer(int index) => layers[index];

    public float GetLayerWeight(int layer) => layers[layer].weight;
    public void SetLayerWeight(int layer, float weight) => layers[layer].weight = weight;
    public void Play(string state, int layer, float normalizedStart = -1f) => layers[layer].Play(state, normalizedStart);
    public void CrossFade(string state, float duration, int layer) => layers[layer].CrossFade(state, duration);
    public string GetCurrentStateName(int layer) => layers[layer].currentStateName;
    public float GetNormalizedTime(int layer) => layers[layer].normalizedTime;

    /// <summary>Advances every layer by <paramref name="dt"/> seconds and poses the skeleton.</summary>
    public void Update(float dt)
    {
        if (!enabled) return;
        if (!resolved) Resolve();
        for (int l = 0; l < layers.Count; l++) layers[l].Advance(dt);
        for (int j = 0; j < joints.Length; j++)
        {
            Quaternion local = rest[j];
            for (int l = 0; l < layers.Count; l++) local = layers[l].Apply(j, local, rest[j]);
            joints[j].localRotation = local;
            if (!shifted[j]) continue;
            Vector3 place = restPlace[j];
            for (int l = 0; l < layers.Count; l++) place = layers[l].ApplyShift(j, place, restPlace[j]);
            joints[j].localPosition = place;
        }
    }

    internal void Invalidate() => resolved = false;
    internal void MarkShifted(int joint) => shifted[joint] = true;

    void Resolve()
    {
        for (int l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            layer.allowed = layer.mask?.Resolve(this);
            for (int s = 0; s < layer.stateCount; s++) layer.ClipAt(s).Resolve(this);
        }
        resolved = true;
    }
}
