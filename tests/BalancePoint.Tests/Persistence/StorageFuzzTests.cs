
/*
 * Damages copies of a save file and of a preferences file and checks how loading copes with them.
 * Each test lets the game's own writer produce a good file, then in each round mutates those
 * bytes, writes them to disk, loads them and checks which of two outcomes occurred: the file was
 * accepted, or it was moved aside unchanged. Log.Sink is static, so it is silenced for the loop
 * and put back in a finally. Files kept aside are deleted at the end of a round, because the
 * checks expect none or exactly one.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

/// <summary>
/// Seeded mutations of files the game wrote: whatever the bytes, loading never throws, a file that does not
/// load is kept aside byte for byte, and what loads is in range. The test run does a few thousand rounds;
/// tests/fuzz.sh runs millions (BALANCEPOINT_FUZZ_ROUNDS, BALANCEPOINT_FUZZ_SEED).
/// </summary>
public class StorageFuzzTests : PersistenceFixture
{
    public StorageFuzzTests() : base(onMemoryDisk: true) { }

    /// <summary>
    /// An unset, non-numeric, zero or negative variable falls back to quick, so "0" still runs the
    /// normal count.
    /// </summary>
    static int Rounds(int quick) =>
        int.TryParse(Environment.GetEnvironmentVariable("BALANCEPOINT_FUZZ_ROUNDS"), out int n) && n > 0 ? n : quick;

    /// <summary>
    /// Falls back to 0, so a plain run repeats the same mutations every time.
    /// </summary>
    static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("BALANCEPOINT_FUZZ_SEED"), out int n) ? n : 0;

    /// <summary>
    /// The single-byte edit keeps only the low eight bits of these, so -1 and 255 both become 0xFF
    /// and 20_001 (0x4E21) becomes 0x21. The four-byte edit uses the full value.
    /// </summary>
    static readonly int[] Interesting = { 0, 1, -1, 255, int.MaxValue, int.MinValue, 0x7F, 0x80, 1_000_000, 20_001 };

    /// <summary>One to four edits of one kind or another: bit flips, odd bytes and ints, cuts, repeats.</summary>
    static byte[] Mutate(byte[] original, System.Random rng)
    {
        // Works on a copy, since the same original serves every round.
        var b = new List<byte>(original);
        int edits = 1 + rng.Next(4);
        // Stops once a cut has emptied the list, as indexing it would then throw. An empty file is
        // thus a possible result.
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(6))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = (byte)Interesting[rng.Next(Interesting.Length)]; break;
                case 2:
                    var v = BitConverter.GetBytes(Interesting[rng.Next(Interesting.Length)]);
                    // Near the end only the bytes that fit are written: with two bytes left, v[0]
                    // and v[1].
                    for (int i = 0; i < 4 && at + i < b.Count; i++) b[at + i] = v[i];
                    break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4: b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(16))); break;
                // Repeats up to 8 bytes from elsewhere at this position. GetRange copies them
                // first, so the insertion cannot disturb its own source.
                default:
                    int from = rng.Next(b.Count);
                    b.InsertRange(at, b.GetRange(from, Math.Min(8, b.Count - from)));
                    break;
            }
        }
        return b.ToArray();
    }

    /// <summary>Removes what a round left beside the file, so the next round starts from the file alone.</summary>
    static void Remove(string[] files)
    {
        foreach (string f in files) File.Delete(f);
    }

    [Fact]
    public void Mutated_saves_never_escape_and_one_that_does_not_load_is_kept_aside()
    {
        DataManager.m = 5000f;
        DataManager.SetBikes();
        DataManager.SetLevels();
        // Six objects instead of 2,000 keep the file small, so a few edits have a fair chance of
        // hitting the other fields.
        DataManager.dicEditTrackObjetcs = SaveStateBuilder.Track(6, 0);
        DataManager.btsStuntOrder = new List<int> { 3, 1, 2 };
        DataManager.listCodes = new List<string> { "CÓDIGO" };
        using var ms = new MemoryStream();
        SaveFile.Write(ms, SaveStateBuilder.Snapshot());
        byte[] original = ms.ToArray();

        var sink = Log.Sink;
        Log.Sink = null;
        try
        {
            // One generator runs through all rounds, so a failing round is reproduced by starting
            // again from round 0 with the same seed.
            var rng = new System.Random(Seed);
            // Fewer than the preferences: a repaired save is written back to the disk, which costs a flush.
            for (int round = 0, rounds = Rounds(1500); round < rounds; round++)
            {
                byte[] bytes = Mutate(original, rng);
                File.WriteAllBytes(SavePath, bytes);
                Restart();

                DataManager.LoadGame(false);

                string[] corrupt = KeptAside(SaveFile.FileName);
                string[] repaired = Directory.GetFiles(dir, SaveFile.FileName + ".repaired-*");
                if (DataManager.gameLoaded)
                {
                    Assert.Empty(corrupt);
                    // After a repair the player's bytes must survive in the one repaired copy, and
                    // the save itself may differ. Without a repair, loading must leave the save
                    // untouched.
                    if (repaired.Length > 0) Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(repaired)));
                    else Assert.Equal(bytes, File.ReadAllBytes(SavePath));
                    Assert.True(float.IsFinite(DataManager.m) && DataManager.m >= 0f, "round " + round);
                    Assert.InRange(BikesManager.curBike, 0, BikesManager.bikesCount - 1);
                    Assert.InRange(LevelManager.level, 1, LevelManager.levelsCount);
                }
                else
                {
                    // The bad file must be moved, not copied: nothing stays at SavePath and
                    // exactly one file holds its bytes.
                    Assert.False(File.Exists(SavePath), "round " + round);
                    Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(corrupt)));
                }
                Remove(corrupt);
                Remove(repaired);
            }
        }
        finally
        {
            Log.Sink = sink;
        }
    }

    [Fact]
    public void Mutated_preferences_never_escape_and_a_file_that_does_not_parse_is_kept_aside()
    {
        settings.sensitivity = 3.5f;
        settings.secretBike = "ñandú";
        DataManager.listBtCustomPositions.Add(new System.Numerics.Vector2(0.25f, -3f));
        settings.customBts = true;
        DataManager.SavePrefs();
        // The write goes through a queue, so the file is read only once the queue is idle.
        FileWriteQueue.WaitIdle();
        byte[] original = File.ReadAllBytes(PrefsPath);

        var sink = Log.Sink;
        Log.Sink = null;
        try
        {
            // Offset by one so that this test draws a different sequence from the save test.
            var rng = new System.Random(Seed + 1);
            for (int round = 0, rounds = Rounds(2000); round < rounds; round++)
            {
                byte[] bytes = Mutate(original, rng);
                File.WriteAllBytes(PrefsPath, bytes);

                PlayerPrefs.ReloadFromDisk();
                // Read before LoadPrefs runs, so it reflects what ReloadFromDisk alone left in
                // memory.
                bool any = PlayerPrefs.HasKey("soundVol") || PlayerPrefs.HasKey("sensitivity") || PlayerPrefs.HasKey("secretBike");
                DataManager.LoadPrefs();

                string[] kept = KeptAside(PlayerPrefs.FileName);
                // Whether the file is still in place decides the outcome here. A file that parses
                // may have lost or renamed keys through the mutation, so any is not checked in
                // that case.
                if (File.Exists(PrefsPath))
                {
                    Assert.Empty(kept);
                    Assert.Equal(bytes, File.ReadAllBytes(PrefsPath));
                }
                else
                {
                    Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(kept)));
                    Assert.False(any, "round " + round + ": a file kept aside leaves no keys behind");
                }
                Remove(kept);
            }
        }
        finally
        {
            Log.Sink = sink;
        }
    }
}
