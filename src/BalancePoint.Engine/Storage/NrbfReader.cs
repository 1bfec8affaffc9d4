using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace BalancePoint.Engine.Storage;

using Record = NrbfScanner.Record;
using Slot = NrbfScanner.Slot;

/// <summary>
/// Reads an MS-NRBF stream in place. One walk (the scanner's, with its limits) notes where every record with
/// an id starts and ends; after that a caller follows members, references and array elements straight over
/// the bytes, and nothing is built but the strings and arrays it asks for. The index lives in pooled arrays
/// that <see cref="Dispose"/> gives back.
/// </summary>
public sealed partial class NrbfReader : IDisposable
{
    readonly byte[] data;
    internal readonly List<NrbfLayout> layouts = new();
    internal int rootId;
    readonly int maxId;

    // Per record with an id, in stream order (so the starts rise): where it starts and ends, and its layout.
    int count;
    int[] starts, ends, layoutOf;
    // By positive id, the record's place plus one (0: no such record).
    int[] byId;
    Dictionary<int, string> strings;
    int hint;

    NrbfReader(byte[] data, int maxRecords)
    {
        this.data = data;
        // Writers number objects from 1 up; an id far beyond the record count is not a stream we wrote.
        maxId = 2 * maxRecords + 16;
        // Small at first: a hostile file is refused long before a real save's thousands of records grow it.
        const int guess = 256;
        starts = ArrayPool<int>.Shared.Rent(guess);
        ends = ArrayPool<int>.Shared.Rent(guess);
        layoutOf = ArrayPool<int>.Shared.Rent(guess);
        byId = ArrayPool<int>.Shared.Rent(Math.Min(guess + 16, maxId + 1));
        Array.Clear(byId);
    }

    /// <summary>
    /// Walks <paramref name="data"/> once. Throws <see cref="InvalidDataException"/> when it is not a
    /// well-formed stream within the limits (as <see cref="NrbfScanner.Check"/>), holds two objects of one id,
    /// or its root is not there.
    /// </summary>
    public static NrbfReader Read(byte[] data, int maxRecords, int maxEntries) =>
        Read(data, data?.Length ?? 0, maxRecords, maxEntries);

    /// <summary>As <see cref="Read(byte[], int, int)"/>, over the first <paramref name="length"/> bytes of a larger buffer.</summary>
    public static NrbfReader Read(byte[] data, int length, int maxRecords, int maxEntries)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reader = new NrbfReader(data, maxRecords);
        try
        {
            // Every position the cursors visit later lies inside what this walk read.
            NrbfScanner.Walk(data.AsSpan(0, length), maxRecords, maxEntries, reader);
            reader.Root = new NrbfValue(NrbfValue.Kind.Record, NrbfPrimitiveType.None, 0, reader.Resolve(reader.rootId));
            return reader;
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>The stream's root object.</summary>
    public NrbfValue Root { get; private set; }

    public void Dispose()
    {
        Return(ref starts);
        Return(ref ends);
        Return(ref layoutOf);
        Return(ref byId);
    }

    static void Return(ref int[] array)
    {
        if (array != null) ArrayPool<int>.Shared.Return(array);
        array = null;
    }

    // ---- The index, filled by the scanner's walk ----

    internal int Add(int id, int start, int layout)
    {
        if (count == starts.Length)
        {
            Grow(ref starts, count * 2);
            Grow(ref ends, count * 2);
            Grow(ref layoutOf, count * 2);
        }
        starts[count] = start;
        ends[count] = -1;
        layoutOf[count] = layout;
        // Ids at or below 0 belong to values written in place (the formatter numbers structs so); nothing refers to them.
        if (id > 0)
        {
            if (id > maxId) throw NrbfScanner.Bad("an object id of " + id);
            if (id >= byId.Length)
            {
                int old = byId.Length;
                Grow(ref byId, Math.Min(Math.Max(id + 1, old * 2), maxId + 1));
                Array.Clear(byId, old, byId.Length - old);
            }
            if (byId[id] != 0) throw NrbfScanner.Bad("two objects with the id " + id);
            byId[id] = count + 1;
        }
        return count++;
    }

    internal void End(int ordinal, int end)
    {
        if (ordinal >= 0) ends[ordinal] = end;
    }

    static void Grow(ref int[] array, int size)
    {
        var bigger = ArrayPool<int>.Shared.Rent(size);
        Array.Copy(array, bigger, array.Length);
        ArrayPool<int>.Shared.Return(array);
        array = bigger;
    }

    int Resolve(int id)
    {
        if (id <= 0 || id >= byId.Length || byId[id] == 0) throw NrbfScanner.Bad("a reference to the missing object " + id);
        return byId[id] - 1;
    }

    /// <summary>The record written in place at <paramref name="start"/>.</summary>
    int RecordAt(int start)
    {
        // Values written in place mostly follow the one read last, past the few records nested in it.
        for (int i = hint, last = Math.Min(count, hint + 8); i < last && starts[i] <= start; i++)
        {
            if (starts[i] == start)
            {
                hint = i + 1;
                return i;
            }
        }
        int found = Array.BinarySearch(starts, 0, count, start);
        if (found < 0) throw NrbfScanner.Bad("a value that is no record at " + start);
        hint = found + 1;
        return found;
    }

    Record KindOf(int ordinal) => (Record)data[starts[ordinal]];

    // ---- Records ----

    public bool IsClass(in NrbfValue v) => v.IsRecord && layoutOf[v.record] >= 0;

    public bool IsString(in NrbfValue v) => v.IsRecord && KindOf(v.record) == Record.BinaryObjectString;

    /// <summary>The class's name without its namespace equals <paramref name="name"/> (UTF-8).</summary>
    public bool IsClassNamed(in NrbfValue v, ReadOnlySpan<byte> name)
    {
        if (!IsClass(v)) return false;
        var layout = layouts[layoutOf[v.record]];
        if (layout.simpleNameAt < 0)
        {
            // Thousands of records share a layout: its name is cut once.
            var full = TypeNameBytes(v);
            int cut = full.LastIndexOfAny((byte)'.', (byte)'+') + 1;
            layout.simpleNameLength = full.Length - cut;
            layout.simpleNameAt = StringStart(layout.typeNameAt) + cut;
        }
        return layout.simpleNameLength == name.Length && data.AsSpan(layout.simpleNameAt, name.Length).SequenceEqual(name);
    }

    /// <summary>The class is a constructed form of the generic type <paramref name="definition"/> (full name, UTF-8).</summary>
    public bool IsGeneric(in NrbfValue v, ReadOnlySpan<byte> definition)
    {
        if (!IsClass(v)) return false;
        var full = TypeNameBytes(v);
        return full.StartsWith(definition) && (full.Length == definition.Length || full[definition.Length] == '[');
    }

    /// <summary>What the value is, for a message.</summary>
    public string Describe(in NrbfValue v)
    {
        if (!v.IsRecord) return v.IsNull ? "nothing" : "a " + v.primitive;
        if (IsClass(v)) return "a " + Encoding.UTF8.GetString(TypeNameBytes(v));
        return "a record of kind " + KindOf(v.record);
    }

    ReadOnlySpan<byte> TypeNameBytes(in NrbfValue v) => StringBytes(layouts[layoutOf[v.record]].typeNameAt);

    /// <summary>The string the value holds; null for a null. Each string record is decoded once.</summary>
    public string GetString(in NrbfValue v)
    {
        if (v.IsNull) return null;
        if (!IsString(v)) throw NrbfScanner.Bad(Describe(v) + " where a string belongs");
        strings ??= new Dictionary<int, string>();
        if (!strings.TryGetValue(v.record, out string s))
        {
            s = Encoding.UTF8.GetString(StringBytes(starts[v.record] + 5));
            strings.Add(v.record, s);
        }
        return s;
    }

    /// <summary>The length-prefixed string at <paramref name="at"/>, as bytes.</summary>
    ReadOnlySpan<byte> StringBytes(int at)
    {
        int start = StringStart(at);
        int length = 0;
        for (int shift = 0; at < start; shift += 7) length |= (data[at++] & 0x7F) << shift;
        return data.AsSpan(start, length);
    }

    /// <summary>Where the bytes of the length-prefixed string at <paramref name="at"/> begin.</summary>
    int StringStart(int at)
    {
        while ((data[at] & 0x80) != 0) at++;
        return at + 1;
    }

    // ---- Arrays ----

    /// <summary>The value is a one-dimensional array of <paramref name="type"/> values; gives its length.</summary>
    public bool IsPrimitiveArray(in NrbfValue v, NrbfPrimitiveType type, out int length)
    {
        length = 0;
        if (!v.IsRecord || KindOf(v.record) != Record.ArraySinglePrimitive) return false;
        int start = starts[v.record];
        if ((NrbfPrimitiveType)data[start + 9] != type) return false;
        length = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(start + 5));
        return true;
    }

    /// <summary>Copies the first elements of a primitive array of ints (or floats) into <paramref name="into"/>.</summary>
    public void CopyPrimitives<T>(in NrbfValue v, Span<T> into) where T : unmanaged
    {
        int size = System.Runtime.CompilerServices.Unsafe.SizeOf<T>();
        if (!v.IsRecord || KindOf(v.record) != Record.ArraySinglePrimitive || size != 4)
            throw NrbfScanner.Bad(Describe(v) + " where four-byte values belong");
        int start = starts[v.record];
        int length = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(start + 5));
        int n = Math.Min(length, into.Length);
        var bytes = data.AsSpan(start + 10, n * 4);
        var target = System.Runtime.InteropServices.MemoryMarshal.AsBytes(into[..n]);
        bytes.CopyTo(target);
        if (!BitConverter.IsLittleEndian)
        {
            var ints = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, int>(target);
            BinaryPrimitives.ReverseEndianness(ints, ints);
        }
    }
}
