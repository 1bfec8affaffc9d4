/*
 * Keeps callbacks in the order added and hands each the value.
 */
namespace BalancePoint.Engine.UI;

/// <summary>A list of callbacks that receive the control's new value.</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates over a copy, so listeners may add or remove others; such changes count from the
        // next Invoke.
        foreach (var l in listeners.ToArray()) l(value);
    }
}
