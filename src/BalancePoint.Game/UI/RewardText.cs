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
}
