/*
 * Loads the level 2 race and requires at least one renderer named "woods", each with a mesh of
 * more than 1000 vertices, so thin or missing forests fail.
 */
namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Tests.Race;

public class RaceWoodsTests
{
    [Fact]
    public void The_long_road_is_laid_with_its_forests_when_the_race_loads()
    {
        using var race = new RaceFixture(2);
        var woods = Array.FindAll(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.gameObject.name == "woods");
        Assert.NotEmpty(woods);
        Assert.All(woods, r => Assert.True(r.mesh.vertices.Length > 1000, "a thin wood: " + r.mesh.vertices.Length + " vertices"));
    }
}
