
namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI.Popups;
using BalancePoint.Tests;

/// <summary>The race scene booted headless with a fresh save, run until the intro is over and the race runs.</summary>
public sealed class RaceFixture : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-race-" + Guid.NewGuid().ToString("N"));
    public readonly GameLoop loop;

    /// <param name="beforeBoot">Progress to hold before the race scene is built (a chosen bike, an upgrade).</param>
    /// <param name="tutorial">A first ride: the tutorial of level 1 is offered.</param>
    public RaceFixture(int level = 1, bool free = false, Action beforeBoot = null, bool tutorial = false)
    {
        GameTestSetup.FreshRun(dataDir);
        PopupTutorial.offered = tutorial;
        beforeBoot?.Invoke();
        Settings.gameType = free ? 1 : 0;
        LevelManager.level = level;
        Game.raceStart = Game.raceFinish = false;
        loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        for (int i = 0; i < 200 && !Game.raceStart; i++) loop.Tick(0.02f);
        LevelManager.level = level;   // loading the save may have put back the stored level
    }

    public Game game => GameObject.FindObjectOfType<Game>();
    public Moto moto => Game.GetBikeScript();

    public void Ride(float seconds, Action<int> eachFrame = null) => loop.RunSeconds(seconds, eachFrame);

    /// <summary>Presses a key for one frame and lets it go the next, as a quick tap does.</summary>
    public void Tap(string key)
    {
        Input.SetKey(key, true);
        loop.Tick(0.02f);
        Input.SetKey(key, false);
        loop.Tick(0.02f);
    }

    /// <summary>Rides at a display's frame rate: the physics keeps its own step, the frame-by-frame work does not.</summary>
    public void RideAt(float fps, float seconds, Action<int> eachFrame = null) =>
        loop.RunFrames((int)MathF.Round(seconds * fps), 1f / fps, eachFrame);

    /// <summary>Taps the wheelie control so the nose rises no faster than its distance to the balance point.</summary>
    public void BalanceWheelie() => Input.SetKey("space", BalanceThumb.WantsLift(moto, Input.GetKey("space")));

    public void Dispose()
    {
        Input.Reset();
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        GameTestSetup.CleanUp(dataDir);
    }
}
