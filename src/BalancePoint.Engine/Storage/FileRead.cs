namespace BalancePoint.Engine.Storage;

/// <summary>How reading a whole file went; only <see cref="Read"/> and <see cref="Oversized"/> let a caller judge the content.</summary>
public enum FileRead : byte
{
    /// <summary>No such file: a first start.</summary>
    Missing,
    /// <summary>The bytes were read.</summary>
    Read,
    /// <summary>The file is far larger than any the game writes: it is not ours, so it counts as damaged.</summary>
    Oversized,
    /// <summary>The file is there but could not be read (permissions, a lock, a folder in its place): nothing is known of it.</summary>
    Unreadable,
}
