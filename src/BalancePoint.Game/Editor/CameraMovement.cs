/*
 * LateUpdate runs the camera through a fixed chain: drag state, chase, ground height, zoom, target
 * fallback, free-point move, key reading, orbit. The steps share camGizmo, the pose the camera
 * should reach, and distanceToTarget, the wanted radius. Chase and MoveFreePoint come before Orbit
 * and ReadMoveKeys, so they act on the pose and direction left by the previous frame. Callers
 * steer by setting a target, distance, move flag or forced state, which the next LateUpdate picks
 * up.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// The free orbit camera of the track editor (and of any screen that orbits a subject): drag to orbit,
/// WASD or the arrow buttons to move the free point over the ground, the wheel or the slider to zoom. The
/// camera chases an orbit marker, so every move is smooth.
/// </summary>
public sealed class CameraMovement : Component
{
    /// <summary>
    /// Set by a press that UpdateDragState accepts and cleared on release; Orbit turns the marker
    /// only while it is set.
    /// </summary>
    public bool enabled2;
    public bool forceEnabled;
    /// <summary>
    /// Swaps only the orbit centre for customCamGizmoPosition; distance is still measured to
    /// target.
    /// </summary>
    public bool customTargetPosition;
    public RectTransform Rect_;
    public readonly List<RectTransform> IgnoreRects = new();
    public Camera cam;
    public Transform camGizmo;
    public Vector3 customCamGizmoPosition;
    public Transform target, spareTarget;
    public float distanceToTarget = 5f;
    /// <summary>How fast the camera closes on its marker; high enough to feel direct, low enough not to jerk.</summary>
    public float distanceSpeed = 7f;
    public float moveSpeed = 5f;
    public float groundOffset = 0.1f;
    public float distance;
    /// <summary>
    /// Starts at the lowest float so nothing is lifted before the first ground hit; a later miss
    /// keeps the last height.
    /// </summary>
    public float minY = float.MinValue;
    public int groundLayer = Layers.BikeGroundMask;
    public TransformGizmo tgClass;
    public Slider sliderZoom;
    public Vector3 maxDistanceMove = new(500f, 200f, 500f), minDistanceMove = new(-500f, 0f, -500f);
    public Vector3 moveDirection;
    public bool moveLeft, moveRight, moveUp, moveDown;
    /// <summary>
    /// Held in viewport units, not pixels, so a drag turns the view equally at any resolution.
    /// </summary>
    public Vector2 previousPosition;

    /// <summary>Zoom per notch of the mouse wheel, metres of orbit radius.</summary>
    public float wheelZoom = 10f;
    /// <summary>Chase factor per frame while time stands still (paused), so the camera still answers.</summary>
    public float pausedChase = 0.1f;

    float forcedUntil = -1f;

    public override void Start()
    {
        cam ??= GetComponent<Camera>() ?? Camera.main;
        tgClass ??= FindObjectOfType<TransformGizmo>();
        if (camGizmo == null)
        {
            camGizmo = new GameObject("camGizmo").transform;
            // Starting on the camera's own pose leaves the first Chase nothing to close, so the
            // view does not jump.
            camGizmo.position = cam != null ? cam.transform.position : Vector3.Zero;
            camGizmo.rotation = cam != null ? cam.transform.rotation : Quaternion.Identity;
        }
        if (spareTarget == null)
        {
            spareTarget = new GameObject("spareTarget").transform;
            // One radius ahead of the marker, so backing off by the same distanceToTarget brings
            // Orbit to the starting position.
            spareTarget.position = camGizmo.position + camGizmo.forward * distanceToTarget;
        }
    }

    /// <summary>
    /// A null target is accepted, and LateUpdate then falls back to spareTarget. Only the marker's
    /// rotation changes here; Orbit sets its position.
    /// </summary>
    public void SetTarget(Transform newTarget)
    {
        target = newTarget;
        if (target != null && camGizmo != null)
            camGizmo.rotation = Rotation.LookRotation(Mathf.Normalized(target.position - camGizmo.position));
    }

    /// <summary>
    /// Aims through SetTarget, then walks the marker along its forward line until it is within 0.02
    /// of newDistance. At 60 frames per second a step is 4/60, about 0.07, so 64 steps cover about
    /// 4.3 units; while Time.deltaTime is zero the marker stays put.
    /// </summary>
    public void SetDistanceToTarget(float newDistance, Transform newTarget)
    {
        if (newTarget != null) SetTarget(newTarget);
        if (target != null && camGizmo != null)
            for (int i = 0; i < 64; i++)
            {
                float d = Vector3.Distance(camGizmo.position, target.position);
                if (MathF.Abs(d - newDistance) <= 0.02f) break;
                float sign = d > newDistance ? 1f : -1f;
                camGizmo.position += camGizmo.forward * (sign * 4f * Time.deltaTime);
            }
        distanceToTarget = newDistance;
    }

    public void SetForceEnabled(bool state) => forceEnabled = state;

    /// <summary>Keeps the marker on its orbit for a while without a drag (an import preview, an undo).</summary>
    public void ForceFor(float seconds) => forcedUntil = Time.unscaledTime + seconds;

    public void SetMoveLeft(bool on) => moveLeft = on;
    public void SetMoveRight(bool on) => moveRight = on;
    public void SetMoveUp(bool on) => moveUp = on;
    public void SetMoveDown(bool on) => moveDown = on;

    /// <summary>
    /// Unscaled time lets a ForceFor period run out even while the game is paused.
    /// </summary>
    bool Forced => forceEnabled || Time.unscaledTime < forcedUntil;

    public override void LateUpdate()
    {
        if (cam == null || camGizmo == null) return;
        Vector2 mouse = Input.mousePosition;
        UpdateDragState(mouse);
        Chase();
        FindGround();
        Zoom();
        // Must come before Orbit, which reads target.position without a null check.
        if (target == null || target.gameObject.destroyed) target = spareTarget;
        MoveFreePoint();
        ReadMoveKeys();
        Orbit(mouse);
    }

    void UpdateDragState(Vector2 mouse)
    {
        // A press over a gizmo handle (index 0 or higher) belongs to the gizmo, so it must not
        // start an orbit as well.
        if (Input.GetMouseButtonDown(0) && InControlArea(mouse) && !OverIgnoredRect(mouse) && !EventSystem.IsPointerOverUI()
            && (tgClass == null || tgClass.HandleUnder(mouse) < 0))
        {
            enabled2 = true;
            previousPosition = ToViewport(mouse);
        }
        if (Input.GetMouseButtonUp(0) || Input.touchCount > 1) enabled2 = false;
        if (tgClass != null && tgClass.isTransforming) enabled2 = false;
    }

    void Chase()
    {
        distance = target != null ? Vector3.Distance(cam.transform.position, target.position) : 0f;
        // At 60 frames per second 7/60 closes about 12% of the gap; a 0.2 second hitch gives 1.4,
        // clamped to 1 so the camera cannot overshoot.
        float k = Time.timeScale == 0f ? pausedChase : Math.Clamp(distanceSpeed * Time.unscaledDeltaTime, 0f, 1f);
        cam.transform.position = Vector3.Lerp(cam.transform.position, camGizmo.position, k);
        cam.transform.rotation = Quaternion.Slerp(cam.transform.rotation, camGizmo.rotation, k);
    }

    void FindGround()
    {
        // The ray starts half a unit up, so a marker slightly below the surface still finds it.
        if (Physics.Raycast(camGizmo.position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 99f, groundLayer))
            minY = hit.point.Y + groundOffset;
    }

    void Zoom()
    {
        if (sliderZoom == null) return;
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f && !EventSystem.IsPointerOverUI()) sliderZoom.value += -wheelZoom * wheel;
        distanceToTarget = sliderZoom.value;
    }

    void MoveFreePoint()
    {
        if (spareTarget == null) return;
        float sliderMax = sliderZoom != null ? sliderZoom.maxValue : 50f;
        // Moves faster when zoomed out: a radius of 20 gives 4 times moveSpeed, capped at 5 times
        // without a slider. The inner Max keeps the upper bound at 1 or more, since Math.Clamp
        // throws when max is below min.
        float speed = moveSpeed * Math.Clamp(distanceToTarget / 5f, 1f, MathF.Max(1f, sliderMax / 10f));
        Vector3 step = moveDirection * (speed * Time.unscaledDeltaTime);
        if (target == spareTarget) spareTarget.position += step;
        cam.transform.position += step;
        var toCamera = cam.transform.position - spareTarget.position;
        toCamera.Y = 0f;
        // With the camera straight overhead the flat vector is near zero and normalising it could
        // give NaN, so the old rotation stays.
        if (toCamera.LengthSquared() > 1e-6f) spareTarget.rotation = Rotation.LookRotation(Vector3.Normalize(toCamera));
        spareTarget.position = Vector3.Clamp(spareTarget.position, minDistanceMove, maxDistanceMove);
    }

    void ReadMoveKeys()
    {
        var forward = cam.transform.forward;
        // Flattened so that W moves over the ground even when the camera looks down.
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = cam.transform.right;
        right.Y = 0f;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        bool typing = Input.GetKey("left ctrl") || Input.GetKey("right ctrl");
        Vector3 sum = Vector3.Zero;
        if (!typing && (Input.GetKey("w") || moveUp)) sum += forward;
        if (!typing && (Input.GetKey("s") || moveDown)) sum -= forward;
        if (!typing && (Input.GetKey("a") || moveLeft)) sum -= right;
        if (!typing && (Input.GetKey("d") || moveRight)) sum += right;
        // Diagonals get length 1 instead of 1.41, and opposite keys cancel to zero.
        moveDirection = sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : Vector3.Zero;
    }

    void Orbit(Vector2 mouse)
    {
        if (Input.GetMouseButtonDown(0) && InControlArea(mouse)) previousPosition = ToViewport(mouse);
        bool keys = moveDirection != Vector3.Zero && target != null;
        if (!enabled2 && !Forced && !keys) return;

        Vector3 centre = customTargetPosition ? customCamGizmoPosition : target.position;
        camGizmo.position = centre;
        Vector2 now = ToViewport(mouse);
        if (!Forced && !keys && enabled2)
        {
            float pitch = (previousPosition.Y - now.Y) * 180f;
            float yaw = (now.X - previousPosition.X) * 180f;
            // A full viewport is 180 degrees, so a drag over a quarter of the width yaws 45. Yaw
            // multiplies on the left, about the world's up axis; pitch multiplies on the right,
            // about the marker's own X axis.
            var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad) * camGizmo.rotation
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathf.Deg2Rad);
            camGizmo.rotation = KeepUpright(Quaternion.Normalize(turned));
        }
        // The marker was put on the centre and turned there, so backing off along forward keeps
        // the centre in mid-view at the wanted radius.
        camGizmo.position -= camGizmo.forward * distanceToTarget;
        // Updated even when no turn was made, so a drag that outlasts a key move goes on from here
        // without a jump.
        previousPosition = now;
        if (camGizmo.position.Y < minY) camGizmo.position = new Vector3(camGizmo.position.X, minY, camGizmo.position.Z);
    }

    /// <summary>Stops the orbit short of looking straight down or up, where the view would flip over.</summary>
    static Quaternion KeepUpright(Quaternion q)
    {
        var e = Rotation.ToEuler(q);
        // Makes the angle signed before the clamp: 350 becomes -10, which would otherwise be cut
        // to 85.
        float pitch = e.X > 180f ? e.X - 360f : e.X;
        pitch = Math.Clamp(pitch, -85f, 85f);
        return Rotation.Euler(pitch, e.Y, 0f);
    }

    bool InControlArea(Vector2 screen) => Rect_ == null || Rect_.Contains(screen);

    bool OverIgnoredRect(Vector2 screen)
    {
        foreach (var r in IgnoreRects)
            if (r != null && r.gameObject.activeInHierarchy && r.Contains(screen)) return true;
        return false;
    }

    /// <summary>Screen pixels (top-left origin) to viewport units with y growing upward.</summary>
    static Vector2 ToViewport(Vector2 screen) => new(
        Screen.width > 0 ? screen.X / Screen.width : 0f,
        Screen.height > 0 ? 1f - screen.Y / Screen.height : 0f);
}
