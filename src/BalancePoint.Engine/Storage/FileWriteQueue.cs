namespace BalancePoint.Engine.Storage;

using BalancePoint.Engine.Core;

/// <summary>
/// Writes the save and the preferences off the main loop: the caller hands over the bytes and goes on with its
/// frame while a worker writes, flushes and renames them. What is handed over while the worker is busy waits
/// as one change holding the newest content of each file; files handed over together, or waiting together,
/// are written together as one <see cref="FileCommit"/>, so they never part. One change is written at a time,
/// and the disk only ever gets the newest content of a file. Every write goes to a temporary file first, so a
/// failure or a crash of the worker leaves the older file whole. Reads of the data folder and the end of the
/// run wait for the change on its way (<see cref="WaitIdle"/>).
/// </summary>
public static class FileWriteQueue
{
    // A change holds at most this many files (the save and the preferences); another file waits its turn.
    const int MaxFiles = 2;

    /// <summary>One file of a change. Its buffer is kept from change to change.</summary>
    sealed class Entry
    {
        public string path;
        public byte[] bytes = Array.Empty<byte>();
        public int length;

        public void Set(string file, ReadOnlySpan<byte> content)
        {
            if (bytes.Length < content.Length) bytes = new byte[Math.Max(content.Length, bytes.Length * 2)];
            content.CopyTo(bytes);
            length = content.Length;
            path = file;
        }
    }

    sealed class Change
    {
        public readonly Entry[] files = { new(), new() };
        public int count;

        public int IndexOf(string path)
        {
            for (int i = 0; i < count; i++)
                if (files[i].path == path) return i;
            return -1;
        }

        /// <summary>Room for these files: they are here already, or there are free places for them.</summary>
        public bool Fits(string a, string b) =>
            count + (IndexOf(a) < 0 ? 1 : 0) + (b != null && IndexOf(b) < 0 ? 1 : 0) <= MaxFiles;

        public void Put(string path, ReadOnlySpan<byte> content)
        {
            int i = IndexOf(path);
            if (i < 0) i = count++;
            files[i].Set(path, content);
        }
    }

    static readonly object gate = new();
    // Swapped under the lock: the main loop fills 'waiting', the worker writes 'writing'.
    static Change waiting = new(), writing = new();
    static bool running, exitHooked;
    static volatile bool lastFailed;
    // Files of changes that failed, whose owners have not yet been told to write them again.
    static readonly HashSet<string> lost = new();
    [ThreadStatic] static bool onWorker;

    /// <summary>The last change the worker finished could not be written (it was reported); cleared by the next good write.</summary>
    public static bool LastWriteFailed => lastFailed;

    /// <summary>
    /// Hands over <paramref name="bytes"/> for <paramref name="path"/>, and <paramref name="companion"/> for
    /// <paramref name="companionPath"/> when that is not null, to be written together. Both are copied, so the
    /// caller may reuse its buffers at once. Waiting content of the same files is replaced.
    /// </summary>
    public static void Enqueue(string path, ReadOnlySpan<byte> bytes, string companionPath = null, ReadOnlySpan<byte> companion = default)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (gate)
        {
            while (!waiting.Fits(path, companionPath)) Monitor.Wait(gate);
            waiting.Put(path, bytes);
            if (companionPath != null) waiting.Put(companionPath, companion);
            if (!exitHooked)
            {
                // A run that ends without saying so still gets its last save onto the disk.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitIdle();
                exitHooked = true;
            }
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Work(), null);
    }

    /// <summary>Returns once nothing is waiting or being written. From the worker itself it returns at once.</summary>
    public static void WaitIdle()
    {
        if (onWorker) return;
        lock (gate)
        {
            while (running || waiting.count > 0) Monitor.Wait(gate);
        }
    }

    /// <summary>A failure in one folder says nothing about the next: the data folder changed.</summary>
    internal static void ForgetFailure()
    {
        lastFailed = false;
        lock (gate) lost.Clear();
    }

    /// <summary>True once after a change that held <paramref name="path"/> failed: its owner should write it again.</summary>
    public static bool TakeLost(string path)
    {
        lock (gate) return lost.Remove(path);
    }

    static void Work()
    {
        onWorker = true;
        try
        {
            while (true)
            {
                lock (gate)
                {
                    if (waiting.count == 0)
                    {
                        running = false;
                        Monitor.PulseAll(gate);
                        return;
                    }
                    (writing, waiting) = (waiting, writing);
                    waiting.count = 0;
                    Monitor.PulseAll(gate);
                }
                bool ok = Write(writing);
                lastFailed = !ok;
                if (!ok)
                    lock (gate)
                        for (int i = 0; i < writing.count; i++) lost.Add(writing.files[i].path);
            }
        }
        finally
        {
            onWorker = false;
        }
    }

    /// <summary>Writes one change; any failure is reported and leaves the older files as they were.</summary>
    static bool Write(Change c)
    {
        var first = c.files[0];
        try
        {
            if (c.count == 1) AtomicFile.WriteAllBytes(first.path, first.bytes.AsSpan(0, first.length));
            else
            {
                var second = c.files[1];
                FileCommit.Write(new (string, ReadOnlyMemory<byte>)[]
                {
                    (first.path, first.bytes.AsMemory(0, first.length)), (second.path, second.bytes.AsMemory(0, second.length)),
                });
            }
            return true;
        }
        catch (Exception ex)
        {
            // Not only the disk's faults: whatever stopped this write, the game goes on and the next save tries again.
            StorageReport.Add(StorageFault.CannotWrite, first.path, "not written: " + ex.Message);
            if (!AtomicFile.IsFileSystemFault(ex)) Log.Error("The writer stopped on " + ex.GetType().Name + ": " + ex);
            return false;
        }
    }
}
