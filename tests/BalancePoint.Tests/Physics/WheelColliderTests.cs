/*
 * Checks wheel suspension, tyre grip, drive, braking and rolling resistance by simulating a
 * four-wheeled box car and comparing it with hand-worked physics. Tests build a Rig, let it
 * settle, then call Run with a callback that sets torques or steering through the simulated time.
 * Afterwards they read the body's motion and the wheels' ground hits. The expected values come
 * from the wheels' own settings where possible, so they follow a change of defaults. The friction
 * curve is tested alone, without a scene.
 */
using System.Numerics;

namespace BalancePoint.Tests.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// Distance between the axles, from the mounts at z = 1.3 and z = -1.3 in Rig. It must change
    /// with them, as the expected yaw rate in the turning test is worked out from it.
    /// </summary>
    const float WheelBase = 2.6f;

    /// <summary>A box body on four default wheels, 0.6 m wide each side, over a flat slab (optionally tilted nose-up).</summary>
    sealed class Rig
    {
        public readonly GameLoop loop = new();
        public readonly Rigidbody body;
        public readonly WheelCollider[] wheels = new WheelCollider[4];
        public WheelCollider FrontLeft => wheels[0];
        public WheelCollider FrontRight => wheels[1];
        public WheelCollider RearLeft => wheels[2];
        public WheelCollider RearRight => wheels[3];

        public Rig(float mass, float slopeDegrees = 0f, float rollingResistance = 0f)
        {
            var ground = new GameObject("ground");
            // A slab 1 high centred at -0.5 has its top at y = 0 when flat, which the height
            // checks count on. The tilt turns it about its centre, so at 15 degrees the surface
            // under the origin is about 0.018 higher.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.transform.rotation = Rotation.Euler(-slopeDegrees, 0, 0);
            var slab = ground.AddComponent<BoxCollider>();
            slab.size = new Vector3(4000, 1, 4000);
            // Without resistance the slab keeps the material it had, so the other tests run on the
            // default surface.
            if (rollingResistance > 0f) slab.material = new PhysicsMaterial("soft") { rollingResistance = rollingResistance };

            var car = new GameObject("car");
            car.transform.position = new Vector3(0, 0.8f, 0);
            car.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.4f, 3f);
            body = car.AddComponent<Rigidbody>();
            body.mass = mass;
            // The order is front left, front right, rear left, rear right; the named wheel
            // properties index the array by it.
            var spots = new[] { new Vector3(-0.8f, -0.2f, 1.3f), new Vector3(0.8f, -0.2f, 1.3f), new Vector3(-0.8f, -0.2f, -1.3f), new Vector3(0.8f, -0.2f, -1.3f) };
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("wheel" + i);
                w.transform.SetParent(car.transform, false);
                w.transform.localPosition = spots[i];
                wheels[i] = w.AddComponent<WheelCollider>();
            }
        }

        /// <summary>
        /// Signed speed along the car's nose: negative when it rolls backwards, unlike the length
        /// of the velocity.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(body.velocity, body.transform.forward);

        public void Run(float seconds, Action<Rig> controls = null) => loop.RunSeconds(seconds, _ => controls?.Invoke(this));

        public void Brakes(float torque)
        {
            foreach (var w in wheels) w.brakeTorque = torque;
        }

        /// <summary>Rear-wheel drive held near a speed, as a driver would.</summary>
        public void Cruise(float speed)
        {
            // Torque is proportional to the speed error, 300 per m/s, within limits. Aiming for 8
            // at 7.5 gives 150 on each rear wheel; at 6 the 600 asked for is cut to 400. Above the
            // target it turns negative and slows the car.
            float t = Math.Clamp((speed - ForwardSpeed) * 300f, -300f, 400f);
            RearLeft.motorTorque = RearRight.motorTorque = t;
        }
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(1200f)]
    public void BodySettlesWhereTheSpringsCarryItsWeight(float mass)
    {
        var rig = new Rig(mass);
        rig.Run(3f);

        var spring = rig.FrontLeft.suspensionSpring;
        float restCompression = (1f - spring.targetPosition) * rig.FrontLeft.suspensionDistance;
        // Each wheel carries a quarter of the weight, 490.5 N at 200 kg and 2943 N at 1200 kg, and
        // dividing by the spring rate gives the extra compression. It adds to restCompression, the
        // compression at which the spring is at its target position and pushes with no force.
        float sag = mass * 9.81f / 4f / spring.spring;
        foreach (var w in rig.wheels)
        {
            Assert.True(w.isGrounded);
            Assert.Equal(restCompression + sag, w.suspensionCompression, 3);
            Assert.True(w.GetGroundHit(out var hit));
            // The tolerance grows with the mass, 10 N at 200 kg and 60 N at 1200 kg, so it stays
            // near 2% of the wheel's load.
            Assert.Equal(mass * 9.81f / 4f, hit.force, mass * 0.05f);
            Assert.Equal("ground", hit.collider.name);
        }
        Assert.True(rig.body.velocity.Length() < 0.01f);
        Assert.True(MathF.Abs(rig.body.position.X) < 0.001f && MathF.Abs(rig.body.position.Z) < 0.001f);

        // The wheel is drawn on its suspension: radius + travel left below its mount.
        rig.FrontLeft.GetWorldPose(out var pos, out _);
        Assert.Equal(rig.FrontLeft.radius, pos.Y, 2);
    }

    [Fact]
    public void DrivesUnderMotorTorqueThenBrakesToAStandstillAndStays()
    {
        var rig = new Rig(200f);
        rig.Run(1f);

        rig.Run(3f, r => r.RearLeft.motorTorque = r.RearRight.motorTorque = 100f);
        float speed = rig.ForwardSpeed;
        // 200 N·m at 0.3 m radius on 200 kg plus four wheels' inertia: close to 2.8 m/s².
        Assert.InRange(speed, 6f, 10f);
        Assert.True(MathF.Abs(rig.body.velocity.X) < 0.05f);
        // The front wheels get no torque, so a positive rpm there shows that the road turns them.
        Assert.True(rig.RearLeft.rpm > 0f && rig.FrontLeft.rpm > 0f);
        // A free front wheel rolls with the ground.
        float rolling = speed / rig.FrontLeft.radius * 60f / (2f * MathF.PI);
        Assert.Equal(rolling, rig.FrontLeft.rpm, rolling * 0.05f);

        float zAtBrake = rig.body.position.Z;
        rig.Run(3f, r =>
        {
            r.RearLeft.motorTorque = r.RearRight.motorTorque = 0f;
            r.Brakes(300f);
        });
        Assert.True(rig.body.velocity.Length() < 0.05f);
        Assert.All(rig.wheels, w => Assert.Equal(0f, w.rpm));
        // Locked wheels slide on about half their grip (the curve's asymptote): roughly v² / g.
        float stoppingDistance = rig.body.position.Z - zAtBrake;
        // Sliding at half grip takes v² / (2 · 0.5 · g), which is v² / g. From 8.4 m/s that is
        // about 7.2 m, and the band allows roughly 5.8 to 9.
        Assert.InRange(stoppingDistance, speed * speed / 9.81f * 0.8f, speed * speed / 9.81f * 1.25f);

        Vector3 parked = rig.body.position;
        rig.Run(2f, r => r.Brakes(300f));
        // The brakes stay on for two more seconds, so this catches a slow creep that a single low
        // speed reading could miss.
        Assert.True(Vector3.Distance(parked, rig.body.position) < 0.005f);
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(1200f)]
    public void HardLandingStopsWithinTheTravelWithoutBouncingOff(float mass)
    {
        var rig = new Rig(mass);
        // The car is lifted before the first step, so the whole fall belongs to the measured run.
        rig.body.transform.position = new Vector3(0, 3f, 0);
        float lowest = float.MaxValue;
        bool landed = false, leftTheGround = false;
        // 2.4 m of free fall: over 6 m/s, more than the whole travel in one step.
        rig.Run(3f, r =>
        {
            lowest = MathF.Min(lowest, r.body.position.Y);
            // Landing counts once all four wheels touch in the same frame. From then on, a frame
            // with even one wheel in the air marks a bounce.
            if (r.wheels.All(w => w.isGrounded)) landed = true;
            else if (landed) leftTheGround = true;
        });
        var wheel = rig.FrontLeft;
        // Fully compressed, the top of the travel is one radius above the road; the mounts sit 0.2 m below the body.
        float bottomedOut = wheel.radius + 0.2f;
        Assert.True(landed);
        Assert.True(lowest > bottomedOut - 0.01f, $"sank to {lowest}");
        Assert.False(leftTheGround, "bounced off the road");
        Assert.True(rig.body.velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData(6f, 300f, true)]
    [InlineData(15f, 300f, true)]
    [InlineData(6f, 0f, false)]
    public void BrakedWheelsHoldOnASlopeAndFreeOnesRollDown(float slope, float brake, bool holds)
    {
        var rig = new Rig(200f, slope);
        // It lands at an angle to the slope and rocks for a while first.
        rig.Run(3f, r => r.Brakes(brake));
        // Measuring starts only after the three settling seconds, so the drop and the rocking do
        // not count as creep.
        Vector3 start = rig.body.position;
        rig.Run(2f, r => r.Brakes(brake));
        float moved = Vector3.Distance(start, rig.body.position);
        if (holds)
        {
            Assert.True(moved < 0.005f, $"crept {moved} m");
            Assert.True(rig.RearLeft.GetGroundHit(out var hit) && MathF.Abs(hit.forwardSlip) < 0.01f);
        }
        else Assert.True(moved > 1f && rig.body.position.Z < start.Z, "should roll back down the slope");
    }

    [Theory]
    [InlineData(8f, 5f, true)]
    [InlineData(8f, 15f, true)]
    [InlineData(15f, 25f, false)]
    public void HoldsASteadyTurnWithinItsGripAndSlidesBeyond(float speed, float steer, bool withinGrip)
    {
        var rig = new Rig(200f);
        rig.Run(1f);
        rig.Run(6f, r => r.Cruise(speed));
        rig.Run(4f, r =>
        {
            r.Cruise(speed);
            r.FrontLeft.steerAngle = r.FrontRight.steerAngle = steer;
        });

        float yawRate = rig.body.angularVelocity.Y;
        float v = rig.body.velocity.Length();
        // On a steady circle the sideways acceleration is yaw rate times speed, so it can be
        // compared directly with the grip, also in m/s².
        float lateral = yawRate * v;
        rig.FrontLeft.GetGroundHit(out var front);
        // The yaw rate of a car whose tyres do not slip: v · tan(steer) / wheelbase. At 8 m/s and
        // 15 degrees it is about 0.82 rad/s, demanding 6.6 m/s²; at 15 m/s and 25 degrees it would
        // demand about 40.
        float geometricYawRate = v * MathF.Tan(steer * MathF.PI / 180f) / WheelBase;
        float grip = rig.FrontLeft.sidewaysFriction.extremumValue * 9.81f;
        float demand = v * geometricYawRate;
        Assert.True(lateral <= grip * 1.05f, $"lateral {lateral} above grip {grip}");
        if (withinGrip)
        {
            // This checks the case itself: if the default grip or the speed reached changed, the
            // row might no longer test a turn within grip.
            Assert.True(demand < grip);
            Assert.Equal(geometricYawRate, yawRate, geometricYawRate * 0.1f);
            Assert.True(MathF.Abs(front.sidewaysSlip) < rig.FrontLeft.sidewaysFriction.extremumSlip);
        }
        else
        {
            Assert.True(demand > grip);
            Assert.True(yawRate < geometricYawRate * 0.5f, "the front should wash out");
            Assert.True(MathF.Abs(front.sidewaysSlip) > rig.FrontLeft.sidewaysFriction.extremumSlip);
        }
        // Turning right (positive steer) yaws right and slides the tyres outward.
        Assert.True(yawRate > 0f);
        Assert.True(front.sidewaysSlip < 0f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.4375f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.6f, 0.75f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(3f, 0.5f)]
    [InlineData(-0.4f, -1f)]
    public void FrictionCurveRisesToItsExtremumThenEasesToItsAsymptote(float slip, float expected)
    {
        // Peak 1 at slip 0.4, easing to 0.5 at slip 0.8. The rise expected is 1 - (1 - s / 0.4)²,
        // so slip 0.1 gives 1 - 0.75² = 0.4375. Past 0.8 the value stays level, and a negative
        // slip mirrors the sign.
        var curve = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, 2f);
        Assert.Equal(expected, curve.Evaluate(slip), 3);
    }

    /// <summary>
    /// Settles the car, sets it going at 20 m/s with no torque or brake, and returns its speed four
    /// seconds later. Only the body's velocity is set, not the wheels' spin; the compared runs
    /// share that start, so their differences come from the resistance.
    /// </summary>
    static float CoastedSpeed(float resistance)
    {
        var rig = new Rig(mass: 200f, rollingResistance: resistance);
        rig.Run(1f);
        rig.body.velocity = rig.body.transform.forward * 20f;
        rig.Run(4f);
        return rig.ForwardSpeed;
    }

    [Fact]
    public void A_soft_surface_holds_a_rolling_wheel_back_by_its_load()
    {
        float road = CoastedSpeed(0f), grass = CoastedSpeed(0.08f), sand = CoastedSpeed(0.16f);
        // Grass takes about half a metre a second off each second more than the road; twice the drag, about twice that.
        Assert.InRange(road - grass, 1.5f, 3.5f);
        Assert.InRange(grass - sand, 1.5f, 3.5f);
        // If the car had already stopped on sand, the difference from grass would no longer
        // measure the drag.
        Assert.True(sand > 0f);
    }
}
