
/*
 * Follows saves through DataManager: state goes into static fields, SaveGame hands it over,
 * FinishSaving waits for the disk, and Restart with LoadGame brings it back as a new run would.
 * Other tests write records with SaveFile directly, to look at the bytes or to place a file the
 * game would not write itself. The last tests cover when SaveGame declines to write: in a free
 * game, after too large a rise in money, and for a balance that is not a number.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

public class SaveGameTests : PersistenceFixture
{
    [Fact]
    public void A_full_state_survives_save_and_a_new_run()
    {
        SaveStateBuilder.FillDataManager();
        var before = SaveStateBuilder.Snapshot();

        // SaveGame can return before the file is written. The log, the count and the folder are
        // checked only after FinishSaving reports success.
        DataManager.SaveGame();
        Assert.True(DataManager.FinishSaving());
        Assert.Equal(1, DataManager.saveCount);
        Assert.True(Log.Contains("Game Saved."));
        Assert.True(Log.Contains("Prefs Saved."));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        // Two full tracks stay well inside what the reader accepts.
        Assert.InRange(new FileInfo(SavePath).Length, 1, SaveFile.MaxFileBytes / 4);

        Restart();
        DataManager.LoadGame(false);

        Assert.True(DataManager.gameLoaded);
        Assert.True(Log.Contains("Game Loaded."));
        SaveStateBuilder.AssertEqual(before, SaveStateBuilder.Snapshot());
    }

    [Fact]
    public void The_record_is_named_SaveData_and_written_with_the_games_library()
    {
        DataManager.SaveGame();
        DataManager.FinishSaving();
        using var fs = File.OpenRead(SavePath);
        // Decodes with the runtime's own NRBF reader, so a mistake shared by the game's writer and
        // reader would still show.
        var root = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(fs);
        Assert.Equal("SaveData", root.TypeName.FullName);
        Assert.Equal(typeof(SaveData).Assembly.FullName, root.TypeName.AssemblyName.FullName);
        // Counts all members, including collections: 11 numbers and 11 lists or maps. A new member
        // in SaveData changes this figure.
        Assert.Equal(22, root.MemberNames.Count());
        Assert.Equal(0f, root.GetSingle("mCheck"));
    }

    [Fact]
    public void A_record_written_again_after_another_gives_the_same_bytes()
    {
        SaveStateBuilder.FillDataManager();
        var full = SaveStateBuilder.Snapshot();
        var small = new SaveData { m = 3f, dicBikes = new() { ["bike0_unlocked"] = "1", ["other"] = "FF8800" }, listCodes = new() { "1234" } };

        byte[] first = Bytes(full);
        // The small record is written only to disturb the writer between two equal writes. If
        // anything carried over from one write to the next, such as ids or cached strings, the
        // second full record would differ from the first.
        Bytes(small);
        byte[] again = Bytes(full);

        Assert.Equal(first, again);
        Assert.Equal(3f, SaveFile.Read(Bytes(small)).m);
    }

    static byte[] Bytes(SaveData d)
    {
        using var ms = new MemoryStream();
        SaveFile.Write(ms, d);
        return ms.ToArray();
    }

    [Fact]
    public void Collections_the_file_lacks_keep_the_current_ones()
    {
        DataManager.listCodes.Add("kept");
        DataManager.ridersUnlocked.Add(3);
        var old = new SaveData { m = 50f, level = 4, dicBikes = new() { ["bike2_unlocked"] = "1" } };
        // Null stands for a member that the file has no collection for. Loading must then leave
        // the current list alone rather than empty it.
        old.listCodes = null;
        old.ridersUnlocked = null;
        // The stream is closed at the end of this statement, before LoadGame opens the same file.
        using (var fs = File.Create(SavePath)) SaveFile.Write(fs, old);

        DataManager.LoadGame(false);

        Assert.Equal(new[] { "kept" }, DataManager.listCodes);
        Assert.Equal(new[] { 3 }, DataManager.ridersUnlocked);
        Assert.Equal("1", DataManager.dicBikes["bike2_unlocked"]);
        Assert.Equal(50f, DataManager.m);
        Assert.Equal(4, LevelManager.level);
    }

    [Fact]
    public void A_free_game_writes_neither_the_save_nor_the_preferences()
    {
        Settings.gameType = 1;
        // Both the money and an option are changed, so each file would have something new to hold
        // if the game type were ignored.
        DataManager.m = 100f;
        settings.sensitivity = 4f;

        DataManager.SaveGame();

        Assert.False(File.Exists(SavePath));
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(0, DataManager.saveCount);
    }

    [Fact]
    public void Money_may_grow_by_one_ride_between_saves_and_no_more()
    {
        DataManager.m = 5000f;
        DataManager.SaveGame();
        // Exactly the bound is still accepted; one more unit, further down, is not.
        DataManager.m += DataManager.maxMoneyEarn;
        DataManager.SaveGame();
        DataManager.m -= 12000f; // spending is never suspicious
        DataManager.SaveGame();
        // A sale's proceeds are allowed once, on top of the ride bound.
        DataManager.maxMoneyEarnTemp = 25000f;
        DataManager.m += 25000f + DataManager.maxMoneyEarn;
        DataManager.SaveGame();
        Assert.Equal(4, DataManager.saveCount);
        Assert.False(DataManager.wasHacked);

        // The sale allowance was used up by the save before, so the plain ride bound applies again
        // and is passed by 1.
        DataManager.m += DataManager.maxMoneyEarn + 1f;
        DataManager.SaveGame();

        Assert.True(DataManager.wasHacked);
        Assert.True(DataManager.moneyToohigh);
        Assert.True(Log.Contains("wasHacked=True"));
        Assert.Equal(4, DataManager.saveCount);
        Restart();
        DataManager.LoadGame(false);
        // Adds up the four accepted saves. The refused rise is absent, which shows that the file
        // still holds the fourth save.
        Assert.Equal(5000f + DataManager.maxMoneyEarn - 12000f + 25000f + DataManager.maxMoneyEarn, DataManager.m);

        // Once flagged, nothing is saved for the rest of the run.
        DataManager.wasHacked = true;
        DataManager.SaveGame();
        Assert.Equal(0, DataManager.saveCount);
    }

    [Fact]
    public void A_balance_that_is_not_a_number_is_refused_without_the_too_high_subject()
    {
        // NaN compares false with any bound, so a plain greater-than check would let it through.
        // It has to be refused on its own, which is why moneyToohigh stays false.
        DataManager.m = float.NaN;
        DataManager.SaveGame();
        Assert.True(DataManager.wasHacked);
        Assert.False(DataManager.moneyToohigh);
        Assert.False(File.Exists(SavePath));
    }
}
