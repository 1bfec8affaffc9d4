/*
 * Serialises a SaveData in one forward pass. Write borrows the thread's kept writer, Begin resets
 * its tables and writes the header, and WriteRoot writes the root's numbers and a reference for
 * each collection. Refer hands out an id, writes the reference and queues the object; WritePending
 * later writes the queued body under that id, often queueing more, until the queue is exhausted
 * and the end record follows. Values carry no names in the stream, so the order of the write calls
 * must match the member table announced for that class. The first instance of a class carries its
 * layout, and later ones point to it by id.
 */
using System.Runtime.InteropServices;

namespace BalancePoint.Game.Persistence;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;

/// <summary>
/// Writes a <see cref="SaveData"/> as the object stream .NET's binary formatter would: the record first, then
/// the objects it refers to, breadth first, with the generic lists and dictionaries in their own serialised
/// layouts (<c>_items/_size/_version</c>; <c>Version/Comparer/HashSize/KeyValuePairs</c>). Ids of the placed
/// track objects and their arrays are reserved in blocks, so a large track costs no bookkeeping per object.
/// </summary>
internal sealed class SaveFileWriter
{
    /// <summary>
    /// Becomes part of the type arguments inside the generic type names, as in
    /// System.Collections.Generic.List`1[[System.Int32, mscorlib, ...]]. One pair of brackets comes
    /// from the argument and the other from the list's name.
    /// </summary>
    const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string Generic = "System.Collections.Generic.";
    const string SaveDataName = "SaveData";
    const string TransformDataName = "TransformData";
    const string Vector2Name = "SerializableVector2";

    /// <summary>
    /// Taken from the running assembly, so the library name in the file follows the game's
    /// assembly. Static fields are initialised from top to bottom: this one, the arguments and the
    /// type names must stay above whatever is built from them, since a part that is still null
    /// would silently be joined as nothing.
    /// </summary>
    static readonly string GameLibrary = typeof(SaveData).Assembly.FullName;
    static readonly string Int32Arg = "[System.Int32, " + Mscorlib + "]";
    static readonly string StringArg = "[System.String, " + Mscorlib + "]";
    static readonly string TransformArg = "[" + TransformDataName + ", " + GameLibrary + "]";
    static readonly string Vector2Arg = "[" + Vector2Name + ", " + GameLibrary + "]";

    static readonly string ListInt = Generic + "List`1[" + Int32Arg + "]";
    static readonly string ListString = Generic + "List`1[" + StringArg + "]";
    static readonly string MapStringString = Generic + "Dictionary`2[" + StringArg + "," + StringArg + "]";
    static readonly string MapStringVector = Generic + "Dictionary`2[" + StringArg + "," + Vector2Arg + "]";
    static readonly string MapIntTransform = Generic + "Dictionary`2[" + Int32Arg + "," + TransformArg + "]";
    static readonly string ComparerString = Generic + "GenericEqualityComparer`1[" + StringArg + "]";
    static readonly string ComparerInt = Generic + "GenericEqualityComparer`1[" + Int32Arg + "]";
    static readonly string PairStringString = Generic + "KeyValuePair`2[" + StringArg + "," + StringArg + "]";
    static readonly string PairStringVector = Generic + "KeyValuePair`2[" + StringArg + "," + Vector2Arg + "]";
    static readonly string PairIntTransform = Generic + "KeyValuePair`2[" + Int32Arg + "," + TransformArg + "]";

    /// <summary>
    /// Declares the root's members in the order in which WriteRoot writes their values. A member
    /// added, moved or retyped here needs the same change there and a matching name in
    /// SaveFileReader, or the values after it are read under the wrong members.
    /// </summary>
    static readonly NrbfMember[] SaveDataMembers =
    {
        NrbfMember.Primitive("curBike", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("rider", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("helmet", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("glass", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("rider2", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("helmet2", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("glass2", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("m", NrbfPrimitiveType.Single),
        NrbfMember.Primitive("mCheck", NrbfPrimitiveType.Single),
        NrbfMember.Primitive("lastDailyReward", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("level", NrbfPrimitiveType.Int32),
        NrbfMember.SystemClass("editTrackVersionSaved", ListInt),
        NrbfMember.SystemClass("editTrackVersionSaved1", ListInt),
        NrbfMember.SystemClass("dicBikes", MapStringString),
        NrbfMember.SystemClass("dicRider", MapStringString),
        NrbfMember.SystemClass("dicLevels", MapStringString),
        NrbfMember.SystemClass("dicBtsPos", MapStringVector),
        NrbfMember.SystemClass("dicEditTrackObjetcs", MapIntTransform),
        NrbfMember.SystemClass("dicEditTrackObjetcs1", MapIntTransform),
        NrbfMember.SystemClass("btsStuntOrder", ListInt),
        NrbfMember.SystemClass("ridersUnlocked", ListInt),
        NrbfMember.SystemClass("listCodes", ListString),
    };

    /// <summary>
    /// Case ListInt in WritePending writes a reference and two numbers in just this order.
    /// </summary>
    static readonly NrbfMember[] ListIntMembers =
    {
        NrbfMember.PrimitiveArray("_items", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("_version", NrbfPrimitiveType.Int32),
    };

    static readonly NrbfMember[] ListStringMembers =
    {
        NrbfMember.StringArray("_items"),
        NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("_version", NrbfPrimitiveType.Int32),
    };

    static readonly NrbfMember[] PairStringStringMembers = { NrbfMember.String("key"), NrbfMember.String("value") };
    static readonly NrbfMember[] Vector2Members =
    {
        NrbfMember.Primitive("x", NrbfPrimitiveType.Single),
        NrbfMember.Primitive("y", NrbfPrimitiveType.Single),
    };
    /// <summary>
    /// Three arrays by reference and then the index, as case Transforms writes them. SaveFileReader
    /// finds them by these names.
    /// </summary>
    static readonly NrbfMember[] TransformMembers =
    {
        NrbfMember.PrimitiveArray("position", NrbfPrimitiveType.Single),
        NrbfMember.PrimitiveArray("rotation", NrbfPrimitiveType.Single),
        NrbfMember.PrimitiveArray("scale", NrbfPrimitiveType.Single),
        NrbfMember.Primitive("index", NrbfPrimitiveType.Int32),
    };

    /// <summary>
    /// Tells WritePending how to cast the target and which body to write. One collection passes
    /// through several kinds: a MapIntTransform queues PairsIntTransform, which queues Transforms,
    /// which queues TransformArrays, all with the same dictionary as target.
    /// </summary>
    enum Kind : byte
    {
        ListInt, ListString, MapStringString, MapStringVector, MapIntTransform,
        IntItems, StringItems, Comparer, PairsStringString, PairsStringVector, PairsIntTransform,
        Transforms, TransformArrays,
    }

    /// <summary>
    /// An object whose id has been given out but whose body is still to be written. For Transforms
    /// and TransformArrays the id is the first of a reserved block, not that of a single object.
    /// The name is set only for a Comparer, whose target is not used.
    /// </summary>
    readonly struct Pending
    {
        public readonly Kind kind;
        public readonly object target;
        public readonly int id;
        public readonly string name;

        public Pending(Kind kind, object target, int id, string name = null)
        {
            this.kind = kind;
            this.target = target;
            this.id = id;
            this.name = name;
        }
    }

    readonly NrbfWriter w = new(Stream.Null);
    /// <summary>
    /// Id of the library record, which the game's own classes name as their home. The cached member
    /// tables for pairs also hold it.
    /// </summary>
    int library;
    /// <summary>
    /// Used as a queue, but entries are not removed while it is drained; an index moves along it
    /// and the list is cleared between saves.
    /// </summary>
    readonly List<Pending> pending = new(64);
    /// <summary>
    /// Keys and values of all the maps and items of the string list share this table. Comparison is
    /// ordinal, so only identical strings share an id.
    /// </summary>
    readonly Dictionary<string, int> stringIds = new(512, StringComparer.Ordinal);
    // Ids of the records that carry a class layout; later instances of the class point at them.
    // Dictionaries without entries have no KeyValuePairs member, so they get a layout of their own.
    readonly Dictionary<string, int> layouts = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> emptyMapLayouts = new(StringComparer.Ordinal);
    NrbfMember[] vectorPairMembers, transformPairMembers;
    /// <summary>
    /// Zero means that no comparer has been queued in this stream yet; BeginMap fills these in.
    /// </summary>
    int comparerStringId, comparerIntId;

    // Saves come after almost every purchase: the writer and its tables are kept for the next one.
    [ThreadStatic] static SaveFileWriter kept;

    void Begin(Stream stream)
    {
        pending.Clear();
        stringIds.Clear();
        layouts.Clear();
        emptyMapLayouts.Clear();
        comparerStringId = comparerIntId = 0;
        w.Restart(stream);
        // The root must take the first id and the library the second. WriteRoot relies on the root
        // being 1, and the cached pair members rely on the library id being the same in each save.
        int root = w.NextId();
        library = w.NextId();
        w.WriteHeader(root);
        w.WriteLibrary(library, GameLibrary);
    }

    public static void Write(Stream stream, SaveData data)
    {
        // Checked before the writer is taken and before anything reaches the stream, so a null
        // leaves both untouched.
        ArgumentNullException.ThrowIfNull(data);
        var writer = kept ?? new SaveFileWriter();
        // Taken out while in use, so that a nested call on the same thread would create its own
        // writer instead of clearing this one's tables. The finally block puts it back even after
        // an exception, and Begin clears what a broken-off save left in the tables.
        kept = null;
        try
        {
            writer.Begin(stream);
            writer.WriteRoot(data);
            writer.w.Flush();
        }
        finally
        {
            // Nothing of this stream may reach the next one's.
            writer.w.Restart(Stream.Null);
            writer.pending.Clear();
            kept = writer;
        }
    }

    void WriteRoot(SaveData d)
    {
        // From here on the values follow SaveDataMembers one for one, the numbers in place and the
        // collections as references.
        w.WriteClassWithMembersAndTypes(1, SaveDataName, SaveDataMembers, library);
        w.WriteInt32(d.curBike);
        w.WriteInt32(d.rider);
        w.WriteInt32(d.helmet);
        w.WriteInt32(d.glass);
        w.WriteInt32(d.rider2);
        w.WriteInt32(d.helmet2);
        w.WriteInt32(d.glass2);
        w.WriteSingle(d.m);
        w.WriteSingle(d.mCheck);
        w.WriteInt32(d.lastDailyReward);
        w.WriteInt32(d.level);
        Refer(Kind.ListInt, d.editTrackVersionSaved);
        Refer(Kind.ListInt, d.editTrackVersionSaved1);
        Refer(Kind.MapStringString, d.dicBikes);
        Refer(Kind.MapStringString, d.dicRider);
        Refer(Kind.MapStringString, d.dicLevels);
        Refer(Kind.MapStringVector, d.dicBtsPos);
        Refer(Kind.MapIntTransform, d.dicEditTrackObjetcs);
        Refer(Kind.MapIntTransform, d.dicEditTrackObjetcs1);
        Refer(Kind.ListInt, d.btsStuntOrder);
        Refer(Kind.ListInt, d.ridersUnlocked);
        Refer(Kind.ListString, d.listCodes);

        // The queue grows while it is drained: each object may refer to more.
        for (int i = 0; i < pending.Count; i++) WritePending(pending[i]);
        // Must come after the queue is exhausted, as each reference written so far needs its
        // object in the stream before the end record.
        w.WriteMessageEnd();
    }

    void Refer(Kind kind, object target, string name = null)
    {
        // A null is written in place and takes no id. Otherwise each call gives a new id without
        // looking for earlier uses, so one list held by two fields is written twice and loads as
        // two separate lists.
        if (target == null)
        {
            w.WriteNull();
            return;
        }
        int id = w.NextId();
        w.WriteMemberReference(id);
        pending.Add(new Pending(kind, target, id, name));
    }

    void WritePending(in Pending p)
    {
        // Writing a body may grow the pending list. That does not disturb p, because the list's
        // indexer returns a value and p refers to a temporary copy of it.
        switch (p.kind)
        {
            case Kind.ListInt:
            {
                var list = (List<int>)p.target;
                BeginSystemClass(p.id, ListInt, ListInt, ListIntMembers);
                // The items are queued as an object of their own, with the same list as target.
                // The two counts after the reference fill _size and _version; the array is written
                // at exactly the list's length, so size and capacity agree in the file.
                Refer(Kind.IntItems, list);
                w.WriteInt32(list.Count);
                w.WriteInt32(list.Count);
                break;
            }
            case Kind.ListString:
            {
                var list = (List<string>)p.target;
                BeginSystemClass(p.id, ListString, ListString, ListStringMembers);
                Refer(Kind.StringItems, list);
                w.WriteInt32(list.Count);
                w.WriteInt32(list.Count);
                break;
            }
            case Kind.MapStringString:
            {
                var map = (Dictionary<string, string>)p.target;
                BeginMap(p.id, MapStringString, ComparerString, PairStringString, map.Count, ref comparerStringId);
                // BeginMap chooses the layout by the same count, and the layout for an empty map
                // has no KeyValuePairs member. Writing the reference under any other condition
                // would shift what follows.
                if (map.Count > 0) Refer(Kind.PairsStringString, map);
                break;
            }
            case Kind.MapStringVector:
            {
                var map = (Dictionary<string, SerializableVector2>)p.target;
                BeginMap(p.id, MapStringVector, ComparerString, PairStringVector, map.Count, ref comparerStringId);
                if (map.Count > 0) Refer(Kind.PairsStringVector, map);
                break;
            }
            case Kind.MapIntTransform:
            {
                var map = (Dictionary<int, TransformData>)p.target;
                BeginMap(p.id, MapIntTransform, ComparerInt, PairIntTransform, map.Count, ref comparerIntId);
                if (map.Count > 0) Refer(Kind.PairsIntTransform, map);
                break;
            }
            case Kind.IntItems:
                // Works on the list's own storage without a copy, so the list must not change
                // during the call.
                w.WriteArray(p.id, CollectionsMarshal.AsSpan((List<int>)p.target));
                break;
            case Kind.StringItems:
                WriteStringItems(p.id, (List<string>)p.target);
                break;
            case Kind.Comparer:
                // The comparer has no members, so its record is only an id and a type name.
                // BeginMap queues each comparer once per stream, which is why its layout need not
                // be remembered.
                w.WriteSystemClassWithMembersAndTypes(p.id, p.name, ReadOnlySpan<NrbfMember>.Empty);
                break;
            case Kind.PairsStringString:
            {
                var map = (Dictionary<string, string>)p.target;
                // The header announces the number of elements, so exactly that many pairs must
                // follow, each written in place and not queued.
                w.WriteClassArrayHeader(p.id, map.Count, PairStringString);
                int layout = 0;
                foreach (var (key, value) in map)
                {
                    BeginSystemClass(w.NextId(), PairStringString, PairStringString, PairStringStringMembers, ref layout);
                    WriteString(key);
                    WriteString(value);
                }
                break;
            }
            case Kind.PairsStringVector:
            {
                var map = (Dictionary<string, SerializableVector2>)p.target;
                // The library is always the stream's second id, so the layout holds from save to save.
                var members = vectorPairMembers ??= new[] { NrbfMember.String("key"), NrbfMember.Class("value", Vector2Name, library) };
                w.WriteClassArrayHeader(p.id, map.Count, PairStringVector);
                int layout = 0, vectorLayout = 0;
                foreach (var (key, value) in map)
                {
                    BeginSystemClass(w.NextId(), PairStringVector, PairStringVector, members, ref layout);
                    WriteString(key);
                    // A struct has no identity of its own, so it is written in place.
                    BeginClass(w.NextId(), Vector2Name, Vector2Members, ref vectorLayout);
                    w.WriteSingle(value.x);
                    w.WriteSingle(value.y);
                }
                break;
            }
            case Kind.PairsIntTransform:
            {
                var map = (Dictionary<int, TransformData>)p.target;
                var members = transformPairMembers ??= new[]
                {
                    NrbfMember.Primitive("key", NrbfPrimitiveType.Int32),
                    NrbfMember.Class("value", TransformDataName, library),
                };
                // Reserves one id per entry before the pairs are written, so each pair can refer
                // to an object that comes later. With a first id of 100 and a null in the second
                // of three entries, the pairs hold 100, null and 102; id 101 stays unused.
                int first = w.ReserveIds(map.Count);
                w.WriteClassArrayHeader(p.id, map.Count, PairIntTransform);
                int i = 0, layout = 0;
                foreach (var (key, value) in map)
                {
                    BeginSystemClass(w.NextId(), PairIntTransform, PairIntTransform, members, ref layout);
                    w.WriteInt32(key);
                    if (value == null) w.WriteNull();
                    else w.WriteMemberReference(first + i);
                    i++;
                }
                // Passes the start of the block on in place of an object's id. Case Transforms
                // finds each id again by position, so both must enumerate the same unchanged
                // dictionary.
                pending.Add(new Pending(Kind.Transforms, map, first));
                break;
            }
            case Kind.Transforms:
            {
                var map = (Dictionary<int, TransformData>)p.target;
                // Three ids per entry, also for null entries, so that the id follows from the
                // position alone. If the block starts at 200, entry 2 has its position at 206, its
                // rotation at 207 and its scale at 208.
                int arrays = w.ReserveIds(3 * map.Count);
                int i = 0, layout = 0;
                foreach (var td in map.Values)
                {
                    if (td != null)
                    {
                        BeginClass(p.id + i, TransformDataName, TransformMembers, ref layout);
                        ReferArray(td.position, arrays + 3 * i);
                        ReferArray(td.rotation, arrays + 3 * i + 1);
                        ReferArray(td.scale, arrays + 3 * i + 2);
                        w.WriteInt32(td.index);
                    }
                    // Advances for null entries too, or later objects would be written under ids
                    // other than those their pairs refer to.
                    i++;
                }
                pending.Add(new Pending(Kind.TransformArrays, map, arrays));
                break;
            }
            case Kind.TransformArrays:
            {
                var map = (Dictionary<int, TransformData>)p.target;
                int i = 0;
                foreach (var td in map.Values)
                {
                    if (td != null)
                    {
                        // Uses the same arithmetic as ReferArray's callers in case Transforms. An
                        // array that is null was already written there as a null, so it has no
                        // body here and its id stays unused.
                        if (td.position != null) w.WriteArray(p.id + 3 * i, td.position);
                        if (td.rotation != null) w.WriteArray(p.id + 3 * i + 1, td.rotation);
                        if (td.scale != null) w.WriteArray(p.id + 3 * i + 2, td.scale);
                    }
                    i++;
                }
                break;
            }
        }
    }

    /// <summary>
    /// Writes a map's record up to HashSize; for a map with entries the caller must write the
    /// KeyValuePairs reference next. The count stands in the Version member.
    /// </summary>
    void BeginMap(int id, string mapName, string comparerName, string pairName, int count, ref int comparerId)
    {
        bool hasPairs = count > 0;
        // Maps with and without entries have different member lists under one type name, so each
        // sort looks for its layout in its own table. Sharing one would make an empty map claim a
        // member it does not write.
        var known = hasPairs ? layouts : emptyMapLayouts;
        if (known.TryGetValue(mapName, out int meta)) w.WriteClassWithId(id, meta);
        else WriteMapLayout(id, mapName, comparerName, pairName, hasPairs);
        w.WriteInt32(count);
        // One comparer object serves every map with that key type, as in the formatter's own output.
        if (comparerId == 0)
        {
            // The id is stored before the body exists; the comparer is written when the queue
            // reaches it, and maps in between can already refer to it.
            comparerId = w.NextId();
            pending.Add(new Pending(Kind.Comparer, this, comparerId, comparerName));
        }
        w.WriteMemberReference(comparerId);
        w.WriteInt32(hasPairs ? HashSizeFor(count) : 0);
    }

    void WriteMapLayout(int id, string mapName, string comparerName, string pairName, bool hasPairs)
    {
        var members = hasPairs
            ? new[]
            {
                NrbfMember.Primitive("Version", NrbfPrimitiveType.Int32),
                NrbfMember.SystemClass("Comparer", comparerName),
                NrbfMember.Primitive("HashSize", NrbfPrimitiveType.Int32),
                NrbfMember.SystemClass("KeyValuePairs", pairName + "[]"),
            }
            : new[]
            {
                NrbfMember.Primitive("Version", NrbfPrimitiveType.Int32),
                NrbfMember.SystemClass("Comparer", comparerName),
                NrbfMember.Primitive("HashSize", NrbfPrimitiveType.Int32),
            };
        (hasPairs ? layouts : emptyMapLayouts)[mapName] = id;
        w.WriteSystemClassWithMembersAndTypes(id, mapName, members);
    }

    /// <summary>
    /// As <see cref="BeginSystemClass(int, string, string, NrbfMember[])"/> for a loop of one class:
    /// <paramref name="layout"/> keeps the layout's id between calls, sparing a lookup by its long name each time.
    /// </summary>
    void BeginSystemClass(int id, string layoutKey, string typeName, NrbfMember[] members, ref int layout)
    {
        // Zero marks the first call in the loop. After that the stored id is used directly.
        if (layout != 0)
        {
            w.WriteClassWithId(id, layout);
            return;
        }
        BeginSystemClass(id, layoutKey, typeName, members);
        // Read back from the table and not set to id, because an earlier collection may already
        // have written the layout. The pairs of dicRider, for example, point at the first pair of
        // dicBikes if that map had entries.
        layout = layouts[layoutKey];
    }

    /// <summary>
    /// The counterpart of the system-class version for the game's own classes, whose layout is kept
    /// under the plain type name and tied to the library record.
    /// </summary>
    void BeginClass(int id, string typeName, NrbfMember[] members, ref int layout)
    {
        if (layout != 0)
        {
            w.WriteClassWithId(id, layout);
            return;
        }
        BeginClass(id, typeName, members);
        layout = layouts[typeName];
    }

    void BeginSystemClass(int id, string layoutKey, string typeName, NrbfMember[] members)
    {
        if (layouts.TryGetValue(layoutKey, out int meta))
        {
            w.WriteClassWithId(id, meta);
            return;
        }
        // The first instance is its own layout carrier: its id is registered and its record lists
        // the members. In both branches the caller must then write the member values in the
        // table's order.
        layouts[layoutKey] = id;
        w.WriteSystemClassWithMembersAndTypes(id, typeName, members);
    }

    void BeginClass(int id, string typeName, NrbfMember[] members)
    {
        if (layouts.TryGetValue(typeName, out int meta))
        {
            w.WriteClassWithId(id, meta);
            return;
        }
        layouts[typeName] = id;
        w.WriteClassWithMembersAndTypes(id, typeName, members, library);
    }

    void ReferArray(float[] array, int id)
    {
        // Only writes the reference. The id was reserved by the caller, and case TransformArrays
        // writes the array under it.
        if (array == null) w.WriteNull();
        else w.WriteMemberReference(id);
    }

    void WriteStringItems(int id, List<string> list)
    {
        w.WriteStringArrayHeader(id, list.Count);
        // Nulls are counted and written as one run before the next string or at the end. The items
        // "a", null, null, "b" give "a", a run of 2, then "b"; the calls with a run of 0 stand for
        // no elements. The runs and strings together must add up to the count in the header.
        int nulls = 0;
        foreach (string s in list)
        {
            if (s == null)
            {
                nulls++;
                continue;
            }
            w.WriteNulls(nulls);
            nulls = 0;
            WriteString(s);
        }
        w.WriteNulls(nulls);
    }

    /// <summary>Equal strings are written once and referred to after: the save repeats "0" hundreds of times.</summary>
    void WriteString(string s)
    {
        if (s == null)
        {
            w.WriteNull();
            return;
        }
        // Strings do not go through the queue: the first use puts the string itself where the
        // value belongs, and later uses in the same stream put a reference to its id.
        if (stringIds.TryGetValue(s, out int id))
        {
            w.WriteMemberReference(id);
            return;
        }
        id = w.NextId();
        stringIds.Add(s, id);
        w.WriteString(id, s);
    }

    /// <summary>The bucket count a dictionary of this size would have: the smallest prime not below it.</summary>
    static int HashSizeFor(int count)
    {
        // The search starts at 3 even for one or two entries. A count of 4 gives 5, and a count of
        // 8 tries 8, 9 and 10 before it settles on 11.
        for (int n = Math.Max(count, 3); ; n++)
            if (IsPrime(n)) return n;
    }

    static bool IsPrime(int n)
    {
        // With even numbers settled here, only odd divisors up to the square root need trying: 9
        // fails at 3, while 11 passes because 5 * 5 is already above it. The test holds for n of 2
        // or more, and HashSizeFor starts at 3.
        if (n % 2 == 0) return n == 2;
        for (int d = 3; d * d <= n; d += 2)
            if (n % d == 0) return false;
        return true;
    }
}
