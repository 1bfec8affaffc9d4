/*
 * Puts a few cars, and in one test a bike, at chosen places on a straight test road and checks how
 * the cars react. Each test builds its own Scene, places cars by lane and metres, sets switches
 * such as stop and canMerge, then calls Run. Signals, lane changes and near misses may last only
 * some frames, so per-frame callbacks latch them in flags and extremes that are asserted after the
 * run. The cars drive towards +Z, so a larger Z is further ahead.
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
using BalancePoint.Game.World;

/// <summary>Cars among other cars and the player: keeping their distance, changing lane, honking.</summary>
public class CarTrafficTests
{
    /// <summary>
    /// The loop is a field initializer, so it exists before the constructor body creates the
    /// manager and the road. The race flags are static and outlive a test, which is why they are
    /// cleared here.
    /// </summary>
    sealed class Scene
    {
        public readonly GameLoop loop = new();
        public readonly CarsManager cm;
        public readonly TrafficRoad road;

        public Scene(int ways = 2, int tiles = 24)
        {
            Random.InitState(11);
            Game.raceStart = false;
            Game.raceFinish = false;
            cm = new GameObject("CarsManager").AddComponent<CarsManager>();
            road = new TrafficRoad(tiles, 0f, ways);
        }

        /// <summary>
        /// Turns metres into a tile and a marker, rounding down to the 10 m spacing: 160 m gives
        /// tile 3, index 1, while 75 m gives tile 1, index 2, which is 70 m. The speeds are set
        /// before ResetForDrive, so the reset already sees them; a cruise of 0 keeps the speeds
        /// from the spawn.
        /// </summary>
        public Car Car(string kind, int lane, float metres, float cruise = 0f)
        {
            int tile = (int)(metres / TrafficRoad.TileLength);
            int index = (int)((metres - tile * TrafficRoad.TileLength) / TrafficRoad.MarkerSpacing);
            var car = cm.SpawnCar(CarFigures.Get(kind), road.MarkerAt(tile, lane, index), city: false);
            if (cruise > 0f) car.minSpeed = car.maxSpeed = cruise;
            car.ResetForDrive();
            return car;
        }

        public void Run(float seconds, Action<int> each = null) => loop.RunSeconds(seconds, each);
    }

    /// <summary>Gap between two cars' bodies along the lane (m).</summary>
    static float Gap(Car behind, Car ahead) =>
        Vector3.Distance(behind.transform.position, ahead.transform.position) - (behind.vehicleLength + ahead.vehicleLength) * 0.5f;

    [Theory]
    [InlineData("saloon")]
    [InlineData("van")]
    [InlineData("bus")]
    public void StopsBehindAStoppedCarWithoutTouchingIt(string kind)
    {
        var s = new Scene();
        var stopped = s.Car("hatchback", 3, 160f);
        stopped.stop = true;
        var car = s.Car(kind, 3, 20f);
        // With lane changes off, the car has to brake instead of going round.
        car.canMerge = false;
        float closest = float.PositiveInfinity;
        s.Run(25f, _ => closest = MathF.Min(closest, Gap(car, stopped)));
        Assert.True(MathF.Abs(car.speed) < 2f, $"{kind} still rolls at {car.speed} km/h");
        Assert.True(closest > 0.5f, $"{kind} came within {closest:F2} m");
        Assert.True(stopped.transform.position.Z > 155f, "the stopped car was not pushed");
        Assert.False(stopped.crash || car.crash);
    }

    [Fact]
    public void HeldUpBehindASlowCarItSignalsAndChangesLaneWhenItIsClear()
    {
        // With one way, lane 2 runs in the same direction as lane 3 and can be used to overtake.
        // The saloon starts 40 m back and closes at 50 km/h, about 14 m/s, so it is held up within
        // seconds.
        var s = new Scene(ways: 1);
        var slow = s.Car("van", 3, 60f, cruise: 40f);
        slow.canMerge = false;
        var fast = s.Car("saloon", 3, 20f, cruise: 90f);
        bool signalled = false;
        int laneWhenSignalled = 0;
        s.Run(20f, _ =>
        {
            // Only the first signalling frame records the lane, which shows that the indicator
            // came on before the car moved over.
            if (fast.flashingSignL && !signalled) { signalled = true; laneWhenSignalled = fast.lane; }
        });
        Assert.True(signalled, "the held-up car showed its left indicator");
        Assert.Equal(3, laneWhenSignalled);
        Assert.Equal(2, fast.lane);
        Assert.Equal(3, fast.prevLane);
        Assert.False(fast.flashingSignL || fast.flashingSignR, "the indicator stops once the car is in its new lane");
        Assert.True(fast.transform.position.Z > slow.transform.position.Z, "it went past the slow car");
        // The manager's count has to drop back once the change is done, or it would go on using up
        // the limit in maxCarsMerging.
        Assert.Equal(0, s.cm.carsMerging);
    }

    [Fact]
    public void ItWaitsForTheLaneBesideToClearBeforeMovingOver()
    {
        var s = new Scene(ways: 1, tiles: 30);
        var slow = s.Car("van", 3, 80f, cruise: 40f);
        slow.canMerge = false;
        var fast = s.Car("saloon", 3, 20f, cruise: 90f);
        // A lorry comes up in the lane the car would take, level with it and a little faster.
        var beside = s.Car("lorry", 2, 10f, cruise: 96f);
        beside.canMerge = false;
        bool mergedAlongside = false, merged = false;
        float tightest = float.PositiveInfinity;
        s.Run(14f, _ =>
        {
            float along = MathF.Abs(fast.transform.position.Z - beside.transform.position.Z);
            bool alongside = along < (fast.vehicleLength + beside.vehicleLength) * 0.5f + 6f;
            // merged is updated after this check, so just the frame in which the change begins is
            // judged; swapping the two lines would keep the flag from ever being set.
            if (fast.mergingLane && alongside && !merged) mergedAlongside = true;
            merged |= fast.mergingLane;
            tightest = MathF.Min(tightest, Vector3.Distance(fast.transform.position, beside.transform.position));
        });
        Assert.False(mergedAlongside, "no change into a lane with a lorry alongside");
        Assert.True(merged, "it moves over once the lorry has gone by");
        Assert.Equal(2, fast.lane);
        Assert.False(fast.crash);
        Assert.Equal(0, fast.vehicleHits + beside.vehicleHits);
        // Cars level in neighbouring lanes have their centres 3.5 m apart, so 3 m still lets a
        // normal pass through.
        Assert.True(tightest > 3f);
    }

    [Fact]
    public void OnATwoWayRoadACarInTheInnerLaneNeverPullsIntoOncomingLanes()
    {
        var s = new Scene(ways: 2);
        var slow = s.Car("van", 3, 60f, cruise: 40f);
        slow.canMerge = false;
        var fast = s.Car("saloon", 3, 20f, cruise: 90f);
        bool wantedLeft = false;
        s.Run(8f, _ => wantedLeft |= fast.willMergeLeft);
        Assert.False(wantedLeft);
        Assert.Equal(3, fast.lane);
    }

    [Fact]
    public void OnlyAsManyCarsChangeLaneAtOnceAsTheManagerAllows()
    {
        var s = new Scene(ways: 1, tiles: 30);
        s.cm.maxCarsMerging = 1;
        var cars = new List<Car>();
        for (int i = 0; i < 3; i++)
        {
            // The pairs stand 150 m apart with the same 40 m gap and 60 km/h difference, so the
            // three saloons catch up at about the same time and compete for the single slot.
            var slow = s.Car("van", 3 + (i % 2), 60f + i * 150f, cruise: 35f);
            slow.canMerge = false;
            cars.Add(s.Car("saloon", 3 + (i % 2), 20f + i * 150f, cruise: 95f));
        }
        int most = 0;
        s.Run(15f, _ =>
        {
            int n = 0;
            foreach (var c in cars) if (c.mergingLane) n++;
            most = Math.Max(most, n);
            Assert.True(s.cm.carsMerging <= s.cm.maxCarsMerging);
        });
        // Exactly 1 shows that the limit held and also that a change did take place.
        Assert.Equal(1, most);
    }

    [Fact]
    public void HonksWhenThePlayerCutsInFrontAndStopsAfterwards()
    {
        var s = new Scene(ways: 1);
        var car = s.Car("saloon", 3, 20f, cruise: 60f);
        car.canMerge = false;
        s.Run(2f);
        // The player's bike cuts in a few lengths ahead, slower than the car.
        var bike = BikeBuilder.Build(new BikeTuning(), car.transform.position + new Vector3(0f, 0.05f, 22f), Quaternion.Identity);
        var moto = bike.GetComponent<Moto>();
        s.Run(0.04f);
        // 11 m/s is about 40 km/h against the car's 60, so the gap keeps shrinking.
        moto.rb.velocity = new Vector3(0f, 0f, 11f);
        bool honked = false, slowed = false;
        s.Run(1.5f, _ =>
        {
            honked |= car.horning && car.sounds.hornSnd.isPlaying;
            slowed |= car.speedRecomended < car.cruisingSpeed;
        });
        Assert.True(honked, "the car honked");
        Assert.True(slowed, "and eased off for the bike");
        Assert.False(car.crash);
        // The bike gets out of the way: the horn stops a second later.
        bike.transform.position += new Vector3(-7f, 0f, 0f);
        // The bike was moved through its transform, 7 m or two lanes to the left, so physics has
        // to take over the new position before the car looks again.
        Physics.SyncTransforms();
        s.Run(2f);
        Assert.False(car.horning);
        Assert.NotNull(moto);
    }
}
