namespace BalancePoint.Engine.Storage;

using BalancePoint.Engine.Core;

/// <summary>
/// Writes the save, with the preferences beside it when they changed, off the main loop: the caller hands over
/// the bytes and goes on with its frame while a worker writes, flushes and renames them (one change as a
/// <see cref="FileCommit"/> when both files go). One change is written at a time; a change handed over while
/// another is being written waits, and a newer one replaces it, so the disk only ever gets the newest. Every
/// write goes to a temporary file first, so a failure or a crash of the worker leaves the older file whole.
/// Reads of the data folder and the end of the run wait for the change on its way (<see cref="WaitIdle"/>).
/// </summary>
public static class FileWriteQueue
{
    /// <summary>One change: the file and, when it changed, the companion written with it. The buffers are kept.</summary>
    sealed class Change
    {
        public string path;
        public byte[] bytes = Array.Empty<byte>();
        public int length;
        public string companionPath;
        public byte[] companion = Array.Empty<byte>();
        public int companionLength;

        public void Set(string file, ReadOnlySpan<byte> content) => Copy(ref path, ref bytes, ref length, file, content);

        public void SetCompanion(string file, ReadOnlySpan<byte> content) =>
            Copy(ref companionPath, ref companion, ref companionLength, file, content);

        static void Copy(ref string path, ref byte[] buffer, ref int length, string file, ReadOnlySpan<byte> content)
        {
            if (buffer.Length < content.Length) buffer = new byte[Math.Max(content.Length, buffer.Length * 2)];
            content.CopyTo(buffer);
            length = content.Length;
            path = file;
        }
    }

    static readonly object gate = new();
    // Swapped under the lock: the main loop fills 'waiting', the worker writes 'writing'.
    static Change waiting = new(), writing = new();
    static bool hasWaiting, running, exitHooked;
    static volatile bool lastFailed;
    static int companionLost;
    [ThreadStatic] static bool onWorker;

    /// <summary>The last change the worker finished could not be written (it was reported); cleared by the next good write.</summary>
    public static bool LastWriteFailed => lastFailed;

    /// <summary>
    /// Hands over <paramref name="bytes"/> for <paramref name="path"/>, and <paramref name="companion"/> for
    /// <paramref name="companionPath"/> when that is not null, to be written as one change. Both are copied, so
    /// the caller may reuse its buffers at once. A change still waiting is replaced; a companion it carried is
    /// kept when this one has none, since nothing newer was written for it.
    /// </summary>
    public static void Enqueue(string path, ReadOnlySpan<byte> bytes, string companionPath = null, ReadOnlySpan<byte> companion = default)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (gate)
        {
            // Only the same file may replace a waiting change; another waits for it.
            while (hasWaiting && waiting.path != path) Monitor.Wait(gate);
            bool keepCompanion = hasWaiting && waiting.companionPath != null && companionPath == null;
            waiting.Set(path, bytes);
            if (companionPath != null) waiting.SetCompanion(companionPath, companion);
            else if (!keepCompanion) waiting.companionPath = null;
            hasWaiting = true;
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
            while (running || hasWaiting) Monitor.Wait(gate);
        }
    }

    /// <summary>A failure in one folder says nothing about the next: the data folder changed.</summary>
    internal static void ForgetFailure()
    {
        lastFailed = false;
        Interlocked.Exchange(ref companionLost, 0);
    }

    /// <summary>True once after a change whose companion did not reach the disk: its owner should write it again.</summary>
    public static bool TakeCompanionLost() => Interlocked.Exchange(ref companionLost, 0) != 0;

    static void Work()
    {
        onWorker = true;
        try
        {
            while (true)
            {
                lock (gate)
                {
                    if (!hasWaiting)
                    {
                        running = false;
                        Monitor.PulseAll(gate);
                        return;
                    }
                    (writing, waiting) = (waiting, writing);
                    hasWaiting = false;
                    Monitor.PulseAll(gate);
                }
                bool ok = Write(writing);
                lastFailed = !ok;
                if (!ok && writing.companionPath != null) Interlocked.Exchange(ref companionLost, 1);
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
        try
        {
            var content = new ReadOnlyMemory<byte>(c.bytes, 0, c.length);
            if (c.companionPath == null) AtomicFile.WriteAllBytes(c.path, content.Span);
            else FileCommit.Write(new (string, ReadOnlyMemory<byte>)[]
            {
                (c.path, content), (c.companionPath, new ReadOnlyMemory<byte>(c.companion, 0, c.companionLength)),
            });
            return true;
        }
        catch (Exception ex)
        {
            // Not only the disk's faults: whatever stopped this write, the game goes on and the next save tries again.
            StorageReport.Add(StorageFault.CannotWrite, c.path, "not written: " + ex.Message);
            if (!AtomicFile.IsFileSystemFault(ex)) Log.Error("The writer stopped on " + ex.GetType().Name + ": " + ex);
            return false;
        }
    }
}
