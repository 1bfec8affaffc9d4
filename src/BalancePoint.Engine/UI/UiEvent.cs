namespace BalancePoint.Engine.UI;

/// <summary>A list of callbacks a control raises, such as a button's click.</summary>
public class UiEvent
{
    readonly List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; a listener may add or remove listeners while it runs.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}
