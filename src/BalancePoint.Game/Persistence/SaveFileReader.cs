using System.Formats.Nrbf;

namespace BalancePoint.Game.Persistence;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;

/// <summary>
/// Maps a decoded save stream onto <see cref="SaveData"/> by hand, never by loading types named in the file.
/// It accepts the record under any library name (earlier builds had another assembly name) and leaves a
/// collection it does not find as null, so the caller keeps its own. Anything else unexpected is an
/// <see cref="InvalidDataException"/>; lengths are checked before anything is allocated for them.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>Entries one list or map may hold: ten times a large hand-built track of 2,000 objects.</summary>
    internal const int MaxEntries = 20_000;
    /// <summary>
    /// Records one save may hold: a placed object takes about ten (its pair, its record, three arrays and the
    /// references between them), so two tracks at <see cref="MaxEntries"/> fit with room for the rest.
    /// </summary>
    internal const int MaxRecords = 2 * 10 * MaxEntries + 20_000;
    const int MaxTransformArray = 16;

    public static SaveData Read(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Read(copy.GetBuffer().AsSpan(0, (int)copy.Length).ToArray());
    }

    public static SaveData Read(byte[] bytes)
    {
        // The counts are checked on the bytes before the decoder builds a record for each of them.
        NrbfScanner.Check(bytes, MaxRecords, MaxEntries);
        var options = new PayloadOptions
        {
            TypeNameParseOptions = new System.Reflection.Metadata.TypeNameParseOptions { MaxNodes = 20 },
        };
        using var stream = new MemoryStream(bytes, writable: false);
        SerializationRecord root = NrbfDecoder.Decode(stream, options, leaveOpen: true);
        if (root is not ClassRecord record || record.TypeName.Name != "SaveData")
            throw new InvalidDataException("the file does not hold a SaveData record");

        var d = new SaveData
        {
            curBike = Int(record, "curBike"),
            rider = Int(record, "rider"),
            helmet = Int(record, "helmet"),
            glass = Int(record, "glass"),
            rider2 = Int(record, "rider2"),
            helmet2 = Int(record, "helmet2"),
            glass2 = Int(record, "glass2"),
            m = Single(record, "m"),
            mCheck = Single(record, "mCheck"),
            lastDailyReward = Int(record, "lastDailyReward"),
            level = Int(record, "level"),
            editTrackVersionSaved = IntList(record, "editTrackVersionSaved"),
            editTrackVersionSaved1 = IntList(record, "editTrackVersionSaved1"),
            dicBikes = StringMap(record, "dicBikes"),
            dicRider = StringMap(record, "dicRider"),
            dicLevels = StringMap(record, "dicLevels"),
            dicBtsPos = VectorMap(record, "dicBtsPos"),
            dicEditTrackObjetcs = TransformMap(record, "dicEditTrackObjetcs"),
            dicEditTrackObjetcs1 = TransformMap(record, "dicEditTrackObjetcs1"),
            btsStuntOrder = IntList(record, "btsStuntOrder"),
            ridersUnlocked = IntList(record, "ridersUnlocked"),
            listCodes = StringList(record, "listCodes"),
        };
        return d;
    }

    // A number the file lacks reads as it would in a fresh record: 0.
    static int Int(ClassRecord c, string name) => c.HasMember(name) ? c.GetInt32(name) : 0;
    static float Single(ClassRecord c, string name) => c.HasMember(name) ? c.GetSingle(name) : 0f;

    const string ListType = "System.Collections.Generic.List`1";
    const string MapType = "System.Collections.Generic.Dictionary`2";

    /// <summary>The member's record, checked to be the generic collection it must be; null when absent.</summary>
    static ClassRecord Member(ClassRecord c, string name, string genericType)
    {
        var r = c.HasMember(name) ? c.GetClassRecord(name) : null;
        if (r == null) return null;
        var type = r.TypeName;
        if (type.IsConstructedGenericType) type = type.GetGenericTypeDefinition();
        if (type.FullName != genericType) throw Bad(name, "holds a " + r.TypeName.FullName);
        return r;
    }

    static List<int> IntList(ClassRecord c, string name)
    {
        var list = Member(c, name, ListType);
        if (list == null) return null;
        var items = list.GetArrayRecord("_items");
        if (items == null) return new List<int>();
        if (items is not SZArrayRecord<int> ints) throw Bad(name, "items are not integers");
        int size = ListSize(list, ints.Length, name);
        var result = new List<int>(size);
        result.AddRange(ints.GetArray().AsSpan(0, size));
        return result;
    }

    static List<string> StringList(ClassRecord c, string name)
    {
        var list = Member(c, name, ListType);
        if (list == null) return null;
        var items = list.GetArrayRecord("_items");
        if (items == null) return new List<string>();
        if (items is not SZArrayRecord<string> strings) throw Bad(name, "items are not strings");
        int size = ListSize(list, strings.Length, name);
        var result = new List<string>(size);
        result.AddRange(strings.GetArray().AsSpan(0, size));
        return result;
    }

    static int ListSize(ClassRecord list, int capacity, string name)
    {
        CheckLength(capacity, name);
        int size = list.HasMember("_size") ? list.GetInt32("_size") : capacity;
        if (size < 0 || size > capacity) throw Bad(name, "size " + size + " outside its " + capacity + " items");
        return size;
    }

    static Dictionary<string, string> StringMap(ClassRecord c, string name)
    {
        var map = Member(c, name, MapType);
        if (map == null) return null;
        var pairs = Pairs(map, name);
        var result = new Dictionary<string, string>(pairs.Length);
        foreach (var pair in pairs)
            result[pair.GetString("key") ?? throw Bad(name, "a key is missing")] = pair.GetString("value");
        return result;
    }

    static Dictionary<string, SerializableVector2> VectorMap(ClassRecord c, string name)
    {
        var map = Member(c, name, MapType);
        if (map == null) return null;
        var pairs = Pairs(map, name);
        var result = new Dictionary<string, SerializableVector2>(pairs.Length);
        foreach (var pair in pairs)
        {
            var v = pair.GetClassRecord("value");
            // Another record here is damage: reading its missing x and y as zeros would hide that.
            if (v != null && v.TypeName.Name != "SerializableVector2") throw Bad(name, "a value is a " + v.TypeName.FullName);
            var value = v == null ? default : new SerializableVector2(Single(v, "x"), Single(v, "y"));
            result[pair.GetString("key") ?? throw Bad(name, "a key is missing")] = value;
        }
        return result;
    }

    static Dictionary<int, TransformData> TransformMap(ClassRecord c, string name)
    {
        var map = Member(c, name, MapType);
        if (map == null) return null;
        var pairs = Pairs(map, name);
        var result = new Dictionary<int, TransformData>(pairs.Length);
        foreach (var pair in pairs)
        {
            var v = pair.GetClassRecord("value");
            if (v != null && v.TypeName.Name != "TransformData") throw Bad(name, "a value is a " + v.TypeName.FullName);
            result[pair.GetInt32("key")] = v == null
                ? null
                : new TransformData(Floats(v, "position", name), Floats(v, "rotation", name), Floats(v, "scale", name),
                                    Int(v, "index"));
        }
        return result;
    }

    /// <summary>The key-value records of a dictionary; one that never held an entry has no such member.</summary>
    static ClassRecord[] Pairs(ClassRecord map, string name)
    {
        if (!map.HasMember("KeyValuePairs")) return Array.Empty<ClassRecord>();
        var array = map.GetArrayRecord("KeyValuePairs");
        if (array == null) return Array.Empty<ClassRecord>();
        CheckLength(array.Lengths[0], name);

        var result = new List<ClassRecord>(array.Lengths[0]);
        switch (array)
        {
            case SZArrayRecord<SerializationRecord> records:
                foreach (var r in records.GetArray())
                    if (r != null) result.Add(r as ClassRecord ?? throw Bad(name, "an entry is not a key-value pair"));
                break;
            case SZArrayRecord<object> objects:
                foreach (var o in objects.GetArray())
                    if (o != null) result.Add(o as ClassRecord ?? throw Bad(name, "an entry is not a key-value pair"));
                break;
            default:
                throw Bad(name, "its entries are not records");
        }
        return result.ToArray();
    }

    static float[] Floats(ClassRecord c, string member, string name)
    {
        if (!c.HasMember(member)) return null;
        var array = c.GetArrayRecord(member);
        if (array == null) return null;
        if (array is not SZArrayRecord<float> floats) throw Bad(name, member + " is not a float array");
        if (floats.Length > MaxTransformArray) throw Bad(name, member + " holds " + floats.Length + " values");
        // Copied, so two objects that shared one array in the file do not share it in the game.
        return (float[])floats.GetArray().Clone();
    }

    static void CheckLength(int length, string name)
    {
        if (length < 0 || length > MaxEntries) throw Bad(name, "declares " + length + " entries");
    }

    static InvalidDataException Bad(string member, string why) => new(member + ": " + why);
}
