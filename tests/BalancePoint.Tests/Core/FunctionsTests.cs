/*
 * Pins down the static helpers of Functions with fixed inputs and expected results: text formats,
 * colours, interpolation, angles, track arrays, object lookup and obstacle probes. The pure
 * helpers are called directly. Tests that need objects create a new GameLoop first and only then
 * place them, mostly through Wall, before asking Functions about them. Headings are in degrees,
 * with 0 along +Z and positive values turning towards +X.
 */
using System.Numerics;

namespace BalancePoint.Tests.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

public class FunctionsTests
{
    /// <summary>
    /// FormatTime has no hours field: 3725.5 s is 62 × 60 + 5.5, hence 62:05:50. FormatTime2 drops
    /// the remainder, so 3599 s is still 59 minutes and 7300 s is 2 hours. MeterToKm uses a decimal
    /// comma and keeps one decimal.
    /// </summary>
    [Theory]
    [InlineData("time", 75.46f, "01:15:46")]
    [InlineData("time", 0f, "00:00:00")]
    [InlineData("time", 3.125f, "00:03:12")]     // half a hundredth rounds to the even neighbour
    [InlineData("time", 3.375f, "00:03:38")]
    [InlineData("time", 59.999f, "00:59:00")]    // a rounded-up hundred shows as 00, not 100
    [InlineData("time", 3725.5f, "62:05:50")]
    [InlineData("time2", 59f, "+0 min")]
    [InlineData("time2", 3599f, "+59 min")]
    [InlineData("time2", 7300f, "+2h")]
    [InlineData("km", 1500f, "1,5")]
    [InlineData("km", 2000f, "2,0")]
    [InlineData("km", 0f, "0,0")]
    [InlineData("km", 250f, "0,2")]               // 2.5 tenths → 2
    [InlineData("km", 750f, "0,8")]               // 7.5 tenths → 8
    [InlineData("km", 12340f, "12,3")]
    public void Texts_are_written_in_the_game_formats(string kind, float value, string expected)
    {
        // The km rows reach the last arm, which takes whatever is not one of the two time kinds.
        string text = kind switch
        {
            "time" => Functions.FormatTime(value),
            "time2" => Functions.FormatTime2(value),
            _ => Functions.MeterToKm(value),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Uppercase_first_keeps_the_rest_and_empty_texts()
    {
        Assert.Equal("Moto cross", Functions.UppercaseFirst("moto cross"));
        Assert.Equal("", Functions.UppercaseFirst(""));
    }

    [Theory]
    [InlineData("FF8000", 1f, 128f / 255f, 0f)]
    [InlineData("00ff7f", 0f, 1f, 127f / 255f)]
    [InlineData("12AB", 1f, 1f, 1f)]             // too short: white
    [InlineData("", 1f, 1f, 1f)]
    [InlineData(null, 1f, 1f, 1f)]
    [InlineData("GG00ZZ", 1f, 1f, 1f)]           // not hex: white rather than a crash
    public void Hex_texts_become_opaque_colours(string hex, float r, float g, float b)
    {
        Color c = Functions.HexToColor(hex);
        // Four decimals absorb the rounding of a byte divided by 255: 80 in hex is 128, so its
        // channel is about 0.502. The alpha is compared exactly, also for the rows that fall back
        // to white.
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void Colours_round_trip_through_upper_case_hex()
    {
        // Half of 255 is 127.5 and comes out as 80 (128), so the channel is rounded, not cut to
        // 7F. The alpha of 0.3 leaves no trace in the text.
        Assert.Equal("FF8000", Functions.ColorToHex(new Color(1f, 0.5f, 0f, 0.3f)));
        Assert.Equal("0A7FC3", Functions.ColorToHex(Functions.HexToColor("0a7fc3")));
    }

    [Fact]
    public void Spring_starts_at_from_ends_at_to_and_clamps_t()
    {
        Assert.Equal(2f, Functions.Spring(2f, 5f, 0f), 5);
        Assert.Equal(5f, Functions.Spring(2f, 5f, 1f), 5);
        // Without the clamp, a t of 3 or −1 would evaluate the curve outside its range, and the
        // result could miss the end values.
        Assert.Equal(5f, Functions.Spring(2f, 5f, 3f), 5);
        Assert.Equal(2f, Functions.Spring(2f, 5f, -1f), 5);
    }

    /// <summary>
    /// The rows fit 360 − x at heading 90 (360 − 10 = 350) and x − 180 at heading 270 (200 − 180 =
    /// 20).
    /// </summary>
    [Theory]
    [InlineData(10f, 90f, 350f)]
    [InlineData(0f, 90f, 0f)]      // 360 shows as 0
    [InlineData(200f, 270f, 20f)]
    public void Editor_pitch_follows_the_heading(float x, float y, float expected) =>
        Assert.Equal(expected, Functions.GetEditorXAngle(new Vector3(x, y, 0f)), 3);

    [Fact]
    public void Inverted_rotation_faces_backwards_with_the_same_pitch()
    {
        Quaternion q = Rotation.Euler(10f, 30f, 0f);
        Vector3 e = Rotation.ToEuler(Functions.GetInvertedRotation(q));
        Assert.Equal(10f, e.X, 2);
        // The heading gains half a turn, 30 + 180 = 210, while the pitch above stays at 10 and
        // does not change sign.
        Assert.Equal(210f, e.Y, 2);
    }

    [Fact]
    public void Track_arrays_round_trip_and_bad_arrays_read_as_neutral()
    {
        var p = new Vector3(1.5f, -2f, 30f);
        Assert.Equal(p, Functions.ArrayToPosition(Functions.PositionToArray(p)));
        Quaternion q = Rotation.Euler(20f, 45f, 5f);
        // The stored order is X, Y, Z, W; changing it would make saved rotations read back
        // wrongly.
        Assert.Equal(new[] { q.X, q.Y, q.Z, q.W }, Functions.RotationToArray(q));
        // Rotations are compared by the angle between them, as their components may differ
        // slightly after the round trip.
        Assert.True(Rotation.Angle(q, Functions.ArrayToRotation(Functions.RotationToArray(q))) < 0.01f);

        // Too few elements, null and a quaternion of length zero, which describes no rotation,
        // each give the neutral value and do not throw.
        Assert.Equal(Vector3.Zero, Functions.ArrayToPosition(new[] { 1f, 2f }));
        Assert.Equal(Quaternion.Identity, Functions.ArrayToRotation(null));
        Assert.Equal(Quaternion.Identity, Functions.ArrayToRotation(new[] { 0f, 0f, 0f, 0f }));
    }

    [Fact]
    public void Sides_and_front_are_judged_from_the_object_heading()
    {
        new GameLoop();
        var self = new GameObject("self").transform;
        self.rotation = Rotation.Euler(0f, 90f, 0f);   // facing +X: right is −Z
        var other = new GameObject("other").transform;

        // The offset of 1 in Z lies on the left, since right is −Z here, and is only about 6° off
        // the nose, inside the limit of 10°.
        other.position = new Vector3(10f, 0f, 1f);
        Assert.True(Functions.IsObjectInFront(self, other, 10f));
        Assert.True(Functions.IsObjectAtLeft(self, other));
        Assert.False(Functions.IsObjectAtRight(self, other));

        other.position = new Vector3(10f, 0f, -5f);    // ~27° off the nose
        // The limit counts to each side of the nose: 27° passes with 30, which it would not if 30
        // were the width of the whole cone.
        Assert.False(Functions.IsObjectInFront(self, other, 20f));
        Assert.True(Functions.IsObjectInFront(self, other, 30f));
        other.position = new Vector3(-10f, 0f, 0f);
        // Straight behind is never in front, even with a limit of 180.
        Assert.False(Functions.IsObjectInFront(self, other, 180f));
    }

    [Fact]
    public void Objects_are_found_by_name_clone_name_or_under_the_canvas()
    {
        new GameLoop();
        new GameObject("PopupShop(Clone)");
        var canvas = new GameObject("Canvas");
        var hidden = new GameObject("PopupPause");
        hidden.transform.SetParent(canvas.transform);
        // Switched off on purpose: a popup that is hidden under the canvas must still count as
        // existing.
        hidden.SetActive(false);

        Assert.True(Functions.ObjectExists("PopupShop"));
        Assert.True(Functions.ObjectExists("PopupPause"));
        Assert.False(Functions.ObjectExists("PopupLevel"));
    }

    [Theory]
    [InlineData(5f, 1f, 10f, true)]
    [InlineData(5f, 10f, 1f, true)]
    [InlineData(10f, 1f, 10f, true)]
    [InlineData(10.01f, 1f, 10f, false)]
    public void Between_takes_either_order_and_includes_the_ends(float v, float a, float b, bool expected) =>
        Assert.Equal(expected, Functions.IsBetween(v, a, b));

    /// <summary>
    /// Places an unrotated box. The default layer 6 is one that the probes treat as an obstacle, so
    /// a test passes another layer or the trigger flag only when that is its subject.
    /// </summary>
    static BoxCollider Wall(Vector3 at, Vector3 size, int layer = 6, bool trigger = false)
    {
        var o = new GameObject("wall") { layer = layer };
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Heading 45 at 5 m gives (3.54, 0, 3.54); heading −45 mirrors X and lies to the left.
    /// </summary>
    static Vector3 Along(float heading, float distance) =>
        new(MathF.Sin(heading * Mathf.Deg2Rad) * distance, 0f, MathF.Cos(heading * Mathf.Deg2Rad) * distance);

    /// <summary>
    /// An unknown direction name is probed like left, as the second row shows. The post at 15°
    /// blocks front but not frontStraight, so front covers the wider fan; frontLeft and frontRight
    /// each ignore a post at 10° on the other side or −10° on their own terms only where the row
    /// says so.
    /// </summary>
    [Theory]
    [InlineData(-45f, "left", false)]
    [InlineData(-45f, "anyOtherName", false)]
    [InlineData(-45f, "right", true)]
    [InlineData(-45f, "front", true)]
    [InlineData(45f, "right", false)]
    [InlineData(15f, "front", false)]
    [InlineData(15f, "frontStraight", true)]
    [InlineData(0f, "frontStraight", false)]
    [InlineData(-10f, "frontLeft", false)]
    [InlineData(10f, "frontLeft", true)]
    [InlineData(10f, "frontRight", false)]
    public void Direction_fans_see_a_wall_on_an_obstacle_layer(float wallHeading, string direction, bool free)
    {
        new GameLoop();
        // A narrow post 5 m away: only rays within about 2° of its heading touch it.
        Wall(Along(wallHeading, 5f), new Vector3(0.3f, 3f, 0.3f));
        // The sensor stays at the origin without rotation and looks along +Z, so a wall's heading
        // is also its angle off the sensor's nose.
        var sensor = new GameObject("sensor").transform;
        Assert.Equal(free, Functions.IsDirectionFree(direction, 8f, sensor));
    }

    [Theory]
    [InlineData(0, false, 5f)]    // a layer that is not an obstacle
    [InlineData(10, true, 5f)]    // a trigger volume
    [InlineData(14, false, 12f)]  // beyond the probe distance
    public void Direction_stays_free_of_what_does_not_block(int layer, bool trigger, float at)
    {
        new GameLoop();
        Wall(new Vector3(0f, 0f, at), new Vector3(4f, 3f, 0.3f), layer, trigger);
        var sensor = new GameObject("sensor").transform;
        // The wall stands across the straight ray in each row, so only its layer, its trigger flag
        // or its distance of 12 against a probe of 8 keeps the way free.
        Assert.True(Functions.IsDirectionFree("frontStraight", 8f, sensor));
        Assert.False(Functions.IsSolid(null));
    }

    /// <summary>
    /// A single true flag confines the detour to that side, while two false flags leave the choice
    /// open. The last value is the expected sign of X, −1 for left.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1f)]   // either side: the left is tried first at each width
    [InlineData(false, true, 1f)]
    [InlineData(true, false, -1f)]
    public void Free_position_goes_round_a_wall_on_the_allowed_side(bool atLeft, bool atRight, float side)
    {
        new GameLoop();
        Wall(new Vector3(0f, 0f, 5f), new Vector3(4f, 3f, 0.3f), layer: 18);   // blocks about ±22° ahead
        var target = new Vector3(0f, 0f, 40f);

        // The direction is 2 long, yet the result is expected 6 m out: only its heading counts,
        // and the distance comes from the probe length.
        Vector3 p = Functions.GetFreePositionToTarget(Vector3.Zero, new Vector3(0f, 0f, 2f), 8f, target, atLeft, atRight);

        Assert.NotEqual(Vector3.Zero, p);
        Assert.Equal(side, MathF.Sign(p.X));
        Assert.Equal(6f, p.Length(), 3);                    // 0.75 of the probe length
        // The detour must clear the wall's edge at 22° without swinging wide. At 30° the point is
        // (±3, 0, 5.2), just past the wall.
        Assert.InRange(MathF.Abs(MathF.Atan2(p.X, p.Z) * Mathf.Rad2Deg), 25f, 35f);
        Assert.False(Functions.ThereIsObstacleToTarget(p, target, 40f));
    }

    [Fact]
    public void Free_position_is_zero_when_boxed_in_and_obstacle_test_aims_at_the_target()
    {
        new GameLoop();
        Wall(new Vector3(0f, 0f, 5f), new Vector3(30f, 3f, 0.3f), layer: 6);
        Wall(new Vector3(-5f, 0f, 0f), new Vector3(0.3f, 3f, 30f), layer: 6);
        Wall(new Vector3(5f, 0f, 0f), new Vector3(0.3f, 3f, 30f), layer: 6);
        // An 8 m ray at 45° reaches 5.66 on both axes, beyond the walls at 5, so no forward ray
        // gets through. Zero is the answer for no way found, and callers must not take it for a
        // position.
        Assert.Equal(Vector3.Zero, Functions.GetFreePositionToTarget(Vector3.Zero, new Vector3(0f, 0f, 2f), 8f, new Vector3(0f, 0f, 40f), false, false));

        // Beside a side wall, a target straight ahead is clear, although the target's own position vector,
        // taken as a direction from there, would run into the wall.
        new GameLoop();
        Wall(new Vector3(5f, 0f, 0f), new Vector3(0.3f, 3f, 30f), layer: 6);
        Assert.False(Functions.ThereIsObstacleToTarget(new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 10f), 40f));
        // This target lies behind the wall, whose near face is 1.85 m from the start (5 − 0.15 −
        // 3).
        Assert.True(Functions.ThereIsObstacleToTarget(new Vector3(3f, 0f, 0f), new Vector3(8f, 0f, 0f), 40f));
    }
}
