namespace BalancePoint.Engine;

public sealed class SliderEvent : UiEvent<float> { }
