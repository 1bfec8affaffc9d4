namespace BalancePoint.Engine;

public sealed class InputFieldEvent : UiEvent<string> { }
