using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// The player's progress, kept for the whole run. Minimal for now: the save file and preferences
/// arrive with the save-game work, which replaces this file.
/// </summary>
public static class DataManager
{
    public static float m;
    public static float maxMoneyEarn = 6000f;
    public static bool wasHacked;
    public static bool moneyToohigh;
    public static bool gameLoaded;
    public static bool dontLoad;
    public static string scene = "";
    public static string aspect = "";
    public static int saveCount;

    public static void SaveGame()
    {
        if (Settings.gameType != 0) return;
        saveCount++;
        Log.Info("Game Saved.");
    }

    public static void LoadGame(bool forceLoad)
    {
        if (!forceLoad && (gameLoaded || dontLoad)) return;
        dontLoad = true;
        Log.Info("No game saved!");
    }

    public static void SaveFirstPrefs() { }
}
