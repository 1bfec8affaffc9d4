namespace BalancePoint.Engine;

public sealed class ButtonClickedEvent : UiEvent { }
