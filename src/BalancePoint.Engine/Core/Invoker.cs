namespace BalancePoint.Engine.Core;

/// <summary>
/// Delayed and repeating calls on scaled time, keyed by owner and operation name. Each request is its own
/// entry, so a call scheduled every step while a flag holds queues several calls of one name.
/// </summary>
internal sealed class Invoker
{
    sealed class Entry
    {
        public Component owner;
        public string name;
        public Action call;
        public float due;
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();

    public void Schedule(Component owner, string name, Action call, float delay, float repeat)
    {
        entries.Add(new Entry { owner = owner, name = name, call = call, due = Time.time + MathF.Max(0f, delay), repeat = repeat });
    }

    public void Cancel(Component owner, string name)
    {
        foreach (var e in entries)
            if (e.owner == owner && e.name == name) e.cancelled = true;
        entries.RemoveAll(e => e.cancelled);
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in entries)
            if (e.owner == owner) e.cancelled = true;
        entries.RemoveAll(e => e.cancelled);
    }

    public bool IsPending(Component owner, string name) => entries.Exists(e => e.owner == owner && e.name == name && !e.cancelled);

    public int Count => entries.Count;

    /// <summary>Runs every call whose time has come, in the order they fall due.</summary>
    public void RunDue(float now)
    {
        // Scaled time is a sum of frame times; a little slack keeps a call due "in 0.1 s" from slipping a frame.
        now += 1e-4f;
        due.Clear();
        foreach (var e in entries)
            if (e.due <= now && !e.cancelled) due.Add(e);
        if (due.Count == 0) return;
        due.Sort((a, b) => a.due.CompareTo(b.due));
        foreach (var e in due)
        {
            if (e.cancelled) continue;
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            if (e.owner.destroyed) { e.cancelled = true; continue; }
            try { e.call(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        entries.RemoveAll(e => e.cancelled);
    }

    public void Clear() => entries.Clear();
}
