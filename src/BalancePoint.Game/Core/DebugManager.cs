
/*
 * Shows a debug line and a frame-rate line on the canvas. Start only fetches the settings and may
 * hide btDebug; the two texts exist once SetDebug has been called with debug on and a canvas
 * present. Until then Update and SetDebugText do nothing.
 */
namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;

/// <summary>The small debug overlay: a debug line and a frame-rate line, shown while debug mode is on.</summary>
public sealed class DebugManager : Component
{
    public GameObject btDebug;
    public float hudRefreshRate = 1f;
    /// <summary>
    /// Unscaled time after which the next refresh is due, not a countdown.
    /// </summary>
    public float timer;
    public Transform canvas;
    public List<int> averageFps = new();
    public Settings settingsClass;

    /// <summary>
    /// Static, so it can outlast the object it points to; users check destroyed as well as null.
    /// </summary>
    public static Text txtFps;
    public static Text txtDebug;
    public static DebugManager instance;

    public override void Awake() => instance = this;

    public override void Start()
    {
        settingsClass = Settings.instance;
        SetBtDebug();
    }

    public void SetDebug()
    {
        settingsClass = Settings.instance;
        if (settingsClass == null || !settingsClass.debug) return;
        canvas ??= GameObject.Find("Canvas")?.transform;
        if (canvas == null) return;
        txtDebug = UiFactory.CreateText(canvas, "txtDebug", "", 18, Color.White, TextAnchor.UpperLeft,
            new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(10f, -40f), new System.Numerics.Vector2(900f, 30f), pivot: new System.Numerics.Vector2(0f, 1f)).GetComponent<Text>();
        txtFps = UiFactory.CreateText(canvas, "txtFps", "", 18, Color.Yellow, TextAnchor.UpperLeft,
            new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(10f, -10f), new System.Numerics.Vector2(600f, 30f), pivot: new System.Numerics.Vector2(0f, 1f)).GetComponent<Text>();
    }

    public static void SetDebugText(string text)
    {
        if (txtDebug != null && !txtDebug.gameObject.destroyed) txtDebug.text = text;
    }

    public void ClearAverageFps() => averageFps.Clear();

    public void SetBtDebug()
    {
        // Only ever hides the object; missing settings count as debug off.
        if (btDebug != null && (settingsClass == null || !settingsClass.debug)) btDebug.SetActive(false);
    }

    public override void Update()
    {
        if (txtFps == null || txtFps.gameObject.destroyed) return;
        if (Time.unscaledTime <= timer) return;
        timer = Time.unscaledTime + hudRefreshRate;
        int current = Time.unscaledDeltaTime > 0f ? (int)(1f / Time.unscaledDeltaTime) : int.MinValue;
        // The mean leaves out the current reading, which is added last: samples 60 and 61 with a
        // frame of 0.03125 s show 32 / 60. A zero frame time gives int.MinValue, which is shown
        // but kept out of the samples by the check below.
        int mean = averageFps.Count == 0 ? 0 : (int)averageFps.Average();
        float shared = settingsClass != null ? settingsClass.fpsRate : 0f;
        txtFps.text = "FPS: " + current + " / " + mean + " / " + shared;
        if (current > 0) averageFps.Add(current);
    }
}
