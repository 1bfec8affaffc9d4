
/*
 * Feeds SaveFile.Read with byte arrays, most of them wrong in one chosen way, and expects
 * InvalidDataException rather than some other failure. Build makes each malformed stream by name:
 * Stream writes the frame, Head the SaveData record, and the case adds the faulty value. Faults
 * that NrbfWriter would not write are made afterwards by Patched, which edits the finished bytes.
 * The remaining tests use GameSave, a full valid save, to check cuts, allocation and reading from
 * an oversized buffer.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Persistence;

/// <summary>The save reader walks the bytes itself: whatever they hold, it refuses them plainly or reads them cheaply.</summary>
public class SaveFileReaderTests : PersistenceFixture
{
    const string StringList = "System.Collections.Generic.List`1[[System.String, mscorlib]]";
    const string IntList = "System.Collections.Generic.List`1[[System.Int32, mscorlib]]";

    /// <summary>
    /// Each name needs its own arm in Build, which throws ArgumentException for one it does not
    /// know.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        "reference-to-a-missing-object", "two-objects-with-one-id", "root-never-written", "id-beyond-any-count",
        "string-longer-than-the-file", "class-with-a-million-members", "array-of-negative-length",
        "list-items-are-a-string", "map-entry-is-a-string", "stunt-order-of-floats", "record-of-unknown-kind",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_stream_is_refused_as_damage(string kind)
    {
        byte[] bytes = Build(kind);
        var ex = Record.Exception(() => SaveFile.Read(bytes));
        // IsType wants this exact type, so an index, cast or memory error escaping from the reader
        // fails the test.
        Assert.IsType<InvalidDataException>(ex);
    }

    [Fact]
    public void Every_cut_of_a_game_written_save_is_refused_as_damage()
    {
        byte[] whole = GameSave();
        // Starts at 0, so empty input is covered. The step bounds the work: 21,100 bytes give a
        // step of 101 and about 209 cuts.
        for (int cut = 0; cut < whole.Length; cut += 1 + whole.Length / 211)
        {
            // ToArray makes an array of just the cut's length, so the reader has no bytes beyond
            // the cut to run into.
            var ex = Record.Exception(() => SaveFile.Read(whole.AsSpan(0, cut).ToArray()));
            Assert.True(ex is InvalidDataException, "cut at " + cut + ": " + ex);
        }
    }

    [Fact]
    public void Reading_a_full_save_allocates_little_more_than_what_it_holds()
    {
        byte[] bytes = GameSave();
        SaveFile.Read(bytes); // the reader's index comes from a shared pool, filled on first use
        // This counter covers only the current thread, so tests running in parallel do not disturb
        // it. Work that the reader moved to another thread would go uncounted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var data = SaveFile.Read(bytes);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4000, data.dicEditTrackObjetcs.Count + data.dicEditTrackObjetcs1.Count);
        // Thousands of placed objects with three arrays each are most of it; the runtime's decoder took fifteen times the file.
        Assert.InRange(allocated, 0, 3L * bytes.Length);
    }

    [Fact]
    public void A_save_read_from_a_larger_buffer_stops_at_its_length()
    {
        byte[] bytes = GameSave();
        var buffer = new byte[bytes.Length + 64];
        bytes.CopyTo(buffer, 0);
        // The filler differs from zeroed memory, so a reader that went past the given length would
        // meet bytes that are no part of the save.
        buffer.AsSpan(bytes.Length).Fill(0xFF);

        SaveStateBuilder.AssertEqual(SaveFile.Read(bytes), SaveFile.Read(buffer, bytes.Length));
        // One byte less loses the end of the stream, which counts as damage even though the buffer
        // still holds that byte.
        Assert.Throws<InvalidDataException>(() => SaveFile.Read(buffer, bytes.Length - 1));
    }

    /// <summary>
    /// Fills the static game state as a side effect, then writes a snapshot straight to memory,
    /// without DataManager or the disk.
    /// </summary>
    byte[] GameSave()
    {
        SaveStateBuilder.FillDataManager();
        using var ms = new MemoryStream();
        SaveFile.Write(ms, SaveStateBuilder.Snapshot());
        return ms.ToArray();
    }

    /// <summary>
    /// Ids are shared by all cases: 1 is the SaveData record, 2 the library, and values start at 3.
    /// </summary>
    static byte[] Build(string kind) => kind switch
    {
        "reference-to-a-missing-object" => Stream(1, w =>
        {
            Head(w, NrbfMember.Object("listCodes"));
            w.WriteMemberReference(99);
        }),
        "two-objects-with-one-id" => Stream(1, w =>
        {
            // Either could be the list; one of them reads as a fine empty list.
            Head(w, NrbfMember.Object("listCodes"));
            // Id 3 is then given to both a string and a list, so what the reference means would
            // depend on which one the reader keeps.
            w.WriteMemberReference(3);
            w.WriteString(3, "one");
            w.WriteSystemClassWithMembersAndTypes(3, StringList, new[] { NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32) });
            w.WriteInt32(0);
        }),
        "root-never-written" => Stream(7, w =>
        {
            // The header names 7 as the root, but Head writes its record under id 1.
            Head(w, NrbfMember.Primitive("level", NrbfPrimitiveType.Int32));
            w.WriteInt32(2);
        }),
        "id-beyond-any-count" => Stream(1, w =>
        {
            Head(w, NrbfMember.Object("listCodes"));
            // The id resolves to a real string, but a table with a slot for each id up to it would
            // need two billion of them.
            w.WriteMemberReference(2_000_000_000);
            w.WriteString(2_000_000_000, "far");
        }),
        "string-longer-than-the-file" => Patched(Stream(1, w =>
        {
            Head(w, NrbfMember.String("listCodes"));
            w.WriteString(3, "abcd");
        }), "abcd", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }),
        "class-with-a-million-members" => Patched(Stream(1, w =>
        {
            Head(w, NrbfMember.Object("listCodes"));
            w.WriteSystemClassWithMembersAndTypes(3, StringList, new[] { NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32) });
            w.WriteInt32(0);
        }), count: 1, to: 1_000_000),
        "array-of-negative-length" => Stream(1, w =>
        {
            Head(w, NrbfMember.Object("listCodes"));
            w.WriteSystemClassWithMembersAndTypes(3, StringList, new[] { NrbfMember.StringArray("_items") });
            w.WriteStringArrayHeader(4, -1);
        }),
        "list-items-are-a-string" => Stream(1, w =>
        {
            Head(w, NrbfMember.Object("listCodes"));
            w.WriteSystemClassWithMembersAndTypes(3, StringList, new[] { NrbfMember.Object("_items") });
            w.WriteString(4, "not an array");
        }),
        "map-entry-is-a-string" => Stream(1, w =>
        {
            const string map = "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.String, mscorlib]]";
            Head(w, NrbfMember.Object("dicBikes"));
            w.WriteSystemClassWithMembersAndTypes(3, map, new[] { NrbfMember.Object("KeyValuePairs") });
            w.WriteClassArrayHeader(4, 1, "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.String, mscorlib]]");
            w.WriteString(5, "bike1_unlocked");
        }),
        "stunt-order-of-floats" => Stream(1, w =>
        {
            Head(w, NrbfMember.Object("btsStuntOrder"));
            // The list type promises Int32 items while its array declares and holds floats. Each
            // record is well formed alone; only the mismatch is wrong.
            w.WriteSystemClassWithMembersAndTypes(3, IntList, new[] { NrbfMember.PrimitiveArray("_items", NrbfPrimitiveType.Single) });
            w.WriteMemberReference(4);
            w.WriteArray(4, new[] { 1f, 2f });
        }),
        "record-of-unknown-kind" => Patched(Stream(1, w =>
        {
            Head(w, NrbfMember.Object("listCodes"));
            w.WriteString(3, "x");
        }), "x", null),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>A SaveData record with one member of the caller's, whose value the caller writes.</summary>
    static void Head(NrbfWriter w, NrbfMember member) =>
        w.WriteClassWithMembersAndTypes(1, "SaveData", new[] { member }, 2);

    static byte[] Stream(int root, Action<NrbfWriter> body)
    {
        using var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms))
        {
            // The root id is only announced here. Nothing checks that the body writes it, which
            // the root-never-written case relies on.
            w.WriteHeader(root);
            w.WriteLibrary(2, "Assembly-CSharp");
            body(w);
            w.WriteMessageEnd();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Replaces the one-byte length before the string <paramref name="text"/> with <paramref name="length"/>; with
    /// no length, the string record's own tag becomes one no stream has.
    /// </summary>
    static byte[] Patched(byte[] b, string text, byte[] length)
    {
        byte[] t = System.Text.Encoding.UTF8.GetBytes(text);
        // Takes the first match, so the text must not occur earlier in the stream. One byte back
        // is the length, which holds only for strings under 128 bytes.
        int at = b.AsSpan().IndexOf(t) - 1;
        if (length == null)
        {
            // A string record is a tag byte, a four-byte id, the length and the text, so the tag
            // lies five bytes before the length. This edits the given array in place.
            b[at - 5] = 0x33;
            return b;
        }
        var list = new List<byte>(b[..at]);
        list.AddRange(length);
        // Skips the old length byte, so a five-byte length makes the stream four bytes longer.
        list.AddRange(b[(at + 1)..]);
        return list.ToArray();
    }

    /// <summary>Patches the member count of the only class that declares <paramref name="count"/> members after the root.</summary>
    static byte[] Patched(byte[] b, int count, int to)
    {
        byte[] name = System.Text.Encoding.UTF8.GetBytes(StringList);
        // In this record the member count, a four-byte integer, follows the class name directly.
        // The assertion below stops the test if the layout ever moves, before unrelated bytes are
        // overwritten.
        int at = b.AsSpan().IndexOf(name) + name.Length;
        Assert.Equal(count, BitConverter.ToInt32(b, at));
        BitConverter.GetBytes(to).CopyTo(b, at);
        return b;
    }
}
