/*
 * Checks rotation conversion, axis directions, world poses carried through parents, change counts
 * and object search. Expected values are worked out by hand and compared within a small tolerance
 * where rotation is involved. The tests that build a hierarchy construct a GameLoop before their
 * objects and never tick it, so poses and search results must be right straight after each
 * assignment, without a frame in between.
 */
using System.Numerics;

namespace BalancePoint.Tests.Engine;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

public class TransformTests
{
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-30f, 45f, 0f)]
    [InlineData(20f, 200f, -35f)]
    [InlineData(80f, 10f, 170f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Quaternion back = Rotation.Euler(Rotation.ToEuler(q));
        // Compares the rotations, not the three angles, because different triples can mean the
        // same turn: a yaw of 200 may come back as -160.
        Assert.True(Rotation.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Axes_follow_the_left_handed_convention()
    {
        var t = new GameObject("t").transform;
        t.localRotation = Rotation.Euler(0f, 90f, 0f);
        AssertNear(new Vector3(1, 0, 0), t.forward);   // a quarter turn right faces +X
        t.localRotation = Rotation.Euler(-90f, 0f, 0f);
        AssertNear(new Vector3(0, 1, 0), t.forward);   // negative pitch lifts the nose
        t.localRotation = Rotation.Euler(0f, 0f, -30f);
        Assert.True(t.up.X > 0f);                       // negative roll leans to the right
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        new GameLoop();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Rotation.Euler(0, 90, 0);
        // The child sits 2 ahead of its parent, and the quarter turn sends +Z to +X, so its world
        // X is 5 + 2 = 7. The inverse transform must give back the local (0, 0, 2).
        AssertNear(new Vector3(7, 0, 0), child.position);
        AssertNear(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.position));

        // With the parent gone the world position must stay at (7, 0, 0), so the local position
        // can no longer be (0, 0, 2).
        child.SetParent(null);
        AssertNear(new Vector3(7, 0, 0), child.position);
        Assert.Same(child, GameObject.Find("child").transform);
    }

    [Theory]
    [InlineData(false)]   // the hand is read only at the end
    [InlineData(true)]    // the hand is read between the moves, so its pose is kept in between
    public void A_deep_child_follows_every_move_of_its_branch_however_often_it_is_read(bool readBetween)
    {
        new GameLoop();
        var bike = new GameObject("bike").transform;
        var arm = new GameObject("arm").transform;
        var hand = new GameObject("hand").transform;
        arm.SetParent(bike, false);
        hand.SetParent(arm, false);
        hand.localPosition = new Vector3(0f, 0f, 1f);
        // Reading the hand before any move means a pose kept from here would be out of date inside
        // the loop, in both cases of the theory.
        Assert.Equal(new Vector3(0f, 0f, 1f), hand.position);

        for (int i = 1; i <= 3; i++)
        {
            bike.position = new Vector3(i * 10f, 0f, 0f);
            arm.localRotation = Rotation.Euler(0f, 90f * i, 0f);
            // The arm has no offset of its own, so the hand is one unit from the bike along the
            // arm's turned Z axis.
            if (readBetween) Assert.True(Vector3.Distance(bike.position + Vector3.Transform(Vector3.UnitZ, arm.rotation), hand.position) < 1e-4f);
            // Moving the bike again after the read means a pose kept by that read must be dropped
            // too. The lift does not add up, because each pass assigns the position afresh: the
            // last one ends at (30, 1, 0), with the hand one unit back at X = 29.
            bike.position += new Vector3(0f, 1f, 0f);
        }
        // Three quarter turns leave the arm pointing along -X, at the last place of the bike.
        Assert.True(Vector3.Distance(new Vector3(29f, 1f, 0f), hand.position) < 1e-4f, hand.position.ToString());
    }

    [Fact]
    public void A_child_whose_change_count_is_read_hears_of_every_later_move_of_an_ancestor()
    {
        new GameLoop();
        var bike = new GameObject("bike").transform;
        var arm = new GameObject("arm").transform;
        var wheel = new GameObject("wheel").transform;
        arm.SetParent(bike, false);
        wheel.SetParent(arm, false);
        bike.position = Vector3.One;   // moved, and nothing has looked at the bike or the arm since
        for (int i = 0; i < 3; i++)
        {
            int before = wheel.version;   // the physics reads this to follow a collider, never the parents' poses
            bike.position += Vector3.UnitX;
            // Only a difference is required, not a step of one. The second and third passes matter
            // most: they fail if the wheel is told of the first move only, as neither its pose nor
            // the arm's is read in the loop.
            Assert.NotEqual(before, wheel.version);
        }
    }

    [Fact]
    public void A_search_meets_each_object_once_however_deep_and_after_it_is_unparented()
    {
        new GameLoop();
        var root = new GameObject("root").transform;
        var middle = new GameObject("middle").transform;
        middle.SetParent(root);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(middle);
        // The marker sits two levels down, so a search that reached it both from the root and from
        // its parent would count it twice.
        leaf.AddComponent<Marker>();
        Assert.Single(GameObject.FindObjectsOfType<Marker>());

        // The leaf leaves the branch before the root is destroyed, so it must outlive it and still
        // be found as an object without a parent.
        leaf.transform.SetParent(null);
        Destroy(root.gameObject);
        Assert.Single(GameObject.FindObjectsOfType<Marker>());
    }

    /// <summary>
    /// Private to this class and added in one test, so the search can't match components of other
    /// tests.
    /// </summary>
    sealed class Marker : Component { }

    static void Destroy(GameObject o) => GameObject.Destroy(o);

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
