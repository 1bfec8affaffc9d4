namespace BalancePoint.Engine.Storage;

/// <summary>One member or array element as a <see cref="NrbfReader"/> found it: null, a primitive, or a record.</summary>
public readonly struct NrbfValue
{
    internal enum Kind : byte { Null, Primitive, Record }

    internal readonly Kind kind;
    internal readonly NrbfPrimitiveType primitive;
    internal readonly long bits;
    /// <summary>The record's place in the reader's index.</summary>
    internal readonly int record;

    internal NrbfValue(Kind kind, NrbfPrimitiveType primitive, long bits, int record)
    {
        this.kind = kind;
        this.primitive = primitive;
        this.bits = bits;
        this.record = record;
    }

    public bool IsNull => kind == Kind.Null;
    public bool IsRecord => kind == Kind.Record;

    /// <summary>The value as an int; anything else in its place is damage.</summary>
    public int Int32 => kind == Kind.Primitive && primitive == NrbfPrimitiveType.Int32
        ? (int)bits
        : throw new InvalidDataException("the stream holds " + Describe() + " where an integer belongs");

    /// <summary>The value as a float; anything else in its place is damage.</summary>
    public float Single => kind == Kind.Primitive && primitive == NrbfPrimitiveType.Single
        ? BitConverter.Int32BitsToSingle((int)bits)
        : throw new InvalidDataException("the stream holds " + Describe() + " where a float belongs");

    string Describe() => kind switch
    {
        Kind.Null => "nothing",
        Kind.Record => "a record",
        _ => "a value of kind " + primitive,
    };
}
