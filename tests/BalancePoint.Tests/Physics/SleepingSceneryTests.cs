/*
 * Builds static colliders in a fresh GameLoop, runs a few frames, then moves or reshapes them and
 * checks that bodies and rays meet them at their present place. One test drops a box on a slab and
 * reads the collider's staticBody to see that scenery is inactive again afterwards. The other
 * moves a parent and edits a mesh, probing before and after through Hits. The frames run before
 * each change matter: they make it a change to scenery the physics has already stepped.
 */
using System.Numerics;

namespace BalancePoint.Tests.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;

/// <summary>Scenery rests outside the step's work, yet still catches what falls on it, where it is now.</summary>
public class SleepingSceneryTests
{
    [Theory]
    [InlineData(0f)]     // left where it was built
    [InlineData(30f)]    // moved along after the first steps
    public void A_box_dropped_on_scenery_lands_on_it_where_it_stands(float movedBy)
    {
        var loop = new GameLoop();
        var slab = new GameObject("slab");
        slab.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        var far = new GameObject("far").AddComponent<BoxCollider>();
        far.transform.position = new Vector3(-50f, 0f, 0f);
        loop.RunFrames(3);
        slab.transform.position = new Vector3(movedBy, 0f, 0f);

        var box = new GameObject("box");
        box.transform.position = new Vector3(movedBy, 3f, 0f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        loop.RunSeconds(2f);
        // The slab is 1 high and centred at 0, so its top is at 0.5; a resting centre near 1.0
        // puts the box half a unit above that.
        Assert.InRange(box.transform.position.Y, 0.9f, 1.1f);

        Assert.True(Physics.Raycast(new Vector3(movedBy, 5f, 0f), Vector3.UnitY * -1f, out RaycastHit hit, 10f));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.collider);
        // The slab reaches only 2 units either side of its centre, so a ray 10 units along must
        // miss it.
        Assert.False(Physics.Raycast(new Vector3(movedBy + 10f, 5f, 0f), Vector3.UnitY * -1f, out _, 10f));
        Assert.False(far.staticBody.IsActive, "scenery nothing touches should be asleep");
        Assert.False(slab.GetComponent<BoxCollider>().staticBody.IsActive, "scenery the box rests on goes back to sleep");
    }

    [Fact]
    public void Scenery_carried_by_a_moved_parent_or_reshaped_in_place_is_found_where_it_now_is()
    {
        var loop = new GameLoop();
        var tile = new GameObject("tile").transform;
        var kerb = new GameObject("kerb");
        kerb.transform.SetParent(tile, false);
        kerb.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
        var ramp = new GameObject("ramp");
        ramp.transform.position = new Vector3(-20f, 0f, 0f);
        var mesh = MeshBuilder.Plane(4f, 4f, Color.White);
        ramp.AddComponent<MeshCollider>().sharedMesh = mesh;
        loop.RunFrames(3);
        Assert.True(Hits(Vector3.Zero, "kerb"));
        Assert.True(Hits(new Vector3(-20f, 0f, 0f), "ramp"));

        // Only the parent moves; the kerb keeps a zero local position, so its world position
        // becomes (0, 0, 40).
        tile.position = new Vector3(0f, 0f, 40f);
        loop.RunFrames(2);
        Assert.False(Hits(Vector3.Zero, "kerb"), "nothing is left where the kerb stood");
        Assert.True(Hits(new Vector3(0f, 0f, 40f), "kerb"), "the kerb went with its tile");

        // The vertices change inside the same mesh object, so the collider's sharedMesh reference
        // stays the same and MarkChanged is the only signal of the edit.
        for (int i = 0; i < mesh.vertices.Length; i++) mesh.vertices[i] += new Vector3(0f, 0f, 30f);
        mesh.MarkChanged();
        loop.RunFrames(2);
        Assert.False(Hits(new Vector3(-20f, 0f, 0f), "ramp"));
        Assert.True(Hits(new Vector3(-20f, 0f, 30f), "ramp"), "the ramp's new shape stops rays");
    }

    /// <summary>
    /// The ray runs from 5 above the point to 5 below it. A hit on a collider with another name
    /// also gives false.
    /// </summary>
    static bool Hits(Vector3 at, string name) =>
        Physics.Raycast(at + new Vector3(0f, 5f, 0f), Vector3.UnitY * -1f, out RaycastHit hit, 10f) && hit.collider.name == name;
}
