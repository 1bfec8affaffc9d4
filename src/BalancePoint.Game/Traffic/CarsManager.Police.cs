namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Levels;

/// <summary>The police's ways into the traffic: a police car in place of the next car after an offence, and the police cars placed in a scene.</summary>
public partial class CarsManager
{
    /// <summary>On the highway, after an offence, the next car is a police car while fewer than the setting allows are about.</summary>
    bool PoliceRule()
    {
        if (LevelManager.level != 2 || gameClass == null || policeCar == null) return false;
        bool offence = gameClass.speeding || gameClass.dangerousManeuver || gameClass.modifiedVehicle || gameClass.withoutHelmet;
        return offence && polices < policeSetting;
    }

    /// <summary>Police cars standing in the scene join the traffic.</summary>
    void AddPoliceCarsToActiveCars()
    {
        foreach (var car in FindObjectsOfTypeCars())
            if (car.police && !car.fromPool && !activeCars.Contains(car)) activeCars.Add(car);
    }

    static Car[] FindObjectsOfTypeCars() => GameObject.FindObjectsOfType<Car>();

    /// <summary>Thins the placed police cars by the setting: none kept at 0, a random number removed at 1, all kept above.</summary>
    void CheckDestroyPoliceCars()
    {
        var placed = new List<Car>();
        foreach (var car in activeCars) if (car.police) placed.Add(car);
        polices = placed.Count;
        int remove = policeSetting == 0 ? placed.Count : policeSetting == 1 ? Random.Range(0, placed.Count + 1) : 0;
        for (int i = 0; i < remove; i++) placed[i].destroy = true;
    }

    /// <summary>The player entered (or, with null, left) a city traffic area.</summary>
    public void SetPlayerTrafficArea(GameObject area)
    {
        playerTrafficAreaGizmo = area;
        playerTrafficAreaIndex = -1;
        if (area == null) return;
        for (int i = 0; i < playerTrafficAreas.Count; i++)
            if (playerTrafficAreas[i].areaGizmo == area) playerTrafficAreaIndex = i;
    }
}
