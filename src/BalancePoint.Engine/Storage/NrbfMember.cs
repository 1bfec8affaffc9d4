namespace BalancePoint.Engine.Storage;

/// <summary>One member of an MS-NRBF class layout: its name and how its value is typed.</summary>
public readonly struct NrbfMember
{
    public string Name { get; }
    public NrbfBinaryType Type { get; }
    /// <summary>For <see cref="NrbfBinaryType.Primitive"/> and <see cref="NrbfBinaryType.PrimitiveArray"/>.</summary>
    public NrbfPrimitiveType PrimitiveType { get; }
    /// <summary>For <see cref="NrbfBinaryType.SystemClass"/> and <see cref="NrbfBinaryType.Class"/>.</summary>
    public string ClassName { get; }
    /// <summary>For <see cref="NrbfBinaryType.Class"/>: the id of the library record that names its assembly.</summary>
    public int LibraryId { get; }

    NrbfMember(string name, NrbfBinaryType type, NrbfPrimitiveType primitive, string className, int libraryId)
    {
        Name = name;
        Type = type;
        PrimitiveType = primitive;
        ClassName = className;
        LibraryId = libraryId;
    }

    public static NrbfMember Primitive(string name, NrbfPrimitiveType type) => new(name, NrbfBinaryType.Primitive, type, null, 0);
    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String, NrbfPrimitiveType.None, null, 0);
    public static NrbfMember Object(string name) => new(name, NrbfBinaryType.Object, NrbfPrimitiveType.None, null, 0);
    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, NrbfPrimitiveType.None, className, 0);
    public static NrbfMember Class(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, NrbfPrimitiveType.None, className, libraryId);
    public static NrbfMember StringArray(string name) => new(name, NrbfBinaryType.StringArray, NrbfPrimitiveType.None, null, 0);
    public static NrbfMember PrimitiveArray(string name, NrbfPrimitiveType type) => new(name, NrbfBinaryType.PrimitiveArray, type, null, 0);
}
