namespace BalancePoint.Engine.Storage;

/// <summary>
/// Walks an MS-NRBF stream record by record without building anything, and refuses it as soon as it holds
/// more records, or a longer array, than the caller allows. The decoder builds an object for every record
/// before anyone can look at the counts, so a few megabytes of five-byte references would cost it a second
/// and hundreds of megabytes; this walk costs a pass over the bytes and stops at the first record too many.
/// </summary>
public static class NrbfScanner
{
    enum Record : byte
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
    readonly struct Slot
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
    }

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> when <paramref name="data"/> is not a well-formed stream within
    /// <paramref name="maxRecords"/> records and arrays of at most <paramref name="maxEntries"/> elements.
    /// </summary>
    public static void Check(ReadOnlySpan<byte> data, int maxRecords, int maxEntries)
    {
        var r = new Reader(data);
        var layouts = new Dictionary<int, Slot[]>();
        var stack = new Stack<Frame>();
        int records = 0;

        if ((Record)r.Byte() != Record.SerializedStreamHeader) throw Bad("the stream has no header");
        r.Skip(16);

        while (true)
        {
            Slot slot = default;
            if (stack.Count > 0)
            {
                var top = stack.Pop();
                if (top.remaining == 0) continue;
                slot = top.members != null ? top.members[top.next] : top.element;
                top.next++;
                top.remaining--;
                stack.Push(top);
                if (!slot.isRecord)
                {
                    // A character beyond the first plane is two array elements in one UTF-8 sequence.
                    if (r.Primitive(slot.primitive) == 2) TakeSecondUnit(stack);
                    continue;
                }
            }

            if (++records > maxRecords) throw Bad("more than " + maxRecords + " records");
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
                    r.Int();
                    if (!layouts.TryGetValue(r.Int(), out var layout)) throw Bad("a class refers to an unknown layout");
                    Push(stack, layout);
                    break;
                }
                case Record.SystemClassWithMembers:
                case Record.ClassWithMembers:
                case Record.SystemClassWithMembersAndTypes:
                case Record.ClassWithMembersAndTypes:
                {
                    int id = r.Int();
                    r.String();
                    int count = r.Int();
                    if (count < 0 || count > maxEntries) throw Bad("a class declares " + count + " members");
                    for (int i = 0; i < count; i++) r.String();
                    var layout = new Slot[count];
                    if (kind is Record.SystemClassWithMembersAndTypes or Record.ClassWithMembersAndTypes) ReadTypes(ref r, layout);
                    if (kind is Record.ClassWithMembers or Record.ClassWithMembersAndTypes) r.Skip(4);
                    layouts[id] = layout;
                    Push(stack, layout);
                    break;
                }
                case Record.BinaryObjectString:
                    r.Skip(4);
                    r.String();
                    break;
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
                    r.Skip(4);
                    int length = Length(r.Int(), maxEntries);
                    var type = (NrbfPrimitiveType)r.Byte();
                    for (int left = length; left > 0;) left -= r.Primitive(type);
                    break;
                }
                case Record.ArraySingleObject:
                case Record.ArraySingleString:
                    r.Skip(4);
                    PushArray(stack, Length(r.Int(), maxEntries), default);
                    break;
                case Record.BinaryArray:
                {
                    r.Skip(4);
                    int shape = r.Byte();
                    int rank = r.Int();
                    if (rank < 1 || rank > 32) throw Bad("an array of rank " + rank);
                    long total = 1;
                    for (int i = 0; i < rank; i++) total *= Length(r.Int(), maxEntries);
                    if (total > maxEntries) throw Bad("an array of " + total + " elements");
                    // Single, jagged and rectangular arrays with offsets (3, 4, 5) carry their lower bounds.
                    if (shape is >= 3 and <= 5) r.Skip(4 * rank);
                    var element = ReadType(ref r);
                    PushArray(stack, (int)total, element);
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

    static Slot ReadType(ref Reader r) => ReadInfo(ref r, (NrbfBinaryType)r.Byte());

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

    static void Push(Stack<Frame> stack, Slot[] layout)
    {
        if (layout.Length > 0) stack.Push(new Frame { members = layout, remaining = layout.Length });
    }

    static void PushArray(Stack<Frame> stack, int length, Slot element)
    {
        if (length > 0) stack.Push(new Frame { element = element, remaining = length });
    }

    /// <summary>A run of nulls fills that many elements of the array it stands in.</summary>
    static void Nulls(Stack<Frame> stack, int count)
    {
        if (stack.Count == 0 || stack.Peek().members != null) throw Bad("a run of nulls outside an array");
        var top = stack.Pop();
        // This record already took one element.
        if (count < 1 || count - 1 > top.remaining) throw Bad("a run of " + count + " nulls overruns its array");
        top.remaining -= count - 1;
        stack.Push(top);
    }

    static void TakeSecondUnit(Stack<Frame> stack)
    {
        var top = stack.Pop();
        if (top.members != null || top.remaining == 0) throw Bad("half a character");
        top.remaining--;
        stack.Push(top);
    }

    static void GiveBack(Stack<Frame> stack)
    {
        var top = stack.Pop();
        top.next--;
        top.remaining++;
        stack.Push(top);
    }

    static int Length(int length, int maxEntries)
    {
        if (length < 0 || length > maxEntries) throw Bad("an array of " + length + " elements");
        return length;
    }

    static InvalidDataException Bad(string why) => new("the stream holds " + why);

    ref struct Reader
    {
        readonly ReadOnlySpan<byte> data;
        int at;

        public Reader(ReadOnlySpan<byte> data)
        {
            this.data = data;
            at = 0;
        }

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

        /// <summary>A length-prefixed string: seven bits of length a byte, at most five bytes.</summary>
        public void String()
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
