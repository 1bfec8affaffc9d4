using System.Numerics;

namespace BalancePoint.Tests.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;
using BalancePoint.Tests.Race;

/// <summary>Five minutes among the traffic of the long road and of the city, as a rider would see it, with no two cars touching.</summary>
public class TrafficRideTests
{
    sealed class Watch
    {
        public int samples, samplesWithCarsAhead, spawnedInSight, spawns, leftBehind, overlaps;
        public readonly HashSet<Car> seenFar = new();
    }

    /// <summary>A car this far behind the rider, seen so twice half a second apart, has been left behind.</summary>
    const float LeftBehindDistance = 350f;

    /// <summary>Keeps the bike in the rightmost lane at about 80 km/h, as a steady rider would.</summary>
    internal static void Ride(Moto moto, CarsManager cm)
    {
        var road = cm.bikeRoad;
        // Like a rider, ease off behind a slower car in the lane and brake when it gets close.
        float gap = float.PositiveInfinity;
        foreach (var car in cm.activeCars)
        {
            Vector3 d = car.transform.position - moto.transform.position;
            float along = Vector3.Dot(d, moto.transform.forward), across = MathF.Abs(Vector3.Dot(d, moto.transform.right));
            if (along > 0f && across < 2f) gap = MathF.Min(gap, along - car.vehicleLength * 0.5f);
        }
        Input.SetKey("w", moto.speed < 80f && gap > 30f);
        Input.SetKey("s", gap < 15f);
        if (road == null) return;
        LaneGizmo aim = Ahead(road.LaneGizmos(4), moto.transform) ?? Ahead(cm.roadManager.GetNextRoadClass(road)?.LaneGizmos(4), moto.transform);
        if (aim == null) return;
        Vector3 to = aim.transform.position - moto.transform.position;
        Vector3 fwd = moto.transform.forward;
        to.Y = fwd.Y = 0f;
        moto.autoSteer = true;
        moto.steer = Math.Clamp(Mathf.SignedAngle(fwd, to, Vector3.UnitY) * 0.04f, -1f, 1f);
    }

    static void ParkAtTheKerb(Moto moto)
    {
        moto.transform.position += moto.transform.right * 3.5f;
        var body = moto.GetComponent<Rigidbody>();
        if (body != null) body.velocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    static LaneGizmo Ahead(List<LaneGizmo> list, Transform bike)
    {
        if (list == null) return null;
        foreach (var g in list)
        {
            Vector3 d = g.transform.position - bike.position;
            if (Vector3.Dot(d, bike.forward) > 12f) return g;
        }
        return null;
    }

    static void Look(CarsManager cm, Transform player, Watch w, ref int created)
    {
        if (cm.carsCreated != created)
        {
            created = cm.carsCreated;
            w.spawns++;
            var newest = cm.activeCars[^1];
            if (cm.InSight(newest.transform.position)) w.spawnedInSight++;
        }
        int ahead = 0;
        var cars = cm.activeCars;
        for (int i = 0; i < cars.Count; i++)
        {
            Vector3 d = cars[i].transform.position - player.position;
            if (Vector3.Dot(d, player.forward) > 0f) ahead++;
            else if (d.Length() > LeftBehindDistance && !w.seenFar.Add(cars[i])) w.leftBehind++;
            for (int j = i + 1; j < cars.Count; j++)
                if (Overlap(cars[i], cars[j])) w.overlaps++;
        }
        w.samples++;
        if (ahead > 0) w.samplesWithCarsAhead++;
    }

    /// <summary>Two cars' footprints on the road, less a hand's breadth all round, lie in each other (no axis of either separates them).</summary>
    static bool Overlap(Car a, Car b)
    {
        Vector2 d = Flat(b.transform.position - a.transform.position);
        Vector2 af = Vector2.Normalize(Flat(a.transform.forward)), bf = Vector2.Normalize(Flat(b.transform.forward));
        Vector2 ar = new(af.Y, -af.X), br = new(bf.Y, -bf.X);
        float al = a.vehicleLength * 0.5f - 0.15f, aw = a.figures.width * 0.5f - 0.15f, bl = b.vehicleLength * 0.5f - 0.15f, bw = b.figures.width * 0.5f - 0.15f;
        foreach (var axis in new[] { af, ar, bf, br })
        {
            float ra = al * MathF.Abs(Vector2.Dot(af, axis)) + aw * MathF.Abs(Vector2.Dot(ar, axis));
            float rb = bl * MathF.Abs(Vector2.Dot(bf, axis)) + bw * MathF.Abs(Vector2.Dot(br, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The same ride also shows the cars keeping apart: a follower over a crest, cars at the city's corners.</summary>
    [Fact]
    public void FiveMinutesOnTheLongRoad() => FiveMinutesAmongTheTraffic(level: 2);

    [Fact]
    public void FiveMinutesInTheCity() => FiveMinutesAmongTheTraffic(level: 3);

    static void FiveMinutesAmongTheTraffic(int level)
    {
        try
        {
            using var race = new RaceFixture(level, beforeBoot: () =>
            {
                RoadManager.ways = 2;
                CarsManager.forcedTraffic = 2;
            });
            Random.InitState(20 + level);
            var cm = GameObject.FindObjectOfType<CarsManager>();
            var moto = race.moto;
            // In the city the rider waits at the kerb: a bike left standing in a lane holds up the cars behind it for good.
            if (level == 3) ParkAtTheKerb(moto);
            var w = new Watch();
            int created = 0, frame = 0;
            race.Ride(300f, _ =>
            {
                if (level == 2) Ride(moto, cm);
                if (++frame % 25 == 0 && frame > 600) Look(cm, moto.transform, w, ref created);
            });
            Input.SetKey("w", false);
            Input.SetKey("s", false);
            int hits = cm.carHits;
            string seen = $"level {level}: {cm.carsCreated} cars made, {w.spawnedInSight} of {w.spawns} looked-at spawns in sight, " +
                          $"cars ahead in {w.samplesWithCarsAhead} of {w.samples} looks, {w.leftBehind} left behind, {hits} car hits, {w.overlaps} overlaps; " +
                          $"the ride ended \"{race.game.finishResult}\" with the bike at {moto.transform.position}";
            Assert.True(cm.carsCreated > 5, seen);
            Assert.True(w.spawnedInSight == 0, seen);
            Assert.True(w.samplesWithCarsAhead > w.samples * 0.8f, seen);
            Assert.True(w.leftBehind == 0, seen);
            Assert.True(hits == 0, seen);
            Assert.True(w.overlaps == 0, seen);
            if (level == 2) Assert.Equal("", race.game.finishResult);
        }
        finally
        {
            RoadManager.ways = 1;
            CarsManager.forcedTraffic = -1;
        }
    }
}
