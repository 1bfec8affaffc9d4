/*
 * Assembles the start menu in a single call and keeps no state of its own. SceneCommon.Build runs
 * first because it creates the popup manager that the start button looks up and the canvas that
 * the texts and the button hang from. The 3D backdrop follows: ambient light, camera, sun, floor
 * and a parked bike. The canvas items come last, and the start button has to exist before it can
 * be handed to MenuKeys.
 */
using System.Numerics;

namespace BalancePoint.Game.Scenes;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>The start scene: the title, the version and a start button over a bike on show.</summary>
public static class IntroScene
{
    public static void Build(Scene scene)
    {
        var canvas = SceneCommon.Build();
        // These settings are static and outlive a scene, so the reset comes first and the ambient
        // colour is written on top of it.
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        SceneCommon.MenuCamera(new Vector3(3.3f, 1.45f, 3.1f), new Vector3(0f, 1.0f, 0f), SceneCommon.MenuBackground);
        SceneCommon.Sun(new Vector3(40f, -30f, 0f));
        Showroom.Floor();
        Showroom.StandingBike(new BikeTuning(), Vector3.Zero, Rotation.Euler(0f, -20f, 0f));

        SceneCommon.Title(canvas, "txtTitle", "BALANCE POINT", -90f, 84);
        var tagline = UiFactory.CreateText(canvas, "txtTagline", "Find the balance point. Hold it. Get paid.", 28, new Color(0.85f, 0.87f, 0.9f),
            TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(1000f, 40f));
        Translate.Bind(tagline, "txtTagline");
        // Anchor and pivot are both (1, 0), so the offset puts the text box's own lower right
        // corner 20 left of and 16 above the canvas corner.
        UiFactory.CreateText(canvas, "txtVersion", "v", 22, new Color(0.7f, 0.72f, 0.76f), TextAnchor.LowerRight,
            new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(300f, 30f), pivot: new Vector2(1f, 0f));
        // The popup manager is looked up on each click rather than captured here; if none is
        // found, the click does nothing.
        var start = SceneCommon.MenuButton(canvas, "btStart", "START", new Vector2(0.5f, 0f), new Vector2(0f, 110f),
            () => GameObject.FindObjectOfType<PopupManager>()?.CreatePopupGameType()).gameObject;
        Translate.Bind(start, "init");
        canvas.gameObject.AddComponent<MenuKeys>().mainButtons = new[] { start.GetComponent<Button>() };
    }
}
