using System.Numerics;

namespace BalancePoint.Game.UI.Stunts;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Rider;

/// <summary>
/// The on-screen stunt buttons of a scene: one per stunt the player may strike, each in a slot. The order of
/// the buttons over the slots is the player's own: it is kept in the save and changed by dragging a button
/// onto another slot while the stunt shop's arranging panel is open. In the race only the first
/// <see cref="maxActiveStuntBts"/> slots show, and only while the front wheel is up.
/// </summary>
public sealed class StuntManager : Component
{
    /// <summary>A stunt button's recipe, in the default order.</summary>
    public readonly record struct StuntButtonTemplate(int stunt, int advancedStuntIndex, bool standardStunt);

    public List<StuntButtonTemplate> btsStunt = DefaultTemplates();
    public List<RectTransform> slots = new();
    public List<StuntButton> activeBtsStunt = new();
    /// <summary>For button i of <see cref="btsStunt"/>, the slot it sits in.</summary>
    public List<int> btsStuntOrder = new();
    public int maxActiveStuntBts = 6;
    /// <summary>How near a slot a dropped button must land to take it, in canvas units.</summary>
    public float slotReach = 40f;
    public Vector2 buttonSize = new(118f, 70f);

    /// <summary>The object the slots hang on; the race shows and hides it with the wheelie.</summary>
    public GameObject slotsRoot;
    public bool race;

    static readonly Color ButtonColor = new(0.12f, 0.14f, 0.2f, 0.85f);
    static readonly Color HeldColor = new(0.95f, 0.55f, 0.1f, 0.95f);

    public static List<StuntButtonTemplate> DefaultTemplates()
    {
        var list = new List<StuntButtonTemplate>(RiderStunt.stuntCount);
        for (int s = 0; s < RiderStunt.stuntCount; s++)
        {
            int index = RiderStunt.OwnershipIndex(s);
            list.Add(new StuntButtonTemplate(s, index, index < 0));
        }
        return list;
    }

    /// <summary>A manager with a slot at each position (canvas units from <paramref name="anchor"/> of <paramref name="parent"/>).</summary>
    public static StuntManager Build(Transform parent, string name, Vector2 anchor, Vector2[] slotPositions, bool race)
    {
        var root = UiFactory.CreateUiObject(parent, name);
        root.GetComponent<RectTransform>().Stretch();
        var manager = root.AddComponent<StuntManager>();
        manager.race = race;
        // The manager stays awake on its own object; what shows and hides is the slots' holder.
        manager.slotsRoot = UiFactory.CreateUiObject(root.transform, "stuntSlots");
        manager.slotsRoot.GetComponent<RectTransform>().Stretch();
        for (int i = 0; i < slotPositions.Length; i++)
        {
            var slot = UiFactory.CreatePanel(manager.slotsRoot.transform, "stuntSlot" + i, anchor, anchor, slotPositions[i], manager.buttonSize,
                new Color(1f, 1f, 1f, race ? 0f : 0.08f));
            slot.GetComponent<Image>().raycastTarget = false;
            slot.GetComponent<Image>().cornerRadius = 12f;
            manager.slots.Add(slot.GetComponent<RectTransform>());
        }
        // In the race the save is read as the scene starts: the buttons are made once it has been.
        if (!race) manager.MakeButtons();
        return manager;
    }

    /// <summary>The race's buttons: two columns at the left edge, the thumb's reach on a tablet, clear of the pedals.</summary>
    public static StuntManager BuildRaceButtons(Transform canvas)
    {
        var positions = new Vector2[10];
        for (int i = 0; i < positions.Length; i++) positions[i] = new Vector2(90f + (i % 2) * 132f, 150f - (i / 2) * 84f);
        return Build(canvas, "stuntButtons", new Vector2(0f, 0.5f), positions, race: true);
    }

    /// <summary>Gamepad button that strikes the next stunt of the row, its name shown as it starts.</summary>
    public const string padNextStuntButton = "joystick button 5";
    /// <summary>The first ride's stunt lesson shows the buttons while it holds the ride still mid-wheelie.</summary>
    public static bool shownForLesson;
    int padCursor = -1;

    public override void Start()
    {
        if (race)
        {
            slotsRoot.SetActive(false);
            Invoke(SetStuntBtsInterface, 0.2f);
        }
    }

    bool made;

    void MakeButtons()
    {
        if (made) return;
        made = true;
        RemoveNotOwned();
        SetOrder(DataManager.btsStuntOrder);
        CreateButtons();
    }

    /// <summary>Buttons of stunts the player neither owns nor gets for free are not made.</summary>
    void RemoveNotOwned()
    {
        for (int i = btsStunt.Count - 1; i >= 0; i--)
        {
            var t = btsStunt[i];
            if (!t.standardStunt && !Popups.PopupStunts.HasAdvancedStunt(t.advancedStuntIndex)) btsStunt.RemoveAt(i);
        }
    }

    /// <summary>The saved order when it fits the buttons, else button i in slot i.</summary>
    void SetOrder(List<int> saved)
    {
        btsStuntOrder.Clear();
        if (saved == null || saved.Count == 0 || saved.Count != btsStunt.Count)
            for (int i = 0; i < btsStunt.Count; i++) btsStuntOrder.Add(i);
        else btsStuntOrder.AddRange(saved);
    }

    void CreateButtons()
    {
        for (int i = 0; i < btsStunt.Count; i++)
        {
            int s = btsStuntOrder[i];
            if (s < 0 || s >= slots.Count || slots[s] == null) continue;
            var t = btsStunt[i];
            var go = UiFactory.CreateButton(slots[s].transform, "btStunt" + t.stunt, StuntName(t.stunt), new Vector2(0.5f, 0.5f), Vector2.Zero,
                buttonSize, null, ButtonColor);
            var label = go.transform.Find("Text")?.gameObject.GetComponent<Text>();
            if (label != null)
            {
                // The label follows the language once the texts are loaded.
                label.gameObject.AddComponent<Translate>().id = stuntNameKeys[t.stunt];
                label.fontSize = 18;
                label.resizeTextForBestFit = true;
                label.resizeTextMinSize = 11;
            }
            var bt = go.AddComponent<StuntButton>();
            bt.index = i;
            bt.slot = s;
            bt.stunt = t.stunt;
            bt.advancedStuntIndex = t.advancedStuntIndex;
            bt.standardStunt = t.standardStunt;
            bt.manager = this;
            go.GetComponent<Button>().onClick.AddListener(bt.Press);
            activeBtsStunt.Add(bt);
        }
    }

    static readonly string[] stuntNameKeys = Translate.Keys("stuntName0", "stuntName1", "stuntName2", "stuntName3", "stuntName4",
        "stuntName5", "stuntName6", "stuntName7", "stuntName8", "stuntName9");

    public static string StuntName(int stunt) =>
        stunt >= 0 && stunt < stuntNameKeys.Length ? Translate.GetTranslation(stuntNameKeys[stunt]) : "";

    /// <summary>Hides what the race cannot use: empty slots, slots past the limit, stunts this bike refuses.</summary>
    public void SetStuntBtsInterface()
    {
        var bike = Game.GetBikeScript();
        if (race && bike == null)
        {
            Invoke(SetStuntBtsInterface, 0.1f);
            return;
        }
        MakeButtons();
        for (int s = 0; s < slots.Count; s++)
        {
            var slot = slots[s];
            if (slot == null) continue;
            var bt = ButtonInSlot(s);
            bool show = true;
            if (race && (bt == null || s >= maxActiveStuntBts)) show = false;
            if (bt != null && !bt.standardStunt && !Popups.PopupStunts.HasAdvancedStunt(bt.advancedStuntIndex)) show = false;
            if (race && bt != null && bike != null)
            {
                if (bike.passenger && (bt.stunt == 2 || bt.stunt == 4 || bt.stunt == 6 || bt.stunt == 7)) show = false;
                if ((bike.passenger || bike.bicycle) && bt.stunt == 5) show = false;
            }
            slot.gameObject.SetActive(show);
        }
    }

    public StuntButton ButtonInSlot(int slot)
    {
        for (int i = 0; i < activeBtsStunt.Count; i++)
            if (activeBtsStunt[i] != null && activeBtsStunt[i].slot == slot) return activeBtsStunt[i];
        return null;
    }

    public override void Update()
    {
        if (!race || slotsRoot == null) return;
        if (Input.GetKeyDown(padNextStuntButton) && !PopupManager.RideHeld()) StrikeNextStunt();
        var bike = PlayerBike();
        bool up = bike != null && !bike.crash && (shownForLesson || ((bike.wheeling || bike.rlAngle > 0f) && !Game.paused)) && !Game.settingBts;
        if (slotsRoot.activeSelf != up) slotsRoot.SetActive(up);
        if (!up) return;
        // Through a rear lift only the stunts that survive it are offered.
        var rider = gameClass?.riderClass;
        for (int i = 0; i < activeBtsStunt.Count; i++)
        {
            var bt = activeBtsStunt[i];
            bool offered = bike.wheeling || bt.stunt == 0 || bt.stunt == 8;
            if (bt.gameObject.activeSelf != offered) bt.gameObject.SetActive(offered);
            // The stunt being held lights its button.
            var image = bt.GetComponent<Image>();
            Color wanted = rider != null && rider.GetStunt(bt.stunt) ? HeldColor : ButtonColor;
            if (image != null && image.color != wanted) image.color = wanted;
        }
    }

    /// <summary>The next of the player's stunt buttons, in slot order, is struck and its name shown.</summary>
    public int StrikeNextStunt()
    {
        var game = Game.Current;
        if (game == null || game.bikeScript == null || game.bikeScript.crash || Game.settingBts) return -1;
        for (int tries = 0; tries < slots.Count; tries++)
        {
            padCursor = (padCursor + 1) % Mathf.Max(1, Mathf.Min(maxActiveStuntBts, slots.Count));
            var bt = ButtonInSlot(padCursor);
            if (bt == null || !RiderStunt.IsOwned(bt.stunt)) continue;
            game.ToggleStunt(bt.stunt);
            var canvas = GameObject.Find("Canvas");
            if (canvas != null)
                TxtAnimate.CreateFadingText(canvas.transform, "txtStuntStruck", StuntName(bt.stunt), 46, new Color(1f, 0.85f, 0.2f),
                    new Vector2(0f, 120f), new Vector2(700f, 70f), finalScale: 1.4f, speed: 2f);
            return bt.stunt;
        }
        return -1;
    }

    Game gameClass;

    /// <summary>The race's bike, looked up once it exists rather than every frame.</summary>
    Moto PlayerBike()
    {
        if (gameClass == null || gameClass.gameObject.destroyed) gameClass = FindObjectOfType<Game>();
        return gameClass?.bikeScript;
    }

    /// <summary>At the end of a drag: the nearest slot within reach takes the button, else it goes back home.</summary>
    public void CheckSetBtSlot(StuntButton bt)
    {
        Vector2 at = bt.ScreenCentre();
        float scale = CanvasScale();
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int s = 0; s < slots.Count; s++)
        {
            if (slots[s] == null) continue;
            float d = Vector2.Distance(at, slots[s].GetScreenRect().center) / scale;
            if (d <= slotReach && d < bestDistance)
            {
                best = s;
                bestDistance = d;
            }
        }
        if (best >= 0 && best != bt.slot) SetBtNewSlot(bt, best);
        else Centre(bt, bt.slot);
    }

    /// <summary>Moves the button into slot n; a button already there goes to the dragged one's old slot.</summary>
    public void SetBtNewSlot(StuntButton bt, int n)
    {
        int old = bt.slot;
        var other = ButtonInSlot(n);
        if (other != null && other != bt)
        {
            Centre(other, old);
            btsStuntOrder[other.index] = old;
        }
        btsStuntOrder[bt.index] = n;
        Centre(bt, n);
    }

    void Centre(StuntButton bt, int slot)
    {
        bt.slot = slot;
        bt.transform.SetParent(slots[slot].transform, false);
        var rt = bt.GetComponent<RectTransform>();
        rt.anchoredPosition = Vector2.Zero;
    }

    float CanvasScale()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.isRootCanvas) return MathF.Max(0.01f, c.scaleFactor);
        }
        return 1f;
    }

    /// <summary>Keeps the current order in the save.</summary>
    public void SaveStuntsOrder()
    {
        DataManager.btsStuntOrder = new List<int>(btsStuntOrder);
        DataManager.SaveGame();
    }

    /// <summary>Back to the default order, kept at once, with the buttons made again.</summary>
    public void RestoreBtsStuntOrder()
    {
        SetOrder(null);
        SaveStuntsOrder();
        for (int i = 0; i < activeBtsStunt.Count; i++)
            if (activeBtsStunt[i] != null) Destroy(activeBtsStunt[i].gameObject);
        activeBtsStunt.Clear();
        CreateButtons();
    }
}
