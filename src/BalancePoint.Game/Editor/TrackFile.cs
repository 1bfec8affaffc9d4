using System.Text;
using System.Text.Json;

namespace BalancePoint.Game.Editor;

using BalancePoint.Game.Persistence;

/// <summary>
/// A custom track as a JSON text file: "keys" (integers) and "values" (one placed object each, with
/// "position", "rotation", "scale" and "index"), in the map's order. Players share these files, so a file is
/// outside input: it is read whole, checked whole, and only then handed over; a file that fails any check
/// changes nothing.
/// </summary>
public static class TrackFile
{
    /// <summary>Largest file read. Two full tracks of 2,000 objects each stay well under a megabyte.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Most objects one track may hold; far more than a player places, small enough to build quickly.</summary>
    public const int MaxObjects = 10_000;

    static readonly JsonWriterOptions Pretty = new() { Indented = true };

    /// <summary>The track as the file's text: pretty-printed, one value a line, keys in the map's order.</summary>
    public static string Write(Dictionary<int, TransformData> map)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, Pretty))
        {
            json.WriteStartObject();
            json.WriteStartArray("keys");
            foreach (var pair in map) json.WriteNumberValue(pair.Key);
            json.WriteEndArray();
            json.WriteStartArray("values");
            foreach (var pair in map) WriteValue(json, pair.Value);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WriteValue(Utf8JsonWriter json, TransformData t)
    {
        json.WriteStartObject();
        WriteFloats(json, "position", t.position);
        WriteFloats(json, "rotation", t.rotation);
        WriteFloats(json, "scale", t.scale);
        json.WriteNumber("index", t.index);
        json.WriteEndObject();
    }

    static void WriteFloats(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartArray(name);
        foreach (float v in values) json.WriteNumberValue(v);
        json.WriteEndArray();
    }

    /// <summary>
    /// Reads a track file. Returns null and a reason when the file is missing, too large, not JSON, or any
    /// member is missing, of the wrong type, not finite, or names a catalogue index outside
    /// 0..<paramref name="catalogueSize"/>-1. A repeated key keeps the later value.
    /// </summary>
    public static Dictionary<int, TransformData> TryRead(string path, int catalogueSize, out string reason)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { reason = "the file does not exist"; return null; }
            if (info.Length > MaxFileBytes) { reason = $"the file is larger than {MaxFileBytes / (1024 * 1024)} MB"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "the file cannot be read (" + e.Message + ")";
            return null;
        }
        return TryParse(bytes, catalogueSize, out reason);
    }

    public static Dictionary<int, TransformData> TryParse(ReadOnlySpan<byte> utf8, int catalogueSize, out string reason)
    {
        if (utf8.Length > MaxFileBytes) { reason = "the file is too large"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
            return FromDocument(doc.RootElement, catalogueSize, out reason);
        }
        catch (JsonException e)
        {
            reason = "the file is not valid JSON (" + e.Message + ")";
            return null;
        }
        catch (ArgumentException e)
        {
            reason = "the file is not valid text (" + e.Message + ")";
            return null;
        }
    }

    static Dictionary<int, TransformData> FromDocument(JsonElement root, int catalogueSize, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object) { reason = "the file is not a track"; return null; }
        if (!root.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
        {
            reason = "\"keys\" is missing or not a list";
            return null;
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array)
        {
            reason = "\"values\" is missing or not a list";
            return null;
        }
        int count = keys.GetArrayLength();
        if (values.GetArrayLength() != count)
        {
            reason = $"{count} keys but {values.GetArrayLength()} values";
            return null;
        }
        if (count > MaxObjects) { reason = $"more than {MaxObjects} objects"; return null; }

        var map = new Dictionary<int, TransformData>(count);
        for (int i = 0; i < count; i++)
        {
            var key = keys[i];
            if (key.ValueKind != JsonValueKind.Number || !key.TryGetInt32(out int k))
            {
                reason = $"key {i} is not a whole number";
                return null;
            }
            var t = ReadValue(values[i], catalogueSize, out reason);
            if (t == null) { reason = $"object {i}: {reason}"; return null; }
            map[k] = t;
        }
        reason = "";
        return map;
    }

    static TransformData ReadValue(JsonElement v, int catalogueSize, out string reason)
    {
        if (v.ValueKind != JsonValueKind.Object) { reason = "not an object"; return null; }
        var position = ReadFloats(v, "position", 3, out reason);
        if (position == null) return null;
        var rotation = ReadFloats(v, "rotation", 4, out reason);
        if (rotation == null) return null;
        var scale = ReadFloats(v, "scale", 3, out reason);
        if (scale == null) return null;
        if (!v.TryGetProperty("index", out var index) || index.ValueKind != JsonValueKind.Number
            || !index.TryGetInt32(out int catalogueIndex))
        {
            reason = "\"index\" is missing or not a whole number";
            return null;
        }
        if (catalogueIndex < 0 || catalogueIndex >= catalogueSize)
        {
            reason = $"\"index\" {catalogueIndex} names no object of this editor";
            return null;
        }
        if (rotation[0] * rotation[0] + rotation[1] * rotation[1] + rotation[2] * rotation[2] + rotation[3] * rotation[3] < 1e-6f)
        {
            reason = "\"rotation\" is not a rotation";
            return null;
        }
        reason = "";
        return new TransformData(position, rotation, scale, catalogueIndex);
    }

    static float[] ReadFloats(JsonElement v, string name, int length, out string reason)
    {
        if (!v.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != length)
        {
            reason = $"\"{name}\" is not a list of {length} numbers";
            return null;
        }
        var result = new float[length];
        for (int i = 0; i < length; i++)
        {
            var e = array[i];
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                reason = $"\"{name}\" holds a value that is not a finite number";
                return null;
            }
            result[i] = f;
        }
        reason = "";
        return result;
    }
}
