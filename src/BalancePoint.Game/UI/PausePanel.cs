using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Scenes;

/// <summary>
/// The pause: game time stops under a panel with resume and back to the level list. "P" opens and closes it;
/// resuming brings the ride back gradually. It stands in for the pause popup until the popups arrive.
/// </summary>
public sealed class PausePanel : Component
{
    public const string objectName = "PausePanel";

    static readonly Color Dim = new(0f, 0f, 0f, 0.5f);

    /// <summary>Pauses the race and shows the panel, or resumes and hides it.</summary>
    public static void Toggle(Game game)
    {
        var existing = UiTest.Find<PausePanel>(objectName);
        if (existing != null)
        {
            existing.Resume();
            return;
        }
        if (Game.raceFinish || !Game.raceStart || Game.paused) return;
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return;
        Game.Pause();
        Build(canvas.transform).game = game;
    }

    Game game;

    static PausePanel Build(Transform canvas)
    {
        var root = UiFactory.CreatePanel(canvas, objectName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Dim);
        var panel = root.AddComponent<PausePanel>();
        var box = UiFactory.CreatePanel(root.transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f),
            new Vector2(600f, 320f), SceneCommon.PanelColor);
        box.GetComponent<Image>().cornerRadius = 24f;
        var title = UiFactory.CreateText(box.transform, "txtPaused", Game.Text("paused", "PAUSED"), 60, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(560f, 90f)).GetComponent<Text>();
        title.fontStyle = FontStyle.Bold;
        SceneCommon.MenuButton(box.transform, "btResume", Game.Text("resume", "RESUME"), new Vector2(0.5f, 0f), new Vector2(-140f, 80f),
            panel.Resume, new Vector2(240f, 80f));
        UiFactory.CreateButton(box.transform, "btPauseLevels", Game.Text("levels", "LEVELS"), new Vector2(0.5f, 0f), new Vector2(140f, 80f),
            new Vector2(240f, 80f), panel.BackToLevels);
        return panel;
    }

    public void Resume()
    {
        Destroy(gameObject);
        game?.Unpause(true);
    }

    void BackToLevels()
    {
        Destroy(gameObject);
        Game.BackToLevels();
    }
}
