using System.Numerics;

namespace BalancePoint.Tests.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;

/// <summary>The table of touching pairs follows what touches: small on an open road, large in a pile-up, and every pair in it still collides.</summary>
public class PairTableTests
{
    const int Side = 12;   // 144 crates on one slab: more pairs than a small table holds

    [Fact]
    public void A_pile_grows_the_table_lands_whole_and_the_table_shrinks_once_it_is_gone()
    {
        var loop = new GameLoop();
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        loop.RunFrames(3);
        Assert.True(loop.Physics.PairTable.slots <= 1024, "an empty world walks a small table, not " + loop.Physics.PairTable.slots);

        var crates = new List<GameObject>();
        for (int x = 0; x < Side; x++)
            for (int z = 0; z < Side; z++)
            {
                var go = new GameObject("crate");
                go.transform.position = new Vector3(x * 2f - Side, 1.5f, z * 2f - Side);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                crates.Add(go);
            }
        loop.RunSeconds(2f);

        Assert.True(loop.Physics.PairTable.pairs >= Side * Side, "every crate rests on the slab");
        foreach (var go in crates) Assert.InRange(go.transform.position.Y, 0.4f, 0.6f);

        foreach (var go in crates) GameObject.Destroy(go);
        loop.RunSeconds(1f);
        Assert.True(loop.Physics.PairTable.slots <= 1024, "the table shrinks back, it is " + loop.Physics.PairTable.slots);
    }
}
