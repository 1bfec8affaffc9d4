namespace BalancePoint.Game.Editor;

/// <summary>
/// What the in-game file browser lists: the way up, the sub-folders and the track files (.json) of one
/// folder, folders first, each group by name. A folder that can't be read lists nothing and says why.
/// </summary>
public sealed class FileBrowser
{
    public readonly record struct Entry(string name, string path, bool isFolder);

    public string folder { get; private set; } = "";
    public string error { get; private set; } = "";
    public readonly List<Entry> entries = new();

    public FileBrowser(string startFolder) => Open(startFolder);

    public void Open(string path)
    {
        entries.Clear();
        error = "";
        try
        {
            folder = Path.GetFullPath(string.IsNullOrEmpty(path) ? "." : path);
            var parent = Directory.GetParent(folder);
            if (parent != null) entries.Add(new Entry("..", parent.FullName, true));
            var folders = new List<Entry>();
            var files = new List<Entry>();
            foreach (var d in Directory.EnumerateDirectories(folder))
            {
                string name = Path.GetFileName(d);
                if (name.StartsWith('.')) continue;   // hidden folders would bury the few that matter
                folders.Add(new Entry(name, d, true));
            }
            foreach (var f in Directory.EnumerateFiles(folder, "*.json"))
                files.Add(new Entry(Path.GetFileName(f), f, false));
            folders.Sort((a, b) => string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase));
            files.Sort((a, b) => string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase));
            entries.AddRange(folders);
            entries.AddRange(files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            error = e.Message;
        }
    }

    public static string HomeFolder() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
