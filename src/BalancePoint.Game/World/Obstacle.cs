using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;

/// <summary>
/// Something standing on its foundation (a barrel, a cone, a sign) that a hard enough hit breaks loose:
/// until then it cannot tip over; after, its foundation and painted shadow go and it tumbles freely.
/// </summary>
public class Obstacle : Component
{
    public GameObject foundation, shadow;
    /// <summary>A hit at this closing speed breaks it loose, m/s; the hold it stands by.</summary>
    public float breakSpeed = 3f;
    public bool broken;
    Rigidbody rb;

    public override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.constraints = RigidbodyConstraints.FreezeRotation;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (broken || collision.relativeVelocity.Length() < breakSpeed) return;
        Break();
    }

    public void Break()
    {
        broken = true;
        if (foundation != null) Destroy(foundation);
        if (shadow != null) Destroy(shadow);
        if (rb != null) rb.constraints = RigidbodyConstraints.None;
    }
}
