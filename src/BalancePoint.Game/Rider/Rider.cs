using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The rider on a bike. Each physics step it reads its bike and its stunt flags and turns them into the
/// weights of its animation layers, the targets of its five limb chains and its head aim, a few control
/// locks, and on a crash the switch to a ragdoll. Split by concern: the layers, the limbs, the locks and
/// contacts, the crash; the order of a step is written here, once.
/// </summary>
public partial class Rider : Component
{
    public Moto bikeScript;
    public Rider mainRiderClass;
    public AnimationController anim;
    public RiderStunt stuntClass;
    public RiderRig rig;
    public Rigidbody rb;
    public int groundLayers = Layers.BikeGroundMask;
    public bool passenger;

    /// <summary>Rate per second of every smoothed pose.</summary>
    public float smoothAnimRate = 10f;
    /// <summary>How far the head tips down to watch the road (degrees).</summary>
    public float headAngle = 20f;
    public float maxSpeedAnimRate = 1f;
    public float metarigScale = 1f;
    /// <summary>Divides the layer steps marked as divisible; set back to 1 every step.</summary>
    public float animWeightDivider = 1f;

    public bool crash, stopped, walking, cantStunt, stuntNotAllowed, hitFoot, highSpeed, isBicycle, debug, rlUp, rlDown, canGetOffBike;
    public bool btAccelDown;
    public int newStunt;

    Game gameClass;
    MotoNpc npcClass;
    MotoHitManager mhClass;
    Bicycle bicycleClass;

    float dt => Time.fixedDeltaTime;

    public override void Awake()
    {
        stuntClass ??= GetComponent<RiderStunt>();
        if (rig != null && anim == null) anim = RiderAnimations.Build(rig);
    }

    public override void Start()
    {
        gameClass = FindObjectOfType<Game>();
        npcClass = GetComponentInParent<MotoNpc>();
        bikeScript ??= GetComponentInParent<Moto>();
        mhClass = bikeScript?.GetComponent<MotoHitManager>();
        bicycleClass = bikeScript?.GetComponent<Bicycle>();
        isBicycle = bicycleClass != null || (bikeScript != null && bikeScript.bicycle);
        debug = Settings.instance != null && Settings.instance.debug;
        if (passenger && mainRiderClass != null)
        {
            bikeScript ??= mainRiderClass.bikeScript;
            rig.rightHandGizmoHolder = null;
        }
        RecordStartPoses();
    }

    public override void FixedUpdate()
    {
        if (bikeScript == null || bikeScript.gameObject.destroyed)
        {
            Destroy(gameObject);
            return;
        }
        if (bikeScript.locked) return;
        highSpeed = (bikeScript.speed > 99f && !bikeScript.dirt) || (isBicycle && bikeScript.speed > 39f);
        animWeightDivider = 1f;
        if (!crash) UpdatePose();
        if (!passenger)
        {
            stopped = bikeScript.speed < 1f && bikeScript.grounded;
            if (isBicycle && bikeScript.rpmPercent > 0f) stopped = false;
        }
        walking = bikeScript.reverse;
        CheckCrash();
        if (crash) ragdoll?.Settle();
        UpdateWheelieWobble();
        UpdateControlLocks();
        UpdateFootContact();
        UpdateHandOnGroundMarker();
        UpdateCanGetOffBike();
        UpdateHandHints();
        UpdateRearLiftFlags();
    }

    /// <summary>The whole pose of one step: layers first, then the limb chains and the head on top of them.</summary>
    void UpdatePose()
    {
        if (rig == null || anim == null) return;
        UpdateFeetTargets();
        UpdateThrottleGrip();
        UpdateLeftHand();
        UpdateLeanLayers();
        UpdateRightHandTarget();
        UpdateStuntAndRideLayers();
        UpdateFakeHandlebar();
        UpdateFootChainWeights();
        UpdateHeadAim();
        UpdateHeadChainWeight();
        UpdateHeadTarget();
        UpdateWheelieLeanLayers();
        UpdateRightHandChainWeight();
        UpdateHandsOnGround();
        UpdateGringoLayer();
        WriteLayerWeights();
        anim.Update(dt);
        SolveRig();
    }

    void SolveRig()
    {
        rig.leftFootRig.Solve();
        rig.rightFootRig.Solve();
        rig.leftHandRig.Solve();
        rig.rightHandRig.Solve();
        rig.headRig.Solve();
        rig.headAimRig.Solve();
    }

    // Step 9: a wheelie never sits quite still.
    void UpdateWheelieWobble()
    {
        if (bikeScript.wheeling)
        {
            float r = Random.Range(-1, 2);
            bikeScript.wheelieTiltAngle += (r - bikeScript.wheelieTiltAngle) * Mathf.Clamp01(5f * dt);
        }
        else bikeScript.wheelieTiltAngle = 0f;
    }

    // Step 15: there must be room on the left to get off.
    void UpdateCanGetOffBike()
    {
        if (passenger || npcClass != null) return;
        Vector3 origin = transform.position - Vector3.UnitY * 0.2f;
        Vector3 left = -Rotation.Rotate(Rotation.AngleAxis(transform.eulerAngles.Y, Vector3.UnitY), Vector3.UnitX);
        canGetOffBike = !Physics.Raycast(origin, left, 1f);
    }

    // Step 17.
    void UpdateRearLiftFlags()
    {
        rlUp = rlDown = false;
        if (passenger) return;
        float a = bikeScript.rlAngle;
        rlUp = a >= 0.01f && a <= 15f && bikeScript.rl;
        rlDown = a >= 0.01f && a <= 45f && !bikeScript.rl;
    }

    /// <summary>Used when an NPC bike crashes: the rider goes 2 s later.</summary>
    public void Crash()
    {
        crash = true;
        Invoke(SelfDestroy, 2f);
    }

    public void SelfDestroy() => Destroy(gameObject);

    public bool IsStunting() => stuntClass != null && stuntClass.IsStunting();

    public void ToggleStunt(int stunt) => stuntClass?.ToggleStunt(stunt);
}
