using System.Numerics;
using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>Level selection, for the career ("levels") and the free game ("levelsFree").</summary>
public static class LevelsScene
{
    public static void Build(Scene scene, bool free)
    {
        var canvas = SceneCommon.Build();
        RenderSettings.Reset();
        SceneCommon.MenuCamera(new Vector3(0f, 2f, -6f), new Vector3(0f, 0.5f, 0f), new Color(0.1f, 0.12f, 0.16f));
        SceneCommon.Sun(new Vector3(50f, 30f, 0f));

        SceneCommon.Title(canvas, "txtGameMode", free ? "FREE RIDE" : "TRACKS", -60f, 60);
        SceneCommon.MenuButton(canvas, "btLevel1", "LEVEL 1", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f),
            () => GoToLevel(1), new Vector2(360f, 110f));
        SceneCommon.MenuButton(canvas, "btBack", "BACK", new Vector2(0f, 0f), new Vector2(200f, 90f),
            () => SceneCommon.Control.GoToScene(SceneNames.bikes), new Vector2(240f, 72f));
    }

    static void GoToLevel(int n)
    {
        LevelManager.level = n;
        if (Settings.gameType == 0) DataManager.SaveGame();
        SceneCommon.Control.GoToScene(SceneNames.race);
    }
}
