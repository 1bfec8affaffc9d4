
namespace BalancePoint.Tests;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Editor;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;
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
        ResetChoices();
    }

    /// <summary>
    /// What a test may have chosen for its own ride (a bike, a level, the road, the traffic, the clock): a run
    /// starts from the game's first values, whatever ran before it.
    /// </summary>
    static void ResetChoices()
    {
        BikesManager.curBike = BikesManager.curBikeFree = 5;
        BikesManager.playerSpeedRate = 0f;
        BikesManager.showSpecialStunt = false;
        BikesManager.SetBikesOrdened();
        BikeManager.bike = BikeManager.bikeOrdened = 0;
        LevelManager.level = 1;
        LevelManager.careerGameMode = 1;
        LevelManager.levelDistance = 0f;
        LevelManager.debug = LevelManager.gameModeClicked = false;
        RoadManager.ways = 1;
        RoadManager.firstPatternIndex = 0;
        CarsManager.forcedTraffic = -1;
        CarsManager.night = false;
        WorldSetup.forcedLightType = "";
        EditTrackManager.activeCollection = 0;
        EditTrackManager.mapPreview = false;
        Game.raceStart = Game.raceFinish = Game.preRace = Game.paused = Game.settingBts = false;
        Game.levelTime = 0f;
        Game.easterEggItemsGot = 0;
        Game.tutorialClass = null;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        Input.Reset();
        // Traffic, spawns and every other draw come out the same in every run and in any order of tests.
        Random.InitState(RunSeed);
    }

    // One fixed seed, so a failure comes back on the next run. To hunt for faults that show only with some
    // draws, run the tests with BALANCEPOINT_TEST_SEED set to other numbers.
    static readonly int RunSeed = int.TryParse(Environment.GetEnvironmentVariable("BALANCEPOINT_TEST_SEED"), out int seed) ? seed : 2;

    public static void CleanUp(string dataDir)
    {
        // A save still on its way would write into the folder as it goes.
        DataManager.FinishSaving();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
