/*
 * Turns a trigger touch into game progress: OnTriggerEnter finds the Item, Qualifies decides
 * whether this carrier may have it now, Take acts on the item's flags, and ItemManager then
 * deletes it and frees its marker. itemGot is the lock between touches, set before Take and
 * cleared by a delayed ClearItemGot. Progress is kept outside the component: checkpoint counts on
 * PopupChallenge, egg counts in static fields of Game and ItemManager.
 */
namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>
/// Takes the items its bike (or the rider on foot) rides into, one at a time: an offer opens its popup, a
/// checkpoint counts for the running challenge, a delivery stop moves the order on, an easter egg is found.
/// </summary>
public sealed class GetItem : Component
{
    public Item itemGot;
    public bool offBike;
    public Moto bikeScript;
    public Game gameClass;
    /// <summary>Set on the rider on foot: only deliveries and easter eggs are for him.</summary>
    public bool onFoot;
    /// <summary>How long one item holds the lock, so the same touch is not taken twice.</summary>
    const float lockTime = 0.05f;

    public override void Start()
    {
        // A bike assigned beforehand is kept; otherwise a Moto on this same object wins over the
        // game's current bike.
        bikeScript ??= GetComponent<Moto>() ?? Game.GetBikeScript();
        gameClass = Game.Current;
    }

    public override void FixedUpdate()
    {
        if (gameClass != null) offBike = gameClass.offBike;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var it = other.GetComponentInParent<Item>();
        if (it == null || it.gameObject.destroyed || itemGot != null) return;
        if (!Qualifies(it)) return;
        itemGot = it;
        var manager = FindObjectOfType<ItemManager>();
        // Take must come before DeleteItem: the drop-off draw measures its minimum distance from
        // the pick-up item, which has to exist still.
        Take(it, manager);
        manager?.DeleteItem(it);
        Invoke(ClearItemGot, lockTime);
    }

    public void ClearItemGot() => itemGot = null;

    /// <summary>
    /// The on-foot rule is tested before offBike, which would otherwise turn the walking rider
    /// away. A passenger on the bike bars him from deliveries but not from eggs. An NPC gets only
    /// the finish of a running drag race, and a bicycle anything but the event.
    /// </summary>
    bool Qualifies(Item it)
    {
        if (Game.raceFinish) return false;
        if (onFoot)
            return ((it.delivery || it.deliveryStart || it.deliveryFinish) && (bikeScript == null || !bikeScript.passenger))
                || it.IsEasterEgg;
        if (offBike || bikeScript == null || bikeScript.crash) return false;
        if (bikeScript.npc) return it.raceFinish && gameClass != null && gameClass.dragRace;
        return !bikeScript.bicycle || !it.evento;
    }

    void Take(Item it, ItemManager manager)
    {
        var offer = FindObjectOfType<PopupChallenge>();
        var audio = FindObjectOfType<AudioManager>();
        if (it.checkpoint)
        {
            offer?.OnCheckpoint(it);
            audio?.Play("item");
            // The index may run past the end because CreateNextCheckpoint wraps it: on a path of 8
            // markers, 7 + 1 becomes 0.
            if (offer != null && offer.checkpoint < offer.checkpointsRequired)
                manager?.CreateNextCheckpoint(it.itemGizmoIndex + 1, it.kind);
        }
        if (it.IsChallengeOffer)
        {
            string kind = it.evento ? "revLimiterMode" : it.challengeCombo ? "challengeCombo"
                : it.challengePathSimple ? "challengePathSimple" : it.challengePath ? "challengePath" : "challengeTime";
            PopupChallenge.Open(kind, it.level);
        }
        if (it.raceStart)
        {
            if (gameClass != null) gameClass.nearNpcClass = null;
            PopupChallenge.Open("challengeRace", it.level);
        }
        if (it.raceFinish) gameClass?.FinishDragRace();
        if ((it.deliveryStart || it.deliveryFinish) && Game.delivery && offer != null)
        {
            // With two stops required, the pick-up makes this 1, so the bag appears and a drop-off
            // is spawned; the drop-off makes it 2 and nothing more is spawned here.
            offer.checkpoint++;
            if (offer.checkpoint < offer.checkpointsRequired)
            {
                offer.ShowDeliveryBag(true);
                manager?.CreateDeliverCheckpoint(false);
                audio?.Play("item");
            }
        }
        if (it.delivery) PopupChallenge.Open("delivery", it.level);
        if (it.IsEasterEgg) TakeEasterEgg(it, manager, audio);
    }

    static void TakeEasterEgg(Item it, ItemManager manager, AudioManager audio)
    {
        if (it.easterEgg)
        {
            Game.easterEggItemsRequired = it.itemsRequired;
            if (Game.easterEggItemsGot < Game.easterEggItemsRequired)
            {
                Game.easterEggItemsGot++;
                // The place is -1 without a manager or when the egg is not in its list; the egg
                // still counts, but is not remembered for removal when a later ItemManager starts.
                int place = manager != null ? manager.easterEggItems.IndexOf(it) : -1;
                if (place >= 0 && !ItemManager.easterEggItemsGot.Contains(place)) ItemManager.easterEggItemsGot.Add(place);
                bool last = Game.easterEggItemsGot >= Game.easterEggItemsRequired;
                string text = Translate.GetTranslation(last ? "txtEasterEggGot" : "txtEasterEgg");
                PopupManager.Message(text, autoHide: true);
            }
            // Reached on the egg that completes the set, for example the third of 3; the Contains
            // test keeps the rider from being added and saved twice.
            if (Game.easterEggItemsGot == Game.easterEggItemsRequired && !DataManager.ridersUnlocked.Contains(ItemManager.easterEggRider))
            {
                DataManager.ridersUnlocked.Add(ItemManager.easterEggRider);
                DataManager.SaveGame();
            }
        }
        var settings = Settings.instance;
        if (it.easterEgg2 && settings != null) settings.easterEgg = settings.easterEggCode;
        if (it.easterEgg3 && settings != null) settings.easterEgg3 = settings.easterEgg3Code;
        audio?.Play("itemBonus");
    }
}
