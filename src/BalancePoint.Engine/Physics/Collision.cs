using System.Numerics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>
/// A touching pair as seen by one side, handed to OnCollisionEnter/Stay/Exit. The object is reused from
/// step to step while the pair touches: read what you need in the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    internal ContactPoint[] points = new ContactPoint[4];
    internal int count;

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; }

    /// <summary>The other side's rigid body, or null for static scenery.</summary>
    public Rigidbody rigidbody => collider?.attachedRigidbody;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider?.transform;

    /// <summary>The object of the other body, or of the other collider when it has no body.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider?.gameObject;

    /// <summary>Velocity of the other side relative to this one just before they met (other minus this, m/s).</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact put into this side during the last step (N·s).</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount => count;

    /// <summary>A copy of the contact points.</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var copy = new ContactPoint[count];
            Array.Copy(points, copy, count);
            return copy;
        }
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>Copies the points into <paramref name="output"/> without allocating; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] output)
    {
        int n = Math.Min(count, output?.Length ?? 0);
        if (n > 0) Array.Copy(points, output, n);
        return n;
    }

    internal void Add(in ContactPoint p)
    {
        if (count == points.Length) Array.Resize(ref points, count * 2);
        points[count++] = p;
    }
}
