using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>
/// One second (50 physics steps) of the densest traffic: 30 cars of every kind on a four-lane road, cars taken
/// off at the far end and new ones sent off at the near end all the time, so the pool is part of what is
/// measured. Beside it, the same number of bodies and shapes in a bare Jitter2 world, stepped with the same
/// number of ray casts. Goals: traffic ≤ 1.5 × bare, and nothing allocated per step.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmarks
{
    const int Cars = 30;
    const int Tiles = 16;
    const float TileLength = 50f, LaneWidth = 3.5f;

    GameLoop loop;
    CarsManager cm;
    readonly List<Road> tiles = new();
    int spawned;

    World bare;
    readonly List<RigidBody> bareBodies = new();
    DynamicTree.RayCastFilterPre pre;
    DynamicTree.RayCastFilterPost post;

    [GlobalSetup]
    public void Setup()
    {
        SetupTraffic();
        SetupBare();
    }

    void SetupTraffic()
    {
        loop = new GameLoop();
        Random.InitState(5);
        new GameObject("Settings").AddComponent<Settings>();
        RoadManager.ways = 2;
        BalancePoint.Game.Levels.LevelManager.level = 2;
        var ground = new GameObject("ground") { layer = Layers.Ground, tag = Tags.Street };
        ground.transform.position = new Vector3(0f, -0.5f, Tiles * TileLength * 0.5f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, Tiles * TileLength + 200f);
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        for (int t = 0; t < Tiles; t++)
        {
            var go = new GameObject("tile" + t);
            go.AddComponent<RoadTile>();
            var road = go.AddComponent<Road>();
            road.startGizmo = Point(go.transform, t * TileLength);
            road.endGizmo = Point(go.transform, (t + 1) * TileLength);
            for (int lane = 1; lane <= 4; lane++)
            {
                var list = road.LaneGizmos(lane);
                for (float z = 5f; z < TileLength; z += 10f)
                {
                    var g = LaneGizmo.Create(go.transform, "lane", new Vector3((lane - 2.5f) * LaneWidth, 0.5f, t * TileLength + z), Quaternion.Identity, lane);
                    g.road = road;
                    list.Add(g);
                }
                list[0].first = true;
                list[^1].last = true;
            }
            tiles.Add(road);
            manager.activeRoads.Add(go);
        }
        // The player's bike waits on the verge, held: the cars find it as in a race, and it costs next to nothing.
        var bike = BikeBuilder.Build(new BikeTuning(), new Vector3(11f, 0.05f, Tiles * TileLength * 0.5f), Quaternion.Identity);
        cm = CarsManager.Create();
        loop.RunFrames(2);
        bike.GetComponent<BalancePoint.Game.Bike.Moto>().LockBike();
        for (int i = 0; i < Cars; i++) SendOff(i);
        // Warm up: long enough for every car to have been taken off and sent off again a few times.
        loop.RunSeconds(120f, _ => Treadmill());
        if (cm.activeCars.Count != Cars) throw new InvalidOperationException("expected " + Cars + " cars, have " + cm.activeCars.Count);
        if (spawned < Cars + 40) throw new InvalidOperationException("the warm-up recycled only " + (spawned - Cars) + " cars");
    }

    static Transform Point(Transform parent, float z)
    {
        var t = new GameObject("gizmo").transform;
        t.SetParent(parent, false);
        t.position = new Vector3(0f, 0f, z);
        return t;
    }

    /// <summary>
    /// A new car at the start of a lane (oncoming lanes start at the far end), on the first marker with no car
    /// within 25 m, as the traffic manager's own spawning keeps its gap.
    /// </summary>
    void SendOff(int n)
    {
        int lane = 1 + n % 4;
        bool down = lane <= 2;
        var template = cm.carTemplates[n % cm.carTemplates.Count];
        for (int k = 0; k < 40; k++)
        {
            int tile = down ? Tiles - 2 - k / 5 : 1 + k / 5;
            var marker = tiles[tile].LaneGizmos(lane)[k % 5];
            if (CarNear(marker.transform.position, 25f)) continue;
            cm.SpawnCar(template, marker, city: false);
            break;
        }
        spawned++;
    }

    bool CarNear(Vector3 p, float gap)
    {
        var cars = cm.activeCars;
        for (int i = 0; i < cars.Count; i++)
            if (Vector3.DistanceSquared(cars[i].transform.position, p) < gap * gap) return true;
        return false;
    }

    /// <summary>
    /// Cars reaching an end of the road are taken off (or the manager removes them, as behind the player), and
    /// new ones are sent off until the road holds its full traffic again.
    /// </summary>
    void Treadmill()
    {
        var cars = cm.activeCars;
        for (int i = cars.Count - 1; i >= 0; i--)
        {
            float z = cars[i].transform.position.Z;
            if (z > (Tiles - 1) * TileLength || z < TileLength * 0.5f || cars[i].laneGizmoTarget == null) cm.DeleteCar(i);
        }
        for (int tries = 0; cars.Count < Cars && tries < 4; tries++) SendOff(spawned);
    }

    [Benchmark]
    public void TrafficOneSecond() => loop.RunFrames(50, Time.DefaultFixedDeltaTime, beforeEachFrame);

    internal GameLoop Loop => loop;

    /// <summary>One second as the benchmark runs it; returns the loop's fixed-step time (hooks and physics), ms.</summary>
    internal double TrafficSecondTimed()
    {
        double fixedStage = 0;
        for (int f = 0; f < 50; f++)
        {
            loop.RunFrames(1, Time.DefaultFixedDeltaTime, beforeEachFrame);
            fixedStage += loop.Timings.physics;
        }
        return fixedStage;
    }

    Action<int> beforeEachFrame;

    // ---- the bare world ------------------------------------------------------------------------------

    /// <summary>
    /// Rays each car casts per step: its four wheels. (It finds the vehicles ahead, behind and beside from the
    /// traffic manager's lists; only a wish to change lane adds side rays, seldom on this road.)
    /// </summary>
    const float RaysPerCarPerStep = 4f;
    int rayBudget;
    float rayCarry;

    void SetupBare()
    {
        beforeEachFrame = _ => Treadmill();
        bare = new World { AllowDeactivation = false };
        var ground = bare.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, Tiles * TileLength + 200f));
        ground.Position = new JVector(0f, -0.5f, Tiles * TileLength * 0.5f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Cars; i++)
        {
            var f = cm.carTemplates[i % cm.carTemplates.Count];
            var body = bare.CreateRigidBody();
            body.AddShape(new BoxShape(f.width, f.height - f.sill - 0.1f, f.length));
            body.SetMassInertia(f.massKg);
            body.AffectedByGravity = false;
            body.Position = new JVector((i % 4 - 1.5f) * LaneWidth, 1.2f, 100f + i * 30f);
            body.Velocity = new JVector(0f, 0f, i % 4 < 2 ? -20f : 20f);
            bareBodies.Add(body);
        }
        // The lane markers: the same static boxes, kept out of the collision pairs as the game keeps its own.
        for (int t = 0; t < Tiles; t++)
            for (int lane = 1; lane <= 4; lane++)
                for (float z = 5f; z < TileLength; z += 10f)
                {
                    var marker = bare.CreateRigidBody();
                    marker.AddShape(new BoxShape(LaneGizmo.TriggerSize.X, LaneGizmo.TriggerSize.Y, LaneGizmo.TriggerSize.Z));
                    marker.Position = new JVector((lane - 2.5f) * LaneWidth, 0.5f, t * TileLength + z);
                    marker.MotionType = MotionType.Static;
                    marker.Tag = MarkerTag;
                }
        bare.BroadPhaseFilter = new SkipMarkers();
        pre = _ => true;
        post = _ => true;
    }

    static readonly object MarkerTag = new();

    sealed class SkipMarkers : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && sa.RigidBody.Tag == MarkerTag) && !(b is RigidBodyShape sb && sb.RigidBody.Tag == MarkerTag);
    }

    [Benchmark(Baseline = true)]
    public void BareJitterOneSecond()
    {
        for (int step = 0; step < 50; step++)
        {
            bare.Step(0.02f, false);
            rayCarry += RaysPerCarPerStep * Cars;
            rayBudget = (int)rayCarry;
            rayCarry -= rayBudget;
            for (int r = 0; r < rayBudget; r++)
            {
                var body = bareBodies[r % Cars];
                bare.DynamicTree.RayCast(body.Position, -JVector.UnitY, pre, post, out _, out _, out _);
            }
            // Keep the bare bodies on their stretch of road, as the treadmill keeps the cars on theirs.
            for (int i = 0; i < Cars; i++)
            {
                var b = bareBodies[i];
                if (b.Position.Z > (Tiles - 1) * TileLength) b.Position = new JVector(b.Position.X, 1.2f, TileLength);
                else if (b.Position.Z < TileLength * 0.5f) b.Position = new JVector(b.Position.X, 1.2f, (Tiles - 2) * TileLength);
            }
        }
    }
}
