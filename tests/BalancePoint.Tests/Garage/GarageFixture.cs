
/*
 * Gives garage tests a career run with nothing saved: it points the data folder at a new temporary
 * directory, clears static state left by earlier tests, then starts a Settings object before the
 * bikes and their order are set. xUnit makes one instance per test, so constructor and Dispose
 * frame each test.
 */
namespace BalancePoint.Tests.Garage;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>A fresh career run in an empty data folder, with a settings object in the scene.</summary>
public class GarageFixture : IDisposable
{
    readonly string dir;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the limit from before a
    /// test lowers it.
    /// </summary>
    readonly float maxMoneyEarn = DataManager.maxMoneyEarn;
    protected readonly GameLoop loop;
    protected readonly Settings settings;

    public GarageFixture()
    {
        dir = Path.Combine(Path.GetTempPath(), "bp-garage-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(dir);
        // Must follow SetRoot, so that the preferences are read from the new folder.
        PlayerPrefs.ReloadFromDisk();
        DataManager.ResetProcessState();
        Settings.ResetProcessState();
        Translate.ResetDic();
        BikesManager.curBike = 5;
        loop = new GameLoop();
        settings = new GameObject("Settings").AddComponent<Settings>();
        loop.Tick(0.02f);
        DataManager.SetBikes();
        BikesManager.SetBikesOrdened();
    }

    protected string SavePath => Path.Combine(dir, SaveFile.FileName);

    protected static void FreeGame()
    {
        Settings.gameType = 1;
        // The order belongs to a game type and has to be rebuilt after a switch.
        BikesManager.SetBikesOrdened();
    }

    public void Dispose()
    {
        DataManager.maxMoneyEarn = maxMoneyEarn;
        Translate.ResetDic();
        DataFolder.SetRoot(null);
        Settings.ResetProcessState();
        DataManager.ResetProcessState();
        BikesManager.SetBikesOrdened();
        // A test that saved nothing may have no directory; DirectoryNotFoundException is an
        // IOException and is swallowed too.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
