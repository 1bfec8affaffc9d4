/*
 * Checks that scene searches return each object exactly once whatever its parenting history, and
 * that inactive branches stay out unless requested. The hierarchy tests create a GameLoop first
 * and then call Tree, whose objects land in that loop's persistent scene. The last test applies
 * the same count to the wheels of a real race bike.
 */
namespace BalancePoint.Tests.Engine;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Tests.Race;

public class SceneLookupTests
{
    /// <summary>
    /// Tree puts one on each of its five objects, so the number of markers found equals the number
    /// of objects reached.
    /// </summary>
    sealed class Marker : Component { }

    /// <summary>A root with children and grandchildren built in different orders, some reparented on the way.</summary>
    static (GameObject root, GameObject[] all) Tree()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var d = new GameObject("d");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(a.transform);
        c.transform.SetParent(root.transform);
        d.transform.SetParent(c.transform);
        // If c still listed d after this move, a walk down the tree would meet d twice and count
        // six objects.
        d.transform.SetParent(b.transform);   // moved from one parent to another
        var all = new[] { root, a, b, c, d };
        foreach (var o in all) o.AddComponent<Marker>();
        return (root, all);
    }

    [Fact]
    public void Every_object_is_found_once_however_it_was_parented()
    {
        var loop = new GameLoop();
        var (root, all) = Tree();
        var scene = loop.Scenes.PersistentScene;

        Assert.Equal(new[] { root }, scene.RootObjects.ToArray());
        Assert.Equal(all.Length, GameObject.FindObjectsOfType<Marker>().Length);
        Assert.Equal(all.Length, GameObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        // The distinct count shows that none is missing, the plain count below that none is
        // repeated.
        Assert.Equal(all.Length, scene.AllObjects().Distinct().Count());
        Assert.Equal(all.Length, scene.AllObjects().Count());
    }

    [Fact]
    public void An_object_let_go_by_its_parent_is_a_root_again_and_still_found_once()
    {
        var loop = new GameLoop();
        var (root, all) = Tree();
        var b = all[2];
        // d goes along with b, leaving two trees: root with a and c, and b with d.
        b.transform.SetParent(null);

        Assert.Equal(new[] { root, b }, loop.Scenes.PersistentScene.RootObjects.ToArray());
        Assert.Equal(all.Length, GameObject.FindObjectsOfType<Marker>().Length);
        Assert.Same(b, GameObject.Find("b"));
        Assert.Same(all[4], GameObject.Find("d"));   // still below b
    }

    [Fact]
    public void Inactive_branches_are_left_out_unless_asked_for()
    {
        new GameLoop();
        var (_, all) = Tree();
        all[1].SetActive(false);   // a, and b and d below it

        // Only root and c remain active.
        Assert.Equal(2, GameObject.FindObjectsOfType<Marker>().Length);
        Assert.Equal(all.Length, GameObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Null(GameObject.Find("d"));
        // The null entry already in the list must be gone after the search; if results were
        // appended, the count would be 3.
        var results = new List<Marker> { null };
        GameObject.FindObjectsOfType(results);
        Assert.Equal(2, results.Count);
    }

    [Fact]
    public void The_race_bike_has_two_wheels()
    {
        using var race = new RaceFixture();
        var wheels = GameObject.FindObjectsOfType<WheelCollider>();
        Assert.Equal(2, wheels.Length);
        Assert.Equal(2, wheels.Distinct().Count());
    }
}
