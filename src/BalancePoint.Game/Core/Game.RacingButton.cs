using System.Numerics;

namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Traffic;

/// <summary>
/// Who rides near the player: the NPC bike alongside (the raceway's racing button offers a drag race against
/// it) and the nearest police car on the player's tail (the HUD's police-distance slider).
/// </summary>
public partial class Game
{
    /// <summary>An NPC bike nearer than this counts as riding beside the player, metres.</summary>
    public float nearNpcDistance = 10f;
    /// <summary>Fuel a drag race needs left in the tank, seconds: nobody should run dry on the straight.</summary>
    public float racingMinFuel = 80f;
    /// <summary>The level whose straight holds the drag races offered by the racing button.</summary>
    public const int racingLevel = 5;

    /// <summary>What the police-distance slider shows: its range, its value and whether a chase is on.</summary>
    public float policeSliderMax, policeSliderValue;

    CarsManager carsClass;

    CarsManager Cars => carsClass ??= FindObjectOfType<CarsManager>();

    /// <summary>Every quarter second: the last NPC bike within reach that is still upright.</summary>
    public void UpdateNearNpc()
    {
        var cars = Cars;
        nearNpcClass = null;
        if (cars == null || bikeScript == null) return;
        var at = bikeScript.transform.position;
        for (int i = 0; i < cars.activeBikes.Count; i++)
        {
            var npc = cars.activeBikes[i];
            if (npc != null && !npc.crash && Vector3.Distance(npc.transform.position, at) < nearNpcDistance) nearNpcClass = npc;
        }
    }

    /// <summary>
    /// Each frame of a career ride: the racing button shows on the raceway, outside any challenge, delivery or
    /// drag race, on a motor bike ridden with fuel for a race, when an NPC bike rides within reach ahead or beside.
    /// </summary>
    public bool RacingButtonWanted()
    {
        if (IsFreeGame() || LevelManager.level != racingLevel || bikeScript == null || nearNpcClass == null) return false;
        if (challengeTime || challengePath || challengePathSimple || challengeCombo || delivery || dragRace) return false;
        if (bikeScript.bicycle || offBike || inCar || fuelTime < racingMinFuel || !raceStart || raceFinish) return false;
        return IsAheadOrBeside(bikeScript.transform.position, bikeScript.transform.forward, nearNpcClass.transform.position, nearNpcDistance);
    }

    /// <summary>Within <paramref name="reach"/> and no more than 90° off the rider's heading.</summary>
    public static bool IsAheadOrBeside(Vector3 from, Vector3 forward, Vector3 other, float reach)
    {
        var to = other - from;
        if (to.Length() >= reach) return false;
        return Vector3.Dot(new Vector3(forward.X, 0f, forward.Z), new Vector3(to.X, 0f, to.Z)) >= 0f;
    }

    /// <summary>
    /// Every quarter second: the slider spans the distance at which a chase is given up and stays hidden,
    /// unless a police car chases the player; then it reads the nearest chaser's distance.
    /// </summary>
    public void UpdatePoliceSlider()
    {
        var cars = Cars;
        policeChasing = false;
        if (cars == null) return;
        policeSliderMax = cars.maxPoliceDistance;
        policeSliderValue = cars.maxPoliceDistance;
        if (bikeScript == null) return;
        var at = offBike && player != null ? player.transform.position : bikeScript.transform.position;
        for (int i = 0; i < cars.activeCars.Count; i++)
        {
            var car = cars.activeCars[i];
            if (car == null || !car.police || !car.chasing) continue;
            float d = Vector3.Distance(car.transform.position, at);
            if (!policeChasing || d < policeSliderValue) policeSliderValue = d;
            policeChasing = true;
        }
    }
}
