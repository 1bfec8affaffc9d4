namespace BalancePoint.Engine.Storage;

/// <summary>
/// Walks an MS-NRBF stream record by record without building anything, and refuses it as soon as it holds
/// more records, or a longer array, than the caller allows. A few megabytes of five-byte references would cost
/// a decoder that builds an object per record a second and hundreds of megabytes; this walk costs a pass over
/// the bytes and stops at the first record too many. <see cref="NrbfReader"/> rides on the same walk.
/// </summary>
public static class NrbfScanner
{
    internal enum Record : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembers = 2,
        ClassWithMembers = 3,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberPrimitiveTyped = 8,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySinglePrimitive = 15,
        ArraySingleObject = 16,
        ArraySingleString = 17,
    }

    /// <summary>What a member or an array element holds: an inline primitive of a kind, or a record.</summary>
    internal readonly struct Slot
    {
        public readonly NrbfPrimitiveType primitive;
        public Slot(NrbfPrimitiveType primitive) => this.primitive = primitive;
        public bool isRecord => primitive == NrbfPrimitiveType.None;
    }

    /// <summary>Values still to come for a class's members or an array's elements.</summary>
    struct Frame
    {
        public Slot[] members;   // a class: one slot per member; null for an array
        public Slot element;     // an array's element kind
        public long remaining;
        public int next;
        public int ordinal;      // the record being filled, in the reader's index
    }

    /// <summary>The open records, innermost last; the walk changes the innermost in place.</summary>
    sealed class Frames
    {
        Frame[] items = new Frame[16];
        public int Count;
        public ref Frame Top => ref items[Count - 1];

        public void Push(in Frame frame)
        {
            if (Count == items.Length) Array.Resize(ref items, Count * 2);
            items[Count++] = frame;
        }

        public void Pop() => Count--;
    }

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> when <paramref name="data"/> is not a well-formed stream within
    /// <paramref name="maxRecords"/> records and arrays of at most <paramref name="maxEntries"/> elements.
    /// </summary>
    public static void Check(ReadOnlySpan<byte> data, int maxRecords, int maxEntries) =>
        Walk(data, maxRecords, maxEntries, null);

    /// <summary>
    /// The same walk; with an <paramref name="index"/> it also notes where each record with an id starts and
    /// ends, and each class's layout, so a reader can find any record without walking again.
    /// </summary>
    internal static void Walk(ReadOnlySpan<byte> data, int maxRecords, int maxEntries, NrbfReader index)
    {
        var r = new Reader(data);
        var layouts = new Dictionary<int, NrbfLayout>();
        NrbfLayout lastLayout = null;
        int lastMeta = 0;
        var stack = new Frames();
        int records = 0;

        if ((Record)r.Byte() != Record.SerializedStreamHeader) throw Bad("the stream has no header");
        int rootId = r.Int();
        r.Skip(12);
        if (index != null) index.rootId = rootId;

        while (true)
        {
            Slot slot = default;
            if (stack.Count > 0)
            {
                ref Frame top = ref stack.Top;
                if (top.remaining == 0)
                {
                    index?.End(top.ordinal, r.At);
                    stack.Pop();
                    continue;
                }
                slot = top.members != null ? top.members[top.next] : top.element;
                top.next++;
                top.remaining--;
                if (!slot.isRecord)
                {
                    // A character beyond the first plane is two array elements in one UTF-8 sequence.
                    if (r.Primitive(slot.primitive) == 2) TakeSecondUnit(stack);
                    continue;
                }
            }

            if (++records > maxRecords) throw Bad("more than " + maxRecords + " records");
            int start = r.At;
            var kind = (Record)r.Byte();
            switch (kind)
            {
                case Record.MessageEnd:
                    if (stack.Count > 0) throw Bad("the stream ends inside an object");
                    return;
                case Record.BinaryLibrary:
                    r.Skip(4);
                    r.String();
                    // A library record stands before the record it names: the value is still to come.
                    if (stack.Count > 0) GiveBack(stack);
                    break;
                case Record.ClassWithId:
                {
                    int id = r.Int();
                    int meta = r.Int();
                    // Objects of one class mostly come in a run.
                    if (meta != lastMeta || lastLayout == null)
                    {
                        if (!layouts.TryGetValue(meta, out lastLayout)) throw Bad("a class refers to an unknown layout");
                        lastMeta = meta;
                    }
                    var layout = lastLayout;
                    int ordinal = index?.Add(id, start, layout.number) ?? -1;
                    Push(stack, layout.slots, ordinal, index, r.At);
                    break;
                }
                case Record.SystemClassWithMembers:
                case Record.ClassWithMembers:
                case Record.SystemClassWithMembersAndTypes:
                case Record.ClassWithMembersAndTypes:
                {
                    int id = r.Int();
                    int typeNameAt = r.At;
                    r.String();
                    int count = r.Int();
                    if (count < 0 || count > maxEntries) throw Bad("a class declares " + count + " members");
                    var names = new int[count];
                    var lengths = new int[count];
                    for (int i = 0; i < count; i++)
                    {
                        lengths[i] = r.String();
                        names[i] = r.At - lengths[i];
                    }
                    var slots = new Slot[count];
                    if (kind is Record.SystemClassWithMembersAndTypes or Record.ClassWithMembersAndTypes) ReadTypes(ref r, slots);
                    if (kind is Record.ClassWithMembers or Record.ClassWithMembersAndTypes) r.Skip(4);
                    var layout = new NrbfLayout(index?.layouts.Count ?? 0, slots, typeNameAt, names, lengths, r.At);
                    index?.layouts.Add(layout);
                    layouts[id] = layout;
                    lastLayout = null;
                    int ordinal = index?.Add(id, start, layout.number) ?? -1;
                    Push(stack, slots, ordinal, index, r.At);
                    break;
                }
                case Record.BinaryObjectString:
                {
                    int id = r.Int();
                    int ordinal = index?.Add(id, start, -1) ?? -1;
                    r.String();
                    index?.End(ordinal, r.At);
                    break;
                }
                case Record.MemberPrimitiveTyped:
                    r.Primitive((NrbfPrimitiveType)r.Byte());
                    break;
                case Record.MemberReference:
                    r.Skip(4);
                    break;
                case Record.ObjectNull:
                    break;
                case Record.ObjectNullMultiple256:
                    Nulls(stack, r.Byte());
                    break;
                case Record.ObjectNullMultiple:
                    Nulls(stack, r.Int());
                    break;
                case Record.ArraySinglePrimitive:
                {
                    int id = r.Int();
                    int ordinal = index?.Add(id, start, -1) ?? -1;
                    int length = Length(r.Int(), maxEntries);
                    var type = (NrbfPrimitiveType)r.Byte();
                    int size = FixedSize(type);
                    if (size > 0) r.Skip(length * size);
                    else for (int left = length; left > 0;) left -= r.Primitive(type);
                    index?.End(ordinal, r.At);
                    break;
                }
                case Record.ArraySingleObject:
                case Record.ArraySingleString:
                {
                    int id = r.Int();
                    int ordinal = index?.Add(id, start, -1) ?? -1;
                    PushArray(stack, Length(r.Int(), maxEntries), default, ordinal, index, r.At);
                    break;
                }
                case Record.BinaryArray:
                {
                    int id = r.Int();
                    int ordinal = index?.Add(id, start, -1) ?? -1;
                    int shape = r.Byte();
                    int rank = r.Int();
                    if (rank < 1 || rank > 32) throw Bad("an array of rank " + rank);
                    long total = 1;
                    for (int i = 0; i < rank; i++) total *= Length(r.Int(), maxEntries);
                    if (total > maxEntries) throw Bad("an array of " + total + " elements");
                    // Single, jagged and rectangular arrays with offsets (3, 4, 5) carry their lower bounds.
                    if (shape is >= 3 and <= 5) r.Skip(4 * rank);
                    var element = ReadType(ref r);
                    PushArray(stack, (int)total, element, ordinal, index, r.At);
                    break;
                }
                default:
                    throw Bad("a record of unknown kind " + (int)kind);
            }
        }
    }

    static void ReadTypes(ref Reader r, Slot[] layout)
    {
        var kinds = new NrbfBinaryType[layout.Length];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = (NrbfBinaryType)r.Byte();
        for (int i = 0; i < kinds.Length; i++) layout[i] = ReadInfo(ref r, kinds[i]);
    }

    internal static Slot ReadType(ref Reader r) => ReadInfo(ref r, (NrbfBinaryType)r.Byte());

    static Slot ReadInfo(ref Reader r, NrbfBinaryType kind)
    {
        switch (kind)
        {
            case NrbfBinaryType.Primitive:
                var type = (NrbfPrimitiveType)r.Byte();
                if (type is NrbfPrimitiveType.None or NrbfPrimitiveType.Null or NrbfPrimitiveType.String || (byte)type > 18 || (byte)type == 4)
                    throw Bad("a member of primitive kind " + (int)type);
                return new Slot(type);
            case NrbfBinaryType.SystemClass:
                r.String();
                return default;
            case NrbfBinaryType.Class:
                r.String();
                r.Skip(4);
                return default;
            case NrbfBinaryType.PrimitiveArray:
                r.Byte();
                return default;
            case NrbfBinaryType.String:
            case NrbfBinaryType.Object:
            case NrbfBinaryType.ObjectArray:
            case NrbfBinaryType.StringArray:
                return default;
            default:
                throw Bad("a member of binary kind " + (int)kind);
        }
    }

    // A record with nothing to fill ends where its header does.
    static void Push(Frames stack, Slot[] layout, int ordinal, NrbfReader index, int at)
    {
        if (layout.Length > 0) stack.Push(new Frame { members = layout, remaining = layout.Length, ordinal = ordinal });
        else index?.End(ordinal, at);
    }

    static void PushArray(Frames stack, int length, Slot element, int ordinal, NrbfReader index, int at)
    {
        if (length > 0) stack.Push(new Frame { element = element, remaining = length, ordinal = ordinal });
        else index?.End(ordinal, at);
    }

    /// <summary>A run of nulls fills that many elements of the array it stands in.</summary>
    static void Nulls(Frames stack, int count)
    {
        if (stack.Count == 0 || stack.Top.members != null) throw Bad("a run of nulls outside an array");
        ref Frame top = ref stack.Top;
        // This record already took one element.
        if (count < 1 || count - 1 > top.remaining) throw Bad("a run of " + count + " nulls overruns its array");
        top.remaining -= count - 1;
    }

    static void TakeSecondUnit(Frames stack)
    {
        ref Frame top = ref stack.Top;
        if (top.members != null || top.remaining == 0) throw Bad("half a character");
        top.remaining--;
    }

    static void GiveBack(Frames stack)
    {
        ref Frame top = ref stack.Top;
        top.next--;
        top.remaining++;
    }

    /// <summary>Bytes of one value of a kind that always takes the same; 0 for characters and decimals.</summary>
    static int FixedSize(NrbfPrimitiveType type) => type switch
    {
        NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte => 1,
        NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
        NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
        NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double or NrbfPrimitiveType.TimeSpan
            or NrbfPrimitiveType.DateTime => 8,
        _ => 0,
    };

    static int Length(int length, int maxEntries)
    {
        if (length < 0 || length > maxEntries) throw Bad("an array of " + length + " elements");
        return length;
    }

    internal static InvalidDataException Bad(string why) => new("the stream holds " + why);

    internal ref struct Reader
    {
        readonly ReadOnlySpan<byte> data;
        int at;

        public Reader(ReadOnlySpan<byte> data)
        {
            this.data = data;
            at = 0;
        }

        public Reader(ReadOnlySpan<byte> data, int at)
        {
            this.data = data;
            this.at = at;
        }

        public int At => at;

        public byte Byte()
        {
            if (at >= data.Length) throw Bad("less than it declares");
            return data[at++];
        }

        public int Int()
        {
            if (data.Length - at < 4) throw Bad("less than it declares");
            int v = BitConverter.ToInt32(data.Slice(at, 4));
            at += 4;
            return v;
        }

        public void Skip(int count)
        {
            if (count < 0 || data.Length - at < count) throw Bad("less than it declares");
            at += count;
        }

        /// <summary>A length-prefixed string, skipped: seven bits of length a byte, at most five bytes. Returns its byte length.</summary>
        public int String()
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw Bad("a string length that does not end");
                byte b = Byte();
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }
            Skip(length);
            return length;
        }

        /// <summary>Skips one value; returns how many elements of a char array it filled (2 for a surrogate pair).</summary>
        public int Primitive(NrbfPrimitiveType type)
        {
            switch (type)
            {
                case NrbfPrimitiveType.Boolean:
                case NrbfPrimitiveType.Byte:
                case NrbfPrimitiveType.SByte:
                    Skip(1);
                    break;
                case NrbfPrimitiveType.Int16:
                case NrbfPrimitiveType.UInt16:
                    Skip(2);
                    break;
                case NrbfPrimitiveType.Int32:
                case NrbfPrimitiveType.UInt32:
                case NrbfPrimitiveType.Single:
                    Skip(4);
                    break;
                case NrbfPrimitiveType.Int64:
                case NrbfPrimitiveType.UInt64:
                case NrbfPrimitiveType.Double:
                case NrbfPrimitiveType.TimeSpan:
                case NrbfPrimitiveType.DateTime:
                    Skip(8);
                    break;
                case NrbfPrimitiveType.Char:
                    // One UTF-8 sequence: its first byte says how many follow; four bytes are two UTF-16 units.
                    byte lead = Byte();
                    int follow = lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : 1;
                    Skip(follow);
                    return follow == 3 ? 2 : 1;
                case NrbfPrimitiveType.Decimal:
                case NrbfPrimitiveType.String:
                    String();
                    break;
                default:
                    throw Bad("a value of primitive kind " + (int)type);
            }
            return 1;
        }
    }
}
