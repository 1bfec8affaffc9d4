using System.Globalization;
using System.Text;

namespace BalancePoint.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file in the same
/// folder, are flushed to the disk, and the temporary file is then renamed over the old one. A crash or a full
/// disk at any point leaves either the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    const int BufferSize = 64 * 1024;

    /// <summary>
    /// Tests stand in for the faults a root account never meets (a read-only folder, a file it may not read):
    /// given the operation ("read", "write", "move") and the path, it returns the exception to throw, or null.
    /// </summary>
    internal static Func<string, string, Exception> fault;

    internal static void CheckFault(string operation, string path)
    {
        var ex = fault?.Invoke(operation, path);
        if (ex != null) throw ex;
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = BeginTemp(path);
        try
        {
            // One write of the whole content: no buffer of our own.
            using (var fs = OpenTemp(temp, bufferSize: 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""));

    /// <summary>Streams the new content through <paramref name="write"/>; the state argument spares a closure.</summary>
    public static void Write<TState>(string path, TState state, Action<Stream, TState> write)
    {
        string temp = BeginTemp(path);
        try
        {
            using (var fs = OpenTemp(temp, BufferSize))
            {
                write(fs, state);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Reads a whole file, telling a missing file from one that is there but closed to us: only a file that was
    /// read can be judged damaged, and one we could not read must be neither moved nor overwritten.
    /// </summary>
    public static FileRead TryRead(string path, long maxBytes, out byte[] bytes, out string why) => TryRead(path, maxBytes, pooled: false, out bytes, out _, out why);

    /// <summary>
    /// As <see cref="TryRead(string, long, out byte[], out string)"/>, into a buffer rented from
    /// <see cref="System.Buffers.ArrayPool{T}.Shared"/> that may be longer than the <paramref name="length"/>
    /// bytes read; the caller gives it back. A save is too large for the small-object heap, and a fresh large
    /// array each start is memory the collector has to sweep later.
    /// </summary>
    public static FileRead TryReadPooled(string path, long maxBytes, out byte[] buffer, out int length, out string why) =>
        TryRead(path, maxBytes, pooled: true, out buffer, out length, out why);

    static FileRead TryRead(string path, long maxBytes, bool pooled, out byte[] bytes, out int length, out string why)
    {
        bytes = null;
        length = 0;
        why = null;
        // A write still on its way would make this read an older file.
        FileWriteQueue.WaitIdle();
        byte[] buffer = null;
        try
        {
            if (Directory.Exists(path))
            {
                why = "a folder stands where the file should be";
                return FileRead.Unreadable;
            }
            if (!File.Exists(path)) return FileRead.Missing;
            CheckFault("read", path);
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long size = fs.Length;
            if (size > maxBytes)
            {
                why = "the file holds " + size + " bytes";
                return FileRead.Oversized;
            }
            buffer = pooled ? System.Buffers.ArrayPool<byte>.Shared.Rent((int)size) : new byte[size];
            fs.ReadExactly(buffer, 0, (int)size);
            bytes = buffer;
            length = (int)size;
            return FileRead.Read;
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            if (pooled && buffer != null) System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            why = ex.GetType().Name + ": " + ex.Message;
            return FileRead.Unreadable;
        }
    }

    /// <summary>The exceptions a file operation throws for reasons outside the game: permissions, locks, odd paths, a full disk.</summary>
    public static bool IsFileSystemFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    /// <summary>
    /// Renames a file that could not be read to "name.tag-yyyyMMdd-HHmmss" (with a counter when that exists),
    /// so the player's data is kept for a later look and no later write lands on it.
    /// Returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string MoveAside(string path, string tag) => Aside(path, tag, copy: false);

    /// <summary>As <see cref="MoveAside"/>, but the file stays where it is and a copy is kept under the new name.</summary>
    public static string CopyAside(string path, string tag) => Aside(path, tag, copy: true);

    static string Aside(string path, string tag, bool copy)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + "." + tag + "-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + "." + tag + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            CheckFault(copy ? "write" : "move", path);
            if (copy) File.Copy(path, target, overwrite: false);
            else File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            return null;
        }
    }

    static string BeginTemp(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return path + ".tmp";
    }

    static FileStream OpenTemp(string temp, int bufferSize)
    {
        CheckFault("write", temp[..^4]);
        return new(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize, FileOptions.None);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
