using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Mathematics;

/// <summary>The items a running challenge asks for: the checkpoints of a path, a delivery's stops, the drag race's finish.</summary>
public sealed partial class ItemManager
{
    /// <summary>Marker of the first checkpoint of the path challenge that runs now.</summary>
    public ItemGizmo startCheckpointGizmo;

    public Item CreateStartCheckpoint(string kind)
    {
        var path = kind == "checkpoint" ? pathGizmos : SimplePath;
        if (path.Count == 0 || bikeScript == null) return null;
        int index = 0;
        if (kind == "checkpoint")
        {
            float best = float.MaxValue;
            for (int i = 0; i < path.Count; i++)
            {
                float d = Vector3.Distance(path[i].transform.position, bikeScript.transform.position);
                if (d < best) { best = d; index = i; }
            }
        }
        else index = Random.Range(0, path.Count);
        startCheckpointGizmo = path[index];
        return SpawnItem(kind, path[index], index);
    }

    public Item CreateNextCheckpoint(int index, string kind)
    {
        var path = kind == "checkpoint" ? pathGizmos : SimplePath;
        if (path.Count == 0) return null;
        index = ((index % path.Count) + path.Count) % path.Count;
        return SpawnItem(kind, path[index], index);
    }

    /// <summary>The pick-up at a random start; the drop-off at a random finish far enough from it.</summary>
    public Item CreateDeliverCheckpoint(bool start)
    {
        if (start)
        {
            if (deliveryStartGizmos.Count == 0) return null;
            int i = Random.Range(0, deliveryStartGizmos.Count);
            return SpawnItem("deliveryStart", deliveryStartGizmos[i], i);
        }
        if (deliveryFinishGizmos.Count == 0) return null;
        Vector3 from = itemDeliveryStartInstance != null ? itemDeliveryStartInstance.transform.position
            : bikeScript != null ? bikeScript.transform.position : Vector3.Zero;
        // Draw until one is far enough; the scene guarantees one exists, a bounded draw keeps a bad scene from hanging.
        int pick = 0;
        for (int tries = 0; tries < 64; tries++)
        {
            pick = Random.Range(0, deliveryFinishGizmos.Count);
            if (Vector3.Distance(deliveryFinishGizmos[pick].transform.position, from) >= deliveryMinDistance) break;
        }
        return SpawnItem("deliveryFinish", deliveryFinishGizmos[pick], pick);
    }

    public Item CreateRaceFinishItem()
    {
        var marker = LevelIsRaceway && raceFinishGizmo != null ? raceFinishGizmo : gizmos.Count > 0 ? gizmos[0] : null;
        return marker == null ? null : SpawnItem("raceFinish", marker, 0);
    }

    bool LevelIsRaceway => level == 5;
}
