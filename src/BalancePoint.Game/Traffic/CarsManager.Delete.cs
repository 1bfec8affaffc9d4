using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

/// <summary>Removing cars: fallen, left far behind, lost, out of the chase, flagged, or too far away.</summary>
public partial class CarsManager
{
    /// <summary>Behind the player on the oldest tile and this far away, a car is gone for good.</summary>
    const float BehindDistance = 80f;

    void CheckDeleteCar()
    {
        for (int i = activeCars.Count - 1; i >= 0; i--)
            if (ShouldDelete(activeCars[i])) DeleteCar(i);
    }

    bool ShouldDelete(Car car)
    {
        if (car == null || car.gameObject.destroyed) return true;
        if (car.destroy || destroyAllCars) return true;
        // Until the player's bike exists nothing is behind or far away.
        if (PlayerTransform() == null) return false;
        bool road = LevelManager.level == 2;
        float d = DistanceToPlayer(car.transform.position);
        if (road)
        {
            var tile = car.currentRoadClass;
            if (tile == null || tile.transform.position.Y - car.transform.position.Y > 200f) return true;
            if (d > BehindDistance && IsOldestTile(tile) && tile != bikeRoad && !InSight(car.transform.position)) return true;
            if (d > 200f && car.lifeTime > 2 && (car.laneGizmoTarget == null || car.outsideTrack)) return true;
            // Its tile went on ahead to be laid again (tiles are reused) and left the car on road that is gone.
            if (d > BehindDistance && OffTheActiveRoad(car.transform.position) && !InSight(car.transform.position)) return true;
        }
        if (car.police && car.chasing && d >= maxPoliceDistance) return true;
        if (!car.police && d > (road ? 999f : destroyDistance)) return true;
        return false;
    }

    /// <summary>Farther than this from every tile laid, a car has no road under it.</summary>
    const float OffRoadDistance = 40f;

    bool OffTheActiveRoad(Vector3 position)
    {
        var tile = TileUnder(position, out _);
        if (tile == null) return true;
        Vector3 a = tile.startGizmo.position, b = tile.endGizmo.position, ab = b - a;
        float t = Math.Clamp(Vector3.Dot(position - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(position, a + ab * t) > OffRoadDistance;
    }

    bool IsOldestTile(Road tile) =>
        roadManager != null && roadManager.activeRoads.Count > 0 && roadManager.activeRoads[0] == tile.RoadTileObject;

    /// <summary>Takes a car off the road: its lane change and police count are released and it goes back to the pool.</summary>
    public void DeleteCar(int index)
    {
        if (index < 0 || index >= activeCars.Count) return;
        var car = activeCars[index];
        activeCars.RemoveAt(index);
        if (car == null || car.gameObject.destroyed) return;
        if (car.police)
        {
            polices--;
            if (polices <= 0)
            {
                polices = 0;
                policeActive = false;
                if (gameClass != null) gameClass.policeChasing = false;
            }
        }
        if (car.racing) racingActive = false;
        // The car's own disabling releases a lane change it was counted in. A car that lost its wheels is not reused.
        if (car.effects != null && car.effects.wheelBroken) Destroy(car.gameObject);
        else Park(car);
    }
}
