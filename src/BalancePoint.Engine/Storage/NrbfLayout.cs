namespace BalancePoint.Engine.Storage;

/// <summary>
/// A class layout as the stream declares it: where its type name and member names sit in the bytes, and what
/// each member holds. Names stay in the bytes; a reader compares them there.
/// </summary>
internal sealed class NrbfLayout
{
    public readonly int number;
    public readonly NrbfScanner.Slot[] slots;
    public readonly int typeNameAt;
    /// <summary>Where each member's name begins (past its length) and how many bytes it takes.</summary>
    public readonly int[] memberNameAt, memberNameLength;
    /// <summary>The type name without its namespace, found on first use; -1 until then.</summary>
    public int simpleNameAt = -1, simpleNameLength;
    /// <summary>Where the member values of the record that declared the layout begin.</summary>
    public readonly int valuesAt;

    public NrbfLayout(int number, NrbfScanner.Slot[] slots, int typeNameAt, int[] memberNameAt, int[] memberNameLength, int valuesAt)
    {
        this.number = number;
        this.slots = slots;
        this.typeNameAt = typeNameAt;
        this.memberNameAt = memberNameAt;
        this.memberNameLength = memberNameLength;
        this.valuesAt = valuesAt;
    }
}
