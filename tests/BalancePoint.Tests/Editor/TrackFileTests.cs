/*
 * Checks the text format of a track file: TrackFile.Write turns a map into JSON, and TryParse
 * turns bytes back into a map or returns null with a reason. TryRead does the same from a path and
 * applies a size limit first. No scene is booted, so the catalogue size that bounds each object's
 * index is passed in by hand.
 */
using System.Numerics;
using System.Text;

namespace BalancePoint.Tests.Editor;

using BalancePoint.Game.Editor;
using BalancePoint.Game.Persistence;

public class TrackFileTests
{
    /// <summary>
    /// Rotation and scale are both uneven, so a swapped or dropped component would show up in the
    /// comparison.
    /// </summary>
    static TransformData Placed(float x, int index) =>
        new(new Vector3(x, 0.5f, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), new Vector3(1f, 2f, 1f), index);

    [Fact]
    public void A_written_track_reads_back_the_same_in_the_same_order()
    {
        // Keys are out of numeric order and differ from the indices, which catches a reader that
        // sorts or mixes up the two.
        var map = new Dictionary<int, TransformData> { [4] = Placed(1f, 2), [0] = Placed(-3f, 0), [9] = Placed(7.25f, 5) };
        string text = TrackFile.Write(map);

        Assert.Contains("\n", text);   // pretty-printed, one value a line
        var read = TrackFile.TryParse(Encoding.UTF8.GetBytes(text), catalogueSize: 14, out string reason);

        Assert.Equal("", reason);
        Assert.Equal(new[] { 4, 0, 9 }, read.Keys);
        foreach (var k in map.Keys)
        {
            // Compared without a tolerance: the text must carry enough digits to give back exactly
            // the same floats.
            Assert.Equal(map[k].position, read[k].position);
            Assert.Equal(map[k].rotation, read[k].rotation);
            Assert.Equal(map[k].scale, read[k].scale);
            Assert.Equal(map[k].index, read[k].index);
        }
    }

    [Fact]
    public void Members_in_any_order_are_read_and_a_repeated_key_keeps_the_later_value()
    {
        // The first value lists its members in reverse. Both values have key 7, so one entry
        // remains, with index 3 from the second.
        const string json = """
            {"values":[{"index":1,"scale":[1,1,1],"rotation":[0,0,0,1],"position":[1,2,3]},
                       {"position":[4,5,6],"rotation":[0,0,0,1],"scale":[2,2,2],"index":3}],
             "keys":[7,7]}
            """;
        var read = TrackFile.TryParse(Encoding.UTF8.GetBytes(json), 14, out _);
        Assert.Single(read);
        Assert.Equal(3, read[7].index);
    }

    /// <summary>
    /// Pairs of a label and the file's bytes. TryParse must answer each with null and a reason; an
    /// exception would fail the test just as an accepted file would.
    /// </summary>
    public static TheoryData<string, byte[]> HostileFiles()
    {
        static byte[] T(string s) => Encoding.UTF8.GetBytes(s);
        // A valid entry. Many cases below replace one piece of it, so the named defect is the only
        // thing wrong. With a catalogue of 14 the valid indices are 0 to 13, which makes 14 the
        // first one refused.
        const string one = "{\"position\":[0,0,0],\"rotation\":[0,0,0,1],\"scale\":[1,1,1],\"index\":0}";
        return new TheoryData<string, byte[]>
        {
            { "not JSON", T("this is not a track") },
            { "cut short", T("{\"keys\":[0],\"values\":[" + one) },
            { "fewer values than keys", T("{\"keys\":[0,1],\"values\":[" + one + "]}") },
            { "more values than keys", T("{\"keys\":[0],\"values\":[" + one + "," + one + "]}") },
            { "no keys", T("{\"values\":[" + one + "]}") },
            { "a number too large for a float", T("{\"keys\":[0],\"values\":[" + one.Replace("[0,0,0]", "[1e999,0,0]") + "]}") },
            { "a string for a number", T("{\"keys\":[0],\"values\":[" + one.Replace("[1,1,1]", "[\"1\",1,1]") + "]}") },
            { "a key that is not whole", T("{\"keys\":[0.5],\"values\":[" + one + "]}") },
            { "an index past the catalogue", T("{\"keys\":[0],\"values\":[" + one.Replace("\"index\":0", "\"index\":14") + "]}") },
            { "a negative index", T("{\"keys\":[0],\"values\":[" + one.Replace("\"index\":0", "\"index\":-1") + "]}") },
            { "a short position", T("{\"keys\":[0],\"values\":[" + one.Replace("[0,0,0]", "[0,0]") + "]}") },
            { "a zero rotation", T("{\"keys\":[0],\"values\":[" + one.Replace("[0,0,0,1]", "[0,0,0,0]") + "]}") },
            { "a list at the top", T("[1,2,3]") },
            { "bytes that are not UTF-8", new byte[] { 0x7b, 0x22, 0xff, 0xfe, 0x22, 0x3a, 0x31, 0x7d } },
            { "nesting a mile deep", T(new string('[', 5000) + new string(']', 5000)) },
        };
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_with_a_reason(string what, byte[] bytes)
    {
        var read = TrackFile.TryParse(bytes, catalogueSize: 14, out string reason);
        // The label is passed as the failure message, so a failing case names the defect that got
        // through.
        Assert.True(read == null, what);
        Assert.NotEqual("", reason);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_before_it_is_read()
    {
        // A folder of its own, removed in the finally block even when an assertion fails.
        string dir = Directory.CreateTempSubdirectory("bp-track").FullName;
        try
        {
            string path = Path.Combine(dir, "CustomMap.json");
            // SetLength gives the file its size, one byte over the limit, without writing any
            // content.
            using (var f = File.Create(path)) f.SetLength(TrackFile.MaxFileBytes + 1);
            Assert.Null(TrackFile.TryRead(path, 14, out string reason));
            // The wording shows that size was the ground for refusal; the content would have been
            // refused as a track anyway.
            Assert.Contains("larger", reason);
        }
        finally { Directory.Delete(dir, true); }
    }
}
