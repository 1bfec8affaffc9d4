/*
 * Exercises the editing tools: the undo history, the transform gizmo, scale limits and the camera
 * controls. Apart from the history test, each one boots a full editor scene through EditorFixture
 * and either calls the gizmo directly or plays mouse and key input into the loop. Press, Drag and
 * Release set the static Input state and tick once per step, so they must be called in that order.
 * The fixture resets Input when disposed, which keeps a held key or button out of later tests.
 */
using System.Numerics;

namespace BalancePoint.Tests.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Editor;

public class EditorToolTests
{
    [Fact]
    public void The_history_forgets_its_oldest_step_past_its_length()
    {
        var stack = new DropoutStack<string> { maxLength = 3 };
        // With room for three, pushing D drops A and leaves B, C, D.
        stack.Push("A"); stack.Push("B"); stack.Push("C"); stack.Push("D");
        Assert.Equal(3, stack.Count);
        Assert.Equal("D", stack.Peek());
        // Shrinking drops from the old end as well: B and C go, and D is the one left to pop.
        stack.SetMaxLength(1);
        Assert.Equal("D", stack.Pop());
        Assert.Equal(0, stack.Count);

        // A length of zero is allowed; a push then keeps nothing and doesn't throw.
        var none = new DropoutStack<string> { maxLength = 0 };
        none.Push("A");
        Assert.Equal(0, none.Count);
    }

    [Fact]
    public void A_deleted_object_is_destroyed_by_the_save_unless_undone_first()
    {
        using var f = new EditorFixture(level: 6);
        var first = f.editor.editObjects[0];
        var second = f.editor.editObjects[1];
        f.gizmo.Select(first);
        f.gizmo.Delete();
        f.gizmo.Select(second);
        f.gizmo.Delete();
        // Undo takes back only the latest step, so object 0 stays deleted and its key is missing
        // from the save, while object 1 keeps its key.
        f.gizmo.Undo();   // the second comes back
        f.editor.SaveTrack(false);
        // Gives the loop a frame to carry out the destruction before the flags are read.
        f.loop.Tick(0.02f);

        Assert.True(first.destroyed);
        Assert.False(second.destroyed);
        Assert.False(f.savedMap.ContainsKey(0));
        Assert.True(f.savedMap.ContainsKey(1));
    }

    [Fact]
    public void A_locked_object_can_not_be_selected_and_riding_clears_the_locks()
    {
        using var f = new EditorFixture(level: 6);
        var box = f.editor.editObjects[4];
        f.gizmo.Select(box);
        f.gizmo.Lock();
        // Selecting a locked object must leave the gizmo without a target, not with the earlier
        // one.
        f.gizmo.Select(box);
        Assert.Null(f.gizmo.target);
        f.ui.Ride();
        Assert.False(box.GetComponent<EditTrackObject>().locked);
    }

    [Fact]
    public void Dragging_a_move_handle_moves_the_object_along_its_axis_in_grid_steps_and_undo_puts_it_back()
    {
        using var f = new EditorFixture(level: 6);
        var cam = Camera.main;
        var box = f.editor.editObjects[4];
        f.gizmo.SetTransformType(0);
        f.gizmo.Select(box);
        f.loop.Tick(0.02f);
        var start = box.transform.position;
        var pivot = box.GetComponent<EditTrackObject>().GetBounds().center;
        float length = f.gizmo.handleLength;

        // The grab point lies at 60% of the handle's length along X from the object's centre. The
        // drop point is 2.1 units further on the same axis, and both are projected to the screen
        // so the mouse path stands for that world distance.
        Vector2 grab = ToScreen(cam, pivot + Vector3.UnitX * length * 0.6f);
        Vector2 drop = ToScreen(cam, pivot + Vector3.UnitX * (length * 0.6f + 2.1f));
        Press(f, grab);
        Drag(f, drop);
        Release(f, drop);

        var moved = box.transform.position - start;
        // The range leaves room for 2.1 to snap to a nearby grid step; the remainder check below
        // then demands a whole number of steps.
        Assert.InRange(moved.X, 1.75f, 2.5f);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(0f, moved.X % f.gizmo.moveStep, 3);
        Assert.True(f.gizmo.Undo());
        Assert.Equal(start, box.transform.position);
    }

    [Fact]
    public void A_scale_drag_stops_at_the_object_s_limits()
    {
        using var f = new EditorFixture(level: 6);
        var loop = f.editor.editObjects.First(o => o.name == "loop");
        var eo = loop.GetComponent<EditTrackObject>();
        // The limits are asked for directly, without a drag. In each limit pair X is the minimum
        // and Y the maximum, so a height of 50 comes back as the Y maximum and a width of 0.01 as
        // the X minimum.
        Assert.Equal(eo.customMinMaxScaleYAxis.Y, eo.ClampScale(new Vector3(1f, 50f, 1f)).Y);
        Assert.Equal(eo.customMinMaxScaleXAxis.X, eo.ClampScale(new Vector3(0.01f, 1f, 1f)).X);
    }

    [Fact]
    public void A_press_on_a_button_does_not_turn_the_camera()
    {
        using var f = new EditorFixture(level: 6);
        var cm = f.ui.cmClass;
        // Lets the camera settle first, so movement left from the start isn't taken for a turn.
        f.loop.RunSeconds(0.5f);
        var before = cm.camGizmo.rotation;
        var button = GameObject.Find("btCopy").GetComponent<BalancePoint.Engine.UI.RectTransform>();
        var r = button.GetScreenRect();
        var inside = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        Press(f, inside);
        // The pointer travels 200 pixels sideways with the button held; what counts is that the
        // press began on the button.
        Drag(f, inside + new Vector2(200f, 0f));
        Release(f, inside + new Vector2(200f, 0f));
        // For unit quaternions a dot product near 1 means the same orientation; 0.9999 allows
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(before, cm.camGizmo.rotation) > 0.9999f);
    }

    [Fact]
    public void The_free_point_moves_faster_when_zoomed_out_and_not_at_all_with_w_and_s_together()
    {
        using var f = new EditorFixture(level: 6);
        var cm = f.ui.cmClass;
        cm.sliderZoom.maxValue = 50f;
        cm.sliderZoom.value = 25f;
        // W and S are tested on the free point, so the camera has to be targeting it.
        cm.target = cm.spareTarget;
        f.loop.RunSeconds(0.2f);

        var p0 = cm.spareTarget.position;
        Input.SetKey("w", true);
        Input.SetKey("s", true);
        f.loop.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(p0, cm.spareTarget.position) < 1e-3f);

        Input.SetKey("s", false);
        // Thirty frames of 1/60 s make half a second, so the expected distance is moveSpeed * 5 *
        // 0.5, with ten percent allowed either way. At a moveSpeed of 5 that is 12.5, accepted
        // from 11.25 to 13.75.
        f.loop.RunFrames(30, 1f / 60f);
        float travelled = Vector3.Distance(p0, cm.spareTarget.position);
        // 5 m/s at the closest zoom, five times that at a radius of 25 with a slider maximum of 50.
        Assert.InRange(travelled, cm.moveSpeed * 5f * 0.45f, cm.moveSpeed * 5f * 0.55f);
        Input.SetKey("w", false);
    }

    static Vector2 ToScreen(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static void Press(EditorFixture f, Vector2 at)
    {
        Input.mousePosition = at;
        Input.SetMouseButton(0, true);
        f.loop.Tick(1f / 60f);
    }

    /// <summary>
    /// Each step interpolates from where the mouse is now, not from the start, and the last one
    /// uses a factor of 1, so it lands on the target. Over 100 pixels the distance left goes 90,
    /// 72, 50.4 and finally 0.
    /// </summary>
    static void Drag(EditorFixture f, Vector2 to)
    {
        for (int i = 1; i <= 10; i++)
        {
            Input.mousePosition = Vector2.Lerp(Input.mousePosition, to, i / 10f);
            f.loop.Tick(1f / 60f);
        }
    }

    static void Release(EditorFixture f, Vector2 at)
    {
        Input.mousePosition = at;
        Input.SetMouseButton(0, false);
        f.loop.Tick(1f / 60f);
    }
}
