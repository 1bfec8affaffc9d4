using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

/// <summary>
/// The riding scene's traffic: how much a level gets, cars created on lane markers ahead of the player (or on
/// the lanes of the city area the player is in), NPC bikes on their level's paths, and their removal once
/// they fall behind, get lost or are flagged. Cars come from a pool, so traffic that comes and goes makes no
/// garbage. Split by concern: spawning, removal, NPC bikes and the drag race, police.
/// </summary>
public partial class CarsManager : Component
{
    // Templates.
    public List<CarFigures> carTemplates = new();
    public CarFigures policeCar;
    public List<BikeTuning> bikeTemplates = new(), raceBikeTemplates = new();
    public int npcSecretBikeIndex = -1;
    public List<Color> bikesMaterials = new(), usedBikeMaterials = new();

    // Marker sets.
    public LaneGizmo[] bikeSpawnGizmos = Array.Empty<LaneGizmo>(), bikeEventSpawnGizmos = Array.Empty<LaneGizmo>();
    public List<LaneGizmo> pathGizmos = new(), pathGizmos2 = new(), pathGizmos3 = new(), pathGizmos4 = new();
    public List<PlayerTrafficAreas> playerTrafficAreas = new();

    // Lists.
    public readonly List<Car> activeCars = new();
    public readonly List<Moto> activeBikes = new();

    // Counts and limits.
    /// <summary>Car-to-car contacts this race, each counted by both cars: traffic that keeps its distance makes none.</summary>
    public int carHits;
    public int carSpawnRate = 80, maxCars = 10, maxBikes = 1, maxCarsMerging = 1, carsMerging, polices, trafficLevel = 1, carsCreated, bikesCreated;
    public bool lane1 = true, lane2 = true, lane3 = true, lane4 = true;
    public float minDistanceToSpawn = 300f, maxDistanceToSpawn = 500f, maxPoliceDistance = 500f, destroyDistance = 300f;
    public bool destroyAllCars, policeActive, racingActive, npcSecretBike, invertedSpawnGizmo, justSpawned, evento, citySpawn;

    // Current choice.
    public LaneGizmo spawnGizmo, lastSpawnGizmo, bikeSpawnGizmo;
    public int distanceSpawned = -1;
    public int playerTrafficAreaIndex = -1;
    public GameObject playerTrafficAreaGizmo;
    public List<LaneGizmo> cityCarGizmoTargets;
    public Moto npcBike;
    public int laneGizmoLayer = 1 << Layers.LaneGizmos;

    /// <summary>Night lighting: cars drive with their headlights on. Set by the world's light.</summary>
    public static bool night;

    internal Game gameClass;
    internal RoadManager roadManager;
    Settings settingsClass;
    Moto playerBike;

    Action addPoliceCarsToActiveCars, checkDestroyPoliceCars, checkDeleteCar, checkSpawnBike, checkDeleteBike, setMaxBikes, disableJustSpawned, findPlayerBike;

    /// <summary>A traffic density asked for from outside the options (the command line); -1 for none.</summary>
    public static int forcedTraffic = -1;

    int npc => forcedTraffic >= 0 ? forcedTraffic : settingsClass != null ? settingsClass.npc : 1;
    int policeSetting => settingsClass != null ? settingsClass.police : 1;

    public override void Awake()
    {
        addPoliceCarsToActiveCars = AddPoliceCarsToActiveCars;
        checkDestroyPoliceCars = CheckDestroyPoliceCars;
        checkDeleteCar = CheckDeleteCar;
        checkSpawnBike = CheckSpawnBike;
        checkDeleteBike = CheckDeleteBike;
        setMaxBikes = SetMaxBikes;
        disableJustSpawned = DisableJustSpawned;
        findPlayerBike = FindPlayerBike;
    }

    public override void Start()
    {
        roadManager = FindObjectOfType<RoadManager>();
        TakeTrackMarkers();
        if (roadManager != null) night = roadManager.lightType == RoadManager.night;
        settingsClass = Settings.instance;
        gameClass = FindObjectOfType<Game>();
        int level = LevelManager.level;
        citySpawn = level == 3 && playerTrafficAreas.Count > 0;
        if (level == 3)
        {
            minDistanceToSpawn = 100f;
            maxDistanceToSpawn = 400f;
            if (npc == 3) { minDistanceToSpawn = 80f; maxDistanceToSpawn = 500f; }
        }
        trafficLevel = LevelManager.levelTraffic;
        if (npc == 2) trafficLevel = 3;
        else if (npc == 3) trafficLevel = 4;
        (carSpawnRate, maxCars) = trafficLevel switch
        {
            3 => (20, level == 3 ? 15 : 20),
            4 => (20, 30),
            _ => (80, level == 3 ? 5 : 10),
        };
        maxCarsMerging = Game.IsFreeGame() ? 1 : LevelManager.careerGameMode == 3 ? 2 : 1;
        lane1 = lane2 = lane3 = lane4 = true;
        if (npc == 1) lane2 = lane3 = lane4 = false;
        FindPlayerBike();
        IgnoreLaneGizmoCollisions();
        Invoke(addPoliceCarsToActiveCars, 0.05f);
        Invoke(checkDestroyPoliceCars, 0.1f);
        InvokeRepeating(checkDeleteCar, 0.5f, 0.5f);
        InvokeRepeating(checkSpawnBike, 0.1f, 0.5f);
        InvokeRepeating(checkDeleteBike, 0.5f, 0.5f);
        InvokeRepeating(setMaxBikes, 0f, 1f);
        PickBikeTemplates(level);
        PickVehicleTemplates(level);
        PickPaths(level);
        PrewarmPool();
    }

    /// <summary>
    /// Lane markers are there to be found by rays; nothing needs to touch them. Taking their layer out of the
    /// collision pairs spares the physics hundreds of overlap tests a step as the traffic drives through them.
    /// </summary>
    static void IgnoreLaneGizmoCollisions()
    {
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(Layers.LaneGizmos, layer);
    }

    void FindPlayerBike()
    {
        playerBike = Game.GetBikeScript();
        if (playerBike == null) Invoke(findPlayerBike, 0.1f);
    }

    void PickVehicleTemplates(int level)
    {
        if (npc == 0)
        {
            carTemplates.Clear();
            bikeTemplates.Clear();
        }
        if (level != 1 && level != 3 && level != 4 && level != 5) bikeTemplates.Clear();
        if (level != 2 && level != 3) carTemplates.Clear();
        if (level == 3) carTemplates.RemoveAll(static f => f.length > 9f);
    }

    void PickBikeTemplates(int level)
    {
        if (level == 1) { RemoveAtIfPresent(bikeTemplates, 4); RemoveAtIfPresent(bikeTemplates, 3); }
        else if (level == 4) { RemoveAtIfPresent(bikeTemplates, 1); RemoveAtIfPresent(bikeTemplates, 0); }
        else if (level == 3) RemoveAtIfPresent(bikeTemplates, 3);
        else if (level == 5) bikeTemplates = new List<BikeTuning>(raceBikeTemplates);
        raceBikeTemplates.Clear();
    }

    static void RemoveAtIfPresent<T>(List<T> list, int index)
    {
        if (index < list.Count) list.RemoveAt(index);
    }

    void PickPaths(int level)
    {
        if (npc != 0 || policeSetting != 0)
        {
            if (level != 1) pathGizmos.Clear();
            if (level != 4) pathGizmos2.Clear();
            if (level != 3) pathGizmos3.Clear();
            if (level != 5) pathGizmos4.Clear();
            return;
        }
        foreach (var list in new[] { pathGizmos, pathGizmos2, pathGizmos3, pathGizmos4 })
        {
            foreach (var g in list) if (g != null) Destroy(g.gameObject);
            list.Clear();
        }
        foreach (var area in playerTrafficAreas)
            foreach (var path in area.laneGizmoTargets)
                foreach (var g in path.laneGizmos) if (g != null) Destroy(g.gameObject);
        playerTrafficAreas.Clear();
        citySpawn = false;
    }

    public override void FixedUpdate()
    {
        ParkWarmedCars();
        UpdateOdometer();
        CheckSpawnCar();
        evento = gameClass != null && gameClass.revLimiterMode;
    }

    static readonly int[] BikeLimitsBusy = { 12, 10, 6, 3, 2, 1 };
    static readonly int[] BikeLimitsCrowded = { 15, 10, 6, 4, 3, 2 };
    static readonly int[] BikeLimitsUsual = { 6, 5, 4, 3, 2, 1 };
    static readonly float[] FpsThresholds = { 56f, 51f, 46f, 41f, 36f };
    static readonly float[] CityFpsThresholds = { 59f, 56f, 51f, 46f, 41f };

    /// <summary>Fewer NPC bikes the slower the game runs: the last frame-rate step the average is under decides.</summary>
    public void SetMaxBikes()
    {
        var limits = npc == 2 ? BikeLimitsBusy : npc == 3 ? BikeLimitsCrowded : BikeLimitsUsual;
        var thresholds = LevelManager.level == 3 ? CityFpsThresholds : FpsThresholds;
        float fps = settingsClass != null ? settingsClass.fpsRate : 60f;
        maxBikes = limits[0];
        for (int i = 0; i < thresholds.Length; i++)
            if (fps < thresholds[i]) maxBikes = limits[i + 1];
    }

    void DisableJustSpawned() => justSpawned = false;

    /// <summary>Where the player is: the bike, or the rider on foot while off it.</summary>
    internal Transform PlayerTransform()
    {
        if (gameClass != null && gameClass.offBike && gameClass.player != null) return gameClass.player.transform;
        return playerBike != null ? playerBike.transform : null;
    }

    internal float DistanceToPlayer(Vector3 point)
    {
        var p = PlayerTransform();
        return p == null ? float.PositiveInfinity : Vector3.Distance(p.position, point);
    }

    internal Moto PlayerBike => playerBike;

    /// <summary>The traffic manager of a scene with the game's usual traffic and NPC bike templates.</summary>
    public static CarsManager Create(Transform parent = null)
    {
        var go = new GameObject("CarsManager");
        if (parent != null) go.transform.SetParent(parent, false);
        var cm = go.AddComponent<CarsManager>();
        for (int i = 0; i < CarFigures.All.Length; i++)
            if (CarFigures.All[i].shape != CarShape.Police) cm.carTemplates.Add(CarFigures.All[i]);
        cm.policeCar = CarFigures.Get("police");
        cm.bikesMaterials.AddRange(MotoNpcColors);
        foreach (var name in NpcBikeNames) AddBike(cm.bikeTemplates, name);
        foreach (var name in RaceBikeNames) AddBike(cm.raceBikeTemplates, name);
        cm.npcSecretBikeIndex = cm.raceBikeTemplates.Count - 1;
        return cm;
    }

    /// <summary>
    /// The NPC riders' bikes. The list is thinned per level as the levels ask: the country road drops the
    /// fourth and fifth, the dirt trail the first two (leaving trail and MX bikes), the city the fourth.
    /// </summary>
    static readonly string[] NpcBikeNames = { "Naked 600", "Street 160", "Sport 300", "Naked 1000", "Sport 600", "Trail 300", "MX 250", "Trail 660" };
    static readonly string[] RaceBikeNames = { "Sport 600", "Mod S 600", "Naked 900", "Sport 1000", "Sport 1300" };

    static void AddBike(List<BikeTuning> list, string name)
    {
        foreach (var t in BikeCatalogueTuning.All)
            if (t.name == name) { list.Add(t); return; }
    }

    /// <summary>The NPC bike paths, spawn places and city traffic areas the level's track carries.</summary>
    void TakeTrackMarkers()
    {
        var markers = FindObjectOfType<TrackMarkers>();
        if (markers == null) return;
        if (pathGizmos.Count == 0) pathGizmos.AddRange(markers.pathGizmos);
        if (pathGizmos2.Count == 0) pathGizmos2.AddRange(markers.pathGizmos2);
        if (pathGizmos3.Count == 0) pathGizmos3.AddRange(markers.pathGizmos3);
        if (pathGizmos4.Count == 0) pathGizmos4.AddRange(markers.pathGizmos4);
        if (bikeSpawnGizmos.Length == 0) bikeSpawnGizmos = markers.bikeSpawnGizmos.ToArray();
        if (bikeEventSpawnGizmos.Length == 0) bikeEventSpawnGizmos = markers.bikeEventSpawnGizmos.ToArray();
        if (playerTrafficAreas.Count > 0) return;
        foreach (var area in markers.trafficAreas)
        {
            var a = new PlayerTrafficAreas { name = area.name, areaGizmo = area.areaGizmo };
            a.laneGizmoTargets.AddRange(area.laneGizmoTargets);
            playerTrafficAreas.Add(a);
            if (area.areaGizmo != null && area.areaGizmo.GetComponent<TrafficTrigger>() == null) area.areaGizmo.AddComponent<TrafficTrigger>();
        }
    }

    static readonly Color[] MotoNpcColors =
    {
        new(0.1f, 0.3f, 0.8f), new(0.9f, 0.8f, 0.1f), new(0.1f, 0.6f, 0.2f), new(0.9f, 0.9f, 0.9f), new(0.1f, 0.1f, 0.1f), new(0.8f, 0.3f, 0.05f),
    };
}
