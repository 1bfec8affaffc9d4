using System.Text;

namespace BalancePoint.Engine.Storage;

using BalancePoint.Engine.Core;

/// <summary>
/// Writes several files of one folder so that a kill at any moment leaves all of them old or all of them new:
/// each new content goes to "name.tmp"; then a journal naming them is put in place in one rename; then the
/// temporary files are renamed over the old ones and the journal removed. On the next start,
/// <see cref="Recover"/> finishes the renames of a journal it finds and deletes any temporary file no journal
/// names, so a write cut short before its journal simply never happened.
/// </summary>
public static class FileCommit
{
    public const string JournalName = "commit.pending";
    const string TempSuffix = ".tmp";

    // A journal names a handful of files; anything longer was not written by us.
    const int MaxJournalBytes = 4096;

    /// <summary>Writes every (path, bytes) pair as one change. All paths must lie in one folder.</summary>
    public static void Write(IReadOnlyList<(string path, ReadOnlyMemory<byte> bytes)> files)
    {
        string folder = FolderOf(files);
        Stage(files);
        try
        {
            Mark(folder, files);
        }
        catch
        {
            foreach (var f in files) TryDelete(f.path + TempSuffix);
            throw;
        }
        Apply(folder, files);
        Finish(folder);
    }

    /// <summary>
    /// Completes a change a kill interrupted and removes stale temporary files. Never throws: a folder we cannot
    /// tidy is still a folder we can try to play from.
    /// </summary>
    public static void Recover(string folder)
    {
        try
        {
            var pending = ReadJournal(folder, out bool unknown);
            if (unknown)
            {
                // A journal we cannot read may name the temporary files beside it: keep them for a later start.
                Log.Warning("Could not read " + Path.Combine(folder, JournalName) + "; left the folder as it is.");
                return;
            }
            if (pending != null)
            {
                foreach (string name in pending)
                {
                    string target = Path.Combine(folder, name);
                    if (File.Exists(target + TempSuffix)) File.Move(target + TempSuffix, target, overwrite: true);
                }
                Finish(folder);
                Log.Info("Finished an interrupted save: " + string.Join(", ", pending) + ".");
            }
            foreach (string temp in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                TryDelete(temp);
                Log.Info("Removed the stale " + temp + ".");
            }
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFault(ex))
        {
            Log.Warning("Could not tidy " + folder + ": " + ex.Message);
        }
    }

    // The four steps are separate so a test can stop after any of them, as a kill would.

    internal static void Stage(IReadOnlyList<(string path, ReadOnlyMemory<byte> bytes)> files)
    {
        try
        {
            foreach (var (path, bytes) in files)
            {
                AtomicFile.CheckFault("write", path);
                using var fs = new FileStream(path + TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None, 1);
                fs.Write(bytes.Span);
                fs.Flush(flushToDisk: true);
            }
        }
        catch
        {
            foreach (var f in files) TryDelete(f.path + TempSuffix);
            throw;
        }
    }

    internal static void Mark(string folder, IReadOnlyList<(string path, ReadOnlyMemory<byte> bytes)> files)
    {
        var text = new StringBuilder();
        foreach (var f in files) text.Append(Path.GetFileName(f.path)).Append('\n');
        AtomicFile.WriteAllText(Path.Combine(folder, JournalName), text.ToString());
    }

    internal static void Apply(string folder, IReadOnlyList<(string path, ReadOnlyMemory<byte> bytes)> files)
    {
        foreach (var f in files) File.Move(f.path + TempSuffix, f.path, overwrite: true);
    }

    internal static void Finish(string folder) => File.Delete(Path.Combine(folder, JournalName));

    /// <summary>The names a journal lists, or null when there is none. A journal that names anything but plain
    /// files of this folder is not ours: it is dropped, and the stale temporary files with it.</summary>
    static List<string> ReadJournal(string folder, out bool unknown)
    {
        string path = Path.Combine(folder, JournalName);
        var read = AtomicFile.TryRead(path, MaxJournalBytes, out byte[] bytes, out _);
        unknown = read == FileRead.Unreadable;
        if (read == FileRead.Missing || unknown) return null;
        var names = new List<string>();
        string text;
        try { text = bytes == null ? null : new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { text = null; }
        if (text != null)
        {
            foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!IsPlainName(line)) { names = null; break; }
                names.Add(line);
            }
        }
        if (names == null || names.Count == 0)
        {
            Log.Warning("Ignored a journal that is not ours: " + path + ".");
            Finish(folder);
            return null;
        }
        return names;
    }

    static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 &&
        name.IndexOf('/') < 0 && name.IndexOf('\\') < 0 && name != JournalName;

    static string FolderOf(IReadOnlyList<(string path, ReadOnlyMemory<byte> bytes)> files)
    {
        if (files.Count == 0) throw new ArgumentException("nothing to write", nameof(files));
        string folder = Path.GetDirectoryName(Path.GetFullPath(files[0].path));
        foreach (var f in files)
            if (Path.GetDirectoryName(Path.GetFullPath(f.path)) != folder)
                throw new ArgumentException("files of one change must share a folder", nameof(files));
        Directory.CreateDirectory(folder);
        return folder;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (AtomicFile.IsFileSystemFault(ex)) { }
    }
}
