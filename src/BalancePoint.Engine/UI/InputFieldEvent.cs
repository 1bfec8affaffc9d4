/*
 * Fixes the event argument to string: the field's text, which InputField passes to Invoke.
 */
namespace BalancePoint.Engine.UI;

public sealed class InputFieldEvent : UiEvent<string> { }
