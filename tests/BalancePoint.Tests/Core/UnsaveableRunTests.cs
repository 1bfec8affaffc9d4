
namespace BalancePoint.Tests.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;
using BalancePoint.Tests;

/// <summary>A run whose files cannot be kept: the game still starts, rides, banks and leaves, and says so once.</summary>
public class UnsaveableRunTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-unsaveable-" + Guid.NewGuid().ToString("N"));
    readonly GameLoop loop = new();

    public UnsaveableRunTests()
    {
        GameTestSetup.FreshRun(dataDir);
        // Other tests leave these behind; a custom track or a paused clock has no race start to wait for.
        Time.timeScale = 1f;
        LevelManager.level = 1;
    }

    public void Dispose()
    {
        AtomicFile.fault = null;
        GameTestSetup.CleanUp(dataDir);
    }

    /// <summary>Breaks the data folder one way; returns the path the player must be shown.</summary>
    string Break(string how)
    {
        switch (how)
        {
            case "data-under-a-file":
                File.WriteAllText(Path.Combine(dataDir, "file"), "x");
                string under = Path.Combine(dataDir, "file", "BalancePoint");
                DataFolder.SetRoot(under);
                return under;
            case "read-only-folder":
                AtomicFile.fault = (op, path) => op != "read" ? new UnauthorizedAccessException("read-only") : null;
                return dataDir;
            case "save-path-is-a-folder":
                Directory.CreateDirectory(Path.Combine(dataDir, SaveFile.FileName));
                return Path.Combine(dataDir, SaveFile.FileName);
        }
        throw new ArgumentException(how);
    }

    [Theory]
    [InlineData("data-under-a-file")]
    [InlineData("read-only-folder")]
    [InlineData("save-path-is-a-folder")]
    public void The_game_plays_from_memory_and_the_player_is_told_once_where(string how)
    {
        string where = Break(how);
        Game.raceStart = Game.raceFinish = false;
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        // The race's own messages share the popup later on: look while the storage message is the first one up.
        for (int i = 0; i < 100 && StorageNotice.shownText == null; i++) loop.Tick(0.02f);
        Assert.Contains(where, StorageNotice.shownText);
        Assert.True(UiTest.Click("btCloseMessage"));
        for (int i = 0; i < 300 && !Game.raceStart; i++) loop.Tick(0.02f);
        Assert.True(Game.raceStart);
        Assert.NotNull(Game.GetBikeScript());

        float before = DataManager.m;
        Game.levelMoney = 700f;
        SceneCommon.Control.GoToScene(SceneNames.bikes);
        Assert.Equal(before + 700f, DataManager.m);
        loop.RunFrames(10);

        Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);
        Assert.NotNull(GameObject.FindObjectOfType<BikeManager>()?.bikeScript);
        // The disk's answer to the save on the way out comes off the main loop; once it is in, saves say so.
        DataManager.FinishSaving();
        Assert.False(DataManager.SaveGame());
        Assert.Equal(0, Log.ExceptionCount);
        // Every later failure is logged, not shown again.
        loop.RunFrames(5);
        Assert.DoesNotContain(where, StorageNotice.shownText ?? "");
    }

    [Fact]
    public void A_refused_save_never_keeps_the_player_in_the_race()
    {
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        loop.RunFrames(3);
        DataManager.m = float.NaN;
        Game.levelMoney = 300f;

        SceneCommon.Control.GoToScene(SceneNames.levels);
        loop.RunFrames(5);

        Assert.True(DataManager.wasHacked);
        Assert.Equal(SceneNames.levels, loop.Scenes.ActiveScene.name);
        Assert.Equal(Translate.GetTranslation("storageRefused"), StorageNotice.shownText);
        SceneCommon.Control.GoToScene(SceneNames.bikes);
        loop.RunFrames(5);
        Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);
    }

    [Fact]
    public void A_storage_message_waits_for_a_closing_message_instead_of_vanishing_with_it()
    {
        GameScenes.Boot(loop, SceneNames.levels, skipFirstStartRedirect: true);
        loop.RunFrames(3);
        var race = PopupManager.Message("close", autoHide: false);
        race.GetComponent<PopupObject>().Close(1f);

        StorageReport.Add(StorageFault.CannotWrite, Path.Combine(dataDir, SaveFile.FileName), "disk full");
        loop.RunSeconds(2f);

        Assert.Contains(dataDir, StorageNotice.shownText);
    }
}
