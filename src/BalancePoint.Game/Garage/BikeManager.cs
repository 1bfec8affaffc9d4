using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.Garage;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.World;
using BalancePoint.Game.UI;

/// <summary>
/// Turns a bike index into a live bike: in the garage it stands on the turntable with its name, price and
/// buy, sell or ride buttons; in the race it is handed to the race controller, and the manager goes.
/// </summary>
public sealed class BikeManager : Component
{
    public static readonly Vector3 RaceStart = new(StraightRoad.LaneWidth * 0.5f, 0.05f, 0f);
    public static readonly Vector3 GarageSpot = new(0f, 0.02f, 0f);
    public static readonly Quaternion GarageRotation = Rotation.Euler(0f, -25f, 0f);

    /// <summary>The figures of every bike, by bike index: the garage's templates.</summary>
    public IReadOnlyList<BikeTuning> bikes = BikeCatalogueTuning.All;
    public Transform bikeStartPosition;
    public Material bikeMaterial;
    public List<Material> bikeMaterials = new();
    public Color[] bikeColors = Array.Empty<Color>();
    public GameObject bikeInstance;
    public Moto bikeScript;
    public bool unlocked;
    public float bikePrice, bikeSellPrice;
    public Button btBuy, btSell, btGo;
    public Image imgLock;
    public Text txtBuy, txtSell, txtBikeName, txtBikeDescr, txtPrice;

    /// <summary>Position of the shown or ridden bike in the current order.</summary>
    public static int bikeOrdened;

    /// <summary>Bike index shown or ridden.</summary>
    public static int bike;

    public const string popupSell = "popupSell";

    static bool InGarage => DataManager.scene == SceneNames.bikes;
    static bool InRace => DataManager.scene == SceneNames.race;

    public static GameObject CreateManagerObject()
    {
        var go = new GameObject("BikeManager");
        go.AddComponent<BikeManager>();
        return go;
    }

    public override void Start()
    {
        // The garage's own controller creates the bike as part of its start; the race asks for it here.
        if (InRace || FindObjectOfType<BikesManager>() == null) CreateBike(true);
    }

    /// <summary>Ownership can change behind the garage's back (a gift, the hidden menu): keep the buttons true to it.</summary>
    public override void Update()
    {
        if (!InGarage || bikeScript == null) return;
        bool owned = BikesManager.IsBikeUnlocked(bike);
        if (owned == unlocked) return;
        unlocked = owned;
        UpdateLockedUnlocked();
    }

    /// <summary>Creates the bike at the current order position; loaded: first find the last chosen bike's position.</summary>
    public void CreateBike(bool loadedBike)
    {
        if (loadedBike || BikesManager.arrBikeOrdened == null) BikesManager.SetBikesOrdened();
        var order = BikesManager.arrBikeOrdened;
        int chosen = Settings.gameType == 0 ? BikesManager.curBike : BikesManager.curBikeFree;
        if (loadedBike) bikeOrdened = BikesManager.GetBikeOrdened(chosen);
        if (bikeOrdened >= 0 && bikeOrdened < order.Length) bike = order[bikeOrdened];
        else if (InRace && BikeCatalogue.IsBikeIndex(chosen)) bike = chosen;     // a bike the order does not list still rides
        else bike = order[bikeOrdened = 0];

        var tuning = bikes[Math.Clamp(bike, 0, bikes.Count - 1)];
        Vector3 position = InRace ? RaceStart : GarageSpot;
        Quaternion rotation = InRace ? Quaternion.Identity : GarageRotation;
        bikeInstance = BikeBuilder.Build(tuning, position, rotation);
        bikeInstance.name = "bike";
        bikeScript = bikeInstance.GetComponent<Moto>();
        // Read once: no upgrade changes during a ride, and the gauges must not look it up every step.
        float widened = BikesManager.GetUpgrade(bike, "speed", 1f);
        bikeScript.speedometerUpgrade = fullScale => fullScale * widened;
        Paint();

        if (InGarage)
        {
            bikeScript.stop = true;
            bikeScript.ignoreInputs = true;
            FindTexts();
            if (txtBikeName != null) txtBikeName.text = BikesManager.SetBikeName(bike);
            if (txtBikeDescr != null) txtBikeDescr.text = BikesManager.SetBikeDescr(bike);
            bikePrice = BikesManager.GetBikePrice(bike);
            bikeSellPrice = bikePrice * 0.5f;
            unlocked = BikesManager.IsBikeUnlocked(bike);
            UpdateLockedUnlocked();
        }

        if (bikeStartPosition == null && InRace) bikeStartPosition = FindObjectOfType<RoadManager>()?.bikeStart;
        if (bikeStartPosition != null)
        {
            bikeInstance.transform.SetPositionAndRotation(bikeStartPosition.position, bikeStartPosition.rotation);
            bikeScript.rb.position = bikeStartPosition.position;
            bikeScript.rb.rotation = bikeStartPosition.rotation;
        }

        if (InRace)
        {
            FindObjectOfType<Game>()?.SetBike();
            Destroy(gameObject);
        }
    }

    /// <summary>
    /// Paint slot 0 is the bike's body colour. A colour the player stored replaces the bike's own; without
    /// one the bike keeps the colour it comes in (a stored-nothing white would make every bike look alike).
    /// </summary>
    void Paint()
    {
        var panels = bikeInstance.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.name == "panels");
        bikeMaterial = panels?.material;
        bikeMaterials = bikeMaterial != null ? new List<Material> { bikeMaterial } : new List<Material>();
        bikeColors = new Color[bikeMaterials.Count];
        for (int k = 0; k < bikeMaterials.Count; k++)
        {
            string key = "bike" + bike.ToString(CultureInfo.InvariantCulture) + "_color" + (k >= 1 ? k.ToString(CultureInfo.InvariantCulture) : "");
            var material = bikeMaterials[k];
            if (BikesManager.DicBikeContainsKey(key)) material.color = BikesManager.LoadBikeColor(bike, k);
            bikeColors[k] = material.color;
            material.SetFloat("_Metallic", BikesManager.LoadBikeColorMetallic(bike, k));
            material.SetFloat("_Glossiness", BikesManager.LoadBikeColorGlossiness(bike, k));
        }
    }

    /// <summary>Paint slot k in a colour (the colour picker's live preview).</summary>
    public void SetBikeColor(Color color, int k)
    {
        if (k < 0 || k >= bikeMaterials.Count) return;
        bikeMaterials[k].color = color;
        bikeColors[k] = color;
    }

    void FindTexts()
    {
        btBuy ??= UiTest.Find<Button>("btBuy", true);
        btSell ??= UiTest.Find<Button>("btSell", true);
        btGo ??= UiTest.Find<Button>("btRide", true);
        imgLock ??= UiTest.Find<Image>("imgLock", true);
        txtBikeName ??= UiTest.Find<Text>("txtBikeName", true);
        txtBikeDescr ??= UiTest.Find<Text>("txtBikeDescr", true);
        txtPrice ??= UiTest.Find<Text>("txtPrice", true);
        txtBuy ??= btBuy?.GetComponentInChildren<Text>(true);
        txtSell ??= btSell?.GetComponentInChildren<Text>(true);
    }

    /// <summary>Owned: sell (career only) and ride. Not owned: the lock and the price on the buy button.</summary>
    public void UpdateLockedUnlocked()
    {
        bool career = Settings.gameType == 0;
        string price = BikesManager.Plain(bikePrice);
        if (txtPrice != null) txtPrice.text = career ? "$ " + price : "";
        if (unlocked)
        {
            SetActive(btBuy, false);
            SetActive(btSell, career);
            if (txtSell != null) txtSell.text = BikesManager.Tr("sellFor", "SELL FOR $ ") + BikesManager.Plain(bikeSellPrice);
            SetActive(imgLock, false);
            SetActive(btGo, true);
        }
        else
        {
            // Any bike for sale can simply be bought; the badge only says when the money is short, and the
            // buy button then looks it (a press still makes the money blink).
            bool affordable = DataManager.m >= bikePrice;
            SetActive(imgLock, career && !affordable);
            var lockText = imgLock != null ? imgLock.GetComponentInChildren<Text>(true) : null;
            if (lockText != null) lockText.text = Game.Text("notEnoughMoney", "Not enough money.");
            SetActive(btSell, false);
            SetActive(btBuy, true);
            if (txtBuy != null) txtBuy.text = BikesManager.Tr("buyFor", "BUY FOR $ ") + price;
            var buyLook = btBuy != null ? btBuy.GetComponent<Image>() : null;
            if (buyLook != null) buyLook.color = affordable || !career ? BuyColor : BuyShortColor;
            if (buyLook != null && txtBuy != null) txtBuy.color = UiFactory.ReadableTextOn(buyLook.color);
            SetActive(btGo, false);
        }
    }

    static readonly Color BuyColor = new(0.2f, 0.65f, 0.3f);
    static readonly Color BuyShortColor = new(0.28f, 0.3f, 0.32f);

    static void SetActive(Component c, bool on)
    {
        if (c != null) c.gameObject.SetActive(on);
    }

    public void CreateNextBike() => StepBike(+1);
    public void CreatePrevBike() => StepBike(-1);

    void StepBike(int step)
    {
        if (bikeInstance != null) Destroy(bikeInstance);
        bikeOrdened = BikesManager.StepOrdened(bikeOrdened, step);
        CreateBike(false);
    }

    /// <summary>The ride button: only an owned bike; career saves the choice and goes to the tracks.</summary>
    public void ChooseBike()
    {
        if (!BikesManager.IsBikeUnlocked(bike)) return;
        var control = SceneCommon.Control;
        if (Settings.gameType == 0)
        {
            BikesManager.curBike = bike;
            var tuning = bikes[bike];
            BikesManager.playerSpeedRate = BikesManager.GetSpeedRate(tuning.topSpeed, tuning.TorqueRate);
            DataManager.SaveGame();
            LevelManager.gameModeClicked = false;
            control?.GoToScene(SceneNames.levels);
        }
        else
        {
            BikesManager.curBikeFree = bike;
            control?.GoToScene(SceneNames.levelsFree);
        }
    }

    /// <summary>The buy button: pays and shows the bike owned, or flashes the money when it is short.</summary>
    public void CheckBuyBike()
    {
        if (BikesManager.TryBuyBike(bike))
        {
            unlocked = true;
            UpdateLockedUnlocked();
            FindObjectOfType<BikesManager>()?.SetBts();
        }
        else if (!BikesManager.IsBikeUnlocked(bike)) FindObjectOfType<BikesManager>()?.FlashMoneyText();
    }

    /// <summary>The sell button: asks first, since a sale cannot be undone.</summary>
    public void OpenPopupSell()
    {
        if (!BikesManager.IsBikeUnlocked(bike)) return;
        FindObjectOfType<PopupManager>()?.CreatePopupSell(bike);
    }

    /// <summary>The sale, once the player said yes.</summary>
    public void ConfirmSell(int sold)
    {
        if (!BikesManager.SellBike(sold)) return;
        unlocked = false;
        UpdateLockedUnlocked();
        FindObjectOfType<BikesManager>()?.SetBts();
    }

    // ---- Vehicles that pass through each other ----

    public static void DisableCollisionBetweenVehicles(GameObject a, GameObject b) => SetCollisionBetweenVehicles(a, b, true);
    public static void EnableCollisionBetweenVehicles(GameObject a, GameObject b) => SetCollisionBetweenVehicles(a, b, false);

    static void SetCollisionBetweenVehicles(GameObject a, GameObject b, bool ignore)
    {
        if (a == null || b == null) return;
        var mine = VehicleColliders(a);
        var theirs = VehicleColliders(b);
        foreach (var c1 in mine)
            foreach (var c2 in theirs)
                Physics.IgnoreCollision(c1, c2, ignore);
    }

    /// <summary>Every box and mesh collider under a vehicle, its own included. Wheels are rays and touch only the ground.</summary>
    public static List<Collider> VehicleColliders(GameObject vehicle)
    {
        var list = new List<Collider>();
        foreach (var c in vehicle.GetComponentsInChildren<Collider>(true))
            if (c is BoxCollider or MeshCollider) list.Add(c);
        return list;
    }
}
