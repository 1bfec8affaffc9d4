using System.Runtime.InteropServices;

namespace BalancePoint.Engine.Storage;

using BalancePoint.Engine.UI;

/// <summary>
/// A forward-only writer of MS-NRBF records (the .NET binary object-stream format). It knows the records, not
/// the objects: the caller decides the layout of each class, allocates the object ids and writes member values
/// in the order of the class's member list. Record ids and library ids share one counter, as in the format.
/// </summary>
public sealed partial class NrbfWriter : IDisposable
{
    // Record type tags of the format.
    const byte SerializedStreamHeader = 0;
    const byte ClassWithId = 1;
    const byte SystemClassWithMembersAndTypes = 4;
    const byte ClassWithMembersAndTypes = 5;
    const byte BinaryObjectString = 6;
    const byte BinaryArray = 7;
    const byte MemberReference = 9;
    const byte ObjectNull = 10;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    const byte ObjectNullMultiple256 = 13;
    const byte ObjectNullMultiple = 14;
    const byte ArraySinglePrimitive = 15;
    const byte ArraySingleString = 17;

    readonly Output w;
    int nextId = 1;

    public NrbfWriter(Stream stream) => w = new Output(stream);

    /// <summary>Starts a new stream on <paramref name="stream"/>, ids from 1 again; the writer's buffer is kept.</summary>
    public void Restart(Stream stream)
    {
        w.Flush();
        w.stream = stream;
        nextId = 1;
    }

    /// <summary>A fresh record or library id.</summary>
    public int NextId() => nextId++;

    /// <summary>Reserves <paramref name="count"/> consecutive ids and returns the first.</summary>
    public int ReserveIds(int count)
    {
        int first = nextId;
        nextId += count;
        return first;
    }

    public void WriteHeader(int rootId)
    {
        w.Write(SerializedStreamHeader);
        w.Write(rootId);
        w.Write(-1); // header id: unused by object streams
        w.Write(1);  // major version
        w.Write(0);  // minor version
    }

    public void WriteLibrary(int libraryId, string name)
    {
        w.Write(BinaryLibrary);
        w.Write(libraryId);
        w.Write(name);
    }

    /// <summary>First instance of a class from the caller's own libraries; later instances use <see cref="WriteClassWithId"/>.</summary>
    public void WriteClassWithMembersAndTypes(int objectId, string typeName, ReadOnlySpan<NrbfMember> members, int libraryId)
    {
        w.Write(ClassWithMembersAndTypes);
        WriteClassInfoAndTypes(objectId, typeName, members);
        w.Write(libraryId);
    }

    /// <summary>First instance of a class of the system library (mscorlib), which needs no library record.</summary>
    public void WriteSystemClassWithMembersAndTypes(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        w.Write(SystemClassWithMembersAndTypes);
        WriteClassInfoAndTypes(objectId, typeName, members);
    }

    /// <summary>Another instance of a class whose layout was written with the record <paramref name="metadataId"/>.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        w.Write(ClassWithId);
        w.Write(objectId);
        w.Write(metadataId);
    }

    // Primitive member values are written bare, in member order.
    public void WriteInt32(int value) => w.Write(value);
    public void WriteSingle(float value) => w.Write(value);
    public void WriteBoolean(bool value) => w.Write(value);

    public void WriteString(int objectId, string value)
    {
        w.Write(BinaryObjectString);
        w.Write(objectId);
        w.Write(value);
    }

    public void WriteMemberReference(int id)
    {
        w.Write(MemberReference);
        w.Write(id);
    }

    public void WriteNull() => w.Write(ObjectNull);

    /// <summary>A run of null array elements in the shortest form.</summary>
    public void WriteNulls(int count)
    {
        if (count <= 0) return;
        if (count == 1) { w.Write(ObjectNull); return; }
        if (count <= 255)
        {
            w.Write(ObjectNullMultiple256);
            w.Write((byte)count);
            return;
        }
        w.Write(ObjectNullMultiple);
        w.Write(count);
    }

    public void WriteArray(int objectId, ReadOnlySpan<int> values)
    {
        WritePrimitiveArrayHeader(objectId, values.Length, NrbfPrimitiveType.Int32);
        WriteLittleEndian(values);
    }

    public void WriteArray(int objectId, ReadOnlySpan<float> values)
    {
        WritePrimitiveArrayHeader(objectId, values.Length, NrbfPrimitiveType.Single);
        WriteLittleEndian(values);
    }

    /// <summary>A string array; its <paramref name="length"/> elements follow as strings, references or nulls.</summary>
    public void WriteStringArrayHeader(int objectId, int length)
    {
        w.Write(ArraySingleString);
        w.Write(objectId);
        w.Write(length);
    }

    /// <summary>A one-dimensional array of class instances; its elements follow as records, references or nulls.</summary>
    public void WriteClassArrayHeader(int objectId, int length, string className, int libraryId = 0, bool systemClass = true)
    {
        w.Write(BinaryArray);
        w.Write(objectId);
        w.Write((byte)0); // single-dimensional
        w.Write(1);       // rank
        w.Write(length);
        if (systemClass)
        {
            w.Write((byte)NrbfBinaryType.SystemClass);
            w.Write(className);
        }
        else
        {
            w.Write((byte)NrbfBinaryType.Class);
            w.Write(className);
            w.Write(libraryId);
        }
    }

    public void WriteMessageEnd() => w.Write(MessageEnd);

    public void Flush() => w.Flush();

    public void Dispose() => w.Dispose();

    void WriteClassInfoAndTypes(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        w.Write(objectId);
        w.Write(typeName);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write((byte)m.Type);
        foreach (var m in members)
        {
            switch (m.Type)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    w.Write((byte)m.PrimitiveType);
                    break;
                case NrbfBinaryType.SystemClass:
                    w.Write(m.ClassName);
                    break;
                case NrbfBinaryType.Class:
                    w.Write(m.ClassName);
                    w.Write(m.LibraryId);
                    break;
            }
        }
    }

    void WritePrimitiveArrayHeader(int objectId, int length, NrbfPrimitiveType type)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(objectId);
        w.Write(length);
        w.Write((byte)type);
    }

    void WriteLittleEndian<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        if (BitConverter.IsLittleEndian)
        {
            w.Write(MemoryMarshal.AsBytes(values));
            return;
        }
        foreach (var v in values)
        {
            if (v is int i) w.Write(i);
            else if (v is float f) w.Write(f);
        }
    }
}
