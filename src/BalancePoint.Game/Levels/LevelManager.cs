using System.Globalization;

namespace BalancePoint.Game.Levels;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;

/// <summary>
/// The level number and the career game mode shared by the world and the save game, and the level-select
/// scenes' logic: starting a level (the raceway after a speed check), switching modes and which modes are open.
/// </summary>
public class LevelManager : Component
{
    /// <summary>The level being ridden or offered.</summary>
    public static int level = 1;

    /// <summary>Career game mode 1, 2 or 3.</summary>
    public static int careerGameMode = 1;

    /// <summary>Number of riding levels.</summary>
    public const int levelsCount = 7;

    /// <summary>Score slots per game mode kept in the save.</summary>
    public static int allLevels = 60;

    /// <summary>Base traffic level.</summary>
    public static int levelTraffic = 1;

    /// <summary>Ridden distance target in metres (0: none).</summary>
    public static float levelDistance;

    /// <summary>Copied from the options when the scene starts; opens every mode.</summary>
    public static bool debug;

    /// <summary>The mode choice has been answered in this visit of the level list.</summary>
    public static bool gameModeClicked;

    /// <summary>A bike rated below this may not keep up on the raceway, so the player is asked first.</summary>
    public const float raceLevelSpeedRate = 160f;
    public const int raceLevel = 5;

    public GameObject btsLevels;
    public Text txtGameMode;
    /// <summary>The "is your bike fast enough" question for the raceway.</summary>

    public static bool isFree => Settings.gameType == 1;

    public override void Start()
    {
        debug = Settings.instance != null && Settings.instance.debug;
        if (!isFree)
        {
            DataManager.LoadGame(false);
            DataManager.SetLevels();
            if (txtGameMode != null) txtGameMode.text = Game.Text("tracks", "TRACKS");
            FindObjectOfType<PopupManager>()?.CreatePopupGameMode();
        }
    }

    public static int GetSavedScore(int level, int mode)
    {
        string key = "level" + level.ToString(CultureInfo.InvariantCulture) + "_score" + mode.ToString(CultureInfo.InvariantCulture);
        return DataManager.dicLevels.TryGetValue(key, out var text) &&
               int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int score) ? score : 0;
    }

    /// <summary>Mode 1 is always open; each later mode opens with a score on level 10 of the mode before it.</summary>
    public static bool IsModeUnlocked(int mode) => debug || mode switch
    {
        1 => true,
        2 => GetSavedScore(10, 1) != 0,
        3 => GetSavedScore(10, 2) != 0,
        _ => false,
    };

    /// <summary>
    /// A level button: a free ride is set up first (not the editable tracks), the raceway asks first (it goes straight on with a fast
    /// bike), every other level starts at once.
    /// </summary>
    public void SelectLevel(int n)
    {
        var popups = FindObjectOfType<PopupManager>();
        if (isFree && popups != null && !LevelInfo.For(n).editable)
        {
            popups.CreatePopupFreeGame(n);
            return;
        }
        if (n == raceLevel && popups != null)
        {
            HideBtsLevels();
            if (popups.CreatePopupCancelContinue(n) == null) ShowBtsLevels();
            return;
        }
        GoToLevel(n);
    }

    public static void GoToLevel(int n)
    {
        level = n;
        if (!isFree) DataManager.SaveGame();
        SceneCommon.Control?.GoToScene(SceneNames.race);
    }

    /// <summary>Switches the career mode (an open one only) and shows its levels from the first.</summary>
    public static bool ChangeGameMode(int mode)
    {
        if (mode < 1 || mode > 3 || !IsModeUnlocked(mode)) return false;
        gameModeClicked = true;
        careerGameMode = mode;
        level = 1;
        DataManager.SavePrefs();
        SceneCommon.Control?.GoToScene(SceneNames.levels);
        return true;
    }

    public static void GoToGameMode()
    {
        gameModeClicked = false;
        SceneCommon.Control?.GoToScene(SceneNames.levels);
    }

    /// <summary>The mode button of the level list: the mode question again, without leaving the scene.</summary>
    public void OpenGameMode()
    {
        gameModeClicked = false;
        FindObjectOfType<PopupManager>()?.CreatePopupGameMode();
    }

    public void HideBtsLevels() => btsLevels?.SetActive(false);
    public void ShowBtsLevels() => btsLevels?.SetActive(true);
}
