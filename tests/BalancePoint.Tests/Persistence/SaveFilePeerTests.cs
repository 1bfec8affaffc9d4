
/*
 * Compares the game's save format with BinaryFormatter's by way of the peer classes. One test
 * saves through DataManager and lets the formatter read the file; the others let the formatter
 * write the file and load it through DataManager. SaveStateBuilder supplies a filled state and the
 * comparison, while the ToPeer and FromPeer helpers carry records between SaveData and
 * PeerSaveData. A member added to SaveData has to be added to the peer class and to both helpers,
 * or these tests will not compare it properly.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

/// <summary>Our files against .NET's own binary formatter, in both directions.</summary>
public class SaveFilePeerTests : PersistenceFixture
{
    [Fact]
    public void The_formatter_reads_our_save_member_for_member()
    {
        SaveStateBuilder.FillDataManager();
        DataManager.SaveGame();
        // Waits for the write to end, since SaveGame can return before the file is there.
        DataManager.FinishSaving();

        var peer = PeerFormatter.Deserialize(File.ReadAllBytes(SavePath));

        SaveStateBuilder.AssertEqual(SaveStateBuilder.Snapshot(), FromPeer(peer));
        Assert.Empty(peer.dicBtsPos);
    }

    [Fact]
    public void We_read_a_save_the_formatter_wrote_under_another_library_name()
    {
        SaveStateBuilder.FillDataManager();
        var expected = SaveStateBuilder.Snapshot();
        var peer = ToPeer(expected);
        // ToPeer starts this map empty, so the entry is added by hand on both sides: to the record
        // that is written and to the one expected back.
        peer.dicBtsPos["bt0"] = new PeerVector2 { x = 1.5f, y = -2f };
        expected.dicBtsPos["bt0"] = new SerializableVector2(1.5f, -2f);
        File.WriteAllBytes(SavePath, PeerFormatter.Serialize(peer, "Assembly-CSharp"));

        // Clears the filled state from memory, so what the comparison sees after loading must come
        // from the file.
        Restart();
        DataManager.LoadGame(false);

        Assert.True(DataManager.gameLoaded);
        SaveStateBuilder.AssertEqual(expected, SaveStateBuilder.Snapshot());
    }

    [Fact]
    public void We_read_a_formatter_save_that_lacks_most_members()
    {
        var old = new PeerOldSaveData
        {
            curBike = 7, m = 999f, level = 3,
            dicBikes = new() { ["bike7_unlocked"] = "123" },
            btsStuntOrder = new() { 2, 1 },
        };
        // The full library name with version and culture stands here, where the test above uses
        // the short one. The reader has to accept both.
        File.WriteAllBytes(SavePath, PeerFormatter.Serialize(old, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"));
        // These two are set before loading to show the two rules for missing members: a collection
        // the file lacks keeps its current content, while a missing number overwrites the current
        // one with 0.
        DataManager.listCodes.Add("CÓDIGO");
        Settings.rider = 4;

        DataManager.LoadGame(false);

        Assert.True(DataManager.gameLoaded);
        Assert.Equal((7, 999f, 3), (BikesManager.curBike, DataManager.m, LevelManager.level));
        Assert.Equal("123", DataManager.dicBikes["bike7_unlocked"]);
        Assert.Equal(new[] { 2, 1 }, DataManager.btsStuntOrder);
        Assert.Equal(new[] { "CÓDIGO" }, DataManager.listCodes);
        Assert.Empty(DataManager.dicEditTrackObjetcs);
        Assert.Equal(0, Settings.rider); // a number the file lacks reads as in a fresh record
    }

    /// <summary>
    /// Lists and string maps are passed on by reference; only maps whose values have a peer type
    /// are rebuilt. Those must not be null, as ToDictionary throws on null, so this suits complete
    /// saves and not one like PeerOldSaveData.
    /// </summary>
    static SaveData FromPeer(PeerSaveData p) => new()
    {
        curBike = p.curBike, rider = p.rider, helmet = p.helmet, glass = p.glass,
        rider2 = p.rider2, helmet2 = p.helmet2, glass2 = p.glass2,
        m = p.m, mCheck = p.mCheck, lastDailyReward = p.lastDailyReward, level = p.level,
        editTrackVersionSaved = p.editTrackVersionSaved, editTrackVersionSaved1 = p.editTrackVersionSaved1,
        dicBikes = p.dicBikes, dicRider = p.dicRider, dicLevels = p.dicLevels,
        dicBtsPos = p.dicBtsPos.ToDictionary(kv => kv.Key, kv => new SerializableVector2(kv.Value.x, kv.Value.y)),
        dicEditTrackObjetcs = FromPeer(p.dicEditTrackObjetcs),
        dicEditTrackObjetcs1 = FromPeer(p.dicEditTrackObjetcs1),
        btsStuntOrder = p.btsStuntOrder, ridersUnlocked = p.ridersUnlocked, listCodes = p.listCodes,
    };

    /// <summary>
    /// The float arrays are shared with the peer object, not copied, and may be null.
    /// </summary>
    static Dictionary<int, TransformData> FromPeer(Dictionary<int, PeerTransformData> d) =>
        d.ToDictionary(kv => kv.Key, kv => new TransformData
        {
            position = kv.Value.position, rotation = kv.Value.rotation, scale = kv.Value.scale, index = kv.Value.index,
        });

    /// <summary>
    /// Leaves out mCheck, which therefore goes into the file as 0, the value the game's own save
    /// carries too.
    /// </summary>
    static PeerSaveData ToPeer(SaveData s) => new()
    {
        curBike = s.curBike, rider = s.rider, helmet = s.helmet, glass = s.glass,
        rider2 = s.rider2, helmet2 = s.helmet2, glass2 = s.glass2,
        m = s.m, lastDailyReward = s.lastDailyReward, level = s.level,
        editTrackVersionSaved = s.editTrackVersionSaved, editTrackVersionSaved1 = s.editTrackVersionSaved1,
        dicBikes = s.dicBikes, dicRider = s.dicRider, dicLevels = s.dicLevels,
        dicBtsPos = new(),
        dicEditTrackObjetcs = ToPeer(s.dicEditTrackObjetcs),
        dicEditTrackObjetcs1 = ToPeer(s.dicEditTrackObjetcs1),
        btsStuntOrder = s.btsStuntOrder, ridersUnlocked = s.ridersUnlocked, listCodes = s.listCodes,
    };

    static Dictionary<int, PeerTransformData> ToPeer(Dictionary<int, TransformData> d) =>
        d.ToDictionary(kv => kv.Key, kv => new PeerTransformData
        {
            position = kv.Value.position, rotation = kv.Value.rotation, scale = kv.Value.scale, index = kv.Value.index,
        });
}
