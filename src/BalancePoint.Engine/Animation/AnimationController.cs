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
    readonly List<AnimationLayer> posing = new();
    readonly List<Transform> topJoints = new();
    int topJointsVersion = -1;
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
        // A layer without a state or weight leaves every joint as it is: fold only the ones that pose.
        posing.Clear();
        for (int l = 0; l < layers.Count; l++)
        {
            layers[l].Advance(dt);
            if (layers[l].Poses) posing.Add(layers[l]);
        }
        for (int j = 0; j < joints.Length; j++)
        {
            Quaternion local = rest[j];
            for (int l = 0; l < posing.Count; l++) local = posing[l].Apply(j, local, rest[j]);
            if (!shifted[j])
            {
                joints[j].SetLocalPoseQuietly(local);
                continue;
            }
            Vector3 place = restPlace[j];
            for (int l = 0; l < posing.Count; l++) place = posing[l].ApplyShift(j, place, restPlace[j]);
            joints[j].SetLocalPoseQuietly(local, place);
        }
        MarkSkeletonMoved();
    }

    // Every joint was written quietly above; marking the topmost ones moves the whole skeleton, each bone
    // once (a bone written on its own would mark itself and everything below it, over and over down a limb).
    void MarkSkeletonMoved()
    {
        if (topJointsVersion != GameObject.hierarchyVersion) FindTopJoints();
        for (int i = 0; i < topJoints.Count; i++) topJoints[i].Touch();
    }

    void FindTopJoints()
    {
        topJoints.Clear();
        for (int j = 0; j < joints.Length; j++)
        {
            bool below = false;
            for (var p = joints[j].parent; p != null && !below; p = p.parent) below = Array.IndexOf(joints, p) >= 0;
            if (!below) topJoints.Add(joints[j]);
        }
        topJointsVersion = GameObject.hierarchyVersion;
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
