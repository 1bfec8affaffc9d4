using System.Numerics;

namespace BalancePoint.Tests.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Traffic;

/// <summary>
/// The densest traffic feeds the garbage collector nothing once it is under way, with cars sent off at one end
/// of the road and taken away at the other all the while: they come from the pool and go back to it.
/// </summary>
public class TrafficAllocationTests
{
    const int Cars = 30, Tiles = 16;

    [Fact]
    public void A_step_of_the_densest_traffic_allocates_nothing()
    {
        // A new loop ends the one before it.
        var loop = new GameLoop();
        Random.InitState(5);
        Game.raceStart = Game.raceFinish = false;
        // The long road's traffic: every kind of vehicle, as many as its densest setting holds.
        LevelManager.level = 2;
        CarsManager.forcedTraffic = 3;
        var cm = CarsManager.Create();
        var road = new TrafficRoad(Tiles);
        // The player's bike waits on the verge, held: the cars find it as in a race.
        var bike = BikeBuilder.Build(new BikeTuning(), new Vector3(11f, 0.05f, Tiles * TrafficRoad.TileLength * 0.5f), Quaternion.Identity);
        loop.RunFrames(2);
        bike.GetComponent<Moto>().LockBike();
        int sent = 0;
        void Treadmill()
        {
            var cars = cm.activeCars;
            for (int i = cars.Count - 1; i >= 0; i--)
            {
                float z = cars[i].transform.position.Z;
                if (z > (Tiles - 1) * TrafficRoad.TileLength || z < TrafficRoad.TileLength * 0.5f || cars[i].laneGizmoTarget == null) cm.DeleteCar(i);
            }
            for (int tries = 0; cars.Count < Cars && tries < 4; tries++) SendOff(cm, road, sent++);
        }
        Action<int> each = _ => Treadmill();
        // Long enough for the pool to hold as many of each kind as the road ever has out at once.
        loop.RunSeconds(90f, each);
        int before = sent;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        loop.RunSeconds(20f, each);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(sent - before >= 10, "only " + (sent - before) + " cars were sent off while measuring");
        Assert.True(cm.activeCars.Count >= Cars - 4, "only " + cm.activeCars.Count + " cars on the road");
        LevelManager.level = 1;
        CarsManager.forcedTraffic = -1;
        Assert.Equal(0, allocated);
    }

    /// <summary>A car of the next kind at the start of a lane (oncoming lanes start at the far end), on the first marker with no car near.</summary>
    static void SendOff(CarsManager cm, TrafficRoad road, int n)
    {
        int lane = 1 + n % 4;
        bool down = lane <= 2;
        var template = cm.carTemplates[n % cm.carTemplates.Count];
        for (int k = 0; k < 40; k++)
        {
            int tile = down ? Tiles - 2 - k / 5 : 1 + k / 5;
            var marker = road.MarkerAt(tile, lane, k % 5);
            if (CarNear(cm, marker.transform.position, 25f)) continue;
            cm.SpawnCar(template, marker, city: false);
            return;
        }
    }

    static bool CarNear(CarsManager cm, Vector3 p, float gap)
    {
        var cars = cm.activeCars;
        for (int i = 0; i < cars.Count; i++)
            if (Vector3.DistanceSquared(cars[i].transform.position, p) < gap * gap) return true;
        return false;
    }
}
