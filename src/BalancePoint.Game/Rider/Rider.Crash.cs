using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Content;

// The moment the bike crashes, the rider comes off it as a ragdoll and is thrown.
public partial class Rider
{
    public RiderRagdoll ragdoll;

    /// <summary>Thrown clear of a wheelie backwards (N).</summary>
    const float WheelieThrow = 1000f;

    // Step 7.
    void CheckCrash()
    {
        if (!bikeScript.crash || crash) return;
        if (ragdoll == null)
        {
            if (gameClass == null || !gameClass.offBike) SpawnCrashFx();
            RagdollOn();
        }
        if (ragdoll == null) { crash = true; return; }
        var body = ragdoll.rb;
        // In the air the body is held down until the bike lands; the throw waits for the ground.
        if (!bikeScript.grounded)
        {
            ragdoll.Push(-10000f * dt * body.transform.up);
            return;
        }
        float speed = bikeScript.speed;
        float f1 = 1f + Math.Clamp(0.1f * speed, 0f, 15f);
        float f2 = Math.Clamp(0.1f * speed, 0f, 15f);
        Vector3 throwForce = bikeScript.wheeling ? -WheelieThrow * transform.forward : WheelieThrow * f1 * body.transform.forward;
        if (bikeScript.broken) ragdoll.Push(200000f * dt * body.transform.up - 4000f * transform.forward);
        if (bikeScript.rlAngle != 0f) ragdoll.Push(100000f * dt * body.transform.up);
        else ragdoll.Push(throwForce + 25000f * f2 * dt * body.transform.up);
        crash = true;
    }

    /// <summary>The animated figure lets go: the body becomes a ragdoll, off the bike, moving as the bike moved.</summary>
    void RagdollOn()
    {
        if (rig == null) return;
        if (anim != null) anim.enabled = false;
        Vector3 velocity = bikeScript.rb != null ? bikeScript.rb.velocity : Vector3.Zero;
        transform.SetParent(null, true);
        ragdoll = RiderRagdoll.Build(rig, transform, velocity, bikeScript.GetComponentsInChildren<Collider>());
        rb = ragdoll.rb;
    }

    void SpawnCrashFx()
    {
        if (rig == null) return;
        SpawnHitFx(rig.pelvis.position);
        destroyHitSnds ??= DestroyHitSnds;
        destroyHitFxInstance ??= DestroyHitFxInstance;
        Invoke(destroyHitSnds, 0.2f);
        Invoke(destroyHitFxInstance, 0.4f);
    }
}
