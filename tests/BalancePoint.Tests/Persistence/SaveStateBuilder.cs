
/*
 * Fills the game's static progress state with known values, copies that state into a SaveData, and
 * compares two SaveData objects. FillDataManager and Snapshot share the statics of BikesManager,
 * Settings, LevelManager and DataManager: the first overwrites them, the second reads whatever
 * they hold at the moment of the call. A test therefore sets the state first, takes the snapshot
 * as its expected side, and passes it to AssertEqual together with the loaded data. Track builds
 * repeatable track maps, which AssertTrack compares entry by entry.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

/// <summary>A well-filled progress state: every member set, non-ASCII codes, two tracks of 2,000 objects.</summary>
public static class SaveStateBuilder
{
    /// <summary>
    /// Overwrites shared static state and restores nothing. The bike entries are written after
    /// SetBikes and the level entry after SetLevels, so the values given here are the last ones put
    /// in.
    /// </summary>
    public static void FillDataManager()
    {
        BikesManager.curBike = 31;
        // Six different numbers, so a save that swapped two of these fields would fail the
        // comparison.
        Settings.rider = 1; Settings.helmet = 2; Settings.glass = 3;
        Settings.rider2 = 4; Settings.helmet2 = 5; Settings.glass2 = 6;
        DataManager.m = 123456f;
        DataManager.checkedMoney = 123456f;
        DataManager.lastDailyReward = 20250101;
        LevelManager.level = 6;
        // The two version lists differ in length, so mixing up the two track slots shows.
        DataManager.editTrackVersionSaved = new List<int> { 10203, 10300 };
        DataManager.editTrackVersionSaved1 = new List<int> { 10300 };
        DataManager.SetBikes();
        DataManager.dicBikes["bike31_unlocked"] = "417";
        DataManager.dicBikes["bike31_color"] = "FF8800";
        DataManager.dicBikes["bike31_metallic2"] = "0.35";
        DataManager.dicRider = new Dictionary<string, string> { ["stunt3"] = "1", ["stunt7"] = "0" };
        DataManager.SetLevels();
        DataManager.dicLevels["level10_score1"] = "5";
        // Seeds 0 and 1 give even and odd keys, so the two tracks share no key and cannot pass for
        // each other.
        DataManager.dicEditTrackObjetcs = Track(2000, 0);
        DataManager.dicEditTrackObjetcs1 = Track(2000, 1);
        // Deliberately unsorted order: a save that sorted the list would not compare equal.
        DataManager.btsStuntOrder = new List<int> { 3, 1, 2, 0, 9, 8, 7, 6, 5, 4 };
        DataManager.ridersUnlocked = new List<int> { 0, 2, 5 };
        DataManager.listCodes = new List<string> { "CÓDIGO", "ñandú", "1234", "" };
    }

    /// <summary>
    /// The same count and seed give the same track, because one seeded generator supplies the
    /// values in a fixed order. With count 3, seed 0 gives keys 0, 2, 4 and seed 1 gives 1, 3, 5.
    /// </summary>
    public static Dictionary<int, TransformData> Track(int count, int seed)
    {
        var rng = new System.Random(seed);
        var track = new Dictionary<int, TransformData>(count);
        for (int i = 0; i < count; i++)
        {
            // Keys keep the editor's positions and may have gaps.
            int key = i * 2 + seed;
            // The fixed W of 1 keeps the quaternion's length at 1 or more, so Normalize never
            // divides by zero. The last argument runs from 0 to 39, as the upper bound of Next is
            // exclusive.
            track[key] = new TransformData(
                new System.Numerics.Vector3(rng.NextSingle() * 500f, rng.NextSingle() * 20f, -rng.NextSingle() * 500f),
                System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), 1f)),
                new System.Numerics.Vector3(1f, 1f + rng.NextSingle(), 1f),
                rng.Next(0, 40));
        }
        return track;
    }

    /// <summary>
    /// Lists and dictionaries are copied into new ones, so adding or removing entries in the
    /// statics later does not change the snapshot. Only m is taken for the money; checkedMoney has
    /// no place in it.
    /// </summary>
    public static SaveData Snapshot() => new()
    {
        curBike = BikesManager.curBike,
        rider = Settings.rider, helmet = Settings.helmet, glass = Settings.glass,
        rider2 = Settings.rider2, helmet2 = Settings.helmet2, glass2 = Settings.glass2,
        m = DataManager.m,
        lastDailyReward = DataManager.lastDailyReward,
        level = LevelManager.level,
        editTrackVersionSaved = new(DataManager.editTrackVersionSaved),
        editTrackVersionSaved1 = new(DataManager.editTrackVersionSaved1),
        dicBikes = new(DataManager.dicBikes),
        dicRider = new(DataManager.dicRider),
        dicLevels = new(DataManager.dicLevels),
        dicBtsPos = new(DataManager.dicBtsPos),
        dicEditTrackObjetcs = Copy(DataManager.dicEditTrackObjetcs),
        dicEditTrackObjetcs1 = Copy(DataManager.dicEditTrackObjetcs1),
        btsStuntOrder = new(DataManager.btsStuntOrder),
        ridersUnlocked = new(DataManager.ridersUnlocked),
        listCodes = new(DataManager.listCodes),
    };

    /// <summary>
    /// Builds a new TransformData for each entry and inserts them in the source's enumeration
    /// order, which AssertTrack relies on.
    /// </summary>
    static Dictionary<int, TransformData> Copy(Dictionary<int, TransformData> d) =>
        d.ToDictionary(kv => kv.Key, kv => new TransformData(kv.Value.GetPosition(), kv.Value.GetRotation(), kv.Value.GetScale(), kv.Value.index));

    /// <summary>
    /// Floats are compared exactly, with no tolerance, so a value must survive writing and reading
    /// bit for bit. Lists must also match in order.
    /// </summary>
    public static void AssertEqual(SaveData expected, SaveData actual)
    {
        Assert.Equal(
            (expected.curBike, expected.rider, expected.helmet, expected.glass, expected.rider2, expected.helmet2, expected.glass2),
            (actual.curBike, actual.rider, actual.helmet, actual.glass, actual.rider2, actual.helmet2, actual.glass2));
        Assert.Equal(expected.m, actual.m);
        Assert.Equal(expected.lastDailyReward, actual.lastDailyReward);
        Assert.Equal(expected.level, actual.level);
        Assert.Equal(expected.editTrackVersionSaved, actual.editTrackVersionSaved);
        Assert.Equal(expected.editTrackVersionSaved1, actual.editTrackVersionSaved1);
        Assert.Equal(expected.dicBikes, actual.dicBikes);
        Assert.Equal(expected.dicRider, actual.dicRider);
        Assert.Equal(expected.dicLevels, actual.dicLevels);
        Assert.Equal(expected.dicBtsPos, actual.dicBtsPos);
        AssertTrack(expected.dicEditTrackObjetcs, actual.dicEditTrackObjetcs);
        AssertTrack(expected.dicEditTrackObjetcs1, actual.dicEditTrackObjetcs1);
        Assert.Equal(expected.btsStuntOrder, actual.btsStuntOrder);
        Assert.Equal(expected.ridersUnlocked, actual.ridersUnlocked);
        Assert.Equal(expected.listCodes, actual.listCodes);
    }

    static void AssertTrack(Dictionary<int, TransformData> expected, Dictionary<int, TransformData> actual)
    {
        // Order matters too: the editor rebuilds its object list in the map's order.
        Assert.Equal(expected.Keys, actual.Keys);
        foreach (var (key, e) in expected)
        {
            // Cannot miss: the key sequences were found equal above.
            var a = actual[key];
            Assert.Equal(e.position, a.position);
            Assert.Equal(e.rotation, a.rotation);
            Assert.Equal(e.scale, a.scale);
            Assert.Equal(e.index, a.index);
        }
    }
}
