namespace BalancePoint.Engine.Storage;

/// <summary>What went wrong with the player's files, from the player's side: each kind is told once a run.</summary>
public enum StorageFault : byte
{
    /// <summary>A file or the data folder could not be written: progress lives in memory only.</summary>
    CannotWrite,
    /// <summary>A file exists but could not be read (permissions, a lock): it is left alone and not overwritten.</summary>
    CannotRead,
    /// <summary>A file was read but made no sense: it was renamed aside and the game went on without it.</summary>
    KeptAside,
    /// <summary>A file was read but held values out of their range: they were repaired and a copy kept.</summary>
    Repaired,
    /// <summary>The game itself refused to write a save (the money check failed).</summary>
    Refused,
}
