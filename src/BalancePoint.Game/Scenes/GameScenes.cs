
namespace BalancePoint.Game.Scenes;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;

/// <summary>The game's five scenes, registered by name, and the start of a run.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.intro, IntroScene.Build);
        scenes.Register(SceneNames.bikes, GarageScene.Build);
        scenes.Register(SceneNames.levels, s => LevelsScene.Build(s, free: false));
        scenes.Register(SceneNames.levelsFree, s => LevelsScene.Build(s, free: true));
        scenes.Register(SceneNames.race, RaceScene.Build);
    }

    /// <summary>
    /// Registers the scenes and opens the first one. A run normally starts in "intro"; when the player asks
    /// for another scene on the command line, the first-start redirect is skipped so that scene really opens.
    /// </summary>
    public static void Boot(GameLoop loop, string sceneName = null, bool skipFirstStartRedirect = false)
    {
        Register(loop.Scenes);
        if (skipFirstStartRedirect) Settings.initialized = true;
        string first = string.IsNullOrEmpty(sceneName) ? SceneNames.intro : sceneName;
        if (!loop.Scenes.IsRegistered(first))
        {
            Log.Error("Unknown scene '" + first + "'; starting in \"intro\".");
            first = SceneNames.intro;
        }
        loop.Scenes.LoadScene(first);
    }
}
