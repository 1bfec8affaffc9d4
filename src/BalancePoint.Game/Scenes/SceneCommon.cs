/*
 * Supplies the groundwork and the styled pieces that the scene builders share. A builder calls
 * Build first, which creates the managers and returns the canvas transform, then passes that
 * transform to Title and MenuButton. MenuCamera and Sun create their own objects and need no
 * canvas. Apart from the fixed colours nothing is cached here; Control finds the scene controller
 * by searching.
 */
using System.Numerics;

namespace BalancePoint.Game.Scenes;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>What every scene holds: the options object, the scene controller, the popup manager, the canvas.</summary>
public static class SceneCommon
{
    public static readonly Color Sky = new(0.53f, 0.72f, 0.9f);
    public static readonly Color MenuBackground = new(0.09f, 0.1f, 0.13f);
    public static readonly Color Accent = new(0.95f, 0.55f, 0.1f);
    public static readonly Color PanelColor = new(0.05f, 0.06f, 0.08f, 0.82f);

    /// <summary>Creates the shared objects and returns the scene's canvas.</summary>
    public static Transform Build(Func<GameObject> bikeManager = null)
    {
        // A duplicate options object destroys itself and leaves the first one in charge.
        new GameObject("Settings").AddComponent<Settings>();
        // The audio object is kept across scene loads, so it is created only when none is found;
        // without the check each scene built would add another one.
        if (GameObject.FindObjectOfType<AudioManager>() == null)
        {
            var audio = new GameObject("AudioManager");
            audio.AddComponent<AudioManager>();
            GameObject.DontDestroyOnLoad(audio);
        }
        StorageNotice.Ensure();
        new GameObject("DebugManager").AddComponent<DebugManager>();
        new GameObject("PopupManager").AddComponent<PopupManager>();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var control = new GameObject("SceneControl").AddComponent<SceneControl>();
        // Stored for the controller to use, not invoked here. It stays null for scenes that call
        // Build without an argument, such as the menus.
        control.bikeManager = bikeManager;
        return canvas.transform;
    }

    public static Camera MenuCamera(Vector3 position, Vector3 lookAt, Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        // The position must be set before this, because the viewing direction is worked out from
        // where the camera stands.
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.fieldOfView = 50f;
        return cam;
    }

    public static Light Sun(Vector3 euler, float intensity = 1.1f)
    {
        var go = new GameObject("Directional Light");
        go.transform.rotation = Rotation.Euler(euler);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.97f, 0.9f);
        light.intensity = intensity;
        return light;
    }

    /// <summary>
    /// Anchored to the top centre, so a negative y moves the title down. The box height follows the
    /// font size: size 84 gives 117.6, the default 72 gives 100.8.
    /// </summary>
    public static Text Title(Transform canvas, string name, string text, float y, int size = 72) =>
        UiFactory.CreateText(canvas, name, text, size, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1200f, size * 1.4f)).GetComponent<Text>();

    /// <summary>
    /// The size is nullable because a Vector2 value cannot be a default argument; leaving it out
    /// gives 320 by 84.
    /// </summary>
    public static Button MenuButton(Transform canvas, string name, string label, Vector2 anchor, Vector2 pos, Action onClick, Vector2? size = null) =>
        UiFactory.CreateButton(canvas, name, label, anchor, pos, size ?? new Vector2(320f, 84f), onClick, Accent).GetComponent<Button>();

    /// <summary>
    /// Searches anew on each read, so a click handler that uses it gets the controller present at
    /// that moment, not one from when the button was built.
    /// </summary>
    public static SceneControl Control => GameObject.FindObjectOfType<SceneControl>();
}
