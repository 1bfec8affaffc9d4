/*
 * Passes a Toggle's new on or off state to its listeners.
 */
namespace BalancePoint.Engine.UI;

public sealed class ToggleEvent : UiEvent<bool> { }
