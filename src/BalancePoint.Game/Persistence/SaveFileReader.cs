/*
 * Rebuilds a SaveData from the bytes of a save. The Read overloads all end in the one taking a
 * buffer and a length, which opens an NrbfReader, checks the root record and walks its members by
 * name, handing each collection to the helper for its type. List helpers go through Collection,
 * ListItems and ListSize; map helpers go through Collection, Pairs, PairElements and PairMembers,
 * with Vector or Transform for the values. Values are looked up through the open reader, so
 * results are copied into ordinary objects before it is disposed. The name passed down only tells
 * the exception which member was damaged.
 */
namespace BalancePoint.Game.Persistence;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;

/// <summary>
/// Maps a save stream onto <see cref="SaveData"/> by hand, straight over the bytes, never by loading types named
/// in the file. It accepts the record under any library name (earlier builds had another assembly name) and
/// leaves a collection it does not find as null, so the caller keeps its own. Anything else unexpected is an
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
    /// <summary>
    /// Upper bound on the floats in one position, rotation or scale array: 16 are accepted, 17 are
    /// refused as damage before the array is allocated.
    /// </summary>
    const int MaxTransformArray = 16;

    /// <summary>
    /// Names the generic type without its arguments, so a match says nothing about the element
    /// type; each list or map helper checks its own items or entries afterwards.
    /// </summary>
    static ReadOnlySpan<byte> ListType => "System.Collections.Generic.List`1"u8;
    static ReadOnlySpan<byte> MapType => "System.Collections.Generic.Dictionary`2"u8;

    public static SaveData Read(Stream stream)
    {
        // Copies from the stream's current position to its end, because the parser works over a
        // byte array. The caller's stream is left open.
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Read(copy.ToArray());
    }

    public static SaveData Read(byte[] bytes) => Read(bytes, bytes.Length);

    public static SaveData Read(byte[] buffer, int length)
    {
        // Only the first length bytes count, so a caller may pass a buffer larger than the save.
        // The reader is disposed on return, which is why nothing placed in the result may still
        // depend on it.
        using var file = NrbfReader.Read(buffer, length, MaxRecords, MaxEntries);
        var root = file.Root;
        if (!file.IsClassNamed(root, "SaveData"u8)) throw new InvalidDataException("the file does not hold a SaveData record");

        // A member the file lacks reads as in a fresh record: 0 for a number, null for a collection.
        var d = new SaveData
        {
            dicLevels = null, dicBtsPos = null, dicEditTrackObjetcs = null, dicEditTrackObjetcs1 = null,
            btsStuntOrder = null, ridersUnlocked = null, listCodes = null,
        };
        // Members are matched by name, so their order in the file does not matter, a name not
        // listed here is passed over, and the later of two equal names wins. The names must stay
        // equal to those in SaveFileWriter's SaveDataMembers: a mismatch raises no error, the
        // field just keeps its starting value.
        var c = file.Members(root);
        while (c.Next())
        {
            var v = c.Value;
            if (c.NameIs("curBike"u8)) d.curBike = v.Int32;
            else if (c.NameIs("rider"u8)) d.rider = v.Int32;
            else if (c.NameIs("helmet"u8)) d.helmet = v.Int32;
            else if (c.NameIs("glass"u8)) d.glass = v.Int32;
            else if (c.NameIs("rider2"u8)) d.rider2 = v.Int32;
            else if (c.NameIs("helmet2"u8)) d.helmet2 = v.Int32;
            else if (c.NameIs("glass2"u8)) d.glass2 = v.Int32;
            else if (c.NameIs("m"u8)) d.m = v.Single;
            else if (c.NameIs("mCheck"u8)) d.mCheck = v.Single;
            else if (c.NameIs("lastDailyReward"u8)) d.lastDailyReward = v.Int32;
            else if (c.NameIs("level"u8)) d.level = v.Int32;
            else if (c.NameIs("editTrackVersionSaved"u8)) d.editTrackVersionSaved = IntList(file, v, "editTrackVersionSaved");
            else if (c.NameIs("editTrackVersionSaved1"u8)) d.editTrackVersionSaved1 = IntList(file, v, "editTrackVersionSaved1");
            else if (c.NameIs("dicBikes"u8)) d.dicBikes = StringMap(file, v, "dicBikes");
            else if (c.NameIs("dicRider"u8)) d.dicRider = StringMap(file, v, "dicRider");
            else if (c.NameIs("dicLevels"u8)) d.dicLevels = StringMap(file, v, "dicLevels");
            else if (c.NameIs("dicBtsPos"u8)) d.dicBtsPos = VectorMap(file, v, "dicBtsPos");
            else if (c.NameIs("dicEditTrackObjetcs"u8)) d.dicEditTrackObjetcs = TransformMap(file, v, "dicEditTrackObjetcs");
            else if (c.NameIs("dicEditTrackObjetcs1"u8)) d.dicEditTrackObjetcs1 = TransformMap(file, v, "dicEditTrackObjetcs1");
            else if (c.NameIs("btsStuntOrder"u8)) d.btsStuntOrder = IntList(file, v, "btsStuntOrder");
            else if (c.NameIs("ridersUnlocked"u8)) d.ridersUnlocked = IntList(file, v, "ridersUnlocked");
            else if (c.NameIs("listCodes"u8)) d.listCodes = StringList(file, v, "listCodes");
        }
        return d;
    }

    /// <summary>The collection's record, checked to be the generic type it must be; false for a null.</summary>
    static bool Collection(NrbfReader file, in NrbfValue v, ReadOnlySpan<byte> type, string name)
    {
        // A null collection makes the helpers return null, which is different from the empty
        // collection they return when the record exists but has no items or entries.
        if (v.IsNull) return false;
        if (!file.IsGeneric(v, type)) throw Bad(name, "holds " + file.Describe(v));
        return true;
    }

    /// <summary>A list's items and its size; the items array may be longer than the list.</summary>
    static NrbfValue ListItems(NrbfReader file, in NrbfValue list, out int size, out bool hasSize)
    {
        // Stays at its default, which callers test with IsNull, when the record has no _items
        // member. Size and items are gathered first and compared later, since either may come
        // first in the file.
        NrbfValue items = default;
        size = 0;
        hasSize = false;
        var c = file.Members(list);
        while (c.Next())
        {
            if (c.NameIs("_items"u8)) items = c.Value;
            else if (c.NameIs("_size"u8))
            {
                size = c.Value.Int32;
                hasSize = true;
            }
        }
        return items;
    }

    static int ListSize(int size, bool hasSize, int capacity, string name)
    {
        // The capacity is checked before the size, so a size that passes is bounded by MaxEntries
        // too. With a capacity of 8, a size of 5 gives 5, a missing _size gives 8, and a size of 9
        // or -1 throws. hasSize is what separates a missing size from a stored 0.
        CheckLength(capacity, name);
        if (!hasSize) size = capacity;
        if (size < 0 || size > capacity) throw Bad(name, "size " + size + " outside its " + capacity + " items");
        return size;
    }

    static List<int> IntList(NrbfReader file, in NrbfValue v, string name)
    {
        if (!Collection(file, v, ListType, name)) return null;
        var items = ListItems(file, v, out int size, out bool hasSize);
        // Without an items array the list is empty, whatever _size says.
        if (items.IsNull) return new List<int>();
        if (!file.IsPrimitiveArray(items, NrbfPrimitiveType.Int32, out int capacity)) throw Bad(name, "items are not integers");
        size = ListSize(size, hasSize, capacity, name);
        var result = new List<int>(size);
        // Gives the list its final count first, so that the numbers can be copied straight into
        // its storage instead of being added one by one. The slots hold no meaningful values until
        // the copy below, and the span is valid only while the list is not resized.
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(result, size);
        file.CopyPrimitives(items, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(result));
        return result;
    }

    static List<string> StringList(NrbfReader file, in NrbfValue v, string name)
    {
        if (!Collection(file, v, ListType, name)) return null;
        var items = ListItems(file, v, out int size, out bool hasSize);
        if (items.IsNull) return new List<string>();
        if (!items.IsRecord) throw Bad(name, "items are not strings");
        var e = file.Elements(items);
        size = ListSize(size, hasSize, e.Length, name);
        var result = new List<string>(size);
        // The count is tested before the cursor moves, so spare slots beyond the list's size are
        // neither read nor checked. In an array of 4 with a size of 2, the last two are ignored.
        while (result.Count < size && e.Next())
        {
            // A null item is accepted and keeps its place in the list; only an item that is
            // neither null nor a string counts as damage.
            if (!e.Value.IsNull && !file.IsString(e.Value)) throw Bad(name, "items are not strings");
            result.Add(file.GetString(e.Value));
        }
        return result;
    }

    /// <summary>A dictionary's key-value array; null when it never held an entry (it then has no such member).</summary>
    static NrbfValue Pairs(NrbfReader file, in NrbfValue map)
    {
        // Only the entries are used. Version, Comparer and HashSize are ignored, because the
        // caller fills a new dictionary that has its own comparer and buckets.
        var c = file.Members(map);
        while (c.Next())
            if (c.NameIs("KeyValuePairs"u8)) return c.Value;
        return default;
    }

    static Dictionary<string, string> StringMap(NrbfReader file, in NrbfValue v, string name)
    {
        if (!Collection(file, v, MapType, name)) return null;
        var pairs = Pairs(file, v);
        if (pairs.IsNull) return new Dictionary<string, string>();
        var e = PairElements(file, pairs, name);
        // The capacity comes from the file, but PairElements has already held it to MaxEntries.
        var result = new Dictionary<string, string>(e.Length);
        while (e.Next())
        {
            if (e.Value.IsNull) continue;
            string key = null, value = null;
            var c = PairMembers(file, e.Value, name);
            while (c.Next())
            {
                if (c.NameIs("key"u8)) key = file.GetString(c.Value);
                else if (c.NameIs("value"u8)) value = file.GetString(c.Value);
            }
            // A key that is absent or null is damage, while a missing value is stored as null.
            // Assigning through the indexer lets a repeated key replace the earlier entry, where
            // Add would throw.
            result[key ?? throw Bad(name, "a key is missing")] = value;
        }
        return result;
    }

    static Dictionary<string, SerializableVector2> VectorMap(NrbfReader file, in NrbfValue v, string name)
    {
        if (!Collection(file, v, MapType, name)) return null;
        var pairs = Pairs(file, v);
        if (pairs.IsNull) return new Dictionary<string, SerializableVector2>();
        var e = PairElements(file, pairs, name);
        var result = new Dictionary<string, SerializableVector2>(e.Length);
        while (e.Next())
        {
            if (e.Value.IsNull) continue;
            string key = null;
            // Reset for each entry, so a pair without a value gets x and y of 0 and not those of
            // the pair before it.
            SerializableVector2 value = default;
            var c = PairMembers(file, e.Value, name);
            while (c.Next())
            {
                if (c.NameIs("key"u8)) key = file.GetString(c.Value);
                else if (c.NameIs("value"u8)) value = Vector(file, c.Value, name);
            }
            result[key ?? throw Bad(name, "a key is missing")] = value;
        }
        return result;
    }

    static SerializableVector2 Vector(NrbfReader file, in NrbfValue v, string name)
    {
        // A struct cannot be null, so a null value in the file becomes the zero vector.
        if (v.IsNull) return default;
        // Another record here is damage: reading its missing x and y as zeros would hide that.
        if (!file.IsClassNamed(v, "SerializableVector2"u8)) throw Bad(name, "a value is " + file.Describe(v));
        var result = default(SerializableVector2);
        var c = file.Members(v);
        while (c.Next())
        {
            if (c.NameIs("x"u8)) result.x = c.Value.Single;
            else if (c.NameIs("y"u8)) result.y = c.Value.Single;
        }
        return result;
    }

    static Dictionary<int, TransformData> TransformMap(NrbfReader file, in NrbfValue v, string name)
    {
        if (!Collection(file, v, MapType, name)) return null;
        var pairs = Pairs(file, v);
        if (pairs.IsNull) return new Dictionary<int, TransformData>();
        var e = PairElements(file, pairs, name);
        var result = new Dictionary<int, TransformData>(e.Length);
        while (e.Next())
        {
            if (e.Value.IsNull) continue;
            // Nullable so that a missing key can be told from key 0, which is a valid key here.
            int? key = null;
            TransformData value = null;
            var c = PairMembers(file, e.Value, name);
            while (c.Next())
            {
                if (c.NameIs("key"u8)) key = c.Value.Int32;
                else if (c.NameIs("value"u8)) value = Transform(file, c.Value, name);
            }
            result[key ?? throw Bad(name, "a key is missing")] = value;
        }
        return result;
    }

    static TransformData Transform(NrbfReader file, in NrbfValue v, string name)
    {
        // A null object keeps its key in the map with a null value, which the writer can write
        // back the same way.
        if (v.IsNull) return null;
        if (!file.IsClassNamed(v, "TransformData"u8)) throw Bad(name, "a value is " + file.Describe(v));
        float[] position = null, rotation = null, scale = null;
        int index = 0;
        var c = file.Members(v);
        while (c.Next())
        {
            if (c.NameIs("position"u8)) position = Floats(file, c.Value, "position", name);
            else if (c.NameIs("rotation"u8)) rotation = Floats(file, c.Value, "rotation", name);
            else if (c.NameIs("scale"u8)) scale = Floats(file, c.Value, "scale", name);
            else if (c.NameIs("index"u8)) index = c.Value.Int32;
        }
        // Parts the record lacks are passed on as null arrays and an index of 0.
        return new TransformData(position, rotation, scale, index);
    }

    static NrbfReader.ElementCursor PairElements(NrbfReader file, in NrbfValue pairs, string name)
    {
        // Elements needs an array. A record that is neither a class nor a string is taken as one,
        // and the length is checked here so that callers can size their dictionaries by it.
        if (!pairs.IsRecord || file.IsClass(pairs) || file.IsString(pairs)) throw Bad(name, "its entries are not records");
        var e = file.Elements(pairs);
        CheckLength(e.Length, name);
        return e;
    }

    static NrbfReader.MemberCursor PairMembers(NrbfReader file, in NrbfValue pair, string name)
    {
        // Only checks that the entry is a class record, not its type name; a pair of the wrong
        // kind shows up through its missing key or the checks on its value.
        if (!file.IsClass(pair)) throw Bad(name, "an entry is not a key-value pair");
        return file.Members(pair);
    }

    static float[] Floats(NrbfReader file, in NrbfValue v, string member, string name)
    {
        // Null stays null and a zero-length array stays an empty array, so the two remain distinct
        // after loading.
        if (v.IsNull) return null;
        if (!file.IsPrimitiveArray(v, NrbfPrimitiveType.Single, out int length)) throw Bad(name, member + " is not a float array");
        if (length > MaxTransformArray) throw Bad(name, member + " holds " + length + " values");
        // A fresh array each, so two objects that shared one array in the file do not share it in the game.
        var result = new float[length];
        file.CopyPrimitives<float>(v, result);
        return result;
    }

    static void CheckLength(int length, string name)
    {
        // The limit itself is allowed: 20,000 entries pass and 20,001 throw. Negative lengths are
        // refused as well, before they can reach a constructor.
        if (length < 0 || length > MaxEntries) throw Bad(name, "declares " + length + " entries");
    }

    /// <summary>
    /// Builds the exception without throwing it, so that it can be used in throw expressions such
    /// as the key checks. A message reads like "dicLevels: a key is missing".
    /// </summary>
    static InvalidDataException Bad(string member, string why) => new(member + ": " + why);
}
