using System.Numerics;

namespace BalancePoint.Game.OnFoot;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>
/// The rider on foot: stick or keys move him relative to the camera with his own speed model (no walking by
/// physics), short rays keep him on the ground, extra gravity keeps jumps brisk, and one animation state a
/// step picks the layer that shows. Split by concern: this file holds the state, the input and the order of a
/// step; Movement the walking, turning and jumping; Animation the states and layer weights.
/// </summary>
public sealed partial class CharacterController : Component
{
    public float hInput, vInput;
    public float accelerationRate = 0.5f;
    public float decelerationRate = 50f;
    public float backpedalSpeedModifier = 0.1f;
    public float speed;
    /// <summary>A brisk run; walking keeps to <see cref="walkIntensity"/> of it.</summary>
    public float maxSpeed = 7f;
    /// <summary>Share of the stick a walk uses when the run key is not held, so a keyboard can both walk and run.</summary>
    public float walkIntensity = 0.3f;
    public float jumpHeight;
    public float landingForce;
    public float m_GroundCheckDistance = 0.1f;
    /// <summary>With a 10 kg body a take-off of about 4.5 m/s: a half-metre hop.</summary>
    public float jumpPower = 6.7f;
    /// <summary>With that body, one more g in the air: the hop lands in about half a second.</summary>
    public float m_GravityMultiplier = 11f;
    public float m_MoveSpeedMultiplier = 1f;
    public float turnDecelerationFactor = 1f, inclinationDecelerationFactor = 1f;
    public bool grounded, jump, jumpingUp, landed, walking, running, obstacleInFront;
    public bool seated;
    public bool gettingOnBike, gettingOffBike;
    public bool ignoreInputs;
    public bool camIsForward = true;
    public bool smoothVerticalInput = true;
    public bool firstPerson;
    public string animationState = "idle";
    public float inclination;
    public float inputIntensity;
    public Transform cam;
    public Transform cameraHolder;
    public Joystick joyClass;
    public AudioSource footstepLeftSnd, footstepRightSnd;
    public bool idleAnimationReseted;

    public Rigidbody rb;
    public CapsuleCollider capsule;
    public AnimationController anim;
    public RiderStand stand;

    /// <summary>Key held to run rather than walk.</summary>
    public const string runKey = "left shift";
    /// <summary>Gamepad button that jumps, as Space does.</summary>
    public const string padJumpButton = "joystick button 0";
    /// <summary>How often a rising jump checks whether it has peaked, seconds.</summary>
    const float jumpCheckInterval = 0.1f;
    /// <summary>Solid things the feet stand on and the rays see.</summary>
    public int groundMask = Layers.Mask(Layers.Default, Layers.Ground, Layers.Obstacles, Layers.Cars);

    public override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
        stand ??= GetComponent<RiderStand>();
        if (rb != null) rb.centerOfMass = new Vector3(0f, -1f, 0f);
        cam ??= Camera.main?.transform;
        joyClass ??= FindObjectOfType<Joystick>();
    }

    // "r" reloads the scene on foot too; the scene controller listens for it everywhere.
    public override void Update() => ReadInput();

    void ReadInput()
    {
        if (ignoreInputs || PopupManager.RideHeld())
        {
            hInput = vInput = 0f;
            return;
        }
        float f = smoothVerticalInput ? 0.2f : 1f;
        float walk = Input.GetKey(runKey) || Input.GetKey("right shift") ? 1f : walkIntensity;
        hInput = f * Input.GetAxis("Horizontal") * walk;
        vInput = Input.GetAxis("Vertical") * walk;
        if (joyClass != null && joyClass.isActiveAndEnabled)
        {
            if (joyClass.x != 0f) hInput = Math.Clamp(hInput + f * (joyClass.x - hInput), -1f, 1f);
            if (joyClass.y != 0f) vInput = joyClass.y;
        }
        if (Input.GetKeyDown("space") || Input.GetKeyDown(padJumpButton)) Jump();
        if (Input.GetKeyUp("f")) ToggleGetCar();
    }

    /// <summary>Into or out of the player's car nearby; only with the drive-cars option on.</summary>
    public void ToggleGetCar()
    {
        var settings = Settings.instance;
        if (settings == null || !settings.driveCars) return;
        // Cars the player can drive are not in the game yet, so there is never one near.
        Log.Info("no car near");
    }

    public override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (dt <= 0f) return;
        Move(dt);
        CheckGround();
        ChooseAnimationState();
        BlendLayers(dt);
        PlayStrideFootsteps();
        MeasureJumpHeight();
        RecoverFromLanding(dt);
        AddExtraGravity();
        MeasureInclination();
        CheckObstacle();
        CheckLanding();
        walking = grounded && speed > 0.1f;
        running = walking && speed > 0.35f * maxSpeed;
        ResetIdle();
        TellCamera();
    }

    /// <summary>The camera's spots read these each step.</summary>
    void TellCamera()
    {
        if (stand == null) return;
        stand.grounded = grounded;
        stand.speed = speed;
        stand.running = running;
    }

    public void PlayFootstepLeft() => footstepLeftSnd?.Play();
    public void PlayFootstepRight() => footstepRightSnd?.Play();

    /// <summary>The collider's lowest and highest centre points, world space.</summary>
    Vector3 BottomCentre => capsule != null ? capsule.bounds.center - new Vector3(0f, capsule.bounds.extents.Y, 0f) : transform.position;
    Vector3 TopCentre => capsule != null ? capsule.bounds.center + new Vector3(0f, capsule.bounds.extents.Y, 0f) : transform.position + Vector3.UnitY * 1.8f;
}
