
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>A fresh run in an empty data folder of its own, with a settings object in the scene.</summary>
public class PersistenceFixture : IDisposable
{
    public readonly string dir;
    public readonly GameLoop loop;
    public readonly Settings settings;

    public PersistenceFixture() : this(onMemoryDisk: false) { }

    /// <summary><paramref name="onMemoryDisk"/>: on /dev/shm where there is one, for tests that write thousands of files.</summary>
    protected PersistenceFixture(bool onMemoryDisk)
    {
        string root = onMemoryDisk && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        dir = Path.Combine(root, "bp-persist-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(dir);
        PlayerPrefs.ReloadFromDisk();
        DataManager.ResetProcessState();
        Settings.ResetProcessState();
        BikesManager.curBike = 5;
        LevelManager.level = 1;
        LevelManager.careerGameMode = 1;
        Log.ClearRecent();
        StorageReport.Clear();
        StorageNotice.ResetProcessState();
        loop = new GameLoop();
        settings = new GameObject("Settings").AddComponent<Settings>();
        loop.Tick(0.02f);
        // The first start stores the options: that write lands before a test puts files of its own in place.
        FileWriteQueue.WaitIdle();
    }

    public string SavePath => Path.Combine(dir, SaveFile.FileName);
    public string PrefsPath => Path.Combine(dir, PlayerPrefs.FileName);

    public string[] KeptAside(string fileName) =>
        Directory.GetFiles(dir, fileName + ".corrupt-*");

    /// <summary>Starts a new process on the same data folder: memory forgets, the files stay.</summary>
    public void Restart()
    {
        DataManager.ResetProcessState();
        Settings.rider = Settings.glass = Settings.rider2 = Settings.glass2 = 0;
        Settings.helmet = Settings.helmet2 = Settings.startingHelmet;
        BikesManager.curBike = 5;
        LevelManager.level = 1;
        LevelManager.careerGameMode = 1;
        PlayerPrefs.ReloadFromDisk();
    }

    public virtual void Dispose()
    {
        DataFolder.SetRoot(null);
        Settings.ResetProcessState();
        DataManager.ResetProcessState();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
