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
    /// <summary>One city traffic area: its trigger object and at least two closed lane paths inside it.</summary>
    public sealed class TrafficArea
    {
        public string name = "";
        public GameObject areaGizmo;
        public readonly List<List<LaneGizmo>> laneGizmoTargets = new();
    }

    /// <summary>NPC bike paths of the country circuit, the dirt track, the city and the race circuit.</summary>
    public readonly List<LaneGizmo> pathGizmos = new(), pathGizmos2 = new(), pathGizmos3 = new(), pathGizmos4 = new();
    public readonly List<LaneGizmo> bikeSpawnGizmos = new(), bikeEventSpawnGizmos = new();
    public readonly List<TrafficArea> trafficAreas = new();
    /// <summary>Challenge and delivery-offer item places, and the special ones.</summary>
    public readonly List<ItemGizmo> gizmos = new(), pathSimpleGizmos = new(), pathItemGizmos = new(),
        deliveryStartGizmos = new(), deliveryFinishGizmos = new();
    public ItemGizmo raceFinishGizmo, eventGizmo;
    /// <summary>Named places for scenario triggers (a gas station, a viewpoint).</summary>
    public readonly Dictionary<string, GameObject> places = new();

    /// <summary>The lane path of the NPC bikes on this track, whichever level it is.</summary>
    public List<LaneGizmo> BikePath => pathGizmos.Count > 0 ? pathGizmos : pathGizmos3.Count > 0 ? pathGizmos3 :
        pathGizmos2.Count > 0 ? pathGizmos2 : pathGizmos4;
}
