/*
 * Passes a Slider's new value, already clamped, to its listeners.
 */
namespace BalancePoint.Engine.UI;

public sealed class SliderEvent : UiEvent<float> { }
