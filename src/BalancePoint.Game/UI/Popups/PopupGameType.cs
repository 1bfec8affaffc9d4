/*
 * Offers two game types and turns each answer into a scene change. Build wires the two choice
 * buttons to Choose, which stores the type in Settings and goes to the garage, and wires both the
 * back button and the popup's own back action to Back.
 */
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Scenes;

/// <summary>Career or free ride: the choice leads to the garage; back forgets the question and reloads the start.</summary>
public sealed class PopupGameType : Component
{
    public const string templateName = "popupGameType";
    public static readonly PopupTemplate template = new(templateName, Build);

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(780f, 430f));
        root.AddComponent<PopupGameType>();
        PopupLayout.Title(box, "txtGameType", "gameMode", 150f, 700f, 44);
        var career = Choice(box, "btCareer", "career", "txtCareer", -185f, 0, PopupLayout.Primary);
        Choice(box, "btFree", "freeGame", "txtFree", 185f, 1, new Color(0.2f, 0.55f, 0.85f));
        PopupLayout.Button(box, "btBackGameType", "back", new Vector2(0f, -160f), new Vector2(240f, 64f), Back);
        var po = root.GetComponent<PopupObject>();
        po.mainButton = career;
        po.back = Back;
    }

    /// <summary>
    /// Builds one button with its hint beneath, both centred on the same x, and returns the button
    /// so that Build can make career the main one.
    /// </summary>
    static Button Choice(Transform box, string name, string key, string hintKey, float x, int gameType, Color color)
    {
        var bt = PopupLayout.Button(box, name, key, new Vector2(x, 30f), new Vector2(320f, 110f), () => Choose(gameType), color);
        PopupLayout.Label(box, name + "Hint", hintKey, -62f, new Vector2(330f, 60f), 20, PopupLayout.BodyColor, x: x);
        return bt;
    }

    static void Choose(int gameType)
    {
        // Stored before the scene change, so the garage starts with the type already set: 0 for
        // career, 1 for free ride.
        Settings.gameType = gameType;
        SceneCommon.Control?.GoToScene(SceneNames.bikes);
    }

    static void Back()
    {
        // Without a settings instance there is no flag to clear, but the return to the intro still
        // happens.
        if (Settings.instance != null) Settings.instance.gameTypeShown = false;
        SceneCommon.Control?.GoToScene(SceneNames.intro);
    }
}
