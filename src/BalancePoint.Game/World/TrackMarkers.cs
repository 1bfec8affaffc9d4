namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Traffic;

/// <summary>
/// The marker sets a premade track carries for the others: the NPC bikes' lane paths, their spawn places,
/// the city's traffic areas with their closed lane paths, and the places where challenge items appear.
/// </summary>
public class TrackMarkers : Component
{
    /// <summary>NPC bike paths of the country circuit, the dirt track, the city and the race circuit.</summary>
    public readonly List<LaneGizmo> pathGizmos = new(), pathGizmos2 = new(), pathGizmos3 = new(), pathGizmos4 = new();
    public readonly List<LaneGizmo> bikeSpawnGizmos = new(), bikeEventSpawnGizmos = new();
    /// <summary>City traffic areas: a trigger and at least two closed lane paths each.</summary>
    public readonly List<PlayerTrafficAreas> trafficAreas = new();
    /// <summary>Challenge and delivery-offer item places, and the special ones.</summary>
    public readonly List<ItemGizmo> gizmos = new(), pathSimpleGizmos = new(), pathItemGizmos = new(),
        deliveryStartGizmos = new(), deliveryFinishGizmos = new();
    public ItemGizmo raceFinishGizmo, eventGizmo;
    /// <summary>Named places for scenario triggers (a gas station, a viewpoint).</summary>
    public readonly Dictionary<string, GameObject> places = new();

    // The traffic manager is made with the scene; it takes the track's paths and areas before it starts.
    public override void Start()
    {
        var cars = FindObjectOfType<CarsManager>();
        if (cars == null) return;
        Fill(cars.pathGizmos, pathGizmos);
        Fill(cars.pathGizmos2, pathGizmos2);
        Fill(cars.pathGizmos3, pathGizmos3);
        Fill(cars.pathGizmos4, pathGizmos4);
        if (cars.playerTrafficAreas.Count == 0) cars.playerTrafficAreas.AddRange(trafficAreas);
        if (cars.bikeSpawnGizmos.Length == 0) cars.bikeSpawnGizmos = bikeSpawnGizmos.ToArray();
        if (cars.bikeEventSpawnGizmos.Length == 0) cars.bikeEventSpawnGizmos = bikeEventSpawnGizmos.ToArray();
    }

    static void Fill(List<LaneGizmo> into, List<LaneGizmo> from)
    {
        if (into.Count == 0) into.AddRange(from);
    }

    /// <summary>The lane path of the NPC bikes on this track, whichever level it is.</summary>
    public List<LaneGizmo> BikePath => pathGizmos.Count > 0 ? pathGizmos : pathGizmos3.Count > 0 ? pathGizmos3 :
        pathGizmos2.Count > 0 ? pathGizmos2 : pathGizmos4;
}
