/*
 * Adds nothing to UiEvent; Button.Press invokes it through onClick, after anyPressed.
 */
namespace BalancePoint.Engine.UI;

public sealed class ButtonClickedEvent : UiEvent { }
