namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Core;

/// <summary>
/// The enabled components of one kind in the running loop, kept up to date from OnEnable and OnDisable so
/// the renderer and <see cref="Camera.main"/> never walk the scene. A new <see cref="GameLoop"/> starts it empty.
/// Removal swaps the last entry in, so order is not kept unless <c>ordered</c> is asked for.
/// </summary>
internal sealed class EnabledComponents<T> where T : Component
{
    readonly List<T> items = new();
    readonly Func<T, int> getSlot;
    readonly Action<T, int> setSlot;
    readonly bool ordered;
    GameLoop owner;

    public EnabledComponents(Func<T, int> getSlot, Action<T, int> setSlot, bool ordered = false)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
        this.ordered = ordered;
    }

    public List<T> Items
    {
        get
        {
            Sync();
            return items;
        }
    }

    public void Add(T c)
    {
        Sync();
        if (getSlot(c) >= 0) return;
        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(T c)
    {
        Sync();
        int slot = getSlot(c);
        if (slot < 0 || slot >= items.Count || items[slot] != c) { setSlot(c, -1); return; }
        if (ordered)
        {
            items.RemoveAt(slot);
            for (int i = slot; i < items.Count; i++) setSlot(items[i], i);
        }
        else
        {
            int last = items.Count - 1;
            items[slot] = items[last];
            setSlot(items[slot], slot);
            items.RemoveAt(last);
        }
        setSlot(c, -1);
    }

    void Sync()
    {
        if (owner == GameLoop.Current) return;
        foreach (var c in items) setSlot(c, -1);
        items.Clear();
        owner = GameLoop.Current;
    }
}
