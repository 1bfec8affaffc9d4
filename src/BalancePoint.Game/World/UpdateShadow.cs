using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The soft dark patch under a bike or the rider on foot where the sun's real shadows are not drawn. The object
/// is where the shadow is cast from: under the bike while it rolls, above it in a jump (so the patch stays on
/// the ground below, upright, rather than tilting with the bike); the patch itself is laid each step on the
/// first surface under it that is neither the bike nor the rider.
/// </summary>
public class UpdateShadow : Component
{
    /// <summary>The dark patch; it shows while the shadow is cast.</summary>
    public MeshRenderer projector;
    public Transform groundRayPoint;
    public float groundRayLength = 0.5f;
    /// <summary>Painted shadows: standing on one, the bike's patch keeps off the ground so the dark does not double.</summary>
    public int whatIsShadow = Layers.Mask(Layers.Shadows);
    public int projectorLayerToIgnore = Layers.Mask(Layers.Default, Layers.Ground);
    public int vehicleLayer = Layers.Mask(Layers.PlayerBike, Layers.NpcBikes, Layers.Cars);
    public Transform target;
    public bool onShadow, followTarget, positionRestored, npc, playerShadow, noShadow, noShadowProjector;
    public Vector3 startPos;
    public float startPosZ, posZ;
    public Quaternion startRot = Quaternion.Identity;
    public float renderingDistance = 50f;
    public float distanceFromPlayer;

    /// <summary>How high over its target the shadow is cast from during a jump.</summary>
    const float AboveInAir = 0.5f;
    /// <summary>How far back the patch slides per degree of wheelie: the bike stands on its rear tyre.</summary>
    const float WheelieSlide = 0.015f;
    /// <summary>How far down the patch looks for a surface, metres; higher than that it is not drawn.</summary>
    const float ReachDown = 25f;
    /// <summary>The patch shrinks as its caster rises, to this share of its size at most.</summary>
    const float SmallestInAir = 0.4f;
    const float LiftOffSurface = 0.03f;
    /// <summary>The bike's own parts, the rider and painted shadows never take the patch.</summary>
    static readonly int neverOn = Layers.Mask(Layers.PlayerBike, Layers.NpcBikes, Layers.Rider, Layers.Triggers, Layers.LaneGizmos, Layers.Shadows);

    Moto moto;
    Game gameClass;
    Vector3 projectorScale = Vector3.One;
    int ignored;
    bool detached;
    Action checkProjector, checkTarget;

    public override void Awake()
    {
        playerShadow = GetComponentInParent<OnFoot.CharacterController>() != null;
    }

    public override void Start()
    {
        target = transform.parent;
        moto = GetComponentInParent<Moto>();
        npc = moto != null && moto.GetComponent<MotoNpc>() != null;
        startPos = transform.localPosition;
        startPosZ = posZ = startPos.Z;
        startRot = transform.localRotation;
        gameClass = FindObjectOfType<Game>();
        if (projector != null)
        {
            projectorScale = projector.transform.localScale;
            projector.enabled = !RealShadows;
        }
        InvokeRepeating(checkProjector ??= CheckProjector, 0.2f, 0.2f);
        if (moto != null) InvokeRepeating(checkTarget ??= CheckTarget, 0.1f, 0.1f);
    }

    static bool RealShadows => GraphicsManager.RealShadowsDrawn;

    public override void FixedUpdate()
    {
        if (target == null) return;
        CheckGround();
        if (moto != null) FollowBike();
        if (followTarget)
        {
            var yaw = target.eulerAngles.Y;
            transform.SetPositionAndRotation(target.position + Vector3.UnitY * AboveInAir, Rotation.Euler(90f, yaw, 0f));
        }
        else if (moto != null && !detached)
        {
            posZ = moto.wheeling ? startPosZ - WheelieSlide * moto.wheelieAngle : startPosZ;
            var p = transform.localPosition;
            if (p.Z != posZ) transform.localPosition = new Vector3(p.X, p.Y, posZ);
        }
    }

    // Once a frame, after the physics has moved the bike: cast during the step, the patch would ride down with
    // a falling bike until the next step and sink into the road.
    public override void LateUpdate()
    {
        if (target != null && projector != null && projector.enabled) Cast();
    }

    void CheckGround()
    {
        if (groundRayPoint == null) return;
        onShadow = Physics.Raycast(groundRayPoint.position, -groundRayPoint.up, groundRayLength, whatIsShadow, QueryTriggerInteraction.Ignore);
        ignored = onShadow ? projectorLayerToIgnore : vehicleLayer;
    }

    void FollowBike()
    {
        if (moto.crash)
        {
            // The bike tumbles: the shadow lets go of it and stays upright above wherever it goes.
            if (!detached && transform.parent != null) transform.SetParent(null, true);
            detached = true;
            followTarget = true;
            positionRestored = false;
            return;
        }
        if (moto.grounded)
        {
            followTarget = false;
            if (positionRestored) return;
            if (transform.parent != target) transform.SetParent(target, false);
            detached = false;
            transform.localPosition = startPos;
            transform.localRotation = startRot;
            positionRestored = true;
        }
        else
        {
            followTarget = true;
            positionRestored = false;
        }
    }

    /// <summary>Lays the patch on the first surface below the shadow, smaller the higher it is cast from.</summary>
    void Cast()
    {
        var from = transform.position + Vector3.UnitY * AboveInAir;
        int mask = ~(neverOn | ignored);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, ReachDown, mask, QueryTriggerInteraction.Ignore))
        {
            if (projector.gameObject.activeSelf) projector.gameObject.SetActive(false);
            return;
        }
        if (!projector.gameObject.activeSelf) projector.gameObject.SetActive(true);
        float height = MathF.Max(0f, hit.distance - AboveInAir * 2f);
        float size = Mathf.Clamp(1f - height * 0.12f, SmallestInAir, 1f);
        var yaw = Rotation.Euler(0f, (target != null ? target : transform).eulerAngles.Y, 0f);
        var pt = projector.transform;
        pt.SetPositionAndRotation(hit.point + hit.normal * LiftOffSurface, Rotation.FromToRotation(Vector3.UnitY, hit.normal) * yaw);
        pt.localScale = projectorScale * size;
    }

    void CheckProjector()
    {
        if (projector == null) return;
        bool on;
        if (npc)
        {
            distanceFromPlayer = DistanceFromPlayer();
            on = !noShadow && distanceFromPlayer <= renderingDistance;
        }
        else on = !(playerShadow && gameClass != null && gameClass.inCar) && !RealShadows;
        if (projector.enabled != on) projector.enabled = on;
    }

    float DistanceFromPlayer()
    {
        Transform player = null;
        if (gameClass != null && gameClass.offBike && gameClass.walkerClass != null) player = gameClass.walkerClass.transform;
        else if (gameClass != null && gameClass.bikeScript != null) player = gameClass.bikeScript.transform;
        return player != null ? Vector3.Distance(player.position, transform.position) : float.MaxValue;
    }

    void CheckTarget()
    {
        if (target == null || moto == null || moto.gameObject.destroyed) Destroy(gameObject);
    }
}
