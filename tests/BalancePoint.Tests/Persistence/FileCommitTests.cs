
/*
 * Checks that the save file and the preferences file change together. FileCommit stages both as
 * .tmp files, marks the change in a journal, applies it by renaming and then finishes; the tests
 * stop after a chosen step and open the data folder again, which completes or discards the change.
 * Other tests go through DataManager.SaveGame, with a fault injected into AtomicFile or a marker
 * text in the preferences file to see whether it was written.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Persistence;

/// <summary>The save and the preferences are one change: a kill at any step leaves both old or both new.</summary>
public class FileCommitTests : PersistenceFixture
{
    (string path, ReadOnlyMemory<byte> bytes)[] Change(string text) => new (string, ReadOnlyMemory<byte>)[]
    {
        (SavePath, System.Text.Encoding.UTF8.GetBytes("save " + text)),
        (PrefsPath, System.Text.Encoding.UTF8.GetBytes("prefs " + text)),
    };

    string Read(string path) => File.ReadAllText(path);

    [Theory]
    [InlineData("before-anything", "old")]
    [InlineData("staged", "old")]
    [InlineData("marked", "new")]
    [InlineData("first-renamed", "new")]
    [InlineData("renamed", "new")]
    [InlineData("finished", "new")]
    public void A_kill_at_any_step_leaves_both_files_of_one_generation(string killedAfter, string expected)
    {
        FileCommit.Write(Change("old"));
        var change = Change("new");

        // The conditions add up, so each later kill point also runs the steps before it. The
        // expected result turns from old to new at Mark: without a journal the staged files are
        // dropped, with one they are carried through.
        if (killedAfter != "before-anything") FileCommit.Stage(change);
        if (killedAfter is "marked" or "first-renamed" or "renamed" or "finished") FileCommit.Mark(dir, change);
        // Does by hand the first of the two renames, as if Apply had been cut off halfway: the
        // save is new while the preferences still wait in their .tmp file.
        if (killedAfter == "first-renamed") File.Move(SavePath + ".tmp", SavePath, overwrite: true);
        if (killedAfter is "renamed" or "finished") FileCommit.Apply(dir, change);
        if (killedAfter == "finished") FileCommit.Finish(dir);

        // The next start.
        DataFolder.SetRoot(dir);
        // The value is thrown away; reading Root is what makes the folder open and the recovery
        // run.
        _ = DataFolder.Root;

        Assert.Equal("save " + expected, Read(SavePath));
        Assert.Equal("prefs " + expected, Read(PrefsPath));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.False(File.Exists(Path.Combine(dir, FileCommit.JournalName)));
    }

    [Fact]
    public void A_saved_game_and_its_preferences_land_together()
    {
        settings.timesPlayed = 3;
        DataManager.m = 40f;
        Assert.True(DataManager.SaveGame());
        Assert.False(File.Exists(Path.Combine(dir, FileCommit.JournalName)));

        Restart();
        DataManager.LoadGame(false);
        Assert.Equal(40f, DataManager.m);
        Assert.Equal(3, settings.timesPlayed);
    }

    [Fact]
    public void Stale_temporary_files_go_at_start_and_a_journal_that_is_not_ours_moves_nothing()
    {
        File.WriteAllText(SavePath, "save");
        File.WriteAllText(SavePath + ".tmp", "half a save");
        File.WriteAllText(PrefsPath + ".tmp", "half");
        File.WriteAllText(Path.Combine(dir, "outside"), "keep me");
        File.WriteAllText(Path.Combine(dir, "outside.tmp"), "other");
        // The second line names the real save, for which a .tmp file is waiting, yet the save must
        // stay as it was: one name that leads out of the folder voids the whole journal.
        File.WriteAllText(Path.Combine(dir, FileCommit.JournalName), "../outside\n" + SaveFile.FileName + "\n");

        DataFolder.SetRoot(dir);
        _ = DataFolder.Root;

        Assert.Equal("save", File.ReadAllText(SavePath));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(dir, "outside")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.False(File.Exists(Path.Combine(dir, FileCommit.JournalName)));
    }

    [Fact]
    public void A_save_whose_preferences_cannot_be_written_leaves_both_as_they_were()
    {
        settings.timesPlayed = 1;
        DataManager.m = 10f;
        Assert.True(DataManager.SaveGame());
        // Settles the first save before the values change, so that 10 and 1 are known to be on
        // disk as the state to fall back to.
        Assert.True(DataManager.FinishSaving());

        settings.timesPlayed = 2;
        DataManager.m = 20f;
        // Fails only writes to the preferences path; null lets other operations through. The hook
        // is static, so the finally block clears it before the reload and for later tests.
        AtomicFile.fault = (op, path) => op == "write" && path == PrefsPath ? new IOException("disk full") : null;
        try
        {
            DataManager.SaveGame();
            Assert.False(DataManager.FinishSaving());
        }
        finally
        {
            AtomicFile.fault = null;
        }

        Restart();
        DataManager.LoadGame(false);
        Assert.Equal(10f, DataManager.m);
        Assert.Equal(1, settings.timesPlayed);
    }

    [Fact]
    public void A_save_rewrites_the_preferences_only_when_an_option_changed()
    {
        settings.sensitivity = 2.5f;
        Assert.True(DataManager.SaveGame());
        Assert.True(DataManager.FinishSaving());
        // Replaces the file behind PlayerPrefs' back, so any rewrite would wipe the marker. Money
        // is not an option and must leave it standing; the changed sensitivity must not.
        File.WriteAllText(PrefsPath, "untouched");

        DataManager.m += 10f;
        Assert.True(DataManager.SaveGame());
        Assert.True(DataManager.FinishSaving());
        Assert.Equal("untouched", File.ReadAllText(PrefsPath));

        settings.sensitivity = 3f;
        Assert.True(DataManager.SaveGame());
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(3f, PlayerPrefs.GetFloat("sensitivity"));
    }
}
