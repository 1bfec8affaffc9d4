using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.OnFoot;
using BalancePoint.Game.UI;
using BalancePoint.Engine.Storage;

/// <summary>
/// The one camera of the riding scene. It follows the player's bike in one of three views (first person from the
/// helmet, third person behind the rider, side view), and on top of them plays the slow-motion orbit, a fixed
/// scenario spot, photo mode and the view of the player on foot or in a car. Split by concern: this file holds the
/// state, the per-step choice of placement and the view switch; BikeViews, PlayerView, Effects and Photo the rest.
/// </summary>
public partial class MotoCamera : Component
{
    /// <summary>
    /// What the camera follows: the player's bike, or the player on foot. A new target lets go of the old one's
    /// helmet holder at once (the walker may be removed in the same frame); the view re-attaches after the frame's calls.
    /// </summary>
    public Transform target
    {
        get => targetTransform;
        set
        {
            if (value == targetTransform) return;
            targetTransform = value;
            if (camHolder == null) return;
            transform.SetParent(null, true);
            Destroy(camHolder);
            camHolder = null;
        }
    }
    Transform targetTransform;
    /// <summary>Entry 0 the third-person marker, entry 1 the side-view marker.</summary>
    public List<Transform> cameraSwitchView = new();
    public Transform lookAt;
    public Transform riderHead;
    public Transform riderStandHead;
    /// <summary>Selected view: 0 first person, 1 third person, 2 side view.</summary>
    public int Switch;
    public Moto bikeScript;
    public RiderStunt riderClass;
    public Camera camClass;
    public GameObject camHolder;
    public bool staticCam, scenarioCam, free, matrixFx;
    public bool reverse, pressingReverse;
    public float positionInTrack = 1f;
    public float wheelieMovingRate;
    public float defaultFieldOfView, defaultNearClipPlane;
    public float wideFieldOfView = 90f;
    public Vector3 sideViewStartPosition;

    /// <summary>Gamepad button that cycles the views, as C does on the keyboard.</summary>
    public const string padCameraButton = "joystick button 3";

    public const int firstPerson = 0, thirdPerson = 1, sideView = 2;
    /// <summary>Plays the slow-motion orbit on demand, for a long look at a wheelie.</summary>
    public const string orbitKey = "f7";
    const string passengerName = "passenger";

    Settings settingsClass;
    Game gameClass;
    bool markersBuilt;

    float dt => Time.deltaTime;

    public override void Awake()
    {
        camClass = GetComponent<Camera>();
    }

    public override void Start()
    {
        camClass ??= GetComponent<Camera>();
        settingsClass = Settings.instance;
        gameClass = Game.Current;
        if (camClass != null)
        {
            defaultFieldOfView = camClass.fieldOfView;
            defaultNearClipPlane = camClass.nearClipPlane;
        }
        Switch = Mathf.Clamp(Settings.cam, 0, 2);
        TakeBike();
        Invoke(SetCamParent, 0.1f);
        InvokeRepeating(UpdateFpsRendering, 0f, 1f);
    }

    /// <summary>Takes the player's bike as the target once it exists and hangs the camera's markers on it.</summary>
    void TakeBike()
    {
        if (target == null || target.gameObject.destroyed)
        {
            var bike = Game.GetBikeScript();
            if (bike == null) return;
            target = bike.transform;
        }
        bikeScript = target.gameObject.GetComponent<Moto>();
        if (bikeScript == null || markersBuilt) return;
        riderClass = FindMainRider(bikeScript);
        BuildMarkers();
        markersBuilt = true;
    }

    /// <summary>The last rider on the bike that is not a passenger.</summary>
    static RiderStunt FindMainRider(Moto bike)
    {
        RiderStunt found = null;
        var riders = bike.GetComponentsInChildren<RiderStunt>(includeInactive: true);
        for (int i = 0; i < riders.Length; i++)
            if (riders[i].gameObject.name != passengerName) found = riders[i];
        return found;
    }

    /// <summary>The next view and the slow-motion orbit; a dialog over the ride keeps the view as it is.</summary>
    void ReadViewKeys()
    {
        if (Input.GetKeyDown("c") || Input.GetKeyDown(padCameraButton)) CameraSwitch();
        if (Input.GetKeyDown(orbitKey)) PlayOrbit();
    }

    public override void Update()
    {
        gameClass ??= Game.Current;
        if (!markersBuilt || target == null || target.gameObject.destroyed) TakeBike();
        if (target == null) return;
        positionInTrack = 1f;   // the drive aids do not measure the lane position yet
        if (!PopupManager.RideHeld()) ReadViewKeys();
        if (free) UpdatePhotoControls();
        Shake();
        UpdateWind();
    }

    /// <summary>The on-foot controller of the target, while the player walks.</summary>
    public CharacterController ccClass;
    Transform lastTarget;

    public override void FixedUpdate()
    {
        if (target == null || camClass == null) return;
        CheckTargetChanged();
        UpdateHeadingFrame();
        if (gameClass != null && gameClass.cameraFx) SlowMotionOrbit();
        else if (staticCam) return;
        else if (scenarioCam) ScenarioView();
        else if (IsOffBike) PlayerView();
        else if (!free && bikeScript != null && !bikeScript.gameObject.destroyed) BikeView();
        if (!staticCam && IsOffBike && ccClass != null) ccClass.camIsForward = Switch == firstPerson || scenarioCam;
        UpdateWheelieMovingRate();
    }

    /// <summary>Getting off or back on hands the camera a new target: it re-attaches for the current view at once.</summary>
    void CheckTargetChanged()
    {
        if (target == null) return;
        ccClass = target.gameObject.GetComponent<CharacterController>();
        if (lastTarget != null && lastTarget != target) SetCamParent();
        lastTarget = target;
    }

    /// <summary>After the frame's delayed calls: a walker removed this frame must not take the camera with it.</summary>
    public override void LateUpdate()
    {
        CheckTargetChanged();
        PlaceFirstView();
    }

    bool IsOffBike => gameClass != null && gameClass.offBike;

    /// <summary>Next view; the choice is kept for the next ride.</summary>
    public void CameraSwitch()
    {
        Switch = Switch >= 2 ? 0 : Switch + 1;
        if (IsOffBike)
        {
            staticCam = false;
            if (ccClass != null) ccClass.smoothVerticalInput = true;
        }
        if (scenarioCam)
        {
            scenarioCam = false;
            if (gameClass != null) gameClass.scenarioCam = false;
            gameClass?.SetBikeSound3D(false);
        }
        SetCamParent();
        Settings.cam = Switch;
        PlayerPrefs.SetInt("cam", Switch);
        PlayerPrefs.Save();
    }

    /// <summary>Re-attaches the camera for the current view: the helmet holder in first person, free otherwise.</summary>
    public void SetCamParent()
    {
        if (Switch != firstPerson) Detach();
        else
        {
            if (camHolder != null) Detach();
            if (!scenarioCam) Attach();
        }
        staticCam = false;
        lastPlacementValid = false;
        if (ccClass != null) ccClass.firstPerson = Switch == firstPerson;
    }

    void Attach()
    {
        if (camClass == null) return;
        if (IsOffBike)
        {
            AttachOnFoot();
            return;
        }
        if (riderHead == null) return;
        camClass.fieldOfView = wideFieldOfView;
        camClass.nearClipPlane = 0.09f;
        camHolder = new GameObject("camHolder");
        Transform parent = riderClass != null ? riderClass.transform : target;
        camHolder.transform.SetParent(parent, true);
        camHolder.transform.SetPositionAndRotation(riderHead.position, riderHead.rotation);
        transform.SetParent(camHolder.transform, false);
        transform.localPosition = Vector3.Zero;
        float x = 0f;
        if (riderClass != null)
        {
            float riderPitch = riderClass.transform.localEulerAngles.X;
            if (riderPitch > 5f && riderPitch < 300f) x = -1.2f * riderPitch;
        }
        transform.localRotation = Rotation.Euler(x, 0f, 0f);
        SetHelmetVisible(false);
    }

    /// <summary>On foot the eyes are a little ahead of the walker's head, and the walker steers by them.</summary>
    void AttachOnFoot()
    {
        if (riderStandHead == null || target == null) return;
        camClass.fieldOfView = wideFieldOfView;
        camClass.nearClipPlane = 0.09f;
        camHolder = new GameObject("camHolder");
        camHolder.transform.SetParent(target, true);
        camHolder.transform.SetPositionAndRotation(riderStandHead.position + 0.2f * riderStandHead.forward, riderStandHead.rotation);
        if (ccClass != null) ccClass.cameraHolder = camHolder.transform;
        transform.SetParent(camHolder.transform, false);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
    }

    void Detach()
    {
        if (camClass != null)
        {
            if (!scenarioCam) camClass.fieldOfView = defaultFieldOfView;
            camClass.nearClipPlane = defaultNearClipPlane;
        }
        transform.SetParent(null, true);
        if (camHolder != null) Destroy(camHolder);
        camHolder = null;
        SetHelmetVisible(true);
    }

    /// <summary>The helmet would fill the first-person view; every other view shows it.</summary>
    void SetHelmetVisible(bool visible)
    {
        if (riderClass == null) return;
        var renderers = riderClass.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i].gameObject.name.Contains("helmet", StringComparison.OrdinalIgnoreCase)) renderers[i].enabled = visible;
    }

    /// <summary>Freezes the camera where it is.</summary>
    public void EnableStaticCam()
    {
        staticCam = true;
        if (camHolder != null)
        {
            transform.SetParent(null, true);
            Destroy(camHolder);
            camHolder = null;
        }
    }

    /// <summary>Asks for the slow-motion orbit while the ride runs.</summary>
    public void PlayOrbit()
    {
        if (gameClass == null || gameClass.cameraFx || !Game.raceStart || Game.raceFinish || Game.paused || free) return;
        gameClass.cameraFx = true;
    }

    public void EnableReverse() => reverse = pressingReverse = true;
    public void DisableReverse() => reverse = pressingReverse = false;
}
