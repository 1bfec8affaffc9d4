using BalancePoint.Engine;

namespace BalancePoint.Desktop;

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
        // Enabled once the game's scene list is in the build:
        // BalancePoint.Game.GameScenes.Boot(loop, sceneName ?? "intro", skipFirstStartRedirect: sceneName != null);
        loop.Scenes.LoadScene(sceneName != null && loop.Scenes.IsRegistered(sceneName) ? sceneName : RenderTestScene.Name);
    }
}
