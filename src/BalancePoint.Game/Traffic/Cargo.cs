namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>A load carried on a car that can fall off; once loose it is cleared away when the player has ridden far past it.</summary>
public sealed class Cargo : Component
{
    public bool dropped;
    Action checkDistance;

    /// <summary>A loose load this far from the player's bike is cleared away.</summary>
    const float ClearDistance = 500f;

    public override void Awake() => checkDistance = CheckDistance;

    public void Drop(float force)
    {
        if (dropped) return;
        dropped = true;
        transform.SetParent(null, true);
        var box = gameObject.AddComponent<BoxCollider>();
        box.size = new System.Numerics.Vector3(1f, 0.8f, 0.9f);
        box.center = new System.Numerics.Vector3(0f, 0.9f, 0f);
        var rb = gameObject.AddComponent<Rigidbody>();
        rb.mass = 100f;
        float step = Time.fixedDeltaTime;
        rb.AddForce(transform.up * (8000f * force * step));
        rb.AddTorque(transform.right * (40000f * force * step));
        InvokeRepeating(checkDistance, 0.5f, 0.5f);
    }

    void CheckDistance()
    {
        var bike = Game.GetBikeScript();
        if (bike == null || System.Numerics.Vector3.Distance(bike.transform.position, transform.position) > ClearDistance)
            Destroy(gameObject);
    }
}
