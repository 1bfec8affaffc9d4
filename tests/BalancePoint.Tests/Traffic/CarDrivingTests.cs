/*
 * Drives one traffic car of a given kind along a straight or bending test road and checks that it
 * holds its lane. Scene has to run before the road and the car are made, because a new GameLoop
 * ends the one before it. The theory then keeps the worst sideways drift, frame by frame, and
 * judges it after the run.
 */
using System.Numerics;

namespace BalancePoint.Tests.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

public class CarDrivingTests
{
    /// <summary>A traffic car of that kind on a marker, aimed at the next one, with a traffic manager in the scene.</summary>
    static Car Place(TrafficRoad road, CarsManager cm, string kind, int tile, int lane, int index, string goingTo = RoadManager.top)
    {
        var marker = road.MarkerAt(tile, lane, index);
        var figures = CarFigures.Get(kind);
        var car = cm.SpawnCar(figures, marker, city: false);
        car.goingTo = goingTo;
        return car;
    }

    static (GameLoop loop, CarsManager cm) Scene()
    {
        var loop = new GameLoop();
        Random.InitState(7);
        var cm = new GameObject("CarsManager").AddComponent<CarsManager>();
        return (loop, cm);
    }

    [Theory]
    [InlineData("saloon", 0f)]
    [InlineData("saloon", 220f)]
    [InlineData("bus", 0f)]
    [InlineData("lorry", 220f)]
    public void KeepsItsLaneOnAStraightAndThroughABend(string kind, float radius)
    {
        var (loop, cm) = Scene();
        var road = new TrafficRoad(16, radius);
        var car = Place(road, cm, kind, 0, 3, 1);
        float worst = 0f;
        loop.RunSeconds(20f, frame =>
        {
            // The first 300 frames are left out, so settling after the spawn does not count as
            // drift.
            if (frame < 300) return;
            worst = MathF.Max(worst, MathF.Abs(road.OffsetFromLane(car.transform.position, 3)));
        });
        // A car standing still would also keep its lane, so it must be moving.
        Assert.True(car.speed > car.minSpeed * 0.6f, $"{kind} drives at {car.speed} km/h");
        Assert.True(worst < 0.9f, $"{kind} strays {worst:F2} m from its lane");
        Assert.Equal(3, car.lane);
        Assert.True(MathF.Abs(car.transform.up.Y) > 0.97f, "the car stays on its wheels");
    }
}
