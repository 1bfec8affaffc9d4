/*
 * Draws the move, rotate and scale handles of the selected object and turns pointer input into
 * changes of its transform. HandlePointer follows one press from start to end: HandleUnder picks
 * an axis, BeginDrag stores the starting transform, Drag recomputes the result from that start,
 * and EndDrag pushes one undo command. A press that misses the handles selects or deselects on
 * release. RebuildHandles makes the meshes at unit size for the current transformType, and
 * PlaceHandles moves and scales them to fit the view.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>The handles: drawn at the selection, kept the same size on screen, and dragged along their axis.</summary>
public sealed partial class TransformGizmo
{
    /// <summary>Handle length as a share of the camera distance, so the handles keep their size on screen.</summary>
    public float handleScreenShare = 0.16f;
    /// <summary>How near the pointer's ray must pass a handle to grab it, as a share of the handle's length.</summary>
    public float grabShare = 0.12f;
    /// <summary>Degrees turned per pixel of pointer travel while rotating.</summary>
    public float degreesPerPixel = 0.5f;
    /// <summary>Pixels the pointer may travel and still count as a click that selects.</summary>
    public float clickSlop = 6f;

    static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
    static readonly Color[] AxisColors = { new(0.95f, 0.2f, 0.2f), new(0.3f, 0.9f, 0.25f), new(0.25f, 0.5f, 1f) };

    GameObject handles;
    /// <summary>
    /// An index into Axes, or -1 while no handle is held.
    /// </summary>
    int dragAxis = -1;
    Vector3 dragStartPosition, dragStartScale;
    Quaternion dragStartRotation;
    /// <summary>
    /// Where on the axis the pointer grabbed; drags use the difference from it, so the object
    /// doesn't jump to the pointer.
    /// </summary>
    float dragStartAlong;
    Vector2 pressPoint;
    bool pressed;

    /// <summary>
    /// At distance 10 and a share of 0.16 the length is 1.6; at distance 2 it would be 0.32 and is
    /// raised to 0.5. Without a camera or target it is 1.
    /// </summary>
    public float handleLength => cam == null || !HasTarget ? 1f : MathF.Max(0.5f, Vector3.Distance(cam.transform.position, Pivot) * handleScreenShare);

    Vector3 Pivot => target.GetComponent<EditTrackObject>()?.GetBounds().center ?? target.transform.position;

    void RebuildHandles()
    {
        if (handles != null) Destroy(handles);
        handles = null;
        if (!HasTarget) return;
        handles = new GameObject("gizmoHandles");
        for (int a = 0; a < 3; a++)
        {
            var mb = new MeshBuilder();
            // The straight shapes are laid out along Y and this turns them onto the axis.
            var q = Rotation.FromToRotation(Vector3.UnitY, Axes[a]);
            switch (transformType)
            {
                case 1:
                    // The 0.8 must match the ring radius in HandleUnder, or the ring is grabbed
                    // somewhere other than where it is drawn.
                    mb.AddTorus(Vector3.Zero, 0.8f, 0.03f, AxisColors[a], a == 0 ? Axis.X : a == 1 ? Axis.Y : Axis.Z, 32, 6);
                    break;
                case 2:
                    mb.AddCylinder(Vector3.Transform(new Vector3(0f, 0.45f, 0f), q), 0.025f, 0.9f, AxisColors[a], 8, Axis.Y, q);
                    mb.AddBox(Axes[a], new Vector3(0.14f), AxisColors[a], q);
                    break;
                default:
                    mb.AddCylinder(Vector3.Transform(new Vector3(0f, 0.42f, 0f), q), 0.025f, 0.84f, AxisColors[a], 8, Axis.Y, q);
                    mb.AddCone(Vector3.Transform(new Vector3(0f, 0.92f, 0f), q), 0.07f, 0.18f, AxisColors[a], 12, Axis.Y, q);
                    break;
            }
            var part = new GameObject("handle" + "XYZ"[a]);
            part.transform.SetParent(handles.transform, false);
            var r = part.AddComponent<MeshRenderer>();
            r.mesh = mb.ToMesh();
            r.material = new Material(Color.White, ShaderKind.Unlit);
            r.castShadows = false;
        }
    }

    void PlaceHandles()
    {
        if (handles == null) return;
        // With the target gone, RebuildHandles destroys the old handles and returns before making
        // new ones.
        if (!HasTarget) { RebuildHandles(); return; }
        handles.transform.position = Pivot;
        handles.transform.localScale = new Vector3(handleLength);
    }

    void HandlePointer()
    {
        if (cam == null) return;
        Vector2 mouse = Input.mousePosition;
        // A press over the UI leaves pressed false, so its release neither selects nor deselects.
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI())
        {
            pressed = true;
            pressPoint = mouse;
            dragAxis = HasTarget ? HandleUnder(mouse) : -1;
            if (dragAxis >= 0) BeginDrag(mouse);
        }
        if (pressed && Input.GetMouseButton(0) && dragAxis >= 0) Drag(mouse);
        if (pressed && Input.GetMouseButtonUp(0))
        {
            // Measures the straight distance between press and release. It matters only when no
            // handle was grabbed, so a short click on a handle keeps the selection.
            bool click = Vector2.Distance(mouse, pressPoint) <= clickSlop;
            if (dragAxis >= 0) EndDrag();
            else if (click)
            {
                var picked = Pick(mouse);
                if (picked != null) Select(picked);
                else Deselect();
            }
            pressed = false;
            dragAxis = -1;
        }
    }

    /// <summary>The axis of the handle under a screen point, or -1.</summary>
    public int HandleUnder(Vector2 screen)
    {
        if (!HasTarget || cam == null) return -1;
        var ray = cam.ScreenPointToRay(screen);
        float length = handleLength;
        int best = -1;
        // Starting at the grab limit rejects anything farther away: with length 1.6 and share
        // 0.12, a ray must pass within 0.192. On a tie the earlier axis wins.
        float bestDistance = grabShare * length;
        for (int a = 0; a < 3; a++)
        {
            float d = transformType == 1
                ? RingDistance(ray, Pivot, Axes[a], 0.8f * length)
                : SegmentDistance(ray, Pivot, Pivot + Axes[a] * length);
            if (d < bestDistance) { bestDistance = d; best = a; }
        }
        return best;
    }

    void BeginDrag(Vector2 mouse)
    {
        isTransforming = true;
        dragStartPosition = target.transform.position;
        dragStartRotation = target.transform.rotation;
        dragStartScale = target.transform.localScale;
        // Must come after dragStartPosition is set, because AlongAxis measures from it.
        dragStartAlong = AlongAxis(mouse);
    }

    void Drag(Vector2 mouse)
    {
        var eo = target.GetComponent<EditTrackObject>();
        // A target without an EditTrackObject still moves in steps, but has no snap points to line
        // up.
        bool snap = eo == null || eo.snap;
        switch (transformType)
        {
            case 1:
                float step = eo != null && eo.forceRotationSnap ? coarseRotateStep : rotateStep;
                // Only sideways travel counts. At 0.5 degrees per pixel, 37 pixels make 18.5
                // degrees, which a step of 5 would round to 20.
                float degrees = MathF.Round((mouse.X - pressPoint.X) * degreesPerPixel / step) * step;
                // Multiplying on the left turns about the world axis, and starting from
                // dragStartRotation each time keeps rounding from adding up.
                target.transform.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Axes[dragAxis], degrees * Mathf.Deg2Rad) * dragStartRotation);
                break;
            case 2:
                // The floor keeps the division below away from zero for flat objects. With an
                // extent of 4, pulling 1 unit gives a factor of 1.25.
                float size = MathF.Max(0.1f, Extent(eo, dragAxis));
                float factor = 1f + (AlongAxis(mouse) - dragStartAlong) / size;
                var s = dragStartScale;
                s = dragAxis switch
                {
                    0 => new Vector3(s.X * factor, s.Y, s.Z),
                    1 => new Vector3(s.X, s.Y * factor, s.Z),
                    _ => new Vector3(s.X, s.Y, s.Z * factor),
                };
                target.transform.localScale = eo != null ? eo.ClampScale(s) : s;
                break;
            default:
                float moved = AlongAxis(mouse) - dragStartAlong;
                // Rounds the distance, not the position, so an object that starts off the grid
                // keeps its offset. With a step of 0.5, 1.3 becomes 1.5.
                if (snap) moved = MathF.Round(moved / moveStep) * moveStep;
                var position = dragStartPosition + Axes[dragAxis] * moved;
                // One drag can lower the object by at most 20 units from where it began.
                if (dragAxis == 1) position.Y = MathF.Max(dragStartPosition.Y - 20f, position.Y);
                target.transform.position = position;
                // Needs the new position already written. The next Drag starts again from
                // dragStartPosition, so the pointer can pull a snapped object loose.
                if (eo != null && eo.snap) SnapToNeighbours(eo);
                break;
        }
    }

    void EndDrag()
    {
        isTransforming = false;
        var t = target.transform;
        var command = new TransformCommand(target, dragStartPosition, dragStartRotation, dragStartScale, t.position, t.rotation, t.localScale);
        // The object already has its final transform, so the command is pushed without being
        // executed. A new step clears the redo stack, whose steps were made from a different
        // state.
        if (command.changed) { undoStack.Push(command); redoStack.Clear(); }
    }

    /// <summary>How far along the drag axis the pointer's ray passes, measured from the drag's start.</summary>
    float AlongAxis(Vector2 screen)
    {
        var ray = cam.ScreenPointToRay(screen);
        var axis = Axes[dragAxis];
        // Measures from the fixed start and not from the moving target, so the object's own motion
        // doesn't feed back into the result. An axis seen end-on gives 0.
        ClosestParameters(dragStartPosition, axis, ray.origin, ray.direction, out float along, out _);
        return along;
    }

    static float Extent(EditTrackObject eo, int axis)
    {
        if (eo == null) return 1f;
        var size = eo.GetBounds().size;
        return axis switch { 0 => size.X, 1 => size.Y, _ => size.Z };
    }

    /// <summary>Lines a snap point of the moved object up with the nearest one of another object, when close enough.</summary>
    void SnapToNeighbours(EditTrackObject moved)
    {
        float best = snapDistance;
        Vector3 shift = Vector3.Zero;
        foreach (var mine in moved.snapPositions)
        {
            var a = moved.transform.TransformPoint(mine);
            foreach (var other in snapObjects)
            {
                // Leaves out the object itself and those destroyed or inactive, so nothing snaps
                // to something no longer in play.
                if (other == null || other == moved || other.gameObject.destroyed || !other.gameObject.activeSelf) continue;
                foreach (var theirs in other.snapPositions)
                {
                    var b = other.transform.TransformPoint(theirs);
                    float d = Vector3.Distance(a, b);
                    if (d < best) { best = d; shift = b - a; }
                }
            }
        }
        // Shifts the whole object, possibly off the drag axis too; shift stays zero when no pair
        // is closer than snapDistance.
        moved.transform.position += shift;
    }

    // ---- Geometry of picking ----

    static float SegmentDistance(Ray ray, Vector3 a, Vector3 b)
    {
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-6f) return float.MaxValue;
        axis /= length;
        ClosestParameters(a, axis, ray.origin, ray.direction, out float s, out float t);
        // Past either end the distance is taken to that end, so the handle can't be grabbed along
        // its endless line.
        s = Math.Clamp(s, 0f, length);
        // A closest point behind the ray's origin is replaced by the origin.
        if (t < 0f) t = 0f;
        return Vector3.Distance(a + axis * s, ray.origin + ray.direction * t);
    }

    static float RingDistance(Ray ray, Vector3 centre, Vector3 normal, float radius)
    {
        float denom = Vector3.Dot(ray.direction, normal);
        // A ray almost parallel to the ring's plane has no usable crossing point, so a ring seen
        // edge-on can't be grabbed.
        if (MathF.Abs(denom) < 1e-4f) return float.MaxValue;
        float t = Vector3.Dot(centre - ray.origin, normal) / denom;
        if (t < 0f) return float.MaxValue;
        var p = ray.origin + ray.direction * t;
        // Distance within the plane from the crossing point to the circle: with radius 1.28, a
        // crossing 1.4 from the centre gives 0.12.
        return MathF.Abs(Vector3.Distance(p, centre) - radius);
    }

    /// <summary>Parameters of the closest points of two lines p + s·u and q + t·v (u, v unit length).</summary>
    static void ClosestParameters(Vector3 p, Vector3 u, Vector3 q, Vector3 v, out float s, out float t)
    {
        var w = p - q;
        float b = Vector3.Dot(u, v), d = Vector3.Dot(u, w), e = Vector3.Dot(v, w);
        float denom = 1f - b * b;
        // For nearly parallel lines every s is about equally close, so it takes p itself and
        // projects it onto the second line.
        if (denom < 1e-6f) { s = 0f; t = e; return; }
        // For the X axis through the origin and a ray from (3, 2, 5) along -Z, b is 0, d is -3 and
        // e is 5, giving s = 3 and t = 5.
        s = (b * e - d) / denom;
        t = (e - b * d) / denom;
    }
}
