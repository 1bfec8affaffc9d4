using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

/// <summary>NPC bikes: when and where they join, their colours and route, their removal, and the drag race's opponent.</summary>
public partial class CarsManager
{
    void CheckSpawnBike()
    {
        var spots = evento ? bikeEventSpawnGizmos : bikeSpawnGizmos;
        bikeSpawnGizmo = spots.Length > 0 ? spots[Random.Range(0, spots.Length)] : null;
        int level = LevelManager.level;
        if (bikeSpawnGizmo == null || bikeTemplates.Count == 0) return;
        if (activeBikes.Count >= maxBikes || !Game.raceStart || Game.raceFinish) return;
        if (level != 1 && level != 3 && level != 4 && level != 5) return;
        if ((gameClass != null && gameClass.IsTutorial()) || justSpawned || npc == 0) return;
        if (gameClass != null && gameClass.dragRace) return;
        Vector3 spot = bikeSpawnGizmo.transform.position;
        if (DistanceToPlayer(spot) > 200f) return;
        if (evento && AnyBikeWithin(spot, 2f)) return;
        int index = Random.Range(0, bikeTemplates.Count);
        npcSecretBike = level == 5 && index == npcSecretBikeIndex;
        SpawnBike(bikeTemplates[index]);
    }

    bool AnyBikeWithin(Vector3 spot, float radius)
    {
        if (playerBike != null && Vector3.Distance(playerBike.transform.position, spot) < radius) return true;
        for (int i = 0; i < activeBikes.Count; i++)
            if (Vector3.Distance(activeBikes[i].transform.position, spot) < radius) return true;
        return false;
    }

    /// <summary>Creates an NPC bike from a template at the spawn marker (beside the player during a warm-up) and sets it on its route.</summary>
    public Moto SpawnBike(BikeTuning template)
    {
        Vector3 position = bikeSpawnGizmo != null ? bikeSpawnGizmo.transform.position : Vector3.Zero;
        Quaternion rotation = bikeSpawnGizmo != null ? bikeSpawnGizmo.transform.rotation : Quaternion.Identity;
        if (gameClass != null && gameClass.raceWarmUp && playerBike != null)
        {
            position = playerBike.transform.position - playerBike.transform.right * 2f;
            rotation = playerBike.transform.rotation;
        }
        var colour = PickBikeColour(out bool fresh);
        var go = BikeBuilder.Build(template with { paint = colour }, position, rotation, player: false);
        var npcClass = go.AddComponent<MotoNpc>();
        npcClass.bikeColorNpc = colour;
        npcClass.setColor = fresh;
        npcClass.secretBike = npcSecretBike;
        var moto = go.GetComponent<Moto>();
        activeBikes.Add(moto);
        npcBike = moto;
        go.name = "bikeNpc" + bikesCreated++;
        justSpawned = true;
        Invoke(disableJustSpawned, 3f);
        var aids = go.GetComponent<MotoDriveAids>();
        if (aids != null)
        {
            aids.laneGizmoLayer = laneGizmoLayer;
            aids.fullAutoControl = true;
            aids.laneGizmoTargets = LevelPath();
            aids.laneGizmoTargetsIndex = NearestIndex(aids.laneGizmoTargets, position);
            aids.SetNpc();
        }
        if (playerBike != null) BikeManager.DisableCollisionBetweenVehicles(go, playerBike.gameObject);
        if (LevelManager.level == 4) moto.dirt = true;
        return moto;
    }

    /// <summary>The first colour nobody rides yet; with all taken, a random one, shared as it is.</summary>
    Color PickBikeColour(out bool fresh)
    {
        fresh = false;
        for (int i = 0; i < bikesMaterials.Count; i++)
        {
            if (usedBikeMaterials.Contains(bikesMaterials[i])) continue;
            usedBikeMaterials.Add(bikesMaterials[i]);
            fresh = true;
            return bikesMaterials[i];
        }
        return bikesMaterials.Count > 0 ? bikesMaterials[Random.Range(0, bikesMaterials.Count)] : new Color(0.5f, 0.5f, 0.5f);
    }

    List<LaneGizmo> LevelPath() => LevelManager.level switch
    {
        1 => pathGizmos,
        3 => pathGizmos3,
        5 => pathGizmos4,
        _ => pathGizmos2,
    };

    static int NearestIndex(List<LaneGizmo> path, Vector3 point)
    {
        int best = 0;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < path.Count; i++)
        {
            float d = Vector3.DistanceSquared(path[i].transform.position, point);
            if (d < bestD) { bestD = d; best = i; }
        }
        // Aim for the marker after the nearest, so the bike rides on rather than turning back to it.
        return path.Count == 0 ? 0 : (best + 1) % path.Count;
    }

    void CheckDeleteBike()
    {
        float limit = LevelManager.level == 5 ? 2000f : destroyDistance;
        for (int i = activeBikes.Count - 1; i >= 0; i--)
        {
            var b = activeBikes[i];
            var npcClass = b != null ? b.GetComponent<MotoNpc>() : null;
            if (b == null || destroyAllCars || DistanceToPlayer(b.transform.position) > limit || (npcClass != null && npcClass.destroy))
                DeleteBike(i);
        }
    }

    public void DeleteBike(int index)
    {
        if (index < 0 || index >= activeBikes.Count) return;
        var b = activeBikes[index];
        activeBikes.RemoveAt(index);
        if (b == null) return;
        var npcClass = b.GetComponent<MotoNpc>();
        if (npcClass != null && npcClass.setColor) usedBikeMaterials.Remove(npcClass.bikeColorNpc);
        Destroy(b.gameObject);
    }

    public void DeleteAllBikes()
    {
        while (activeBikes.Count > 0) DeleteBike(0);
    }

    /// <summary>Sets up a drag race: the player stopped at the start line and an opponent beside them.</summary>
    public void CreateDragRace()
    {
        if (playerBike != null)
        {
            var (at, facing) = DragRaceStart();
            HoldStill(playerBike, at, facing);
        }
        var near = gameClass != null ? NearNpc() : null;
        if (near != null)
            for (int i = activeBikes.Count - 1; i >= 0; i--) { if (activeBikes[i] != near) DeleteBike(i); }
        else
        {
            DeleteAllBikes();
            near = SpawnBike(GetOpponentBike());
        }
        // A new opponent joins at a spawn place far off; both line up beside the player all the same.
        if (near != null) LineUpBeside(near);
        if (gameClass != null) gameClass.opponentBike = near;
    }

    void LineUpBeside(Moto opponent)
    {
        var p = playerBike != null ? playerBike.transform.position - playerBike.transform.right * 2f : opponent.transform.position;
        HoldStill(opponent, p, playerBike != null ? playerBike.transform.rotation : opponent.transform.rotation);
        var aids = opponent.GetComponent<MotoDriveAids>();
        if (aids != null)
        {
            aids.ResetRoute();
            AimAhead(aids, opponent.transform);
        }
        var npcClass = opponent.GetComponent<MotoNpc>();
        if (npcClass != null) { npcClass.noStunt = true; npcClass.wannaWheelie = false; }
    }

    /// <summary>
    /// A start line that is not the path's first marker would send the opponent back to it; it heads for the
    /// nearest marker up the road instead.
    /// </summary>
    static void AimAhead(MotoDriveAids aids, Transform bike)
    {
        var path = aids.laneGizmoTargets;
        float best = float.MaxValue;
        for (int i = 0; i < path.Count; i++)
        {
            var to = path[i].transform.position - bike.position;
            float ahead = Vector3.Dot(to, bike.forward);
            if (ahead < 3f || to.LengthSquared() >= best) continue;
            best = to.LengthSquared();
            aids.laneGizmoTargetsIndex = i;
            aids.laneGizmoTarget = path[i];
        }
    }

    /// <summary>The track's own start line for a drag race, else the old spot near the middle of the world.</summary>
    static (Vector3, Quaternion) DragRaceStart()
    {
        var track = FindObjectOfType<TrackMarkers>();
        if (track != null && track.places.TryGetValue("dragRaceStart", out var start) && start != null)
            return (start.transform.position, start.transform.rotation);
        return (new Vector3(13.7f, 0.5f, -5.5f), Quaternion.Identity);
    }

    Moto NearNpc()
    {
        if (playerBike == null) return null;
        for (int i = 0; i < activeBikes.Count; i++)
            if (Vector3.Distance(activeBikes[i].transform.position, playerBike.transform.position) < 10f) return activeBikes[i];
        return null;
    }

    static void HoldStill(Moto bike, Vector3 position, Quaternion rotation)
    {
        bike.transform.SetPositionAndRotation(position, rotation);
        if (bike.rb != null)
        {
            bike.rb.velocity = Vector3.Zero;
            bike.rb.angularVelocity = Vector3.Zero;
        }
        if (bike.wheelBack != null)
        {
            bike.wheelBack.motorTorque = 0f;
            bike.wheelBack.brakeTorque = 9999f;
        }
        bike.gear = 1;
    }

    /// <summary>An opponent rated within 10 % of the player's bike, slower at the first level, faster above; else the closest.</summary>
    public BikeTuning GetOpponentBike()
    {
        var all = BikeCatalogueTuning.All;
        float p = BikesManager.playerSpeedRate;
        // The rating is taken when a bike is chosen in the garage; a ride started from the saved bike has none yet.
        if (p <= 0f && all.Count > 0) p = SpeedRate(all[Math.Clamp(Game.IsFreeGame() ? BikesManager.curBikeFree : BikesManager.curBike, 0, all.Count - 1)]);
        int challengeLevel = gameClass != null ? gameClass.dragRaceLevel : 1;
        var eligible = new List<BikeTuning>();
        BikeTuning closest = all[0];
        float closestGap = float.PositiveInfinity;
        foreach (var t in all)
        {
            float r = SpeedRate(t);
            float gap = MathF.Abs(p - r);
            if (gap < closestGap) { closestGap = gap; closest = t; }
            if (r < 0.9f * p || r > 1.1f * p) continue;
            if (challengeLevel <= 1 ? r <= p : r > p) eligible.Add(t);
        }
        var pick = eligible.Count > 0 ? eligible[Random.Range(0, eligible.Count)] : closest;
        if (gameClass != null) gameClass.opponentBikeFasterThanPlayer = SpeedRate(pick) > p;
        return pick;
    }

    static float SpeedRate(BikeTuning t) => BikesManager.GetSpeedRate(t.topSpeed, t.TorqueRate);
}
