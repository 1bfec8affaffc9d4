/*
 * Lets an NPC bike steer itself round a closed ring of markers and checks that it completes the
 * lap and keeps to the markers' speed. Each test makes the loop first, then the ground, the path
 * from Circuit and the bike from NpcBike, which hands the marker list to the drive aids. The aids
 * move laneGizmoTargetsIndex on as the bike rides, and the lap test reads that index to see which
 * markers were reached.
 */
using System.Numerics;

namespace BalancePoint.Tests.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;

/// <summary>The drive aids as the autopilot of an NPC bike riding its path.</summary>
public class NpcAutopilotTests
{
    /// <summary>A closed loop of markers: two straights joined by half circles, like a small circuit.</summary>
    static List<LaneGizmo> Circuit(float straight, float radius, float spacing = 8f)
    {
        var holder = new GameObject("path").transform;
        var path = new List<LaneGizmo>();
        void Add(Vector3 p, float heading) => path.Add(LaneGizmo.Create(holder, "m" + path.Count, p + new Vector3(0f, 0.5f, 0f), Rotation.Euler(0f, heading, 0f), 3));
        for (float z = 0; z < straight; z += spacing) Add(new Vector3(0f, 0f, z), 0f);
        // The marker count is rounded down and the half circle split evenly: a 30 m radius gives
        // 94.2 / 8, so 11 markers about 8.6 m apart. The loops stop short of the end angle because
        // the next straight, or marker 0, sits there.
        int arc = (int)(MathF.PI * radius / spacing);
        for (int i = 0; i < arc; i++)
        {
            float a = MathF.PI * i / arc;
            Add(new Vector3(radius - radius * MathF.Cos(a), 0f, straight + radius * MathF.Sin(a)), a * Mathf.Rad2Deg);
        }
        for (float z = straight; z > 0; z -= spacing) Add(new Vector3(2f * radius, 0f, z), 180f);
        for (int i = 0; i < arc; i++)
        {
            float a = MathF.PI * i / arc;
            Add(new Vector3(radius + radius * MathF.Cos(a), 0f, -radius * MathF.Sin(a)), 180f + a * Mathf.Rad2Deg);
        }
        return path;
    }

    static Moto NpcBike(List<LaneGizmo> path, Vector3 at)
    {
        var go = BikeBuilder.Build(new BikeTuning(), at, Quaternion.Identity, player: false);
        go.AddComponent<MotoNpc>();
        var aids = go.GetComponent<MotoDriveAids>();
        aids.fullAutoControl = true;
        aids.laneGizmoTargets = path;
        // Marker 0 is at z = 0, behind a bike placed at z = 2, so the first target is marker 1 at
        // z = 8. The path and index are filled in before SetNpc is called.
        aids.laneGizmoTargetsIndex = 1;
        aids.SetNpc();
        return go.GetComponent<Moto>();
    }

    static void Ground()
    {
        var ground = new GameObject("ground") { layer = Layers.Ground, tag = Tags.Street };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
    }

    [Fact]
    public void AnNpcBikeRidesAWholeLapOfItsPath()
    {
        var loop = new GameLoop();
        Random.InitState(3);
        Ground();
        var path = Circuit(straight: 120f, radius: 30f);
        var bike = NpcBike(path, new Vector3(0f, 0.05f, 2f));
        var aids = bike.GetComponent<MotoDriveAids>();
        var visited = new HashSet<int>();
        float farthest = 0f;
        loop.RunSeconds(60f, _ =>
        {
            visited.Add(aids.laneGizmoTargetsIndex);
            farthest = MathF.Max(farthest, DistanceToPath(path, bike.transform.position));
        });
        Assert.False(bike.crash, "the NPC bike stayed up");
        // The index starts at 1, so marker 0 becomes the target only once the index has wrapped
        // round; a skipped marker would leave the set short.
        Assert.Equal(path.Count, visited.Count);
        Assert.True(farthest < 6f, $"it strayed {farthest:F1} m from its path");
        Assert.True(bike.speed > 20f, $"it rides on at {bike.speed:F0} km/h");
    }

    [Fact]
    public void ItRidesAtTheSpeedItsMarkersAsk()
    {
        var loop = new GameLoop();
        Random.InitState(3);
        Ground();
        var path = Circuit(straight: 300f, radius: 30f);
        foreach (var g in path) g.recommendedSpeed = 30f;
        var bike = NpcBike(path, new Vector3(0f, 0.05f, 2f));
        // At 30 km/h, 12 seconds cover about 100 m, so the bike is still on the 300 m straight and
        // no bend affects its speed.
        loop.RunSeconds(12f);
        Assert.InRange(bike.speed, 22f, 38f);
    }

    /// <summary>
    /// Takes the shortest distance to the segments between neighbouring markers, with the modulo
    /// closing the ring from the last to the first. Heights are levelled because the markers float
    /// 0.5 m up. Clamping t keeps the nearest point on its segment, and the 1e-4 floor avoids
    /// dividing by zero when two markers coincide.
    /// </summary>
    static float DistanceToPath(List<LaneGizmo> path, Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 a = path[i].transform.position, b = path[(i + 1) % path.Count].transform.position;
            a.Y = b.Y = p.Y;
            Vector3 ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }
}
