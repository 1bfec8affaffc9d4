using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>
/// A place in the scenery that offers something when the rider stops there: a gas station that fills the
/// tank for money, or a viewpoint that hands the camera a fixed spot to look at the ride from.
/// </summary>
public sealed class ScenarioTrigger : Component
{
    public bool fillTheTank, scenarioCamera;
    public Transform scenarioCameraPosition;
    /// <summary>Faster than this the rider is passing by, not stopping for fuel, km/h.</summary>
    public float fillUpSpeed = 20f;
    /// <summary>Fuller than this share of the tank there is nothing to fill.</summary>
    const float nearlyFull = 0.99f;

    Moto bikeScript;
    Game gameClass;
    PopupManager pmClass;
    MeshRenderer[] renderers = Array.Empty<MeshRenderer>();

    public override void Awake()
    {
        // The camera spot keeps its place in the world whatever happens to the trigger.
        if (scenarioCameraPosition != null) scenarioCameraPosition.SetParent(null, true);
    }

    public override void Start()
    {
        gameClass = Game.Current;
        pmClass = FindObjectOfType<PopupManager>();
        renderers = GetComponentsInChildren<MeshRenderer>();
        SetBikeScript();
        Invoke(CheckDestroyInTutorial, 0.1f);
    }

    public void SetBikeScript()
    {
        bikeScript = Game.GetBikeScript();
        if (bikeScript == null) Invoke(SetBikeScript, 0.1f);
    }

    public void CheckDestroyInTutorial()
    {
        if (gameClass != null && gameClass.IsTutorial()) Destroy(gameObject);
    }

    static bool Counts(Collider other) => other.GetComponentInParent<MotoNpc>() == null;

    bool IsPlayer(Collider other) => bikeScript != null && other.GetComponentInParent<Moto>() == bikeScript;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other) || bikeScript == null || bikeScript.crash || gameClass == null) return;
        if (fillTheTank && !bikeScript.bicycle && IsPlayer(other) && CanFillUp())
        {
            if (!Game.IsFreeGame())
            {
                if (gameClass.fuelTime < nearlyFull * gameClass.maxFuelTime && !PopupManager.IsOpen(PopupScenarioTrigger.templateName))
                {
                    SetStuckHandling(false);
                    PopupScenarioTrigger.Open("fillTheTank");
                }
            }
            else if (!PopupManager.IsOpen("popupMessage")) PopupManager.Message("txtGasStationWorks", autoHide: true);
        }
        if (scenarioCamera && !gameClass.scenarioCam && IsPlayer(other))
            PopupScenarioTrigger.Open("scenarioCamera");
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        var open = GameObject.Find(PopupScenarioTrigger.templateName);
        if (open == null) return;
        if (fillTheTank) SetStuckHandling(true);
        Destroy(open);
    }

    bool CanFillUp() => !gameClass.offBike && MathF.Abs(bikeScript.speed) < fillUpSpeed;

    void SetStuckHandling(bool on)
    {
        var aids = bikeScript?.GetComponent<MotoDriveAids>();
        if (aids != null) aids.noStuck = !on;
    }

    public override void Update()
    {
        bool shown = gameClass == null || !gameClass.scenarioCam;
        foreach (var r in renderers) if (r.enabled != shown) r.enabled = shown;
    }

    /// <summary>Makes a place of the scenery (which has its own look) offer its fill-up or its view.</summary>
    public static ScenarioTrigger AttachTo(GameObject place, bool gasStation)
    {
        var zone = new GameObject(gasStation ? "gasStationTrigger" : "viewpointTrigger") { layer = Layers.Triggers };
        zone.transform.SetParent(place.transform, false);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1.5f, 0f);
        box.size = gasStation ? new Vector3(16f, 3f, 8f) : new Vector3(20f, 3f, 20f);
        var trigger = zone.AddComponent<ScenarioTrigger>();
        trigger.fillTheTank = gasStation;
        trigger.scenarioCamera = !gasStation;
        if (!gasStation)
        {
            // Behind and above the spot, looking back over it at the rider and the view.
            var spot = Content.BikeBuilder.Child(place.transform, "scenarioCameraPosition", new Vector3(0f, 7f, -16f));
            spot.SetParent(null, true);
            trigger.scenarioCameraPosition = spot;
        }
        return trigger;
    }
}
