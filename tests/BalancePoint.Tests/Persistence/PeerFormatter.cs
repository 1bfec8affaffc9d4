/*
 * Runs .NET's BinaryFormatter as an independent partner for the game's save format. PeerFormatter
 * turns an object into bytes or bytes into a PeerSaveData, and gives each formatter a PeerBinder.
 * The binder swaps type names on the way: peer classes go out under the file's names when a
 * library name is given, and those names lead back to peer classes on reading. Both peer save
 * classes are written as SaveData, but reading that name gives PeerSaveData.
 */
#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text.RegularExpressions;

namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.UI;

// The classes .NET's own binary formatter reads our saves into and writes old-style saves from.
// Their member names and order are the save file's; the binder gives them the file's type names.

[Serializable]
public class PeerSaveData
{
    public int curBike, rider, helmet, glass, rider2, helmet2, glass2;
    public float m, mCheck;
    public int lastDailyReward, level;
    public List<int> editTrackVersionSaved, editTrackVersionSaved1;
    public Dictionary<string, string> dicBikes, dicRider, dicLevels;
    public Dictionary<string, PeerVector2> dicBtsPos;
    public Dictionary<int, PeerTransformData> dicEditTrackObjetcs, dicEditTrackObjetcs1;
    public List<int> btsStuntOrder, ridersUnlocked;
    public List<string> listCodes;
}

/// <summary>A save from a build that had only a few members yet.</summary>
[Serializable]
public class PeerOldSaveData
{
    public int curBike;
    public float m;
    public int level;
    public Dictionary<string, string> dicBikes;
    public List<int> btsStuntOrder;
}

[Serializable]
public class PeerTransformData
{
    public float[] position, rotation, scale;
    public int index;
}

[Serializable]
public struct PeerVector2
{
    public float x, y;
}

/// <summary>Maps the file's type names to the peer classes and back, for any library name.</summary>
public sealed class PeerBinder : SerializationBinder
{
    /// <summary>
    /// Matches a game type used as a generic argument, with its library, up to the closing bracket.
    /// Versions and cultures after the name are swallowed too, so the library's spelling does not
    /// matter.
    /// </summary>
    static readonly Regex GameArg = new(@"\[(SaveData|TransformData|SerializableVector2), [^\]]+\]");
    readonly string library;

    public PeerBinder(string library = null) => this.library = library;

    public override Type BindToType(string assemblyName, string typeName)
    {
        if (Peer(typeName) is Type own) return own;
        // Null leaves the type to the formatter's own lookup, which serves plain framework types
        // such as a list of numbers.
        if (!GameArg.IsMatch(typeName)) return null;
        // In a dictionary from int to TransformData, the argument [TransformData, Assembly-CSharp]
        // becomes the bracketed, assembly-qualified name of PeerTransformData. The rest of the
        // name stays, so Type.GetType can build the closed generic type.
        string mapped = GameArg.Replace(typeName, m => "[" + Peer(m.Groups[1].Value).AssemblyQualifiedName + "]");
        return Type.GetType(mapped + ", " + assemblyName, throwOnError: true);
    }

    public override void BindToName(Type serializedType, out string assemblyName, out string typeName)
    {
        assemblyName = null;
        typeName = null;
        string name = serializedType == typeof(PeerSaveData) || serializedType == typeof(PeerOldSaveData) ? "SaveData"
            : serializedType == typeof(PeerTransformData) ? "TransformData"
            : serializedType == typeof(PeerVector2) ? "SerializableVector2"
            : null;
        // With both names left null the formatter writes its default ones. This covers framework
        // types, and a binder made without a library, as Deserialize uses.
        if (name == null || library == null) return;
        assemblyName = library;
        typeName = name;
    }

    static Type Peer(string name) => name switch
    {
        "SaveData" => typeof(PeerSaveData),
        "TransformData" => typeof(PeerTransformData),
        "SerializableVector2" => typeof(PeerVector2),
        _ => null,
    };
}

public static class PeerFormatter
{
    static BinaryFormatter Create(string library)
    {
        // The formatter refuses to work while this switch is off, so it is set before each one is
        // created.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        return new BinaryFormatter { Binder = new PeerBinder(library) };
    }

    public static byte[] Serialize(object graph, string library)
    {
        using var ms = new MemoryStream();
        Create(library).Serialize(ms, graph);
        return ms.ToArray();
    }

    public static PeerSaveData Deserialize(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        return (PeerSaveData)Create(null).Deserialize(ms);
    }
}
