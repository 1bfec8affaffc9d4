using System.Globalization;
using System.Numerics;
using BalancePoint.Engine;

namespace BalancePoint.Game;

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
        var go = UiFactory.CreateText(canvas.transform, "txtAnimated", text, 44, color, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, yPos), new Vector2(600f, 120f));
        var t = go.GetComponent<Text>();
        t.fontStyle = FontStyle.Bold;
        t.outline = true;
        var anim = go.AddComponent<TxtAnimate>();
        anim.fadeOut = true;
        anim.customStartScale = 1f;
        anim.customFinalScale = 1.6f;
        anim.animSpeed = 1.5f;
        return go;
    }
}
