
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Persistence;

/// <summary>
/// The save is built on the main loop and written off it. Writes are held or broken through the file-fault hook,
/// which the writer meets just before it opens each file.
/// </summary>
public class SaveOffTheMainLoopTests : PersistenceFixture
{
    readonly ManualResetEventSlim held = new();
    int saveWrites;

    /// <summary>Every write of the save file waits until <see cref="held"/> is set.</summary>
    void HoldSaveWrites() => AtomicFile.fault = (op, path) =>
    {
        if (op == "write" && path == SavePath)
        {
            Interlocked.Increment(ref saveWrites);
            held.Wait();
        }
        return null;
    };

    void ReleaseSoon(int milliseconds = 50) => Task.Run(() =>
    {
        Thread.Sleep(milliseconds);
        held.Set();
    });

    void Money(float m) => DataManager.m = DataManager.checkedMoney = m;

    public override void Dispose()
    {
        held.Set();
        AtomicFile.fault = null;
        base.Dispose();
    }

    [Fact]
    public void A_save_returns_before_the_disk_and_a_load_right_after_sees_it()
    {
        Money(100f);
        HoldSaveWrites();

        Assert.True(DataManager.SaveGame());
        Assert.False(File.Exists(SavePath));

        ReleaseSoon();
        Restart();
        DataManager.LoadGame(false);
        Assert.True(DataManager.gameLoaded);
        Assert.Equal(100f, DataManager.m);
    }

    [Fact]
    public void Quitting_waits_for_the_save_on_its_way_and_leaves_no_half_file()
    {
        Money(250f);
        HoldSaveWrites();
        DataManager.SaveGame();

        ReleaseSoon();
        Assert.True(DataManager.FinishSaving());

        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Equal(250f, SaveFile.Read(File.ReadAllBytes(SavePath)).m);
    }

    [Fact]
    public void Saves_made_while_one_is_written_wait_and_only_the_newest_follows_it()
    {
        HoldSaveWrites();
        Money(1f);
        DataManager.SaveGame();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref saveWrites) == 1, 10_000));
        DataManager.m = 2f;
        DataManager.SaveGame();
        DataManager.m = 3f;
        DataManager.SaveGame();

        held.Set();
        Assert.True(DataManager.FinishSaving());

        Assert.Equal(2, saveWrites);
        Restart();
        DataManager.LoadGame(false);
        Assert.Equal(3f, DataManager.m);
    }

    [Fact]
    public void A_crash_in_the_writer_loses_nothing_older_and_the_next_save_goes_through()
    {
        Money(100f);
        DataManager.SaveGame();
        Assert.True(DataManager.FinishSaving());

        AtomicFile.fault = (op, path) => op == "write" && path == SavePath ? new InvalidOperationException("the writer broke") : null;
        DataManager.m = 200f;
        DataManager.SaveGame();
        Assert.False(DataManager.FinishSaving());
        // Until a write goes through again, every save says the disk let the last one down.
        Assert.False(DataManager.SaveGame());
        DataManager.FinishSaving();
        Assert.True(StorageReport.Has(StorageFault.CannotWrite));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        AtomicFile.fault = null;

        Restart();
        DataManager.LoadGame(false);
        Assert.Equal(100f, DataManager.m);
        DataManager.m = 300f;
        DataManager.SaveGame();
        Assert.True(DataManager.FinishSaving());
        Assert.True(DataManager.SaveGame());
    }

    [Fact]
    public void Options_whose_write_failed_go_again_with_the_next_save()
    {
        settings.sensitivity = 2f;
        DataManager.SaveGame();
        Assert.True(DataManager.FinishSaving());

        settings.sensitivity = 4f;
        AtomicFile.fault = (op, path) => op == "write" && path == PrefsPath ? new IOException("disk full") : null;
        DataManager.SaveGame();
        Assert.False(DataManager.FinishSaving());
        AtomicFile.fault = null;

        // No option changed since: the keys still go, as the failed write left them unwritten.
        DataManager.m += 10f;
        DataManager.SaveGame();
        Assert.True(DataManager.FinishSaving());
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(4f, PlayerPrefs.GetFloat("sensitivity"));
    }

    [Fact]
    public void An_option_changed_while_a_save_is_written_costs_no_wait_and_lands_after_it()
    {
        HoldSaveWrites();
        Money(100f);
        DataManager.SaveGame();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref saveWrites) == 1, 10_000));

        // Should the option wait for the disk, the write is let go only after a long while.
        ReleaseSoon(5_000);
        settings.sensitivity = 7f;
        DataManager.SavePrefs();
        Assert.False(held.IsSet);
        held.Set();

        Assert.True(DataManager.FinishSaving());
        Restart();
        DataManager.LoadGame(false);
        Assert.Equal(100f, DataManager.m);
        Assert.Equal(7f, PlayerPrefs.GetFloat("sensitivity"));
    }
}
