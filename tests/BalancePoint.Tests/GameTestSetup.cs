
namespace BalancePoint.Tests;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

/// <summary>Puts the game's process-wide state back to a first run, with its files in a temporary folder.</summary>
public static class GameTestSetup
{
    public static void FreshRun(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        DataFolder.SetRoot(dataDir);
        PlayerPrefs.ReloadFromDisk();
        // A test's ride is not a first ride: the tutorial would hold the bike back and pause the race.
        // Tests of the tutorial turn it back on.
        PopupTutorial.offered = false;
        Settings.ResetProcessState();
        DataManager.ResetProcessState();
        Game.ResetFinishData(true);
        Translate.ResetDic();
        Platform.isDesktop = true;
        Log.ClearRecent();
        StorageReport.Clear();
        StorageNotice.ResetProcessState();
    }

    public static void CleanUp(string dataDir)
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
