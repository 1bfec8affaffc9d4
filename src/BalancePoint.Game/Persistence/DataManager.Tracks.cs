namespace BalancePoint.Game.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Editor;

/// <summary>Custom tracks as files the player can keep and share: export to the data folder, import from anywhere.</summary>
public static partial class DataManager
{
    public const string customMapFile = "CustomMap.json";
    public const string customMapCityFile = "CustomMapCity.json";

    /// <summary>Why the last import failed, for the log and the message.</summary>
    public static string lastImportError = "";

    public static Dictionary<int, TransformData> TrackMap(int collection) =>
        collection == 1 ? dicEditTrackObjetcs1 : dicEditTrackObjetcs;

    public static List<int> TrackVersions(int collection) =>
        collection == 1 ? editTrackVersionSaved1 : editTrackVersionSaved;

    /// <summary>
    /// Writes the active collection's saved track as "CustomMap.json" or "CustomMapCity.json" in the data
    /// folder and remembers the path in <see cref="mapPath"/>. Returns false (and logs why) when it can't be written.
    /// </summary>
    public static bool ExportData()
    {
        int collection = EditTrackManager.activeCollection;
        string path = GetFilePath(collection == 1 ? customMapCityFile : customMapFile);
        try
        {
            AtomicFile.WriteAllText(path, TrackFile.Write(TrackMap(collection)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not export the track to " + path + ": " + e.Message);
            lastImportError = e.Message;
            return false;
        }
        mapPath = path;
        Log.Info("Track exported to " + path);
        return true;
    }

    /// <summary>
    /// Reads a track file into the saved track of its collection. Nothing in memory changes unless the whole
    /// file reads cleanly and its name fits the editor that is open.
    /// </summary>
    public static bool ImportData(string filePath)
    {
        lastImportError = "";
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
        {
            Log.Warning("Arquivo não encontrado: " + filePath);
            lastImportError = "the file does not exist";
            return false;
        }
        if (!ImportFileMatches(filePath))
        {
            Log.Info("Nome do arquivo não bate");
            lastImportError = "the file's name is not a track of this editor";
            return false;
        }
        int collection = filePath.Contains("City") ? 1 : 0;
        var map = TrackFile.TryRead(filePath, EditTrackCatalogue.Count(collection), out string reason);
        if (map == null)
        {
            Log.Warning("Track file " + filePath + " refused: " + reason);
            lastImportError = reason;
            return false;
        }
        var target = TrackMap(collection);
        target.Clear();
        foreach (var pair in map) target[pair.Key] = pair.Value;
        Log.Info("Arquivo carregado de: " + filePath);
        return true;
    }

    /// <summary>The default editor takes files named like "CustomMap" without "City"; the city editor takes "City".</summary>
    public static bool ImportFileMatches(string filePath) =>
        EditTrackManager.activeCollection == 1
            ? filePath.Contains("City")
            : filePath.Contains("CustomMap") && !filePath.Contains("City");
}
