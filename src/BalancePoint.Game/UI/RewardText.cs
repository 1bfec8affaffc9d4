using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>The floating texts of a reward ("$12", "Backflip", a jump) that grow and vanish over the race screen.</summary>
public static class RewardText
{
    static readonly Color Gold = new(1f, 1f, 0f);
    static readonly Color Good = new(0f, 200f / 255f, 100f / 255f);
    static readonly Color Bad = new(1f, 0f, 0f);

    public static GameObject Create(string item, float value, float yPos)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return null;
        string v = value.ToString(CultureInfo.InvariantCulture);
        (string text, Color color) = item switch
        {
            "time" => (v + "s", Gold),
            "money" or "gold" => ("$" + v, Gold),
            "backflip" => ("Backflip\n$" + v, Gold),
            "jump" => (Game.Text("jump", "Jump") + "\n$" + v, Gold),
            "good" => (Game.Text("good", "Good"), Good),
            "bad" or "lose" => (Game.Text(item, item == "bad" ? "Bad" : "Lost"), Bad),
            _ => (Game.Text(item, item), Gold),
        };
        var go = TxtAnimate.CreateFadingText(canvas.transform, "txtAnimated", text, 44, color, new Vector2(0f, yPos),
            new Vector2(600f, 120f), finalScale: 1.6f, speed: 1.5f);
        return go;
    }

    static readonly Color CloseNear = new(1f, 1f, 0f);
    static readonly Color CloseNearer = new(1f, 120f / 255f, 0f);

    /// <summary>Points at which a near miss counts as very near and turns orange.</summary>
    public const int veryClosePoints = 40;

    /// <summary>A near miss: "CLOSE!" with its points under it, fading at the height of the passed car.</summary>
    public static GameObject CreateClose(float x, int points)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return null;
        var color = points < veryClosePoints ? CloseNear : CloseNearer;
        var go = TxtAnimate.CreateFadingText(canvas.transform, "txtClose", Game.Text("close2", "CLOSE!"), 40, color, new Vector2(x, 100f),
            new Vector2(400f, 60f), finalScale: 1.6f, speed: 1.5f);
        var label = UiFactory.CreateText(go.transform, "points", points.ToString(CultureInfo.InvariantCulture) + " pts", 28, color,
            TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(300f, 36f)).GetComponent<Text>();
        label.outline = true;
        return go;
    }
}
