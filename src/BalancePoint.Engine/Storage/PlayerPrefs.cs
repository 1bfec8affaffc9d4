using System.Globalization;
using System.Text.Json;

namespace BalancePoint.Engine.Storage;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;

/// <summary>
/// The key-value preferences store: ints, floats and strings under string keys, held in memory and written to
/// "prefs.json" in the data folder by <see cref="Save"/>. A key holds one value of one type; reading it as
/// another type gives the default. A file that was read but does not parse cleanly is kept aside under another
/// name and the store starts empty, so the player gets defaults rather than a crash; a file that could not be
/// read at all is left where it is and never written over in that run.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    // Far beyond any real preferences file; refusing more keeps a hostile file from eating memory.
    const long MaxFileBytes = 4 * 1024 * 1024;

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string s;

        public Entry(int value) { kind = Kind.Int; i = value; f = 0; s = null; }
        public Entry(float value) { kind = Kind.Float; i = 0; f = value; s = null; }
        public Entry(string value) { kind = Kind.String; i = 0; f = 0; s = value; }

        // Floats by their bits, so NaN equals NaN and 0 differs from -0 as it does in the file.
        public bool Same(Entry o) =>
            kind == o.kind && i == o.i && BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(o.f) &&
            string.Equals(s, o.s, StringComparison.Ordinal);
    }

    static readonly Dictionary<string, Entry> entries = new();
    static int loadedGeneration = -1;
    static bool dirty;
    // The unreadable file could not be moved aside: writing now would destroy it.
    static bool writeBlocked;

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? e.i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) ? e.f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(value));
    public static void SetFloat(string key, float value) => Set(key, new Entry(value));
    public static void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (entries.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (entries.Count > 0) dirty = true;
        entries.Clear();
    }

    /// <summary>
    /// Hands the store to the <see cref="FileWriteQueue"/> if anything changed since the last write: an option
    /// changed in a ride costs the frame no disk. Returns false when the store may not be written (its file
    /// could not be read), or when the last change the queue finished failed (it was reported; this one is
    /// still tried).
    /// </summary>
    public static bool Save()
    {
        EnsureLoaded();
        string path = DataFolder.GetPath(FileName);
        // Keys of a change that failed never reached the disk: they go again now.
        if (FileWriteQueue.TakeLost(path)) dirty = true;
        if (!dirty) return true;
        if (writeBlocked)
        {
            Log.Error("Preferences not written: " + path + " holds keys this run could not read.");
            return false;
        }
        FileWriteQueue.Enqueue(path, Serialize());
        dirty = false;
        return !FileWriteQueue.LastWriteFailed;
    }

    /// <summary>
    /// Hands <paramref name="bytes"/> for <paramref name="path"/> (a file of the data folder) and the store, if it
    /// changed, to the <see cref="FileWriteQueue"/> as one change: a kill leaves both old or both new, so the
    /// preferences never lag the save they were written with. The bytes are copied; the disk is written off the
    /// main loop. Returns false when the last change the queue finished could not be written (it was reported;
    /// this one is still tried). A store that may not be written (its file could not be read) is left out.
    /// </summary>
    public static bool SaveWith(string path, ReadOnlyMemory<byte> bytes)
    {
        EnsureLoaded();
        string store = DataFolder.GetPath(FileName);
        // The keys of a change that failed never reached the disk: they go again with this one.
        if (FileWriteQueue.TakeLost(store)) dirty = true;
        bool withStore = dirty && !writeBlocked;
        if (withStore) FileWriteQueue.Enqueue(path, bytes.Span, store, Serialize());
        else FileWriteQueue.Enqueue(path, bytes.Span);
        if (withStore) dirty = false;
        else if (dirty) Log.Error("Preferences not written: " + store + " holds keys this run could not read.");
        return !FileWriteQueue.LastWriteFailed;
    }

    /// <summary>Forgets unsaved changes and reads the file again (tests, and a data folder changed by hand).</summary>
    public static void ReloadFromDisk() => Load();

    static bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return entries.TryGetValue(key, out entry) && entry.kind == kind;
    }

    static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        // The game stores every option on every save: only a change is worth a write.
        if (entries.TryGetValue(key, out var old) && old.Same(entry)) return;
        entries[key] = entry;
        dirty = true;
    }

    static void EnsureLoaded()
    {
        if (loadedGeneration != DataFolder.Generation) Load();
    }

    static void Load()
    {
        entries.Clear();
        dirty = false;
        writeBlocked = false;

        string path = DataFolder.GetPath(FileName);
        switch (AtomicFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string why))
        {
            case FileRead.Missing:
                break;
            case FileRead.Unreadable:
                // Not ours to judge: the keys may be fine, we just may not see them. Keep them by never writing.
                writeBlocked = true;
                StorageReport.Add(StorageFault.CannotRead, path,
                    "preferences could not be read (" + why + "); left in place, using defaults, not written this run");
                break;
            default:
                var parsed = new Dictionary<string, Entry>();
                if (bytes != null && TryParse(bytes, parsed, out why))
                {
                    foreach (var (key, e) in parsed) entries[key] = e;
                    break;
                }
                KeepAside(path, why);
                break;
        }
        // Only now, with the whole file judged, does the store count as loaded.
        loadedGeneration = DataFolder.Generation;
    }

    static void KeepAside(string path, string why)
    {
        string kept = AtomicFile.MoveAside(path, "corrupt");
        if (kept == null)
        {
            writeBlocked = true;
            StorageReport.Add(StorageFault.CannotWrite, path,
                "preferences could not be read (" + why + ") nor kept aside; using defaults and leaving the file untouched");
        }
        else
        {
            StorageReport.Add(StorageFault.KeptAside, kept,
                "preferences file " + path + " could not be read (" + why + "); kept as " + Path.GetFileName(kept) +
                ", using defaults");
        }
    }

    /// <summary>
    /// Parses into <paramref name="into"/> and says why not: a flipped bit can surface as any exception of the
    /// JSON reader (a bad UTF-8 byte or a lone surrogate only throws when the text is taken), and every one of
    /// them means the same thing here.
    /// </summary>
    static bool TryParse(byte[] bytes, Dictionary<string, Entry> into, out string why)
    {
        try
        {
            Parse(bytes, into);
            why = null;
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            into.Clear();
            why = ex.GetType().Name + ": " + ex.Message;
            return false;
        }
    }

    // {"ints":{...},"floats":{...},"strings":{...}}; a float that JSON cannot hold as a number is a string.
    // Written again on every change of an option: one buffer and one writer for the run.
    static readonly System.Buffers.ArrayBufferWriter<byte> json = new(4096);
    static readonly Utf8JsonWriter jsonWriter = new(json, new JsonWriterOptions { Indented = true });

    /// <summary>The store as JSON, valid until the next call (the queue and the file writes copy it).</summary>
    static ReadOnlySpan<byte> Serialize()
    {
        json.ResetWrittenCount();
        jsonWriter.Reset(json);
        jsonWriter.WriteStartObject();
        WriteSection(jsonWriter, "ints", Kind.Int);
        WriteSection(jsonWriter, "floats", Kind.Float);
        WriteSection(jsonWriter, "strings", Kind.String);
        jsonWriter.WriteEndObject();
        jsonWriter.Flush();
        return json.WrittenSpan;
    }

    static void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in entries)
        {
            if (e.kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, e.i); break;
                case Kind.Float:
                    if (float.IsFinite(e.f)) w.WriteNumber(key, e.f);
                    else w.WriteString(key, e.f.ToString(CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(key, e.s); break;
            }
        }
        w.WriteEndObject();
    }

    static void Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            Kind kind;
            switch (section.Name)
            {
                case "ints": kind = Kind.Int; break;
                case "floats": kind = Kind.Float; break;
                case "strings": kind = Kind.String; break;
                default: continue; // a later build's section: not ours to judge
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("\"" + section.Name + "\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
                into[p.Name] = ReadEntry(kind, p);
        }
    }

    static Entry ReadEntry(Kind kind, JsonProperty p)
    {
        var v = p.Value;
        switch (kind)
        {
            case Kind.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return new Entry(i);
                break;
            case Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f)) return new Entry(f);
                if (v.ValueKind == JsonValueKind.String &&
                    float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
                    return new Entry(f);
                break;
            default:
                if (v.ValueKind == JsonValueKind.String) return new Entry(v.GetString());
                break;
        }
        throw new InvalidDataException("bad value for \"" + p.Name + "\"");
    }
}
