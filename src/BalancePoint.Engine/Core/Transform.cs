using System.Numerics;

namespace BalancePoint.Engine.Core;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 pos;
    Quaternion rot = Quaternion.Identity;
    Vector3 scl = Vector3.One;
    Transform parentTransform;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform parent => parentTransform;
    public ListView<Transform> Children => new(children);
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Raised whenever this transform or an ancestor moves; physics uses it to follow teleports.</summary>
    internal int version
    {
        get
        {
            if (!seen) MarkSeen();
            return moves;
        }
    }

    int moves;

    // Whether anything (a cached world pose, the physics) has read the version since the last move. A
    // transform moved again before anyone looked is already marked moved, and so is everything below it
    // (an unseen transform has no seen descendant: reading one marks its ancestors seen too), so the second
    // move marks nothing. A bone set several times in one step by the pose and the limb chains costs one mark.
    bool seen = true;

    void MarkSeen()
    {
        for (var t = this; t != null && !t.seen; t = t.parentTransform) t.seen = true;
    }

    /// <summary>A scenery collider sits here: its moves are counted in <see cref="sceneryMoves"/>.</summary>
    internal bool carriesScenery;

    /// <summary>Moves of transforms that carry scenery colliders, so the physics need not look at every one each step.</summary>
    internal static int sceneryMoves;

    public Vector3 localPosition
    {
        get => pos;
        set { pos = value; Touch(); }
    }

    public Quaternion localRotation
    {
        get => rot;
        set { rot = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => scl;
        set { scl = value; Touch(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    // World pose cached until this transform or an ancestor moves (every move raises the version).
    int worldVersion = -1;
    Vector3 worldPosition;
    Quaternion worldRotation;
    Matrix4x4 worldMatrix;

    void EnsureWorldPose()
    {
        if (worldVersion == version) return;
        Matrix4x4 local = Matrix4x4.CreateScale(scl) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        if (parentTransform == null)
        {
            worldMatrix = local;
            worldRotation = rot;
        }
        else
        {
            parentTransform.EnsureWorldPose();
            worldMatrix = local * parentTransform.worldMatrix;
            worldRotation = parentTransform.worldRotation * rot;
        }
        worldPosition = worldMatrix.Translation;
        worldVersion = version;
    }

    public Vector3 position
    {
        get
        {
            EnsureWorldPose();
            return worldPosition;
        }
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorldPose();
            return worldRotation;
        }
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 lossyScale => parentTransform == null ? localScale : parentTransform.lossyScale * localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public Transform root => parentTransform == null ? this : parentTransform.root;

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        parentTransform?.children.Add(this);
        GameObject.hierarchyVersion++;
        // A scene lists only its roots: a parented object is reached through its parent, and listing it
        // twice would make every search meet it twice.
        if (newParent != null) gameObject.MoveToScene(newParent.gameObject.scene);
        gameObject.UpdateRootEntry();
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
        }
        Touch();
    }

    /// <summary>Moves this transform to the end of its parent's children, so a UI object draws over its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (parentTransform == null) return;
        var siblings = parentTransform.children;
        if (siblings.Count > 0 && siblings[^1] == this) return;
        siblings.Remove(this);
        siblings.Add(this);
        GameObject.hierarchyVersion++;
        Touch();
    }

    public int GetSiblingIndex() => parentTransform == null ? 0 : parentTransform.children.IndexOf(this);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorldPose();
        return Vector3.Transform(local, worldMatrix);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = parentTransform == null ? world : parentTransform.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 local) => TransformPoint(local) - TransformPoint(Vector3.Zero);

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        position += inWorldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        Quaternion q = Rotation.Euler(eulerDegrees);
        if (inWorldSpace) rotation = q * rotation;
        else localRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotation.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-10f) rotation = Rotation.LookRotation(dir, up);
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorldPose();
            return worldMatrix;
        }
    }

    /// <summary>Finds a descendant by name or by a slash-separated path of names.</summary>
    public Transform Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.name == part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>Depth-first search for a descendant with the given name.</summary>
    public Transform FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == ancestor) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    /// <summary>
    /// Sets the local pose without telling the children: for a whole skeleton written at once, which then
    /// calls <see cref="Touch"/> on its topmost joints, so every bone is marked moved once instead of once per ancestor.
    /// </summary>
    internal void SetLocalPoseQuietly(Quaternion localRotation)
    {
        rot = Quaternion.Normalize(localRotation);
    }

    internal void SetLocalPoseQuietly(Quaternion localRotation, Vector3 localPosition)
    {
        rot = Quaternion.Normalize(localRotation);
        pos = localPosition;
    }

    internal void Touch()
    {
        if (!seen) return;
        seen = false;
        moves++;
        if (carriesScenery) sceneryMoves++;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
