using System.Globalization;
using System.Text;

namespace BalancePoint.Engine.Storage;

using BalancePoint.Engine.UI;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file in the same
/// folder, are flushed to the disk, and the temporary file is then renamed over the old one. A crash or a full
/// disk at any point leaves either the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    const int BufferSize = 64 * 1024;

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
    /// Renames a file that could not be read to "name.tag-yyyyMMdd-HHmmss" (with a counter when that exists),
    /// so the player's data is kept for a later look and no later write lands on it.
    /// Returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string MoveAside(string path, string tag)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + "." + tag + "-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + "." + tag + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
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

    static FileStream OpenTemp(string temp, int bufferSize) =>
        new(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize, FileOptions.None);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
