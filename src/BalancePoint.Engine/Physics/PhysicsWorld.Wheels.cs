using System.Numerics;

namespace BalancePoint.Engine.Physics;

// Wheels act on their bodies between the force pass and the library's contact solve.
public sealed partial class PhysicsWorld
{
    const int WheelSolverPasses = 8;
    /// <summary>Speed change, in m/s, below which the wheel passes count as settled: a tenth of a millimetre a second.</summary>
    const float ConvergedSpeed = 1e-4f;
    readonly List<Rigidbody> wheelBodies = new();

    /// <summary>The most solver passes any body's wheels took in the last step.</summary>
    internal int WheelPassesLastStep { get; private set; }

    void RunWheels(float dt)
    {
        WheelPassesLastStep = 0;
        if (wheels.Count == 0) return;
        wheelBodies.Clear();
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var rb = FindBodyAbove(wheel.transform);
            if (rb == null || rb.world != this || rb.body == null)
            {
                wheel.Idle(dt);
                continue;
            }
            wheel.body = rb;
            if (rb.stepWheels.Count == 0) wheelBodies.Add(rb);
            rb.stepWheels.Add(wheel);
        }
        foreach (var rb in wheelBodies)
        {
            SolveWheels(rb, dt);
            rb.stepWheels.Clear();
        }
    }

    /// <summary>
    /// All wheels of one body together: the springs first, then a few passes over dampers, end stops and
    /// tyres, so that wheels sharing the body do not each take all of it, as a contact solver does.
    /// </summary>
    void SolveWheels(Rigidbody rb, float dt)
    {
        var body = rb.body;
        var list = rb.stepWheels;
        bool simulate = !rb.isKinematic;
        Quaternion q = body.Orientation.ToQ();
        Vector3 com = body.Position.ToV();
        Vector3 up = q.Rotate(Vector3.UnitY);
        Vector3 forward = q.Rotate(Vector3.UnitZ);
        Vector3 v = body.Velocity.ToV();
        Vector3 w = body.AngularVelocity.ToV();

        int groundedCount = 0;
        foreach (var wheel in list)
        {
            wheel.Probe(this, rb, up, com, v, w, list.Count, dt);
            if (wheel.isGrounded) groundedCount++;
        }
        foreach (var wheel in list) wheel.Suspension(rb, q, com, up, ref v, ref w, dt, simulate);
        foreach (var wheel in list) wheel.PrepareFriction(rb, q, forward, up, v, w, dt);
        if (simulate)
        {
            // Once a whole pass moves the body by less than this, more passes would not be felt.
            float settledImpulse = ConvergedSpeed * MathF.Max(rb.mass, 1e-3f);
            for (int pass = 0; pass < WheelSolverPasses; pass++)
            {
                float change = 0f;
                // Sweep back and forth so no wheel is always first to take the load.
                if ((pass & 1) == 0)
                    for (int i = 0; i < list.Count; i++) change += list[i].SolvePass(rb, q, ref v, ref w, dt);
                else
                    for (int i = list.Count - 1; i >= 0; i--) change += list[i].SolvePass(rb, q, ref v, ref w, dt);
                WheelPassesLastStep = Math.Max(WheelPassesLastStep, pass + 1);
                if (pass > 0 && change < settledImpulse) break;
            }
        }
        foreach (var wheel in list) wheel.EndPasses(dt);
        foreach (var wheel in list)
        {
            wheel.Finish(dt);
            wheel.ReportSlip(v, w);
        }
        if (!simulate) return;
        body.Velocity = rb.MaskLinear(v).ToJ();
        body.AngularVelocity = rb.MaskAngular(w).ToJ();
        foreach (var wheel in list) wheel.ApplyGroundReaction(rb, dt);
    }
}
