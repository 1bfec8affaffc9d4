/*
 * Checks where generated trees and their shadows end up on a small field. A helper builds the
 * visible soil, a larger solid beneath it and a generator with one simple tree template; each test
 * then adjusts limits, density or slope and calls CreateVegetation directly, with no ticking.
 * Results are read from the generator's tree list and, for shadows, by casting a ray back at the
 * ground.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

public class VegetationTests
{
    /// <summary>A square of ground with its solid, and a generator over it planting one plain kind of tree.</summary>
    static VegetationGenerator Field(float size, Quaternion? tilt = null)
    {
        new GameLoop();
        var soil = RoadSectionBuilder.Renderer(null, "soil", MeshBuilder.Plane(size, size, Color.White), RoadSectionBuilder.Plain).gameObject;
        var solid = new GameObject("soilSolid") { layer = Layers.Ground, tag = Tags.offRoad };
        // The box is one unit thick, so a centre at -0.5 puts its untilted top at height zero,
        // where the trees are expected to stand.
        solid.transform.SetPositionAndRotation(new Vector3(0f, -0.5f, 0f), tilt ?? Quaternion.Identity);
        // The extra 40 leaves 20 units of solid beyond each edge, so a 20 unit field rests on a 60
        // unit box.
        solid.AddComponent<BoxCollider>().size = new Vector3(size + 40f, 1f, size + 40f);
        var generator = new GameObject("vegetation").AddComponent<VegetationGenerator>();
        generator.soil = soil;
        generator.treePrefabs.Add(new VegetationGenerator.TreeTemplate
        {
            name = "tree",
            create = parent =>
            {
                var tree = new GameObject("tree");
                tree.transform.SetParent(parent, false);
                var shadow = new GameObject("shadow");
                shadow.transform.SetParent(tree.transform, false);
                // Registering the shadow with the Tree component is what lets the slope test reach
                // it.
                tree.AddComponent<Tree>().shadows.Add(shadow);
                return tree;
            },
        });
        return generator;
    }

    /// <summary>
    /// With a limit of 99 the limit decides and the count is exact; 1000 is out of reach, so
    /// density decides and a range is accepted.
    /// </summary>
    [Theory]
    [InlineData(99, 99, 99)]
    [InlineData(1000, 170, 270)]
    public void Half_the_points_of_a_twenty_metre_field_get_a_tree_up_to_the_limit(int maxTrees, int least, int most)
    {
        var generator = Field(20f);
        generator.maxTrees = maxTrees;
        generator.CreateVegetation();
        Assert.InRange(generator.trees.Count, least, most);
        foreach (var tree in generator.trees)
        {
            var p = tree.transform.position;
            Assert.InRange(p.X, -10.01f, 10.01f);
            Assert.InRange(p.Z, -10.01f, 10.01f);
            Assert.True(MathF.Abs(p.Y) < 0.01f, tree.name + " stands at height " + p.Y);
            float yaw = tree.transform.eulerAngles.Y;
            // Yaw must be a multiple of 15 degrees: 45 gives 3 and passes, 50 gives 3.33 and
            // fails.
            Assert.True(MathF.Abs(yaw / 15f - MathF.Round(yaw / 15f)) < 0.01f, tree.name + " is turned by " + yaw);
        }
    }

    [Fact]
    public void No_tree_stands_on_a_road_across_the_field()
    {
        var generator = Field(20f);
        var road = new GameObject("road") { layer = Layers.Ground, tag = Tags.Street };
        // Half the 0.1 thickness lifts the road to lie on the soil, from height 0 to 0.1. It spans
        // X from -3 to 3 and is longer than the field, so no gap is left at the ends.
        road.transform.position = new Vector3(0f, 0.05f, 0f);
        road.AddComponent<BoxCollider>().size = new Vector3(6f, 0.1f, 40f);
        generator.maxTrees = 1000;
        // Full density with a high limit tries the road area thoroughly, instead of leaving it
        // bare by chance.
        generator.vegetationDensity = 1f;
        generator.CreateVegetation();
        Assert.NotEmpty(generator.trees);
        foreach (var tree in generator.trees) Assert.True(MathF.Abs(tree.transform.position.X) > 3f, tree.name + " is on the road");
    }

    [Fact]
    public void A_shadow_on_a_slope_lies_along_it_just_above_the_ground()
    {
        var slope = Rotation.Euler(20f, 0f, 0f);
        var generator = Field(20f, slope);
        generator.maxTrees = 5;
        generator.CreateVegetation();
        Assert.NotEmpty(generator.trees);
        var normal = Vector3.Transform(Vector3.UnitY, slope);
        foreach (var tree in generator.trees)
        {
            var shadow = tree.GetComponent<Tree>().shadows[0].transform;
            Assert.True(Vector3.Dot(shadow.up, normal) > 0.999f, "the shadow of " + tree.name + " does not lie along the slope");
            // The ray starts one unit off the shadow along the slope's normal and returns along
            // it, so the hit distance less one is the shadow's perpendicular height above the
            // ground. The mask admits only the ground layer.
            Assert.True(Physics.Raycast(shadow.position + normal, -normal, out var hit, 3f, 1 << Layers.Ground));
            Assert.InRange(hit.distance - 1f, Tree.ShadowLift - 0.01f, Tree.ShadowLift + 0.01f);
        }
    }
}
