/*
 * Decodes member values and array elements straight from the stream's bytes, building no objects
 * for them. Members and Elements check what kind of record a value points at, find where its
 * content begins and return a cursor. Each call to a cursor's Next goes through ReadValue, which
 * decodes one value and moves that cursor's own offset past it. A nested record is not entered:
 * its value carries only the record's ordinal, which can go back into Members or Elements to walk
 * one level deeper.
 */
using System.Buffers.Binary;
using System.Text;

namespace BalancePoint.Engine.Storage;

using Record = NrbfScanner.Record;
using Slot = NrbfScanner.Slot;

public sealed partial class NrbfReader
{
    /// <summary>The members of a class record, in the order its layout lists them.</summary>
    public MemberCursor Members(in NrbfValue v)
    {
        if (!IsClass(v)) throw NrbfScanner.Bad(Describe(v) + " where an object belongs");
        var layout = layouts[layoutOf[v.record]];
        int start = starts[v.record];
        // A ClassWithId record borrows its layout from an earlier record, so its values follow
        // directly after the kind byte and two four-byte ids (1 + 4 + 4 = 9). Any other class
        // record declared the layout itself, and the layout remembers where the values after that
        // declaration begin.
        int at = KindOf(v.record) == Record.ClassWithId ? start + 9 : layout.valuesAt;
        return new MemberCursor(this, layout, at);
    }

    /// <summary>The elements of a one-dimensional array of objects or strings.</summary>
    public ElementCursor Elements(in NrbfValue v)
    {
        if (!v.IsRecord) throw NrbfScanner.Bad(Describe(v) + " where an array belongs");
        int start = starts[v.record];
        switch (KindOf(v.record))
        {
            case Record.ArraySingleObject:
            case Record.ArraySingleString:
                // After the kind byte and the four-byte id comes the length at offset 5, then the
                // first element at offset 9.
                return new ElementCursor(this, default, BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(start + 5)), start + 9);
            case Record.BinaryArray:
            {
                var r = new NrbfScanner.Reader(data, start + 5);
                byte shape = r.Byte();
                int rank = r.Int();
                // Checked before the length is read: only this shape and rank have exactly one
                // length followed directly by the element type.
                if (shape != 0 || rank != 1) throw NrbfScanner.Bad("an array of shape " + shape + " and rank " + rank + " where a list belongs");
                int length = r.Int();
                var element = NrbfScanner.ReadType(ref r);
                return new ElementCursor(this, element, length, r.At);
            }
            default:
                throw NrbfScanner.Bad(Describe(v) + " where an array belongs");
        }
    }

    /// <summary>
    /// The value that starts at <paramref name="at"/>, which moves past it. A run of nulls gives one null and
    /// says in <paramref name="nulls"/> how many elements it stands for.
    /// </summary>
    NrbfValue ReadValue(Slot slot, ref int at, out int nulls)
    {
        // Stays 1 for everything but the two run records, so a caller can always count one call as
        // that many elements.
        nulls = 1;
        // A slot typed as primitive has no kind byte in front of its value; the raw bytes start at
        // once.
        if (!slot.isRecord) return ReadPrimitive(slot.primitive, ref at);
        while (true)
        {
            switch ((Record)data[at])
            {
                case Record.BinaryLibrary:
                {
                    // Names the library of the record that follows: step over it.
                    var r = new NrbfScanner.Reader(data, at + 5);
                    r.String();
                    at = r.At;
                    continue;
                }
                case Record.MemberReference:
                {
                    int id = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at + 1));
                    at += 5;
                    // The offset moves only past the five-byte reference, while the value points
                    // at the target record, wherever in the stream that lies.
                    return new NrbfValue(NrbfValue.Kind.Record, NrbfPrimitiveType.None, 0, Resolve(id));
                }
                case Record.ObjectNull:
                    at += 1;
                    return default;
                case Record.ObjectNullMultiple256:
                    nulls = data[at + 1];
                    at += 2;
                    return default;
                case Record.ObjectNullMultiple:
                    nulls = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at + 1));
                    at += 5;
                    return default;
                case Record.MemberPrimitiveTyped:
                {
                    var type = (NrbfPrimitiveType)data[at + 1];
                    at += 2;
                    return ReadPrimitive(type, ref at);
                }
                default:
                {
                    // The record is written in place, so its recorded end takes the offset over
                    // its whole content in one step.
                    int ordinal = RecordAt(at);
                    at = ends[ordinal];
                    return new NrbfValue(NrbfValue.Kind.Record, NrbfPrimitiveType.None, 0, ordinal);
                }
            }
        }
    }

    NrbfValue ReadPrimitive(NrbfPrimitiveType type, ref int at)
    {
        long bits;
        switch (type)
        {
            case NrbfPrimitiveType.Int32:
            case NrbfPrimitiveType.UInt32:
            case NrbfPrimitiveType.Single:
                // The 32 bits are kept as they stand, widened with their sign: a Single of 1.0 is
                // held as 1065353216 (0x3F800000), and a UInt32 of 4294967295 as -1.
                bits = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at));
                at += 4;
                return new NrbfValue(NrbfValue.Kind.Primitive, type, bits, -1);
            case NrbfPrimitiveType.Boolean:
            case NrbfPrimitiveType.Byte:
            case NrbfPrimitiveType.SByte:
                bits = data[at];
                break;
            default:
                // Longer or variable values are kept where they are; nothing here reads them.
                bits = at;
                break;
        }
        // The scanner's reader knows how many bytes each type takes, so the offset also lands
        // right after long or variable values.
        var r = new NrbfScanner.Reader(data, at);
        r.Primitive(type);
        at = r.At;
        return new NrbfValue(NrbfValue.Kind.Primitive, type, bits, -1);
    }

    /// <summary>Steps through a class's members: <see cref="Next"/>, then <see cref="NameIs"/> and <see cref="Value"/>.</summary>
    public ref struct MemberCursor
    {
        readonly NrbfReader reader;
        readonly NrbfLayout layout;
        int index;
        int at;

        internal MemberCursor(NrbfReader reader, NrbfLayout layout, int at)
        {
            this.reader = reader;
            this.layout = layout;
            this.at = at;
            // Before the first member; the name properties index the layout with this, so they
            // need a Next that returned true.
            index = -1;
            Value = default;
        }

        public NrbfValue Value { get; private set; }

        public bool Next()
        {
            if (index + 1 >= layout.slots.Length) return false;
            index++;
            // Decoded even if the caller skips the member, because the next value's place is known
            // only once this one has been passed.
            Value = reader.ReadValue(layout.slots[index], ref at, out _);
            return true;
        }

        /// <summary>
        /// Compares the stored bytes with UTF-8 bytes from the caller, so looking for a member
        /// creates no string, unlike Name.
        /// </summary>
        public readonly bool NameIs(ReadOnlySpan<byte> name) =>
            layout.memberNameLength[index] == name.Length && NameBytes.SequenceEqual(name);

        public readonly string Name => Encoding.UTF8.GetString(NameBytes);

        readonly ReadOnlySpan<byte> NameBytes => reader.data.AsSpan(layout.memberNameAt[index], layout.memberNameLength[index]);
    }

    /// <summary>Steps through an array's elements, nulls included, one by one.</summary>
    public ref struct ElementCursor
    {
        readonly NrbfReader reader;
        readonly Slot element;
        int left;
        int at;
        int nullsLeft;

        internal ElementCursor(NrbfReader reader, Slot element, int length, int at)
        {
            this.reader = reader;
            this.element = element;
            this.at = at;
            left = length;
            Length = length;
            nullsLeft = 0;
            Value = default;
        }

        public int Length { get; }
        public NrbfValue Value { get; private set; }

        public bool Next()
        {
            if (left == 0) return false;
            left--;
            // Still inside a run of nulls already read: the offset stays where it is.
            if (nullsLeft > 0)
            {
                nullsLeft--;
                Value = default;
                return true;
            }
            Value = reader.ReadValue(element, ref at, out int nulls);
            // This call delivers the first null of a run. With six elements, one string and then a
            // run of five nulls, the second call sets this to 4 and the next four calls use it up,
            // just as the elements left reach 0.
            nullsLeft = nulls - 1;
            return true;
        }
    }
}
