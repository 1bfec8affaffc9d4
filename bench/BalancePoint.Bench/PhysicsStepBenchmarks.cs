using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// One physics step of the road and a bike on its wheels: our world (bodies synced, forces, the wheel model,
/// contacts reported) against the library's world underneath stepped bare, with the same bodies and shapes and
/// the same ground rays the wheels cast. Every step starts from the same pose, the bike upright on the road.
/// Goal: ours within 1.3 times the bare step, warmed up and on a cold start.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, id: "warm")]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 20, invocationCount: 100, id: "cold")]
public class PhysicsStepBenchmarks
{
    const float Step = 0.02f;
    GameLoop loop;
    World bare;
    RigidBody[] moving;
    (JVector position, JQuaternion orientation, JVector velocity, JVector spin)[] start;
    WheelCollider[] wheels;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        loop = new GameLoop();
        new GameObject("Settings").AddComponent<Settings>();
        StraightRoad.Build(length: 20000f, start: -200f);
        BikeBuilder.Build(new BikeTuning(), new Vector3(1.75f, 0.05f, 0f), Quaternion.Identity);
        loop.RunSeconds(1f);
        bare = loop.Physics.JitterWorld;
        wheels = GameObject.FindObjectsOfType<WheelCollider>();
        moving = bare.RigidBodies.Where(b => b.MotionType == MotionType.Dynamic).ToArray();
        start = moving.Select(b => (b.Position, b.Orientation, b.Velocity, b.AngularVelocity)).ToArray();
        if (wheels.Length != 2 || moving.Length == 0) throw new InvalidOperationException("expected one bike on two wheels");
        if (!wheels.All(w => w.isGrounded)) throw new InvalidOperationException("the bike is not standing on the road");
    }

    void Restore()
    {
        for (int i = 0; i < moving.Length; i++)
        {
            var b = moving[i];
            b.Position = start[i].position;
            b.Orientation = start[i].orientation;
            b.Velocity = start[i].velocity;
            b.AngularVelocity = start[i].spin;
        }
    }

    [Benchmark]
    public void OurWorldStep()
    {
        Restore();
        loop.Physics.Step(Step);
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep()
    {
        Restore();
        for (int i = 0; i < wheels.Length; i++)
        {
            var p = wheels[i].transform.position;
            bare.DynamicTree.RayCast(new JVector(p.X, p.Y, p.Z), new JVector(0, -1, 0), 1.5f, null, null, out _, out _, out _);
        }
        bare.Step(Step, false);
    }
}
