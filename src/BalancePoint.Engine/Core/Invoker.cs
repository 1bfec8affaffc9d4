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
        // Looked up only when a call is cancelled or asked after by name: reading a delegate's method the
        // first time allocates, and markers, timers and effects queue calls from fresh delegates all ride long.
        public string name;
        public Action call;
        public float due;
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();
    // Finished entries are kept for reuse: the game renews short timers every physics step.
    readonly Stack<Entry> spare = new();
    static readonly Comparison<Entry> ByDue = static (a, b) => a.due.CompareTo(b.due);

    public void Schedule(Component owner, Action call, float delay, float repeat)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.name = null;
        e.call = call;
        e.due = Time.time + MathF.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
    }

    /// <summary>Drops the cancelled entries, keeping their order, and keeps them for reuse.</summary>
    void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.cancelled) { entries[kept++] = e; continue; }
            // A call still running (or about to, in this frame's due list) keeps its entry until the next sweep.
            if (due.Contains(e)) continue;
            e.owner = null;
            e.call = null;
            spare.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    public void Cancel(Component owner, string name)
    {
        foreach (var e in entries)
            if (e.owner == owner && NameOf(e) == name) e.cancelled = true;
        RemoveCancelled();
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in entries)
            if (e.owner == owner) e.cancelled = true;
        RemoveCancelled();
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
            if (e.owner == owner && !e.cancelled && NameOf(e) == name) return true;
        return false;
    }

    static string NameOf(Entry e) => e.name ??= e.call.Method.Name;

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
        due.Sort(ByDue);
        foreach (var e in due)
        {
            if (e.cancelled) continue;
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            if (e.owner.destroyed) { e.cancelled = true; continue; }
            try { e.call(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        due.Clear();
        RemoveCancelled();
    }

    public void Clear() => entries.Clear();
}
