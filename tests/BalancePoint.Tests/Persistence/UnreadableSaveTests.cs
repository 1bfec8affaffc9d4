
/*
 * Checks that a save which cannot be read or moved aside survives the run that failed to load it.
 * Each test puts something at SavePath, makes access fail through a file lock, the
 * AtomicFile.fault hook or a folder in the file's place, then calls LoadGame and expects SaveGame
 * to refuse. The hook is static, so the tests that set it clear it in a finally.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Persistence;

/// <summary>A save the game may not read is not a damaged save: it stays where it is and nothing writes over it.</summary>
public class UnreadableSaveTests : PersistenceFixture
{
    [Theory]
    [InlineData("locked")]
    [InlineData("no-permission")]
    public void A_save_that_cannot_be_read_stays_in_place_and_the_run_writes_nothing_over_it(string why)
    {
        DataManager.m = 4321f;
        DataManager.checkedMoney = 4321f;
        Assert.True(DataManager.SaveGame());
        Assert.True(DataManager.FinishSaving());
        byte[] career = File.ReadAllBytes(SavePath);
        Restart();

        FileStream holder = null;
        // The lock is a real one, held only during LoadGame. The hook fails reads of SavePath
        // alone; returning null lets other operations go ahead.
        if (why == "locked") holder = new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        else AtomicFile.fault = (op, path) => op == "read" && path == SavePath ? new UnauthorizedAccessException("denied") : null;
        try
        {
            DataManager.LoadGame(false);
        }
        finally
        {
            holder?.Dispose();
            AtomicFile.fault = null;
        }

        Assert.False(DataManager.gameLoaded);
        Assert.Empty(KeptAside(SaveFile.FileName));
        Assert.True(StorageReport.Has(StorageFault.CannotRead));
        Assert.True(Log.Contains("Prefs Loaded."));

        // Even with the file readable again, this run's fresh progress must not replace the career.
        DataManager.m = 10f;
        Assert.False(DataManager.SaveGame());
        Assert.Equal(career, File.ReadAllBytes(SavePath));

        // The refusal lasts for that run only: after a restart the old 4321 loads, not the 10 set
        // above.
        Restart();
        DataManager.LoadGame(false);
        Assert.True(DataManager.gameLoaded);
        Assert.Equal(4321f, DataManager.m);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_never_overwritten()
    {
        byte[] bad = "not a save at all"u8.ToArray();
        File.WriteAllBytes(SavePath, bad);
        // Only moves fail, so the bytes are still read and rejected, and it is the keeping aside
        // that cannot finish.
        AtomicFile.fault = (op, path) => op == "move" ? new IOException("busy") : null;
        try
        {
            DataManager.LoadGame(false);
        }
        finally
        {
            AtomicFile.fault = null;
        }

        Assert.False(DataManager.SaveGame());
        Assert.Equal(bad, File.ReadAllBytes(SavePath));
        Assert.True(StorageReport.Has(StorageFault.CannotWrite));
    }

    [Fact]
    public void A_save_that_is_a_folder_is_left_alone_and_reported()
    {
        // File.Exists is false for a folder, so the CannotRead report below shows that this is not
        // mistaken for a missing save.
        Directory.CreateDirectory(SavePath);

        DataManager.LoadGame(false);
        Assert.False(DataManager.SaveGame());

        Assert.True(Directory.Exists(SavePath));
        Assert.True(StorageReport.Has(StorageFault.CannotRead));
    }
}
