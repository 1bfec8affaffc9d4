using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    // 21:9: width ratio 2, height ratio 1.5; the log-space blend gives sqrt(3), not the plain average 1.75.
    [InlineData(2560, 1080, 1.7320508f)]
    public void AnchoredRectanglesFollowTheScreen(int width, int height, float expectedScale)
    {
        new GameLoop();
        Screen.SetResolution(width, height, false);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var button = UiFactory.CreateButton(canvas.transform, "btRight", "GO", new Vector2(1f, 0f), new Vector2(-100f, 50f),
            new Vector2(200f, 60f), null);
        var panel = UiFactory.CreatePanel(canvas.transform, "panel", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40f, -40f), Color.Black);
        var label = UiFactory.CreateText(panel.transform, "txtCorner", "hi", 20, Color.White, TextAnchor.UpperLeft,
            new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 30f), pivot: new Vector2(0f, 1f));

        float s = canvas.GetComponent<Canvas>().scaleFactor;
        Assert.Equal(expectedScale, s, 4);

        // Pinned to the bottom-right corner: the same distances from it, in scaled pixels.
        Rect b = button.GetComponent<RectTransform>().GetScreenRect();
        Assert.Equal(width - 100f * s, b.center.X, 2);
        Assert.Equal(height - 50f * s, b.center.Y, 2);
        Assert.Equal(200f * s, b.width, 2);
        Assert.Equal(60f * s, b.height, 2);

        // Nested: a 20-unit margin panel, then a label 10 units in from its top-left corner.
        Rect p = panel.GetComponent<RectTransform>().GetScreenRect();
        Assert.Equal(width - 40f * s, p.width, 2);
        Rect l = label.GetComponent<RectTransform>().GetScreenRect();
        Assert.Equal(30f * s, l.x, 2);
        Assert.Equal(30f * s, l.y, 2);
        Assert.Equal(60f * s, l.yMax, 2);

        Assert.True(button.GetComponent<RectTransform>().Contains(b.center));
        Assert.False(button.GetComponent<RectTransform>().Contains(new Vector2(b.xMin - 2f, b.center.Y)));

        // A drag measured on screen (Y down) moves the element by exactly that on screen.
        var rt = label.GetComponent<RectTransform>();
        rt.MoveByScreenDelta(new Vector2(30f, 20f));
        Rect moved = rt.GetScreenRect();
        Assert.Equal(l.x + 30f, moved.x, 2);
        Assert.Equal(l.y + 20f, moved.y, 2);
    }

    [Fact]
    public void ScaleAndRotationOfTheObjectApplyAroundThePivot()
    {
        new GameLoop();
        Screen.SetResolution(1280, 720, false);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var bar = UiFactory.CreatePanel(canvas.transform, "bar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(200f, 20f), Color.White);
        var rt = bar.GetComponent<RectTransform>();

        bar.transform.localScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(400f, rt.GetScreenRect().width, 2);

        // A quarter turn stands the bar up: hit tests follow the turned shape, not the old box.
        bar.transform.localScale = Vector3.One;
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        Rect r = rt.GetScreenRect();
        Assert.Equal(20f, r.width, 2);
        Assert.Equal(200f, r.height, 2);
        Assert.True(rt.Contains(new Vector2(640f, 360f + 90f)));
        Assert.False(rt.Contains(new Vector2(640f + 90f, 360f)));
    }
}
