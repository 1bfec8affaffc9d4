namespace BalancePoint.Tests.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;
using BalancePoint.Game.Editor;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Tests;

/// <summary>The race scene on an editor level, booted headless with a fresh save until the track is laid out.</summary>
public sealed class EditorFixture : IDisposable
{
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-editor-" + Guid.NewGuid().ToString("N"));
    public GameLoop loop;
    public readonly int level;

    public EditorFixture(int level = 6, Action beforeBoot = null)
    {
        this.level = level;
        GameTestSetup.FreshRun(dataDir);
        Settings.gameType = 0;
        EditTrackManager.mapPreview = false;
        beforeBoot?.Invoke();
        Boot();
    }

    /// <summary>Starts the scene again from the save on disk, as a reload does.</summary>
    public void Boot()
    {
        LevelManager.level = level;
        loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        WaitForTrack();
    }

    public void WaitForTrack()
    {
        for (int i = 0; i < 300 && (editor == null || !editor.built); i++) loop.Tick(0.02f);
        LevelManager.level = level;
    }

    /// <summary>Steps until a scene change asked for by the game has happened and the new track is laid out.</summary>
    public void WaitForReload(EditTrackManager old)
    {
        for (int i = 0; i < 300 && (editor == null || editor == old || !editor.built); i++) loop.Tick(0.02f);
    }

    public EditTrackManager editor => GameObject.FindObjectOfType<EditTrackManager>();
    public Game game => GameObject.FindObjectOfType<Game>();
    public TransformGizmo gizmo => GameObject.FindObjectOfType<TransformGizmo>();
    public EditTrackInterface ui => GameObject.FindObjectOfType<EditTrackInterface>();
    public Dictionary<int, TransformData> savedMap => DataManager.TrackMap(editor.collection);

    public void Dispose()
    {
        Input.Reset();
        EditTrackManager.mapPreview = false;
        Time.timeScale = 1f;
        // Later tests boot the race on whatever level is left; an editor level would put them in the editor.
        LevelManager.level = 1;
        GameTestSetup.CleanUp(dataDir);
    }
}
