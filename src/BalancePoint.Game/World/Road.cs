namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Traffic;

/// <summary>
/// One road tile: where it starts, turns its middle and ends (the next tile attaches at the end), its lane
/// markers per lane for the traffic, its surface, its barriers and the groups of objects that only some
/// games show.
/// </summary>
public class Road : Component
{
    /// <summary>Creation order of the tile, 0 for the first.</summary>
    public int index;
    /// <summary>Entry, middle and exit markers; their forward axis points along the road.</summary>
    public Transform startGizmo, middleGizmo, endGizmo;
    public GameObject raceGizmo;
    public GameObject leftSpeedSign;
    public List<GameObject> parkedCarsOnLeft = new();
    /// <summary>The road surface, whose material swaps for the one-way, night and motion-blurred looks.</summary>
    public MeshRenderer track;
    /// <summary>Barriers along the road's edges.</summary>
    public List<GameObject> limits = new();
    /// <summary>The barrier closing the road behind the oldest tile, shown when the rider turns back to it.</summary>
    public GameObject deadEnd;
    public List<LaneGizmo> lane1Gizmos = new(), lane2Gizmos = new(), lane3Gizmos = new(), lane4Gizmos = new();
    public List<LaneGizmo> laneAllGizmos = new();
    /// <summary>Kept only in the hardest career mode.</summary>
    public GameObject extraObjects;
    /// <summary>Hidden at the start and shown when the rider reaches the tile in the hardest career mode.</summary>
    public GameObject triggeredObjects;
    public List<GameObject> freeGameObjects = new(), notFreeGameObjects = new();
    public bool triggeredObjetcsEnabled;

    Action ignoreBikeOnLimits;

    /// <summary>The lane markers of lane 1 to 4; any other number gives an empty list.</summary>
    public List<LaneGizmo> LaneGizmos(int lane) => lane switch
    {
        1 => lane1Gizmos,
        2 => lane2Gizmos,
        3 => lane3Gizmos,
        4 => lane4Gizmos,
        _ => noGizmos,
    };

    static readonly List<LaneGizmo> noGizmos = new();

    public override void Start()
    {
        deadEnd?.SetActive(false);
        if (Settings.gameType == 1)
        {
            ignoreBikeOnLimits = IgnoreBikeOnLimits;
            IgnoreBikeOnLimits();
        }
        if (extraObjects != null && !(LevelManager.careerGameMode == 3 && Settings.gameType == 0))
        {
            Destroy(extraObjects);
            extraObjects = null;
        }
        if (triggeredObjects != null && triggeredObjects.activeSelf)
        {
            triggeredObjects.SetActive(false);
            triggeredObjetcsEnabled = true;
        }
        var manager = FindObjectOfType<RoadManager>();
        raceGizmo?.SetActive(index != 0 && manager != null && index == manager.roadIndexRaceFinish);
        if (Settings.gameType == 1)
        {
            foreach (var go in freeGameObjects) go?.SetActive(true);
            foreach (var go in notFreeGameObjects) go?.SetActive(false);
        }
    }

    // A free ride has no edges: the barriers stay for the traffic but let the player's bike through unseen.
    void IgnoreBikeOnLimits()
    {
        var bike = Game.GetBikeScript();
        if (bike == null)
        {
            Invoke(ignoreBikeOnLimits, 0.1f);
            return;
        }
        var bikeColliders = bike.GetComponentsInChildren<Collider>();
        if (bikeColliders.Length == 0) return;
        foreach (var limit in limits)
        {
            if (limit == null) continue;
            foreach (var barrier in limit.GetComponentsInChildren<Collider>())
            {
                if (Physics.GetIgnoreCollision(barrier, bikeColliders[0])) continue;
                foreach (var own in bikeColliders) Physics.IgnoreCollision(barrier, own);
            }
            foreach (var renderer in limit.GetComponentsInChildren<MeshRenderer>()) renderer.enabled = false;
        }
    }

    public void EnableTriggeredObjects()
    {
        if (triggeredObjetcsEnabled) triggeredObjects?.SetActive(true);
    }

    /// <summary>Run on the tile the rider entered riding the wrong way: the oldest tile closes its end.</summary>
    public void UpdateDeadEnd(Road entered)
    {
        if (entered != this || deadEnd == null) return;
        var manager = FindObjectOfType<RoadManager>();
        bool oldest = manager != null && manager.activeRoads.Count > 0 && manager.activeRoads[0] == RoadTileObject;
        deadEnd.SetActive(oldest);
        var renderer = deadEnd.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = oldest;
    }

    /// <summary>The tile's root object (the one carrying <see cref="RoadTile"/>).</summary>
    public GameObject RoadTileObject => GetComponentInParent<RoadTile>()?.gameObject ?? gameObject;
}
