/*
 * Serializes small object graphs with PeerFormatter and hands the bytes to NrbfScanner.Check. The
 * theory data holds names, and Graph turns a name into an object, so a new case needs an entry in
 * both. Each stream goes through NrbfDecoder first: if the scanner then throws, the two disagree
 * about the same bytes.
 */
using System.Formats.Nrbf;

namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Storage;

/// <summary>
/// The check that runs before the decoder must pass every stream .NET's own formatter writes, or a save from an
/// older build would be thrown out as damaged; and it must refuse what the counts forbid.
/// </summary>
public class NrbfScannerTests
{
    [Serializable]
    class Shapes
    {
        public object[] mixed = { 1, 2.5, 'ñ', "text", null, null, null, true, (byte)7, 3.25m, new DateTime(2024, 5, 6), TimeSpan.FromSeconds(3), (short)-2, 9L, 4u };
        /// <summary>
        /// The refusal test's limits of 299 and 300 rest on this length, so change them together.
        /// </summary>
        public string[] sparse = new string[300];
        public int[,] grid = { { 1, 2 }, { 3, 4 } };
        public int[][] jagged = { new[] { 1 }, null, new[] { 2, 3 } };
        public char[] chars = "aé€😀".ToCharArray();
        public List<string> names = new() { "a", null, "a" };
        public Dictionary<int, Shapes> none = new();
        public Shapes next;
    }

    public static TheoryData<string> Graphs => new() { "shapes", "chain", "save" };

    static object Graph(string name) => name switch
    {
        "shapes" => new Shapes { next = new Shapes() },
        "chain" => Chain(500),
        _ => new PeerSaveData
        {
            dicBikes = new() { ["bike1_unlocked"] = "1" }, btsStuntOrder = new() { 1, 2 }, listCodes = new() { null, "x" },
            dicEditTrackObjetcs = new() { [3] = new PeerTransformData { position = new float[3], rotation = new float[4], scale = null } },
        },
    };

    static Shapes Chain(int length)
    {
        Shapes first = null;
        // Each new object points at the one before, so the last one made is the head. The
        // one-string array replaces the 300 entries that each link would otherwise carry.
        for (int i = 0; i < length; i++) first = new Shapes { next = first, sparse = new string[1] };
        return first;
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Passes_what_the_formatter_writes_as_the_decoder_does(string graph)
    {
        byte[] bytes = PeerFormatter.Serialize(Graph(graph), "Assembly-CSharp");
        NrbfDecoder.Decode(new MemoryStream(bytes));

        NrbfScanner.Check(bytes, maxRecords: 1_000_000, maxEntries: 1_000);

        // The step keeps this to about a hundred cuts: 9,700 bytes give a step of 100. Cuts run
        // from one byte to short of the full length, and each must be refused.
        for (int cut = 1; cut < bytes.Length; cut += Math.Max(1, bytes.Length / 97))
            Assert.Throws<InvalidDataException>(() => NrbfScanner.Check(bytes.AsSpan(0, cut), 1_000_000, 1_000));
    }

    /// <summary>
    /// The third case allows enough entries, so only the limit of 20 records can refuse it.
    /// </summary>
    [Theory]
    [InlineData(299, 1_000_000, false)]   // the sparse array of 300 strings
    [InlineData(300, 1_000_000, true)]
    [InlineData(1_000, 20, false)]
    public void Refuses_an_array_or_a_record_count_beyond_its_limit(int maxEntries, int maxRecords, bool passes)
    {
        byte[] bytes = PeerFormatter.Serialize(new Shapes(), "Assembly-CSharp");
        if (passes) NrbfScanner.Check(bytes, maxRecords, maxEntries);
        else Assert.Throws<InvalidDataException>(() => NrbfScanner.Check(bytes, maxRecords, maxEntries));
    }
}
