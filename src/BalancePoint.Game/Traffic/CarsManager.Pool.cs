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
    /// <summary>Cars of each kind built beyond an even share of the level's most cars, so a kind seldom runs out.</summary>
    const int PrewarmSpare = 1;

    /// <summary>Cars built for the pool that wait a few steps in the open before they are parked.</summary>
    readonly List<Car> warming = new();

    /// <summary>
    /// Builds the pool's first cars. Each stays out for its first steps, so that every part of it has woken and
    /// started before it is parked: a part first woken when the car is taken out makes garbage mid-ride.
    /// </summary>
    void PrewarmPool()
    {
        if (npc == 0 || carTemplates.Count == 0) return;
        // Enough for the level's most cars at once: then a car is never built mid-ride (see TakeFromPool).
        int perKind = (maxCars + carTemplates.Count - 1) / carTemplates.Count + PrewarmSpare;
        for (int i = 0; i < carTemplates.Count; i++)
            for (int k = 0; k < perKind; k++) warming.Add(Build(carTemplates[i]));
        if (policeCar != null && LevelManager_level == 2) warming.Add(Build(policeCar));
    }

    /// <summary>Steps the pool's new cars stay out: built during a start, their own parts start on the next frame.</summary>
    const int WarmingSteps = 3;
    int warmedSteps;

    void ParkWarmedCars()
    {
        if (warming.Count == 0 || ++warmedSteps < WarmingSteps) return;
        for (int i = 0; i < warming.Count; i++) Park(warming[i]);
        warming.Clear();
    }

    static int LevelManager_level => Levels.LevelManager.level;

    Car Build(CarFigures figures)
    {
        var paint = figures.paints[Random.Range(0, figures.paints.Length)];
        var go = CarBuilder.Build(figures, paint, ParkingSpot(), Quaternion.Identity);
        go.name = "car" + carsBuilt++ + "_" + figures.name;
        var car = go.GetComponent<Car>();
        car.fromPool = true;
        // Found once: a search by name makes garbage each time.
        car.modelPart = go.transform.Find("model");
        car.shadowPart = go.transform.Find("shadow");
        return car;
    }

    int carsBuilt;

    Vector3 ParkingSpot()
    {
        int n = parkedCount++;
        return ParkingOrigin + new Vector3((n % 40) * ParkingSpacing, 0f, (n / 40) * ParkingSpacing);
    }

    /// <summary>
    /// A parked car of that kind; when every one of that kind is out, a parked car of another traffic kind
    /// (the kind was a random pick anyway) rather than a new one: building a car mid-ride is a hitch and garbage.
    /// Only with the pool empty is a car built.
    /// </summary>
    Car TakeFromPool(CarFigures figures)
    {
        if (!TakeParked(figures, out var car) && (figures == policeCar || !TakeAnyParkedTrafficCar(out car)))
            car = Build(figures);
        Unpark(car);
        return car;
    }

    bool TakeParked(CarFigures figures, out Car car)
    {
        car = null;
        if (figures == null || !parked.TryGetValue(figures, out var list) || list.Count == 0) return false;
        car = list[^1];
        list.RemoveAt(list.Count - 1);
        return true;
    }

    bool TakeAnyParkedTrafficCar(out Car car)
    {
        car = null;
        for (int i = 0; i < carTemplates.Count; i++)
            if (TakeParked(carTemplates[i], out car)) return true;
        return false;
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
        car.modelPart?.gameObject.SetActive(false);
        car.shadowPart?.gameObject.SetActive(false);
        if (car.figures == null) return;
        // Room for every car the road may have out: a kind's list fills as others lend its cars, and must not grow mid-ride.
        if (!parked.TryGetValue(car.figures, out var list)) parked[car.figures] = list = new List<Car>(maxCars + carTemplates.Count * PrewarmSpare + 2);
        list.Add(car);
    }

    void Unpark(Car car)
    {
        car.modelPart?.gameObject.SetActive(true);
        car.shadowPart?.gameObject.SetActive(true);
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
