using System.Reflection;
using Jitter2.Collision;

namespace BalancePoint.Engine.Physics;

// The library keeps the shape pairs whose boxes overlap in an open hash table that never shrinks below
// 16 384 slots, and its narrow phase walks every slot each step however few pairs there are. On the road a
// bike touches a handful of things, so that walk was most of the physics step. After each step the table is
// sized to the pairs it holds; it still grows by itself when a pile-up needs more.
public sealed partial class PhysicsWorld
{
    /// <summary>Slots the pair table keeps at least: a bike, a few cars and the markers they pass fit with room.</summary>
    const int SmallestPairTable = 256;

    /// <summary>Slots per pair a fitted table gets: the library grows its table once it is half full.</summary>
    const int PairTableSlotsPerPair = 4;

    /// <summary>Bound once; null when this library version keeps its pairs differently (the table is then left alone).</summary>
    Action<int> resizePairTable;

    /// <summary>Slots of the library's pair table and pairs in it.</summary>
    internal (int slots, int pairs) PairTable => world.DynamicTree.HashSetInfo;

    void BindPairTable()
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        object table = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(world.DynamicTree);
        MethodInfo resize = table?.GetType().GetMethod("Resize", Private, [typeof(int)]);
        if (resize != null) resizePairTable = resize.CreateDelegate<Action<int>>(table);
    }

    void FitPairTable()
    {
        if (resizePairTable == null) return;
        var (slots, pairs) = PairTable;
        int fit = SmallestPairTable;
        while (fit < PairTableSlotsPerPair * pairs) fit *= 2;
        // Only well oversized tables are rebuilt, so a count that wavers does not rebuild it step after step.
        if (slots > PairTableSlotsPerPair * fit) resizePairTable(fit);
    }
}
