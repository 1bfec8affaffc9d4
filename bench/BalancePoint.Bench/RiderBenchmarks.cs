using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Game.World;

/// <summary>
/// The rider's costs, 50 steps (one second) each: the pose step of one rider in a lean at speed (layers,
/// five limb chains, head aim, contacts), and a thrown ragdoll tumbling on the road against the same world
/// with the bike parked. Goals: pose ≤ 20 µs and ragdoll ≤ 50 µs a step, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RiderBenchmarks
{
    // Each benchmark runs in its own process, so each sets up its own world (one physics world at a time).
    GameLoop loop;
    Rider rider;
    Moto posedBike;
    RiderRagdoll ragdoll;
    int throws;

    [GlobalSetup(Target = nameof(RiderPoseOneSecond))]
    public void SetupPose()
    {
        loop = new GameLoop();
        (posedBike, rider) = Bike();
        posedBike.enabled = false;           // the bike's state is held as written below
        posedBike.rb.isKinematic = true;
        posedBike.grounded = true;
        loop.RunFrames(5);
        Hold();
        for (int i = 0; i < 50; i++) rider.FixedUpdate();
        if (rider.anim == null || !rider.anim.enabled || rider.leftWeight <= 0f || rider.speedWeight <= 0f)
            throw new InvalidOperationException("the rider is not posing a lean at speed");
    }

    [GlobalSetup(Target = nameof(ParkedOneSecond))]
    public void SetupParked()
    {
        loop = new GameLoop();
        var (parked, _) = Bike();
        loop.RunFrames(5);
        parked.LockBike();
    }

    [GlobalSetup(Target = nameof(RagdollOneSecond))]
    public void SetupRagdoll()
    {
        loop = new GameLoop();
        var (thrownBike, thrown) = Bike();
        loop.RunFrames(5);
        thrownBike.Crash(0f);
        loop.RunFrames(2);
        thrownBike.LockBike();
        ragdoll = thrown.ragdoll;
        if (ragdoll == null || ragdoll.bodies.Count != 11 || ragdoll.joints.Count != 10)
            throw new InvalidOperationException("no ragdoll was thrown");
    }

    static (Moto, Rider) Bike()
    {
        new GameObject("Settings").AddComponent<Settings>();
        StraightRoad.Build(length: 2000f, start: -200f);
        var bike = BikeBuilder.Build(new BikeTuning(), new Vector3(1.75f, 0.05f, 0f), Quaternion.Identity);
        return (bike.GetComponent<Moto>(), bike.GetComponentInChildren<Rider>());
    }

    void Hold()
    {
        posedBike.speed = 120f;
        posedBike.accel = 1f;
        posedBike.tiltAnglePercent = 60f;
        posedBike.steer = -0.3f;
    }

    [Benchmark]
    public void RiderPoseOneSecond()
    {
        for (int i = 0; i < 50; i++) rider.FixedUpdate();
    }

    /// <summary>The parked bike's world alone: the ragdoll's cost is the difference to <see cref="RagdollOneSecond"/>.</summary>
    [Benchmark]
    public void ParkedOneSecond() => loop.RunFrames(50);

    [Benchmark]
    public void RagdollOneSecond()
    {
        // Thrown again each second, so it tumbles instead of lying still.
        throws++;
        ragdoll.rb.AddForce(new Vector3((throws & 1) == 0 ? 300f : -300f, 500f, 200f), BalancePoint.Engine.Physics.ForceMode.Impulse);
        loop.RunFrames(50);
    }
}
