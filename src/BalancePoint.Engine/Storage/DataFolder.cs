namespace BalancePoint.Engine.Storage;

/// <summary>
/// The folder that holds the player's files: the save, the preferences, exported tracks and custom pictures.
/// Chosen once per run: an explicit folder (the desktop's <c>--data DIR</c>), else the environment variable
/// <see cref="EnvironmentVariable"/>, else <c>$XDG_DATA_HOME/BalancePoint</c>, else <c>~/.local/share/BalancePoint</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BALANCEPOINT_DATA";
    public const string AppFolderName = "BalancePoint";

    static string explicitRoot;
    static string resolved;

    /// <summary>Bumped whenever the root changes, so stores that cache a file can notice and reload.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Uses <paramref name="dir"/> as the data folder; null or empty goes back to the default lookup.</summary>
    public static void SetRoot(string dir)
    {
        // A save on its way belongs to the old folder: let it land there before anyone tidies or deletes it.
        FileWriteQueue.WaitIdle();
        FileWriteQueue.ForgetFailure();
        explicitRoot = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);
        resolved = null;
        Generation++;
    }

    /// <summary>
    /// The data folder, created and tidied (an interrupted save finished, stale temporary files removed) on first
    /// use. It never throws: a folder that cannot be made (a file in the way, no permission) is reported once and
    /// the path still returned, so the game plays on from memory and every write reports its own failure.
    /// </summary>
    public static string Root
    {
        get
        {
            if (resolved == null)
            {
                string dir = Resolve();
                resolved = dir;
                if (TryCreate(dir)) FileCommit.Recover(dir);
            }
            return resolved;
        }
    }

    static bool TryCreate(string dir)
    {
        try
        {
            AtomicFile.CheckFault("write", dir);
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFault(ex))
        {
            StorageReport.Add(StorageFault.CannotWrite, dir, "the data folder could not be made: " + ex.Message);
            return false;
        }
    }

    public static string GetPath(string fileName) => Path.Combine(Root, fileName);

    static string Resolve()
    {
        if (explicitRoot != null) return explicitRoot;

        string env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", AppFolderName);

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }
}
