
/*
 * Feeds the game's loader saves that are broken in two ways and checks what survives. One theory
 * writes bytes that Build makes for a named kind of damage, loads them, and expects memory
 * untouched, the file set aside and the next save to work. A fact checks that a file full of tiny
 * records is refused cheaply. The last theory spoils one field of a valid snapshot and expects the
 * load to succeed with that value repaired and the file copied as it was. Both theories work on
 * the static DataManager and one save path, so the order of reset, fill, write and load matters.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

/// <summary>Saves that cannot be read: the game goes on with what it has, and the file is kept for a later look.</summary>
public class DamagedSaveTests : PersistenceFixture
{
    /// <summary>
    /// Each name here must have a case in Build, which throws ArgumentException for a name it
    /// doesn't know.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "truncated-early", "truncated-late", "random", "empty", "text", "other-root", "list-root",
        "huge-null-run", "huge-primitive-array", "huge-list-size", "deep-nesting", "cycle", "wrong-member-type",
        "oversized", "wrong-value-type", "tiny-records",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_save_is_kept_aside_and_the_run_goes_on(string kind)
    {
        // Build has to run before the values below are set: the kinds that start from Valid fill
        // DataManager and then reset it, which would wipe the 77 and the "mine" code.
        byte[] bad = Build(kind);
        File.WriteAllBytes(SavePath, bad);
        DataManager.m = 77f;
        DataManager.listCodes.Add("mine");

        DataManager.LoadGame(false);

        // A failed read leaves gameLoaded false but still sets dontLoad, so the run counts as
        // having tried. The 77 and the single code must stay as they were, which shows that
        // nothing from a half-read file was copied into the static state.
        Assert.False(DataManager.gameLoaded);
        Assert.True(DataManager.dontLoad);
        Assert.Equal(77f, DataManager.m);
        Assert.Equal(new[] { "mine" }, DataManager.listCodes);
        Assert.True(Log.Contains("Prefs Loaded."));
        Assert.True(Log.Contains("could not be read"));
        string kept = Assert.Single(KeptAside(SaveFile.FileName));
        Assert.Equal(bad, File.ReadAllBytes(kept));
        Assert.True(StorageReport.Has(StorageFault.KeptAside));

        // The next save starts a fresh file and leaves the kept copy alone.
        Assert.True(DataManager.SaveGame());
        Assert.Equal(1, DataManager.saveCount);
        Assert.Equal(bad, File.ReadAllBytes(kept));
        // The restart makes LoadGame(false) go to the disk again, as it reads only once per run.
        // The 77 seen afterwards therefore comes from the new save and not from memory.
        Restart();
        DataManager.LoadGame(false);
        Assert.True(DataManager.gameLoaded);
        Assert.Equal(77f, DataManager.m);
    }

    /// <summary>
    /// Hand-written streams share one numbering: record 1 is the SaveData root, 2 the library, and
    /// the bodies go on from 3. Those kinds are well formed up to the one thing they get wrong, so
    /// the reader gets past the header before it meets the damage.
    /// </summary>
    byte[] Build(string kind)
    {
        switch (kind)
        {
            case "truncated-early": return Valid()[..40];
            // Cutting three bytes takes the one-byte end mark and the last two bytes of the record
            // before it, so nearly the whole save reads well before the fault shows.
            case "truncated-late": { var v = Valid(); return v[..(v.Length - 3)]; }
            // The fixed seed gives the same 4096 bytes on each run, so a failure can be repeated.
            case "random": { var b = new byte[4096]; new System.Random(1).NextBytes(b); return b; }
            case "empty": return Array.Empty<byte>();
            case "text": return "{\"m\": 1000000}"u8.ToArray();
            // This and the next kind are well-formed streams whose root is not a SaveData record,
            // so it is the type of the root that must be refused and not the encoding.
            case "other-root": return PeerFormatter.Serialize(new PeerTransformData { position = new float[3] }, null);
            case "list-root": return PeerFormatter.Serialize(new List<int> { 1, 2 }, null);
            case "huge-null-run":
                // A map that claims two thousand million entries in a few bytes.
                return Stream(w =>
                {
                    SaveDataHead(w, "dicBikes", NrbfMember.Object("dicBikes"));
                    w.WriteSystemClassWithMembersAndTypes(3, "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.String, mscorlib]]",
                        new[] { NrbfMember.Object("KeyValuePairs") });
                    w.WriteClassArrayHeader(4, 2_000_000_000, "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.String, mscorlib]]");
                    w.WriteNulls(2_000_000_000);
                });
            case "huge-primitive-array":
                return Stream(w =>
                {
                    SaveDataHead(w, "btsStuntOrder", NrbfMember.Object("btsStuntOrder"));
                    w.WriteSystemClassWithMembersAndTypes(3, "System.Collections.Generic.List`1[[System.Int32, mscorlib]]",
                        new[] { NrbfMember.PrimitiveArray("_items", NrbfPrimitiveType.Int32), NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32) });
                    // The list refers ahead to array 4, which is written after the list's own
                    // members. That puts the array last in the stream, where PatchArrayLength
                    // expects it.
                    w.WriteMemberReference(4);
                    w.WriteInt32(1_000_000_000);
                    w.WriteArray(4, new int[4]); // the length says 4; patched below to a thousand million
                }, patch: b => PatchArrayLength(b, 1_000_000_000));
            case "huge-list-size":
                return Stream(w =>
                {
                    SaveDataHead(w, "btsStuntOrder", NrbfMember.Object("btsStuntOrder"));
                    w.WriteSystemClassWithMembersAndTypes(3, "System.Collections.Generic.List`1[[System.Int32, mscorlib]]",
                        new[] { NrbfMember.PrimitiveArray("_items", NrbfPrimitiveType.Int32), NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32) });
                    // The array really holds two items while _size claims a million, so a reader
                    // that trusts _size would run past the end or reserve far too much.
                    w.WriteArray(4, new[] { 1, 2 });
                    w.WriteInt32(1_000_000);
                });
            case "deep-nesting":
                return Stream(w =>
                {
                    SaveDataHead(w, "dicRider", NrbfMember.Object("dicRider"));
                    w.WriteClassWithMembersAndTypes(3, "Nest", new[] { NrbfMember.Object("next") }, 2);
                    // Each record reuses the layout of record 3 and is the value of the "next"
                    // member before it. With ids 4 to 100,003 the chain is 100,001 records deep,
                    // closed by one null, which would exhaust the stack of a reader that recurses
                    // per level.
                    for (int i = 0; i < 100_000; i++) w.WriteClassWithId(4 + i, 3);
                    w.WriteNull();
                });
            case "cycle":
                // The stunt list's items are the record that holds the list.
                return Stream(w =>
                {
                    SaveDataHead(w, "btsStuntOrder", NrbfMember.Object("btsStuntOrder"));
                    w.WriteSystemClassWithMembersAndTypes(3, "System.Collections.Generic.List`1[[System.Int32, mscorlib]]",
                        new[] { NrbfMember.Object("_items"), NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32) });
                    // _items is declared as a plain object above so that it can point at record 1,
                    // the root. Following the reference leads from the root to the list and back
                    // to the root.
                    w.WriteMemberReference(1);
                    w.WriteInt32(1);
                });
            case "oversized":
                // A readable save with megabytes of anything after it: no save of ours is that large.
                { var v = Valid(); var b = new byte[5 * 1024 * 1024]; v.CopyTo(b, 0); return b; }
            case "wrong-value-type":
                // A button position that is some other record: it must not read as (0, 0).
                return Stream(w =>
                {
                    const string pair = "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[SerializableVector2, Assembly-CSharp]]";
                    SaveDataHead(w, "dicBtsPos", NrbfMember.Object("dicBtsPos"));
                    w.WriteSystemClassWithMembersAndTypes(3, "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[SerializableVector2, Assembly-CSharp]]",
                        new[] { NrbfMember.Object("KeyValuePairs") });
                    w.WriteClassArrayHeader(4, 1, pair);
                    w.WriteSystemClassWithMembersAndTypes(5, pair, new[] { NrbfMember.String("key"), NrbfMember.Object("value") });
                    w.WriteString(6, "btA");
                    w.WriteClassWithMembersAndTypes(7, "Other", new[] { NrbfMember.Primitive("q", NrbfPrimitiveType.Int32) }, 2);
                    w.WriteInt32(5);
                });
            case "tiny-records": return TinyRecords();
            case "wrong-member-type":
                return Stream(w =>
                {
                    SaveDataHead(w, "listCodes", NrbfMember.Object("listCodes"));
                    w.WriteString(3, "not a list");
                });
        }
        throw new ArgumentException(kind);
    }

    /// <summary>Four megabytes of five-byte references to one string: cheap to write, costly to build.</summary>
    static byte[] TinyRecords() => Stream(w =>
    {
        const string pair = "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.String, mscorlib]]";
        // The 1000 bytes held back leave room for the header and the class records, so the file
        // stays under MaxFileBytes and its size alone can't be the reason it is refused. Each
        // reference takes five bytes, a tag and a four-byte id, hence the division by 5.
        int n = (int)((SaveFile.MaxFileBytes - 1000) / 5);
        SaveDataHead(w, "dicRider", NrbfMember.Object("dicRider"));
        w.WriteSystemClassWithMembersAndTypes(3, "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.String, mscorlib]]",
            new[] { NrbfMember.Object("KeyValuePairs") });
        w.WriteClassArrayHeader(4, n, pair);
        w.WriteString(5, "x");
        for (int i = 1; i < n; i++) w.WriteMemberReference(5);
    });

    [Fact]
    public void A_file_of_tiny_records_is_refused_before_a_record_is_built()
    {
        // The bytes are made before the first reading of the counter, so the cost of writing them
        // is not charged to SaveFile.Read.
        byte[] bytes = TinyRecords();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => SaveFile.Read(bytes));
        // Building them would take some fifty megabytes; the check on the bytes takes next to nothing.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
    }

    /// <summary>
    /// Goes through the static state: fills DataManager, writes a snapshot of it, then resets, so
    /// that the caller starts clean and nothing the load should have brought is there already.
    /// </summary>
    byte[] Valid()
    {
        SaveStateBuilder.FillDataManager();
        using var ms = new MemoryStream();
        SaveFile.Write(ms, SaveStateBuilder.Snapshot());
        DataManager.ResetProcessState();
        return ms.ToArray();
    }

    /// <summary>A SaveData record with one member of the caller's; the caller writes that member's value.</summary>
    static void SaveDataHead(NrbfWriter w, string name, NrbfMember member)
    {
        // The member values follow in the order of the declaration, so m is written here and the
        // caller's value must come next. The 1e9 is a telltale: if a refused file leaked into the
        // game, m would no longer be 77.
        w.WriteClassWithMembersAndTypes(1, "SaveData", new[] { NrbfMember.Primitive("m", NrbfPrimitiveType.Single), member }, 2);
        w.WriteSingle(1e9f);
    }

    static byte[] Stream(Action<NrbfWriter> body, Action<byte[]> patch = null)
    {
        using var ms = new MemoryStream();
        // The writer is disposed before the bytes are taken, so whatever it still holds is in the
        // stream; ToArray works on a closed MemoryStream too. The patch comes last because it
        // changes a length that the writer would otherwise keep true to the array.
        using (var w = new NrbfWriter(ms))
        {
            w.WriteHeader(1);
            w.WriteLibrary(2, "Assembly-CSharp");
            body(w);
            w.WriteMessageEnd();
        }
        byte[] b = ms.ToArray();
        patch?.Invoke(b);
        return b;
    }

    // The only 16-byte int array ends the stream: record tag, id, length, type, 16 bytes, message end.
    static void PatchArrayLength(byte[] b, int length) =>
        BitConverter.GetBytes(length).CopyTo(b, b.Length - 1 - 16 - 1 - 4);

    public static TheoryData<string> Nonsense => new()
    {
        "money-nan", "money-plus-infinity", "money-minus-infinity", "money-negative", "bike-minus-7", "level-int-min",
        "helmet-huge", "daily-reward-not-a-date", "stunt-order-out-of-range", "track-object-nan",
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void A_save_with_values_that_make_no_sense_is_repaired_and_kept_as_it_was(string kind)
    {
        SaveStateBuilder.FillDataManager();
        var data = SaveStateBuilder.Snapshot();
        switch (kind)
        {
            case "money-nan": data.m = float.NaN; break;
            case "money-plus-infinity": data.m = float.PositiveInfinity; break;
            case "money-minus-infinity": data.m = float.NegativeInfinity; break;
            case "money-negative": data.m = -250f; break;
            case "bike-minus-7": data.curBike = -7; break;
            case "level-int-min": data.level = int.MinValue; break;
            case "helmet-huge": data.helmet = 1_000_000; break;
            // Read as year, month and day this has month 13 and day 45, yet the number lies inside
            // the range checked below. For this kind it is the Repaired report and the kept copy
            // that show the load noticed it.
            case "daily-reward-not-a-date": data.lastDailyReward = 20251345; break;
            // Of these four entries -1 and 77 fall outside 0 to 9, while 3 and 2 are valid.
            case "stunt-order-out-of-range": data.btsStuntOrder = new List<int> { 3, -1, 2, 77 }; break;
            case "track-object-nan": data.dicEditTrackObjetcs[0].position[1] = float.NaN; break;
        }
        // Clears the state filled above, so that the values checked after the load can come only
        // from the file.
        DataManager.ResetProcessState();
        using (var fs = File.Create(SavePath)) SaveFile.Write(fs, data);
        byte[] written = File.ReadAllBytes(SavePath);

        DataManager.LoadGame(false);

        Assert.True(DataManager.gameLoaded);
        // These checks run for each kind, not just for the field that was spoiled, so a repair
        // that upsets a neighbouring value fails as well.
        Assert.True(float.IsFinite(DataManager.m) && DataManager.m >= 0f);
        Assert.InRange(BikesManager.curBike, 0, BikesManager.bikesCount - 1);
        Assert.InRange(LevelManager.level, 1, LevelManager.levelsCount);
        Assert.InRange(Settings.helmet, 0, 63);
        Assert.InRange(DataManager.lastDailyReward, 20000101, 99991231);
        Assert.All(DataManager.btsStuntOrder, n => Assert.InRange(n, 0, 9));
        Assert.All(DataManager.dicEditTrackObjetcs.Values, t => Assert.All(t.position, v => Assert.True(float.IsFinite(v))));
        // What made sense is kept.
        Assert.Equal("417", DataManager.dicBikes["bike31_unlocked"]);
        Assert.Equal(new[] { "CÓDIGO", "ñandú", "1234", "" }, DataManager.listCodes);
        string kept = Assert.Single(Directory.GetFiles(dir, SaveFile.FileName + ".repaired-*"));
        Assert.Equal(written, File.ReadAllBytes(kept));
        Assert.True(StorageReport.Has(StorageFault.Repaired));

        // The game goes on and saves; the next run finds nothing more to repair.
        Assert.True(DataManager.SaveGame());
        // Saving repaired values must not set the wasHacked flag.
        Assert.False(DataManager.wasHacked);
        Restart();
        // The first load's Repaired report would otherwise still be there and answer the check
        // below.
        StorageReport.Clear();
        DataManager.LoadGame(false);
        Assert.True(DataManager.gameLoaded);
        Assert.False(StorageReport.Has(StorageFault.Repaired));
        Assert.Single(Directory.GetFiles(dir, SaveFile.FileName + ".repaired-*"));
    }
}
