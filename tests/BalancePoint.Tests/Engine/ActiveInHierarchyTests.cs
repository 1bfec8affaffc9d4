/*
 * Builds a chain of root, middle and leaf beside an inactive branch, changes something above the
 * leaf, and checks the leaf's answer before the change, after it and once it is reversed.
 */
namespace BalancePoint.Tests.Engine;

using BalancePoint.Engine.Core;

/// <summary>Whether an object is active in its hierarchy follows every change above it at once.</summary>
public class ActiveInHierarchyTests
{
    [Theory]
    [InlineData("root off")]
    [InlineData("middle off")]
    [InlineData("moved under an inactive branch")]
    [InlineData("parent destroyed")]
    public void A_deep_child_follows_the_change_at_once(string change)
    {
        var loop = new GameLoop();
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        var hidden = new GameObject("hidden");
        middle.transform.SetParent(root.transform);
        leaf.transform.SetParent(middle.transform);
        hidden.SetActive(false);
        // Asking before the change matters: it gives the leaf an answer to keep, which would be
        // out of date afterwards if the change didn't reach it.
        Assert.True(leaf.activeInHierarchy);
        Assert.True(leaf.activeInHierarchy);   // asked twice: the kept answer is the same

        switch (change)
        {
            case "root off": root.SetActive(false); break;
            case "middle off": middle.SetActive(false); break;
            case "moved under an inactive branch": leaf.transform.SetParent(hidden.transform); break;
            // Destroying is completed by the loop, so this case needs a frame before the leaf is
            // asked.
            case "parent destroyed": GameObject.Destroy(middle); loop.RunFrames(1); break;
        }
        Assert.False(leaf.activeInHierarchy);

        switch (change)
        {
            case "root off": root.SetActive(true); break;
            case "middle off": middle.SetActive(true); break;
            case "moved under an inactive branch": hidden.SetActive(true); break;
            // A destroyed parent can't be brought back, so this case ends here.
            case "parent destroyed": return;
        }
        Assert.True(leaf.activeInHierarchy);
    }
}
