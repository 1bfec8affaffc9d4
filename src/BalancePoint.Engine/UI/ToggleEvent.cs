namespace BalancePoint.Engine;

public sealed class ToggleEvent : UiEvent<bool> { }
