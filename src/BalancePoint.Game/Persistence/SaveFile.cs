namespace BalancePoint.Game.Persistence;

using BalancePoint.Game.Core;

/// <summary>
/// The save file's format: one <see cref="SaveData"/> record in the .NET binary object-stream format
/// (MS-NRBF), written with this game's library name and read by mapping the records by hand.
/// </summary>
public static class SaveFile
{
    public const string FileName = "gamesave.save";

    /// <summary>
    /// A save beyond this size is not ours: two tracks of 2,000 objects each take about 600 kB, so this leaves
    /// room for tracks several times larger and still keeps a hostile file from costing much to refuse.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public static void Write(Stream stream, SaveData data) => SaveFileWriter.Write(stream, data);

    /// <summary>
    /// Reads one record. Throws on anything that is not a readable save: callers treat every exception as
    /// "this file is damaged". Collections the file lacks come back null.
    /// </summary>
    public static SaveData Read(Stream stream) => SaveFileReader.Read(stream);

    /// <inheritdoc cref="Read(Stream)"/>
    public static SaveData Read(byte[] bytes) => SaveFileReader.Read(bytes);

    /// <inheritdoc cref="Read(Stream)"/>
    public static SaveData Read(byte[] buffer, int length) => SaveFileReader.Read(buffer, length);
}
