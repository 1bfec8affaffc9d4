/*
 * Shows the result of a ride over the race screen and offers the two ways on. Show finds the panel
 * by its object name, or has Build create it on the canvas, then stores the result and lets
 * UpdateTexts write the heading and money. Refresh runs UpdateTexts again on an open panel and
 * does nothing when there is none. The buttons leave the scene through SceneCommon.Control.
 */
using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;

/// <summary>
/// The panel at the end of a ride: why it ended, the money it earned, and the way on — ride again or back to
/// the level list. The money reaches the balance when the scene is left.
/// </summary>
public sealed class RaceEndPanel : Component
{
    /// <summary>
    /// Build gives the panel this name and both Show and Refresh search for it, which is what keeps
    /// a second call from stacking another panel.
    /// </summary>
    public const string objectName = "RaceEndPanel";

    /// <summary>
    /// Kept from Show so that Refresh can rewrite the heading without being told the result again.
    /// </summary>
    public string subject = "";
    public Text txtTitle;
    public Text txtMoney;
    public Button btRestart;
    public Button btLevels;

    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color Gold = new(1f, 0.85f, 0.2f);

    /// <summary>Opens the panel for a result (once; a second call only changes its subject).</summary>
    public static RaceEndPanel Show(string result)
    {
        var panel = UiTest.Find<RaceEndPanel>(objectName);
        if (panel == null)
        {
            var canvas = GameObject.Find("Canvas");
            // Without a canvas there is nowhere to put the panel: callers get null, and no sound
            // plays.
            if (canvas == null) return null;
            panel = Build(canvas.transform);
        }
        // Null becomes an empty string because Title's last arm calls ToUpperInvariant on the
        // result, which would throw on null.
        panel.subject = result ?? "";
        panel.UpdateTexts();
        FindObjectOfType<AudioManager>()?.Play("whoosh");
        return panel;
    }

    /// <summary>Rewrites the money after it changed (the advert bonus).</summary>
    public static void Refresh() => UiTest.Find<RaceEndPanel>(objectName)?.UpdateTexts();

    static RaceEndPanel Build(Transform canvas)
    {
        // Anchors from zero to one with no offset stretch the dimmer over the whole canvas; the
        // box is its child and so is drawn above it.
        var root = UiFactory.CreatePanel(canvas, objectName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Dim);
        var panel = root.AddComponent<RaceEndPanel>();
        var box = UiFactory.CreatePanel(root.transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f),
            new Vector2(640f, 380f), SceneCommon.PanelColor);
        box.GetComponent<Image>().cornerRadius = 24f;
        panel.txtTitle = UiFactory.CreateText(box.transform, "txtTitle", "", 60, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 90f)).GetComponent<Text>();
        panel.txtTitle.fontStyle = FontStyle.Bold;
        // Translated headings differ in length; best fit shrinks a long one into the 600 by 90
        // area.
        panel.txtTitle.resizeTextForBestFit = true;
        panel.txtMoney = UiFactory.CreateText(box.transform, "txtMoney", "", 48, Gold, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(600f, 70f)).GetComponent<Text>();
        panel.btRestart = SceneCommon.MenuButton(box.transform, "btRestart", Game.Text("restart", "RIDE AGAIN"),
            new Vector2(0.5f, 0f), new Vector2(-150f, 75f), panel.RestartLevel, new Vector2(260f, 80f));
        panel.btLevels = UiFactory.CreateButton(box.transform, "btLevels", Game.Text("levels", "LEVELS"), new Vector2(0.5f, 0f),
            new Vector2(150f, 75f), new Vector2(260f, 80f), panel.GoToLevels).GetComponent<Button>();
        return panel;
    }

    void UpdateTexts()
    {
        txtTitle.text = Title(subject);
        // A free ride shows words in place of a sum; otherwise a levelMoney of 1250 reads "$
        // 1250", written the same way in every locale.
        txtMoney.text = Game.IsFreeGame() ? Game.Text("freeRide", "FREE RIDE")
            : "$ " + Game.levelMoney.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The heading for a result: the translation when there is one, else plain English.</summary>
    public static string Title(string result) => result switch
    {
        "win" => Game.Text("levelFinished", "LEVEL FINISHED"),
        "fell" => Game.Text("fell", "YOU FELL"),
        "itBroke" => Game.Text("itBroke", "THE BIKE BROKE"),
        "loseTheBike" => Game.Text("loseTheBike", "YOU LOST THE BIKE"),
        "timesUp" => Game.Text("timesUp", "TIME'S UP"),
        "bonusFinished" => Game.Text("bonusFinished", "BONUS FINISHED"),
        "gotStuck" => Game.Text("gotStuck", "STUCK"),
        "fined" => Game.Text("fined", "FINED BY THE POLICE"),
        "outOfFuel" => Game.Text("outOfFuel", "OUT OF FUEL"),
        "staminaExhausted" => Game.Text("staminaExhausted", "OUT OF STAMINA"),
        _ => Game.Text(result, result.ToUpperInvariant()),
    };

    public void RestartLevel()
    {
        // Disabled before the restart is asked for, so a second press cannot ask again while the
        // scene is changing.
        btRestart.interactable = false;
        SceneCommon.Control?.Restart();
    }

    public void GoToLevels()
    {
        btLevels.interactable = false;
        // Returns to the list that matches the kind of ride, free or career.
        SceneCommon.Control?.GoToScene(Game.IsFreeGame() ? SceneNames.levelsFree : SceneNames.levels);
    }
}
