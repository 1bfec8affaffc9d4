using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Content;

/// <summary>
/// Cars not on the road wait parked out of the world: still, untouchable, undrawn and silent. Taking one out
/// and putting it back costs no garbage, where building a car and throwing it away would every time.
/// </summary>
public partial class CarsManager
{
    readonly Dictionary<CarFigures, List<Car>> parked = new();
    int parkedCount;

    /// <summary>Parked cars wait this far under the world, spread out so they never touch.</summary>
    static readonly Vector3 ParkingOrigin = new(0f, -2000f, 0f);
    const float ParkingSpacing = 25f;
    /// <summary>Cars of each kind built before the race, so the first cars of a kind need not be built mid-ride.</summary>
    const int PrewarmPerKind = 2;

    void PrewarmPool()
    {
        if (npc == 0) return;
        for (int i = 0; i < carTemplates.Count; i++)
            for (int k = 0; k < PrewarmPerKind; k++) Park(Build(carTemplates[i]));
        if (policeCar != null && LevelManager_level == 2) Park(Build(policeCar));
    }

    static int LevelManager_level => Levels.LevelManager.level;

    Car Build(CarFigures figures)
    {
        var paint = figures.paints[Random.Range(0, figures.paints.Length)];
        var go = CarBuilder.Build(figures, paint, ParkingSpot(), Quaternion.Identity);
        go.name = "car" + carsBuilt++ + "_" + figures.name;
        var car = go.GetComponent<Car>();
        car.fromPool = true;
        return car;
    }

    int carsBuilt;

    Vector3 ParkingSpot()
    {
        int n = parkedCount++;
        return ParkingOrigin + new Vector3((n % 40) * ParkingSpacing, 0f, (n / 40) * ParkingSpacing);
    }

    Car TakeFromPool(CarFigures figures)
    {
        if (parked.TryGetValue(figures, out var list) && list.Count > 0)
        {
            var car = list[^1];
            list.RemoveAt(list.Count - 1);
            Unpark(car);
            return car;
        }
        var built = Build(figures);
        Unpark(built);
        return built;
    }

    void PlaceOnRoad(Car car, Vector3 position, Quaternion rotation)
    {
        car.transform.SetPositionAndRotation(position + new Vector3(0f, 0.05f, 0f), rotation);
        car.rb.velocity = Vector3.Zero;
        car.rb.angularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    void Park(Car car)
    {
        car.enabled = false;
        car.sounds?.StopAll();
        car.rb.isKinematic = true;
        car.rb.detectCollisions = false;
        SetWheels(car, false);
        car.transform.SetPositionAndRotation(ParkingSpot(), Quaternion.Identity);
        car.transform.Find("model")?.gameObject.SetActive(false);
        var shadow = car.transform.Find("shadow");
        shadow?.gameObject.SetActive(false);
        if (car.figures == null) return;
        if (!parked.TryGetValue(car.figures, out var list)) parked[car.figures] = list = new List<Car>();
        list.Add(car);
    }

    void Unpark(Car car)
    {
        car.transform.Find("model")?.gameObject.SetActive(true);
        car.transform.Find("shadow")?.gameObject.SetActive(true);
        SetWheels(car, true);
        car.rb.detectCollisions = true;
        car.rb.isKinematic = false;
        car.enabled = true;
    }

    static void SetWheels(Car car, bool on)
    {
        if (car.wheelFL != null) car.wheelFL.enabled = on;
        if (car.wheelFR != null) car.wheelFR.enabled = on;
        if (car.wheelRL != null) car.wheelRL.enabled = on;
        if (car.wheelRR != null) car.wheelRR.enabled = on;
        for (int i = 0; i < car.extraWheels.Length; i++) car.extraWheels[i].enabled = on;
    }

    /// <summary>Cars waiting in the pool, of every kind.</summary>
    public int ParkedCars
    {
        get
        {
            int n = 0;
            foreach (var list in parked.Values) n += list.Count;
            return n;
        }
    }
}
