namespace BalancePoint.Engine.UI;

/// <summary>The visual state of a control, which picks its tint.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
