namespace BalancePoint.Engine.Storage;

using BalancePoint.Engine.Core;

/// <summary>
/// Where the storage code says what went wrong with the player's files. Every report is logged with the file
/// and the reason; the game drains <see cref="TryTake"/> to tell the player. Reports wait here while no scene
/// is there to show them, so a fault during a scene change is told in the next scene. The save's writer reports
/// from its own thread, so the queue is locked.
/// </summary>
public static class StorageReport
{
    public readonly record struct Entry(StorageFault fault, string path, string reason);

    // A run that fails every save would otherwise grow this without end while nothing drains it.
    const int MaxQueued = 32;

    static readonly Queue<Entry> queue = new();

    public static void Add(StorageFault fault, string path, string reason)
    {
        Log.Error(fault + ": " + path + ": " + reason);
        lock (queue)
            if (queue.Count < MaxQueued) queue.Enqueue(new Entry(fault, path, reason));
    }

    public static bool TryTake(out Entry entry)
    {
        lock (queue) return queue.TryDequeue(out entry);
    }

    /// <summary>True when a report of this kind waits (tests, and callers that only need to know).</summary>
    public static bool Has(StorageFault fault)
    {
        lock (queue)
        {
            foreach (var e in queue)
                if (e.fault == fault) return true;
        }
        return false;
    }

    public static void Clear()
    {
        lock (queue) queue.Clear();
    }
}
