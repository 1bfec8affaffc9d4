using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// A marker on a traffic lane. Cars and the drive aids steer from one to the next; its forward axis points
/// along the lane's own direction of travel. On road tiles they sit in the tile's lane lists, in the city on
/// the closed lane paths of the traffic areas.
/// </summary>
public class LaneGizmo : Component
{
    /// <summary>Lane 1 to 4 across the road, from its left edge seen along the tile.</summary>
    public int lane = 1;
    /// <summary>The last / first marker of its lane on its tile.</summary>
    public bool last, first;
    /// <summary>A challenge item stands on this marker.</summary>
    public bool hasItem;
    /// <summary>Turn-signal commands for the cars that pass it.</summary>
    public bool flashTurnSignL, flashTurnSignR, stopFlashTurnSign;
    /// <summary>Bikes steered by the drive aids do not stunt past this marker.</summary>
    public bool noStunt;
    /// <summary>Speed to take this stretch at, km/h; 0 for none.</summary>
    public float recommendedSpeed;
    /// <summary>"top" when the lane runs along its tile, "down" when against it.</summary>
    public string direction = RoadManager.top;
    /// <summary>The following marker in the direction of travel (the next one of a path); null at a tile's end.</summary>
    public LaneGizmo next;
    /// <summary>The road tile the marker belongs to; null on city paths.</summary>
    public Road road;

    /// <summary>Half size of the marker's trigger box: wide enough for a forward ray to find it across its lane.</summary>
    public static readonly Vector3 TriggerSize = new(3f, 2f, 0.5f);

    /// <summary>A marker moved off its layer comes back after this long, seconds.</summary>
    public const float LayerRestoreDelay = 1f;

    int rememberedLayer;
    Action restoreLayer;

    public override void Awake()
    {
        rememberedLayer = gameObject.layer;
        restoreLayer = RestoreLayer;
    }

    // The drive aids move a marker they gave up to a layer their rays ignore; it comes back a second later so
    // the next bike finds it again. A race holds hundreds of markers, so none of them watches its layer each
    // frame: a move queues the return (with a delegate bound once, as a marker is given up every few seconds).
    public override void OnLayerChanged()
    {
        if (restoreLayer == null || gameObject.layer == rememberedLayer || IsInvoking(nameof(RestoreLayer))) return;
        Invoke(restoreLayer, LayerRestoreDelay);
    }

    void RestoreLayer() => gameObject.layer = rememberedLayer;

    /// <summary>Makes a marker object under <paramref name="parent"/> at a local pose, with its trigger on the lane-marker layer.</summary>
    public static LaneGizmo Create(Transform parent, string name, Vector3 localPosition, Quaternion localRotation, int lane)
    {
        var go = new GameObject(name) { layer = Layers.LaneGizmos };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = TriggerSize;
        var gizmo = go.AddComponent<LaneGizmo>();
        gizmo.lane = lane;
        return gizmo;
    }
}
