namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;

/// <summary>
/// A menu screen's desktop habits, the same as on a popup: Enter (gamepad A) presses the button chosen with Tab,
/// else the screen's main one; Esc (gamepad B) presses its way back; Tab and Shift+Tab walk its buttons in
/// reading order. A popup on top has the keys to itself.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>The main buttons, first shown wins (the garage's ride, else buy).</summary>
    public Button[] mainButtons = Array.Empty<Button>();
    public Button backButton;

    readonly List<Button> order = new();
    static readonly Func<Button, bool> inPopup = b => b.GetComponentInParent<PopupObject>() != null;

    public override void Update()
    {
        if (PopupManager.KeysTaken()) return;
        if (Input.GetKeyDown("return") || Input.GetKeyDown("enter") || Input.GetKeyDown("joystick button 0")) Confirm();
        else if (Input.GetKeyDown("escape") || Input.GetKeyDown("joystick button 1")) backButton?.Press();
        else if (Input.GetKeyDown("tab")) FocusNext(backwards: Input.GetKey("left shift") || Input.GetKey("right shift"));
    }

    public bool Confirm()
    {
        var focused = ButtonOrder.Focused(gameObject);
        if (focused != null && !inPopup(focused)) return focused.Press();
        foreach (var b in mainButtons)
            if (b != null && b.isActiveAndEnabled && b.IsInteractable()) return b.Press();
        return false;
    }

    public void FocusNext(bool backwards)
    {
        ButtonOrder.Collect(gameObject, order, inPopup);
        ButtonOrder.FocusNext(order, backwards);
    }
}
