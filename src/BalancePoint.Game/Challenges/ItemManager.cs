using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;

/// <summary>
/// Puts the glowing pickups of a level at its markers and takes them away: challenge offers, the delivery
/// offers of the city, the rev-limiter event of the first level, and the checkpoints, pick-ups and drop-offs of
/// a running challenge. One per riding scene, on the levels that have challenges and never in a free game.
/// Split by concern: this file holds the state and the spawning checks; Markers the special items.
/// </summary>
public sealed partial class ItemManager : Component
{
    public List<ItemGizmo> gizmos = new();
    public ItemGizmo raceFinishGizmo, eventGizmo;
    public List<ItemGizmo> pathGizmos = new(), pathSimpleGizmos = new(), pathSimpleGizmos2 = new();
    public List<ItemGizmo> deliveryStartGizmos = new(), deliveryFinishGizmos = new();

    public readonly List<Item> objActiveItems = new();
    public List<Item> easterEggItems = new();
    public Item itemInstance, itemDeliveryStartInstance;
    public ItemGizmo spawnGizmo;
    public int spawnGizmoIndex;

    public int activeItems, maxActiveItems = 3;
    public int activeItemsChallenge, maxActiveItemsChallenge = 1;
    public int activeItemsDelivery, maxActiveItemsDelivery = 1;
    public int activeItemsEvent, maxActiveItemsEvent = 1;
    public int challengeTimeCreated, challengePathCreated, challengePathSimpleCreated, challengeComboCreated, challengeRaceCreated;
    public int checkpointCreated, checkpointPathSimpleCreated, deliveryCreated, eventCreated;

    /// <summary>Seconds between spawning checks.</summary>
    public float spawnTime = 5f;
    /// <summary>A drop-off is never closer than this to its pick-up, metres.</summary>
    public float deliveryMinDistance = 100f;
    public string item = "";
    public bool noItem;

    /// <summary>Easter eggs already found in this run, by their place in <see cref="easterEggItems"/>.</summary>
    public static readonly List<int> easterEggItemsGot = new();

    /// <summary>A marker this close to the bike gets no item: it would be taken before the player saw it.</summary>
    const float markerClearance = 3f;
    /// <summary>Fuel the timer must hold before a challenge is offered; a ride about to run dry gets none.</summary>
    const float minFuelForItems = 80f;
    /// <summary>Rider look unlocked by the full easter-egg set.</summary>
    public const int easterEggRider = 4;

    public Moto bikeScript;
    public Game gameClass;
    int level;

    public static readonly int[] levelsWithItems = { 1, 3, 4, 5 };

    public override void Start()
    {
        level = LevelManager.level;
        if (Game.IsFreeGame() || Array.IndexOf(levelsWithItems, level) < 0)
        {
            Destroy(gameObject);
            return;
        }
        gameClass = Game.Current;
        TakeLevelMarkers();
        DropUnusedMarkers();
        RemoveFoundEasterEggs();
        SetBikeScript();
        InvokeRepeating(CheckSpawnItemChallenge, 0.1f, spawnTime);
        InvokeRepeating(CheckSpawnItemDelivery, 0f, spawnTime);
        InvokeRepeating(CheckSpawnItemEvent, 0.1f, spawnTime);
    }

    public void SetBikeScript()
    {
        bikeScript = Game.GetBikeScript();
        if (bikeScript == null)
        {
            Invoke(SetBikeScript, 0.1f);
            return;
        }
        ownsBike = BikesManager.GetBikesUnlocked() > 0;
        if (bikeScript.GetComponent<GetItem>() == null) bikeScript.gameObject.AddComponent<GetItem>().bikeScript = bikeScript;
    }

    void DropUnusedMarkers()
    {
        if (level != 5) DropMarkers(pathSimpleGizmos);
        if (level != 4) DropMarkers(pathSimpleGizmos2);
        if (level != 3)
        {
            DropMarkers(pathGizmos);
            DropMarkers(deliveryStartGizmos);
            DropMarkers(deliveryFinishGizmos);
        }
    }

    static void DropMarkers(List<ItemGizmo> markers)
    {
        foreach (var m in markers) if (m != null && !m.gameObject.destroyed) Destroy(m.gameObject);
        markers.Clear();
    }

    void RemoveFoundEasterEggs()
    {
        bool riderUnlocked = Persistence.DataManager.ridersUnlocked.Contains(easterEggRider);
        for (int i = 0; i < easterEggItems.Count; i++)
        {
            var egg = easterEggItems[i];
            if (egg == null || egg.gameObject.destroyed) continue;
            if (riderUnlocked || Game.IsFreeGame() || easterEggItemsGot.Contains(i)) Destroy(egg.gameObject);
        }
    }

    // ---- Spawning checks ----

    bool ChallengeRunning => Game.challengeTime || Game.challengePath || Game.challengePathSimple || Game.challengeCombo
        || Game.delivery || (gameClass != null && gameClass.revLimiterMode);

    public bool ShouldSpawnItem()
    {
        var b = bikeScript;
        if (b == null || b.gameObject.destroyed || noItem) return false;
        if (gameClass != null && (gameClass.policeChasing || gameClass.dragRace)) return false;
        if (activeItems >= maxActiveItems) return false;
        if (!b.bicycle && gameClass != null && gameClass.fuelTime < minFuelForItems) return false;
        if (ChallengeRunning) return false;
        return ownsBike;
    }

    /// <summary>Bikes are not bought or sold during a ride, so this is read once.</summary>
    bool ownsBike;

    public void CheckSpawnItemChallenge()
    {
        if (gizmos.Count == 0 || activeItemsChallenge >= maxActiveItemsChallenge || !ShouldSpawnItem()) return;
        if (level == 5 && bikeScript.bicycle) return;
        int d = Random.Range(0, 2);
        string kind = level switch
        {
            1 => d == 0 ? "challengeTime" : "challengeCombo",
            3 => d == 0 ? "challengeTime" : "challengePath",
            4 => "challengePathSimple",
            5 => d == 0 && (Settings.instance?.npc ?? 1) != 0 ? "challengeRace" : "challengePathSimple",
            _ => "",
        };
        if (kind.Length == 0) return;
        if (level == 3) SpawnAtRandomFreeMarker(kind, gizmos);
        else TrySpawnAt(kind, gizmos, 0);
    }

    public void CheckSpawnItemDelivery()
    {
        if (level != 3 || gizmos.Count == 0 || activeItemsDelivery >= maxActiveItemsDelivery || !ShouldSpawnItem()) return;
        SpawnAtRandomFreeMarker("delivery", gizmos);
    }

    public void CheckSpawnItemEvent()
    {
        if (level != 1 || eventGizmo == null || !ShouldSpawnItem()) return;
        if (activeItemsEvent >= maxActiveItemsEvent || bikeScript.bicycle) return;
        if (MarkerFree(eventGizmo)) SpawnItem("event", eventGizmo, 0);
    }

    void TrySpawnAt(string kind, List<ItemGizmo> markers, int index)
    {
        var marker = markers[index];
        if (MarkerFree(marker)) SpawnItem(kind, marker, index);
    }

    /// <summary>
    /// The city's challenge and delivery offers share their markers: a draw among all of them could land on the
    /// one the other offer already holds and leave the player without that offer until the next check. Drawing
    /// only among the free ones gives every check its item while any marker is free.
    /// </summary>
    void SpawnAtRandomFreeMarker(string kind, List<ItemGizmo> markers)
    {
        int free = 0;
        for (int i = 0; i < markers.Count; i++) if (MarkerFree(markers[i])) free++;
        if (free == 0) return;
        int pick = Random.Range(0, free);
        for (int i = 0; i < markers.Count; i++)
        {
            if (!MarkerFree(markers[i])) continue;
            if (pick-- == 0)
            {
                SpawnItem(kind, markers[i], i);
                return;
            }
        }
    }

    bool MarkerFree(ItemGizmo marker) =>
        marker != null && !marker.hasItem && bikeScript != null
        && Vector3.Distance(marker.transform.position, bikeScript.transform.position) > markerClearance;

    /// <summary>Creates an item of a kind at a marker and counts it.</summary>
    public Item SpawnItem(string kind, ItemGizmo marker, int markerIndex)
    {
        var it = ItemLooks.Build(kind);
        it.gameObject.name = kind switch
        {
            "challengeTime" => kind + ++challengeTimeCreated,
            "challengePath" => kind + ++challengePathCreated,
            "challengePathSimple" => kind + ++challengePathSimpleCreated,
            "challengeCombo" => kind + ++challengeComboCreated,
            "challengeRace" => kind + ++challengeRaceCreated,
            "checkpoint" => kind + ++checkpointCreated,
            "checkpointPathSimple" => kind + ++checkpointPathSimpleCreated,
            "deliveryStart" or "deliveryFinish" => kind + ++checkpointCreated,
            "delivery" => kind + ++deliveryCreated,
            "event" => kind + ++eventCreated,
            _ => kind,
        };
        if (kind is "challengeTime" or "challengePath" or "challengePathSimple" or "challengeCombo" or "challengeRace")
        {
            activeItemsChallenge++;
            it.level = UI.Popups.PopupStunts.HasAdvancedStunt(2) ? Random.Range(1, 3) : 1;
        }
        else if (kind == "delivery") activeItemsDelivery++;
        else if (kind == "event") activeItemsEvent++;
        if (kind == "raceFinish" && gameClass != null) gameClass.raceFinishItem = it.transform;
        if (kind == "checkpointPathSimple")
        {
            it.checkpointTurnRight = marker.checkpointTurnRight;
            it.checkpointTurnLeft = marker.checkpointTurnLeft;
            it.checkpointWindingArrow = marker.checkpointWindingArrow;
            it.widthPercent = marker.widthPercent;
        }
        if (kind == "deliveryStart") itemDeliveryStartInstance = it;
        it.itemGizmoIndex = markerIndex;
        it.transform.position = OnGround(marker.transform.position);
        it.transform.rotation = marker.transform.rotation;
        objActiveItems.Add(it);
        marker.hasItem = true;
        activeItems++;
        itemInstance = it;
        return it;
    }

    /// <summary>Markers float a little over the road; the item stands on it so a bike rides right through it.</summary>
    static Vector3 OnGround(Vector3 marker)
    {
        int ground = Layers.BikeGroundMask;
        return Engine.Physics.Physics.Raycast(marker + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 4f, ground)
            ? hit.point : marker;
    }

    /// <summary>Takes an item away and frees its marker.</summary>
    public void DeleteItem(Item it)
    {
        if (it == null) return;
        objActiveItems.Remove(it);
        if (it.checkpoint)
        {
            if (Game.challengePath) FreeMarker(pathGizmos, it.itemGizmoIndex);
            else if (Game.challengePathSimple) FreeMarker(SimplePath, it.itemGizmoIndex);
        }
        if (it.IsChallengeOffer && !it.evento || it.delivery || it.raceStart) FreeMarker(gizmos, it.itemGizmoIndex);
        if (it.evento && eventGizmo != null) eventGizmo.hasItem = false;
        if (it.IsChallengeOffer && !it.evento || it.raceStart || it.raceFinish) activeItemsChallenge = Math.Max(0, activeItemsChallenge - 1);
        if (it.delivery) activeItemsDelivery = Math.Max(0, activeItemsDelivery - 1);
        if (it.evento) activeItemsEvent = Math.Max(0, activeItemsEvent - 1);
        if (!it.gameObject.destroyed) Destroy(it.gameObject);
        activeItems = Math.Max(0, activeItems - 1);
    }

    public void DeleteLastItemCreated()
    {
        if (itemInstance != null && !itemInstance.gameObject.destroyed) DeleteItem(itemInstance);
    }

    static void FreeMarker(List<ItemGizmo> markers, int index)
    {
        if (index >= 0 && index < markers.Count && markers[index] != null) markers[index].hasItem = false;
    }

    /// <summary>Police are after the rider: no new items, and the ones out there hide.</summary>
    public void DisableItems()
    {
        noItem = true;
        SetItemsShown(false);
    }

    public void DisableAllItems() => SetItemsShown(false);

    public void EnableAllItems()
    {
        if (gameClass != null && gameClass.policeChasing) return;
        SetItemsShown(true);
        noItem = false;
    }

    void SetItemsShown(bool shown)
    {
        foreach (var it in objActiveItems)
            if (it != null && !it.gameObject.destroyed) it.gameObject.SetActive(shown);
    }

    /// <summary>The simple path of this level: the raceway's, else the dirt track's.</summary>
    public List<ItemGizmo> SimplePath => level == 5 ? pathSimpleGizmos : pathSimpleGizmos2;
}
