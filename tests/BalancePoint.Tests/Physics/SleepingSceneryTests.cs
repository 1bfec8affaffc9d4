using System.Numerics;

namespace BalancePoint.Tests.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;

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
        Assert.InRange(box.transform.position.Y, 0.9f, 1.1f);

        Assert.True(Physics.Raycast(new Vector3(movedBy, 5f, 0f), Vector3.UnitY * -1f, out RaycastHit hit, 10f));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.collider);
        Assert.False(Physics.Raycast(new Vector3(movedBy + 10f, 5f, 0f), Vector3.UnitY * -1f, out _, 10f));
        Assert.False(far.staticBody.IsActive, "scenery nothing touches should be asleep");
    }
}
