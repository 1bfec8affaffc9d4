using System.Numerics;

namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Content;
using BalancePoint.Game.OnFoot;
using BalancePoint.Game.Rider;
using BalancePoint.Game.UI;

/// <summary>Getting off the bike to walk, getting back on, and the breath a run on foot costs.</summary>
public partial class Game
{
    public bool shouldGetOffBike;
    public CharacterController walkerClass;

    /// <summary>Key and gamepad button that get off and back on.</summary>
    public const string getOffKey = "g";
    public const string padGetOffButton = "joystick button 2";
    /// <summary>Beside the bike, to the rider's left, where he steps off and must stand to get back on.</summary>
    public float getOffSideStep = 0.4f;
    /// <summary>How near the walker's waist must come to the seat to mount again, metres.</summary>
    public float getOnReach = 1f;
    /// <summary>Slower than this either way the bike counts as standing, km/h; nobody steps off a rolling one.</summary>
    public float standstillSpeed = 0.1f;
    /// <summary>Lifts the walker's feet to about his waist, which is what sits near the seat.</summary>
    const float waistHeight = 0.5f;
    const float hideRiderDelay = 0.1f, dismountTime = 0.3f, mountTime = 0.3f;

    void CheckGetOffKey()
    {
        if (PopupManager.RideHeld()) return;
        if (Input.GetKeyDown(getOffKey) || Input.GetKeyDown(padGetOffButton)) GetOffBike();
    }

    /// <summary>
    /// Whether the rider may step off or back on now. The key, the pad and the race screen's button share this
    /// one rule: the option (or debug mode) allows it, the bike stands, with no wheelie or rear lift, there is
    /// room on the rider's left, and walking back he stands within reach of the seat; never under a dialog
    /// that holds the ride.
    /// </summary>
    public bool CanToggleGetOff()
    {
        var settings = Settings.instance;
        if (settings == null || !(settings.getOffBike || settings.debug)) return false;
        if (PopupManager.RideHeld()) return false;
        var bike = bikeScript;
        if (bike == null || bike.crash || raceFinish || editingTrack || inCar) return false;
        if (MathF.Abs(bike.speed) > standstillSpeed) return false;
        if (bike.wheelie || bike.rl || bike.wheelieAngle > 5f || bike.rlAngle > 5f) return false;
        var rider = MainRider(bike);
        if (rider == null) return false;
        if (!offBike) return rider.canGetOffBike;
        if (walkerClass == null) return false;
        return Vector3.Distance(walkerClass.transform.position + Vector3.UnitY * waistHeight, rider.transform.position) <= getOnReach;
    }

    /// <summary>Steps off the bike, or back on when walking beside it.</summary>
    public void GetOffBike()
    {
        if (!CanToggleGetOff()) return;
        shouldGetOffBike = !shouldGetOffBike;
        var (spot, heading) = GetOffSpot();
        if (shouldGetOffBike) StepOff(spot, heading);
        else StepOn(spot);
    }

    (Vector3 spot, Quaternion heading) GetOffSpot()
    {
        var bike = bikeScript.transform;
        var rider = MainRider(bikeScript).transform;
        Vector3 left = -bike.right;
        left.Y = 0f;
        left = left.LengthSquared() > 1e-6f ? Vector3.Normalize(left) : -Vector3.UnitX;
        Vector3 spot = rider.position + left * getOffSideStep;
        spot.Y = GroundHeight(spot) + 0.02f;
        Vector3 forward = bike.forward;
        forward.Y = 0f;
        var heading = forward.LengthSquared() > 1e-6f ? Rotation.LookRotation(Vector3.Normalize(forward)) : Quaternion.Identity;
        return (spot, heading);
    }

    static float GroundHeight(Vector3 near)
    {
        int mask = Layers.BikeGroundMask;
        return Physics.Raycast(near + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 10f, mask) ? hit.point.Y : near.Y - 0.9f;
    }

    void StepOff(Vector3 spot, Quaternion heading)
    {
        offBike = true;
        walkerClass = WalkerBuilder.Build(spot, heading, Settings.rider, Settings.helmet);
        player = walkerClass.gameObject;
        walkerClass.gettingOffBike = true;
        var camera = FindObjectOfType<MotoCamera>();
        if (camera != null)
        {
            camera.target = walkerClass.transform;
            camera.riderStandHead = walkerClass.stand.riderHead;
            walkerClass.firstPerson = camera.Switch == MotoCamera.firstPerson;
            if (scenarioCam) walkerClass.smoothVerticalInput = walkerClass.firstPerson = false;
        }
        var bike = bikeScript;
        bike.ignoreInputs = true;
        SetBikeSound3D(true);
        bike.accel = 0f;
        bike.brake = bike.corte = bike.wheelie = bike.rl = bike.clutch = false;
        bike.stop = true;
        Invoke(HideBikeRider, hideRiderDelay);
        Invoke(EndDismount, dismountTime);
        UpdateGauges();
    }

    void StepOn(Vector3 spot)
    {
        if (walkerClass == null) return;
        walkerClass.transform.position = spot;
        walkerClass.gettingOnBike = true;
        Invoke(EndMount, mountTime);
    }

    void HideBikeRider() => MainRider(bikeScript)?.gameObject.SetActive(false);

    void EndDismount()
    {
        if (walkerClass != null) walkerClass.gettingOffBike = false;
    }

    void EndMount()
    {
        offBike = false;
        var bike = bikeScript;
        // The camera lets go of the walker before he is removed: in first person it rides in his head.
        var camera = FindObjectOfType<MotoCamera>();
        if (camera != null && bike != null)
        {
            camera.target = bike.transform;
            camera.riderStandHead = null;
        }
        if (walkerClass != null) Destroy(walkerClass.gameObject);
        walkerClass = null;
        player = null;
        if (bike == null) return;
        ShowBikeRider(bike);
        bike.ignoreInputs = false;
        bike.stop = false;
        if (!scenarioCam) SetBikeSound3D(false);
        UpdateGauges();
    }

    static void ShowBikeRider(BalancePoint.Game.Bike.Moto bike)
    {
        foreach (var r in bike.GetComponentsInChildren<BalancePoint.Game.Rider.Rider>(includeInactive: true))
            if (!r.passenger) r.gameObject.SetActive(true);
    }

    /// <summary>Where the rider sits on the bike (hidden while he walks, still carried along), or null without one.</summary>
    public Vector3? BikeRiderPosition() => MainRider(bikeScript)?.transform.position;

    // The race screen asks every frame whether to offer getting off: the rider is looked up once per bike.
    BalancePoint.Game.Bike.Moto mainRiderBike;
    BalancePoint.Game.Rider.Rider mainRider;

    BalancePoint.Game.Rider.Rider MainRider(BalancePoint.Game.Bike.Moto bike)
    {
        if (bike == null) return null;
        if (bike == mainRiderBike && mainRider != null && !mainRider.gameObject.destroyed) return mainRider;
        mainRiderBike = bike;
        mainRider = null;
        foreach (var r in bike.GetComponentsInChildren<BalancePoint.Game.Rider.Rider>(includeInactive: true))
            if (!r.passenger) return mainRider = r;
        return null;
    }

    /// <summary>A run on foot costs breath; walking or standing gives it back.</summary>
    void UpdateStaminaOnFoot()
    {
        if (walkerClass == null) return;
        float half = 0.5f * walkerClass.maxSpeed;
        if (stamina > 0f && walkerClass.speed > half) stamina -= Math.Clamp(0.5f * walkerClass.speed, 0.5f, 1f) * Time.deltaTime;
        else if (stamina < maxStamina && walkerClass.speed < half) stamina += 1.5f * Time.deltaTime;
    }
}
