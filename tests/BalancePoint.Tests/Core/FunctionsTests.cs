using System.Numerics;
using BalancePoint.Engine;
using BalancePoint.Game;

namespace BalancePoint.Tests.Core;

public class FunctionsTests
{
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
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void Colours_round_trip_through_upper_case_hex()
    {
        Assert.Equal("FF8000", Functions.ColorToHex(new Color(1f, 0.5f, 0f, 0.3f)));
        Assert.Equal("0A7FC3", Functions.ColorToHex(Functions.HexToColor("0a7fc3")));
    }

    [Fact]
    public void Spring_starts_at_from_ends_at_to_and_clamps_t()
    {
        Assert.Equal(2f, Functions.Spring(2f, 5f, 0f), 5);
        Assert.Equal(5f, Functions.Spring(2f, 5f, 1f), 5);
        Assert.Equal(5f, Functions.Spring(2f, 5f, 3f), 5);
        Assert.Equal(2f, Functions.Spring(2f, 5f, -1f), 5);
    }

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
        Assert.Equal(210f, e.Y, 2);
    }

    [Fact]
    public void Track_arrays_round_trip_and_bad_arrays_read_as_neutral()
    {
        var p = new Vector3(1.5f, -2f, 30f);
        Assert.Equal(p, Functions.ArrayToPosition(Functions.PositionToArray(p)));
        Quaternion q = Rotation.Euler(20f, 45f, 5f);
        Assert.Equal(new[] { q.X, q.Y, q.Z, q.W }, Functions.RotationToArray(q));
        Assert.True(Rotation.Angle(q, Functions.ArrayToRotation(Functions.RotationToArray(q))) < 0.01f);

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

        other.position = new Vector3(10f, 0f, 1f);
        Assert.True(Functions.IsObjectInFront(self, other, 10f));
        Assert.True(Functions.IsObjectAtLeft(self, other));
        Assert.False(Functions.IsObjectAtRight(self, other));

        other.position = new Vector3(10f, 0f, -5f);    // ~27° off the nose
        Assert.False(Functions.IsObjectInFront(self, other, 20f));
        Assert.True(Functions.IsObjectInFront(self, other, 30f));
        other.position = new Vector3(-10f, 0f, 0f);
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
}
