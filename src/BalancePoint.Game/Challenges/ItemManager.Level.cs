namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Game.World;

/// <summary>Where the level's item places come from: the markers its track was built with.</summary>
public sealed partial class ItemManager
{
    /// <summary>Takes the marker lists the level's track carries, unless the scene handed some over already.</summary>
    void TakeLevelMarkers()
    {
        var track = FindObjectOfType<TrackMarkers>();
        if (track == null) return;
        eventGizmo ??= track.eventGizmo;
        raceFinishGizmo ??= track.raceFinishGizmo;
        if (gizmos.Count == 0)
            foreach (var g in track.gizmos)
                if (g != track.eventGizmo && g != track.raceFinishGizmo) gizmos.Add(g);
        if (pathGizmos.Count == 0) pathGizmos.AddRange(track.pathItemGizmos);
        // The raceway and the dirt track each have a simple path; the track holds whichever this level has.
        var simple = level == 5 ? pathSimpleGizmos : pathSimpleGizmos2;
        if (simple.Count == 0) simple.AddRange(track.pathSimpleGizmos);
        if (deliveryStartGizmos.Count == 0) deliveryStartGizmos.AddRange(track.deliveryStartGizmos);
        if (deliveryFinishGizmos.Count == 0) deliveryFinishGizmos.AddRange(track.deliveryFinishGizmos);
        AddScenarioTriggers(track);
    }

    /// <summary>The track's gas station and viewpoint become places that offer a fill-up or a view.</summary>
    static void AddScenarioTriggers(TrackMarkers track)
    {
        if (track.places.TryGetValue("gasStation", out var gas) && gas.GetComponent<ScenarioTrigger>() == null)
            ScenarioTrigger.AttachTo(gas, gasStation: true);
        if (track.places.TryGetValue("viewpoint", out var view) && view.GetComponent<ScenarioTrigger>() == null)
            ScenarioTrigger.AttachTo(view, gasStation: false);
    }
}
