
namespace BalancePoint.Desktop;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Scenes;

/// <summary>Starts the game's scenes, or one of the desktop's own test scenes when asked for by name.</summary>
internal static class GameBoot
{
    public static void Boot(GameLoop loop, string sceneName)
    {
        if (sceneName != null && sceneName.StartsWith("__", StringComparison.Ordinal))
        {
            if (loop.Scenes.IsRegistered(sceneName)) loop.Scenes.LoadScene(sceneName);
            return;
        }
        GameScenes.Boot(loop, sceneName, skipFirstStartRedirect: sceneName != null);
    }
}
