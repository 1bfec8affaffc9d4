namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>
/// The order in which the keyboard's Tab walks a screen's buttons: the order a reader meets them, rows top to
/// bottom and left to right within a row, whatever order they were made in.
/// </summary>
public static class ButtonOrder
{
    /// <summary>Buttons whose centres are within this many pixels of height count as one row.</summary>
    const float RowTolerance = 12f;

    /// <summary>The pressable buttons under <paramref name="root"/>, in reading order.</summary>
    public static void Collect(GameObject root, List<Button> into, Func<Button, bool> skip = null)
    {
        into.Clear();
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.isActiveAndEnabled && b.IsInteractable() && OnScreen(b) && (skip == null || !skip(b))) into.Add(b);
        into.Sort(ReadingOrder);
    }

    /// <summary>A button on a page turned away (the level list's second page) is out of the walk until it comes back.</summary>
    static bool OnScreen(Button b)
    {
        var c = b.GetComponent<RectTransform>().GetScreenRect().center;
        return c.X >= 0f && c.X <= Screen.width && c.Y >= 0f && c.Y <= Screen.height;
    }

    /// <summary>Moves the keyboard focus one button on (or back), wrapping at the ends.</summary>
    public static void FocusNext(List<Button> order, bool backwards)
    {
        if (order.Count == 0) return;
        int at = -1;
        for (int i = 0; i < order.Count; i++)
            if (order[i].hasKeyboardFocus) at = i;
        for (int i = 0; i < order.Count; i++) order[i].hasKeyboardFocus = false;
        int next = at < 0 ? (backwards ? order.Count - 1 : 0) : (at + (backwards ? order.Count - 1 : 1)) % order.Count;
        order[next].hasKeyboardFocus = true;
        FocusFrame.Around(order[next]);
    }

    /// <summary>The focused button still pressable, or null.</summary>
    public static Button Focused(GameObject root)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.hasKeyboardFocus && b.isActiveAndEnabled && b.IsInteractable()) return b;
        return null;
    }

    public static void ClearFocus(GameObject root)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(true)) b.hasKeyboardFocus = false;
    }

    static int ReadingOrder(Button a, Button b)
    {
        var ca = a.GetComponent<RectTransform>().GetScreenRect().center;
        var cb = b.GetComponent<RectTransform>().GetScreenRect().center;
        if (MathF.Abs(ca.Y - cb.Y) > RowTolerance) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }
}
