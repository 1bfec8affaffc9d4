namespace BalancePoint.Game.Editor;

/// <summary>
/// A history that forgets its oldest entries: newest first, at most <see cref="maxLength"/> kept, so a long
/// editing session never grows the undo list without bound.
/// </summary>
public sealed class DropoutStack<T>
{
    readonly LinkedList<T> items = new();
    int max = int.MaxValue;

    public int Count => items.Count;

    public int maxLength
    {
        get => max;
        set => SetMaxLength(value);
    }

    public void Push(T item)
    {
        if (items.Count > 0 && items.Count + 1 > max) items.RemoveLast();
        if (items.Count < max) items.AddFirst(item);
    }

    public T Pop()
    {
        if (items.Count == 0) throw new InvalidOperationException("The history is empty.");
        var newest = items.First.Value;
        items.RemoveFirst();
        return newest;
    }

    public T Peek() => items.Count == 0 ? default : items.First.Value;

    public void Clear() => items.Clear();

    public void SetMaxLength(int value)
    {
        max = Math.Max(0, value);
        while (items.Count > max) items.RemoveLast();
    }
}
