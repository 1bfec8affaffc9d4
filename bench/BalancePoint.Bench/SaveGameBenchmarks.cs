using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BenchmarkDotNet.Attributes;

/// <summary>
/// Save and load of a full progress record: every map seeded, codes, and two custom tracks of 2,000 objects.
/// The game saves after almost every purchase and option change, and loads at the start: the main loop's
/// share of each has to fit well inside one frame.
/// </summary>
[MemoryDiagnoser]
public class SaveGameBenchmarks
{
    string dir;
    MemoryStream buffer;
    byte[] saved;
    SaveData record;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        dir = Path.Combine(Path.GetTempPath(), "bp-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(dir);
        var loop = new GameLoop();
        new GameObject("Settings").AddComponent<Settings>();
        loop.Tick(0.02f);

        DataManager.SetBikes();
        DataManager.SetLevels();
        for (int n = 0; n < BikesManager.bikesCount; n++)
        {
            DataManager.dicBikes["bike" + n + "_color"] = "FF8800";
            DataManager.dicBikes["bike" + n + "_metallic"] = "0.1";
        }
        for (int s = 0; s < 10; s++) DataManager.dicRider["stunt" + s] = "1";
        DataManager.listCodes.AddRange(new[] { "CÓDIGO", "1234", "ñandú" });
        DataManager.btsStuntOrder.AddRange(Enumerable.Range(0, 10));
        DataManager.dicEditTrackObjetcs = Track(2000, 1);
        DataManager.dicEditTrackObjetcs1 = Track(2000, 2);
        DataManager.m = 5000f;

        record = new SaveData
        {
            m = DataManager.m,
            dicBikes = DataManager.dicBikes, dicRider = DataManager.dicRider, dicLevels = DataManager.dicLevels,
            dicEditTrackObjetcs = DataManager.dicEditTrackObjetcs, dicEditTrackObjetcs1 = DataManager.dicEditTrackObjetcs1,
            editTrackVersionSaved = new(), editTrackVersionSaved1 = new(),
            btsStuntOrder = DataManager.btsStuntOrder, listCodes = DataManager.listCodes,
        };
        buffer = new MemoryStream(1 << 20);
        SaveFile.Write(buffer, record);
        saved = buffer.ToArray();
        // A refused or failed save returns at once: timing one would flatter the save path.
        if (!DataManager.SaveGame() || !DataManager.FinishSaving())
            throw new InvalidOperationException("the set-up save failed; SaveGame would time a failure");
        // A load that fell back to a fresh start would time next to nothing.
        DataManager.LoadGame(true);
        if (!DataManager.gameLoaded || DataManager.dicEditTrackObjetcs.Count != 2000)
            throw new InvalidOperationException("the set-up load did not read the full record back");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.SetRoot(null);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// What a frame pays for a save: the record built into the run's buffer and handed to the writer, which
    /// writes, flushes and renames it on its own thread (here it is always busy with the previous one).
    /// </summary>
    [Benchmark]
    public bool SaveGame() => DataManager.SaveGame();

    /// <summary>The whole save path: the record built, written to a temporary file, flushed to disk and renamed.</summary>
    [Benchmark]
    public bool SaveGameToDisk() => DataManager.SaveGame() && DataManager.FinishSaving();

    /// <summary>The whole load path: read and map the file, then the preferences.</summary>
    [Benchmark]
    public void LoadGame() => DataManager.LoadGame(true);

    [Benchmark]
    public long WriteRecordToMemory()
    {
        buffer.Position = 0;
        SaveFile.Write(buffer, record);
        return buffer.Position;
    }

    [Benchmark]
    public SaveData ReadRecordFromMemory() => SaveFile.Read(saved);

    static Dictionary<int, TransformData> Track(int count, int seed)
    {
        var rng = new System.Random(seed);
        var track = new Dictionary<int, TransformData>(count);
        for (int i = 0; i < count; i++)
            track[i] = new TransformData(
                new System.Numerics.Vector3(rng.NextSingle() * 500f, rng.NextSingle() * 10f, rng.NextSingle() * 500f),
                System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One, rng.Next(40));
        return track;
    }
}
