/*
 * Checks that PoleCableGenerator hangs a top and a middle cable over each pair of neighbouring
 * poles that both carry anchors. Pole builds the posts, CreateCables does the work, and FarEnd
 * maps the end of a cable's mesh into the world to compare it with the next pole's anchor.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.World;

public class PoleCableTests
{
    /// <summary>
    /// The anchors are children found by name, 0.7 to the side at heights 8 and 6.5. Without them
    /// only the bare pole is returned.
    /// </summary>
    static Transform Pole(string name, Vector3 at, bool anchors = true)
    {
        var pole = new GameObject(name);
        pole.transform.position = at;
        if (!anchors) return pole.transform;
        foreach (var (anchor, height) in new[] { (PoleCableGenerator.TopGizmoName, 8f), (PoleCableGenerator.MiddleGizmoName, 6.5f) })
        {
            var a = new GameObject(anchor);
            a.transform.SetParent(pole.transform, false);
            a.transform.localPosition = new Vector3(0.7f, height, 0f);
        }
        return pole.transform;
    }

    /// <summary>Where the far end of a cable's mesh lands in the world.</summary>
    static Vector3 FarEnd(GameObject cable, float baseLength) => cable.transform.TransformPoint(new Vector3(0f, 0f, baseLength));

    /// <summary>
    /// A base length of 0 is a case of its own. The checks read baseMeshLength back after
    /// CreateCables, and with 0 still in it the far end would fall on the near anchor, so the
    /// generator has to have put a usable length there.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(0f)]
    public void Each_span_hangs_two_cables_from_one_pole_to_the_next_and_a_pole_without_anchors_is_passed_by(float baseLength)
    {
        new GameLoop();
        var generator = new GameObject("line").AddComponent<PoleCableGenerator>();
        generator.baseMeshLength = baseLength;
        generator.topCableMesh = generator.middleCableMesh = MeshBuilder.Box(Vector3.One, Color.White);
        generator.poles.Add(Pole("p0", new Vector3(0f, 0f, 0f)));
        // The step to this pole differs on all three axes, so a cable must be both turned and
        // stretched: the top one runs from (0.7, 8, 0) to (3.7, 9, 40), about 40.1 long.
        generator.poles.Add(Pole("p1", new Vector3(3f, 1f, 40f)));
        // Both spans that touch this pole stay empty, and p1 is not joined to p3 across it.
        generator.poles.Add(Pole("bare", new Vector3(5f, 0f, 80f), anchors: false));
        generator.poles.Add(Pole("p3", new Vector3(5f, 0f, 120f)));
        generator.CreateCables();

        // Only the first span has anchors at both ends.
        Assert.Equal(2, generator.cables.Count);
        // The list holds the top cable before the middle one, and the number in the name is the
        // index of the span.
        var top = generator.cables[0];
        Assert.Equal("topPoleCable_0", top.name);
        Assert.Equal("middlePoleCable_0", generator.cables[1].name);
        Vector3 from = generator.poles[0].FindDeep(PoleCableGenerator.TopGizmoName).position;
        Vector3 to = generator.poles[1].FindDeep(PoleCableGenerator.TopGizmoName).position;
        Assert.True(Vector3.Distance(top.transform.position, from) < 1e-3f);
        Assert.True(Vector3.Distance(FarEnd(top, generator.baseMeshLength), to) < 1e-3f, "the top cable ends at " + FarEnd(top, generator.baseMeshLength));
        Vector3 middleTo = generator.poles[1].FindDeep(PoleCableGenerator.MiddleGizmoName).position;
        Assert.True(Vector3.Distance(FarEnd(generator.cables[1], generator.baseMeshLength), middleTo) < 1e-3f);

        // Hanging them again replaces the old cables rather than doubling them.
        generator.CreateCables();
        Assert.Equal(2, generator.cables.Count);
    }

    [Fact]
    public void A_single_pole_hangs_nothing()
    {
        new GameLoop();
        var generator = new GameObject("line").AddComponent<PoleCableGenerator>();
        // This pole has its anchors, so the empty result comes from the lack of a neighbour.
        generator.poles.Add(Pole("p0", Vector3.Zero));
        generator.CreateCables();
        Assert.Empty(generator.cables);
    }
}
