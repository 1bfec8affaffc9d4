using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

/// <summary>Creating cars: when and where a new car may appear, and taking it out of the pool.</summary>
public partial class CarsManager
{
    /// <summary>Traffic does not hide a spawn spot: only walls and obstacles block the camera's view of it.</summary>
    static readonly int TrafficMask = Layers.Mask(Layers.Cars, Layers.NpcBikes);

    /// <summary>Whole metres the player's bike has ridden this race.</summary>
    public int distance;
    float odometer;
    CircuitProgress progress;
    /// <summary>The tile the player's bike is on, and whether it rides against the road's direction.</summary>
    public Road bikeRoad;
    public bool wrongWay;

    /// <summary>A new car may not appear nearer than this to another car of its lane.</summary>
    const float LaneGap = 20f;

    /// <summary>
    /// The race distance, the bike's tile and the wrong-way flag: from the bike's progress tracker where the
    /// road has one, else from the manager's own odometer and the tile nearest the bike.
    /// </summary>
    void UpdateOdometer()
    {
        if (playerBike == null || !Game.raceStart) return;
        progress ??= playerBike.GetComponent<CircuitProgress>();
        if (progress != null)
        {
            distance = (int)progress.distance;
            bikeRoad = progress.currentRoadClass ?? TileUnder(playerBike.transform.position, out _);
            wrongWay = progress.wrongWay;
            return;
        }
        odometer += MathF.Abs(playerBike.speed) / 3.6f * Time.fixedDeltaTime;
        distance = (int)odometer;
        bikeRoad = TileUnder(playerBike.transform.position, out float along);
        wrongWay = bikeRoad != null && Vector3.Dot(playerBike.transform.forward, along >= 0f ? TileDirection(bikeRoad) : Vector3.Zero) < -0.3f && playerBike.speed > 5f;
    }

    static Vector3 TileDirection(Road road)
    {
        if (road.startGizmo == null || road.endGizmo == null) return road.transform.forward;
        return Mathf.Normalized(road.endGizmo.position - road.startGizmo.position);
    }

    /// <summary>The active tile whose stretch from start to end the point lies along (the nearest by its middle when none).</summary>
    internal Road TileUnder(Vector3 point, out float along)
    {
        along = -1f;
        if (roadManager == null) return null;
        Road best = null;
        float bestDistance = float.PositiveInfinity;
        var tiles = roadManager.activeRoads;
        for (int i = 0; i < tiles.Count; i++)
        {
            var road = RoadManager.GetRoadClass(tiles[i]);
            if (road == null || road.startGizmo == null || road.endGizmo == null) continue;
            Vector3 a = road.startGizmo.position, b = road.endGizmo.position;
            Vector3 ab = b - a;
            float len2 = ab.LengthSquared();
            if (len2 < 1e-4f) continue;
            float t = Vector3.Dot(point - a, ab) / len2;
            Vector3 closest = a + ab * Math.Clamp(t, 0f, 1f);
            float d = Vector3.Distance(point, closest);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = road;
                along = t;
            }
        }
        return best;
    }

    void CheckSpawnCar()
    {
        if (npc == 0 || activeCars.Count >= maxCars || Game.raceFinish) return;
        bool allowed = RoadRule();
        LaneGizmo cityMarker = null;
        if (citySpawn && !justSpawned && playerTrafficAreaIndex >= 0 && CityRule(out cityMarker)) allowed = true;
        if (!allowed) return;
        if (carTemplates.Count == 0) return;
        var template = carTemplates[Random.Range(0, carTemplates.Count)];
        var marker = cityMarker ?? FindLaneGizmo();
        if (marker == null) return;
        bool usePolice = PoliceRule();
        var car = SpawnCar(usePolice ? policeCar : template, marker, city: cityMarker != null);
        if (car == null) return;
        lastSpawnGizmo = marker;
        distanceSpawned = distance;
        if (car.police)
        {
            policeActive = true;
            polices++;
        }
    }

    bool RoadRule() =>
        LevelManager.level == 2 && distance > 0 && distance % carSpawnRate == 0 && distance != distanceSpawned && !wrongWay;

    bool CityRule(out LaneGizmo marker)
    {
        marker = null;
        if (playerTrafficAreaIndex >= playerTrafficAreas.Count) return false;
        var area = playerTrafficAreas[playerTrafficAreaIndex];
        if (area.laneGizmoTargets.Count == 0) return false;
        var path = area.laneGizmoTargets[Random.Range(0, Math.Min(2, area.laneGizmoTargets.Count))];
        if (path.laneGizmos.Count == 0) return false;
        cityCarGizmoTargets = path.laneGizmos;
        var candidate = path.laneGizmos[Random.Range(0, path.laneGizmos.Count)];
        spawnGizmo = candidate;
        float d = DistanceToPlayer(candidate.transform.position);
        if (d < minDistanceToSpawn || d > maxDistanceToSpawn || CarOfLaneNear(candidate) || InSight(candidate.transform.position, SpawnSightMargin)) return false;
        marker = candidate;
        return true;
    }

    /// <summary>A new car may not appear nearer than this to any car, whatever its lane: one halfway over to the next lane is in both.</summary>
    const float SpawnClearance = 12f;

    /// <summary>A car of the marker's lane is within the lane gap of it, or any car is within the spawn clearance.</summary>
    bool CarOfLaneNear(LaneGizmo marker)
    {
        Vector3 p = marker.transform.position;
        for (int i = 0; i < activeCars.Count; i++)
        {
            var c = activeCars[i];
            float d2 = Vector3.DistanceSquared(c.transform.position, p);
            if (d2 < SpawnClearance * SpawnClearance) return true;
            if ((c.lane == marker.lane || c.laneToMerge == marker.lane) && d2 < LaneGap * LaneGap) return true;
        }
        return false;
    }

    /// <summary>
    /// The player could see a car appear there: inside the camera's view, nearer than the fog hides things,
    /// and with nothing solid in between. A car popping into existence in plain sight breaks the picture.
    /// </summary>
    public bool InSight(Vector3 point) => InSight(point, 0f);

    /// <summary>
    /// Spawn spots must be out of sight by this much (m beyond the sight distance, and a tenth of that in
    /// degrees beyond the view): a car coming towards the player from just past the fog drives into view
    /// within the moment.
    /// </summary>
    const float SpawnSightMargin = 60f;

    bool InSight(Vector3 point, float margin)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        Vector3 eye = cam.transform.position;
        Vector3 to = point + new Vector3(0f, 1f, 0f) - eye;
        float d = to.Length();
        if (d > SightDistance(cam) + margin) return false;
        float halfView = cam.fieldOfView * 0.5f * MathF.Max(1f, cam.aspect) + 10f + margin * 0.1f;
        if (Mathf.Angle(cam.transform.forward, to) > halfView) return false;
        return !Physics.Raycast(eye, to, d - 2f, Settings.obstaclesLayer & ~TrafficMask, QueryTriggerInteraction.Ignore);
    }

    static float SightDistance(Camera cam) =>
        RenderSettings.fog ? MathF.Min(RenderSettings.fogEndDistance, cam.farClipPlane) : cam.farClipPlane;

    /// <summary>
    /// A marker of a random lane on the tiles ahead of the bike: past the sight distance (or out of view) and no
    /// nearer than the lane gap to another car of that lane; the farthest one that qualifies.
    /// </summary>
    LaneGizmo FindLaneGizmo()
    {
        int lane = Random.Range(1, 5);
        if (!LaneOn(lane) || roadManager == null || playerBike == null) return null;
        if (playerBike.speed > 200f) maxDistanceToSpawn = 999f;
        invertedSpawnGizmo = RoadManager.ways == 2 && lane < 3;
        Vector3 bike = playerBike.transform.position;
        float farthest = MathF.Max(maxDistanceToSpawn, Camera.main != null ? SightDistance(Camera.main) + 250f : maxDistanceToSpawn);
        LaneGizmo answer = null;
        var tile = roadManager.GetNextRoadClass(bikeRoad);
        for (int hop = 0; tile != null && hop < 12; hop++, tile = roadManager.GetNextRoadClass(tile))
        {
            var list = tile.LaneGizmos(lane);
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                float d = Vector3.Distance(g.transform.position, bike);
                if (d < LaneGap || d > farthest || CarOfLaneNear(g) || InSight(g.transform.position, SpawnSightMargin)) continue;
                answer = g;
            }
        }
        return answer;
    }

    bool LaneOn(int lane) => lane switch { 1 => lane1, 2 => lane2, 3 => lane3, 4 => lane4, _ => false };

    /// <summary>Puts a car of that kind on the marker and sends it along its lane; null when none could be had.</summary>
    public Car SpawnCar(CarFigures template, LaneGizmo marker, bool city)
    {
        if (template == null || marker == null) return null;
        Vector3 position = marker.transform.position;
        if (city) position -= marker.transform.forward * 5f;
        // A pooled car keeps the name it was built with ("car" + number + "_" + kind): a new name per spawn
        // would be garbage for nothing.
        var car = TakeFromPool(template);
        carsCreated++;
        car.lane = car.prevLane = marker.lane;
        car.laneToMerge = 0;
        car.laneGizmoTargets = city && cityCarGizmoTargets != null ? cityCarGizmoTargets : emptyPath;
        car.currentRoadClass = city ? null : marker.road;
        car.nextRoadClass = null;
        car.racing = !city && RacingRule(car);
        car.goingTo = !city && RoadManager.ways == 2 && marker.lane < 3 ? RoadManager.down : RoadManager.top;
        car.laneGizmoTarget = marker;
        car.laneGizmoIndex = marker.road != null ? marker.road.LaneGizmos(marker.lane).IndexOf(marker) : 0;
        var next = car.GetNextLaneGizmoTarget(marker);
        if (!city) car.laneGizmoTarget = next ?? marker;
        // Face along the lane: towards the next marker where there is one, else the marker's own way (turned for oncoming lanes).
        Quaternion rotation = marker.transform.rotation;
        if (next != null)
        {
            Vector3 along = next.transform.position - marker.transform.position;
            along.Y = 0f;
            if (along.LengthSquared() > 0.01f) rotation = Rotation.LookRotation(along);
        }
        else if (invertedSpawnGizmo && !city) rotation = Rotation.AngleAxis(180f, Vector3.UnitY) * rotation;
        PlaceOnRoad(car, position, rotation);
        activeCars.Add(car);
        if (city)
        {
            justSpawned = true;
            Invoke(disableJustSpawned, carSpawnRate >= 20 ? 0.2f : 0.5f);
        }
        car.ResetForDrive();
        return car;
    }

    static readonly List<LaneGizmo> emptyPath = new();

    bool RacingRule(Car car)
    {
        if (Game.IsFreeGame() || LevelManager.careerGameMode != 3 || car.police || racingActive) return false;
        if (Random.Range(0, 2) != 1) return false;
        racingActive = true;
        return true;
    }
}
