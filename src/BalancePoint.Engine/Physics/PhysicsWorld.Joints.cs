namespace BalancePoint.Engine.Physics;

// Joints between bodies: they take hold once both of their bodies are in the library.
public sealed partial class PhysicsWorld
{
    readonly List<Joint> joints = new();
    int pendingJoints;

    internal void AddJoint(Joint j)
    {
        if (disposed || j.world == this) return;
        j.world = this;
        j.built = false;
        joints.Add(j);
        pendingJoints++;
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.world != this) return;
        if (j.built && !disposed) j.Destroy(world);
        else pendingJoints--;
        j.built = false;
        j.world = null;
        joints.Remove(j);
    }

    /// <summary>A body leaving the world takes its joints' constraints with it; they take hold again when it is back.</summary>
    void LetGoOfJoints(Rigidbody rb)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.built || (j.connectedBody != rb && j.gameObject != rb.gameObject)) continue;
            if (!disposed) j.Destroy(world);
            j.built = false;
            pendingJoints++;
        }
    }

    /// <summary>Builds the joints whose bodies have both arrived. Nothing to do on most steps.</summary>
    void BuildPendingJoints()
    {
        if (pendingJoints == 0) return;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.built) continue;
            var own = j.gameObject.GetComponent<Rigidbody>();
            var other = j.connectedBody;
            if (own?.body == null || other?.body == null || own.world != this || other.world != this) continue;
            j.Build(world, own.body, other.body);
            pendingJoints--;
        }
    }
}
