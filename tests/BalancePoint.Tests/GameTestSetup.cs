using BalancePoint.Engine;
using BalancePoint.Game;

namespace BalancePoint.Tests;

/// <summary>Puts the game's process-wide state back to a first run, with its files in a temporary folder.</summary>
public static class GameTestSetup
{
    public static void FreshRun(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        DataFolder.SetRoot(dataDir);
        PlayerPrefs.ReloadFromDisk();
        Settings.ResetProcessState();
        DataManager.ResetProcessState();
        BalancePoint.Game.Game.ResetFinishData(true);
        Translate.ResetDic();
        Platform.isDesktop = true;
        Log.ClearRecent();
    }

    public static void CleanUp(string dataDir)
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
