namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Mathematics;

/// <summary>Tints a control multiplies into its graphic's colour in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;

    /// <summary>Slightly lighter under the mouse, clearly darker while held, faded when disabled.</summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(1.08f, 1.08f, 1.08f),
        pressedColor = new Color(0.75f, 0.75f, 0.75f),
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.5f),
    };

    public Color this[SelectionState state] => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
