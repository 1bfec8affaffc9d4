
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Persistence;

/// <summary>Saves that cannot be read: the game goes on with what it has, and the file is kept for a later look.</summary>
public class DamagedSaveTests : PersistenceFixture
{
    public static TheoryData<string> Kinds => new()
    {
        "truncated-early", "truncated-late", "random", "empty", "text", "other-root", "list-root",
        "huge-null-run", "huge-primitive-array", "huge-list-size", "deep-nesting", "cycle", "wrong-member-type",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_save_is_kept_aside_and_the_run_goes_on(string kind)
    {
        byte[] bad = Build(kind);
        File.WriteAllBytes(SavePath, bad);
        DataManager.m = 77f;
        DataManager.listCodes.Add("mine");

        DataManager.LoadGame(false);

        Assert.False(DataManager.gameLoaded);
        Assert.True(DataManager.dontLoad);
        Assert.Equal(77f, DataManager.m);
        Assert.Equal(new[] { "mine" }, DataManager.listCodes);
        Assert.True(Log.Contains("Prefs Loaded."));
        Assert.True(Log.Contains("could not be read"));
        string kept = Assert.Single(KeptAside(SaveFile.FileName));
        Assert.Equal(bad, File.ReadAllBytes(kept));

        // The next save starts a fresh file and leaves the kept copy alone.
        DataManager.SaveGame();
        Assert.Equal(1, DataManager.saveCount);
        Assert.Equal(bad, File.ReadAllBytes(kept));
        Restart();
        DataManager.LoadGame(false);
        Assert.True(DataManager.gameLoaded);
        Assert.Equal(77f, DataManager.m);
    }

    byte[] Build(string kind)
    {
        switch (kind)
        {
            case "truncated-early": return Valid()[..40];
            case "truncated-late": { var v = Valid(); return v[..(v.Length - 3)]; }
            case "random": { var b = new byte[4096]; new System.Random(1).NextBytes(b); return b; }
            case "empty": return Array.Empty<byte>();
            case "text": return "{\"m\": 1000000}"u8.ToArray();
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
                    w.WriteArray(4, new[] { 1, 2 });
                    w.WriteInt32(1_000_000);
                });
            case "deep-nesting":
                return Stream(w =>
                {
                    SaveDataHead(w, "dicRider", NrbfMember.Object("dicRider"));
                    w.WriteClassWithMembersAndTypes(3, "Nest", new[] { NrbfMember.Object("next") }, 2);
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
                    w.WriteMemberReference(1);
                    w.WriteInt32(1);
                });
            case "wrong-member-type":
                return Stream(w =>
                {
                    SaveDataHead(w, "listCodes", NrbfMember.Object("listCodes"));
                    w.WriteString(3, "not a list");
                });
        }
        throw new ArgumentException(kind);
    }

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
        w.WriteClassWithMembersAndTypes(1, "SaveData", new[] { NrbfMember.Primitive("m", NrbfPrimitiveType.Single), member }, 2);
        w.WriteSingle(1e9f);
    }

    static byte[] Stream(Action<NrbfWriter> body, Action<byte[]> patch = null)
    {
        using var ms = new MemoryStream();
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
}
