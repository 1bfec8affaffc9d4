using System.Numerics;

namespace BalancePoint.Game.Content.Scenery;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// A country power line: wooden poles with a cross-arm beside the road and two cables sagging between each
/// pair, hung by a cable generator. Poles and cables are merged, so a line of any length is drawn in a call.
/// </summary>
public static class PowerLine
{
    static readonly Color Wood = new(0.36f, 0.27f, 0.19f);
    static readonly Color Insulator = new(0.85f, 0.86f, 0.88f);
    const float TopHeight = 8.4f, MiddleHeight = 6.9f;
    /// <summary>How far a cable hangs below its anchors at mid-span, metres.</summary>
    const float Sag = 0.8f;
    const int CableSegments = 12;

    static Mesh poleMesh, cableMesh;
    static Material cableMaterial;

    /// <summary>Poles every <paramref name="spacing"/> metres from <paramref name="from"/> to <paramref name="to"/> along the curve, <paramref name="side"/> metres out (negative: left).</summary>
    public static PoleCableGenerator Along(Transform parent, RoadCurve curve, float from, float to, float spacing, float side)
    {
        var root = new GameObject("powerLine");
        root.transform.SetParent(parent, false);
        var generator = root.AddComponent<PoleCableGenerator>();
        generator.cableMaterial = cableMaterial ??= new Material(new Color(0.12f, 0.12f, 0.13f)) { name = "cable" };
        generator.topCableMesh = generator.middleCableMesh = cableMesh ??= Cable();
        generator.baseMeshLength = 1f;
        int n = 0;
        for (float d = from; d <= to; d += spacing, n++)
        {
            int i = curve.IndexAt(d);
            var foot = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side;
            generator.poles.Add(Pole(root.transform, "pole" + n, new Vector3(foot.X, -0.05f, foot.Z), curve.forwards[i]));
        }
        generator.CreateCables();
        root.AddComponent<OptimizeScenario>();
        return generator;
    }

    static Transform Pole(Transform parent, string name, Vector3 foot, Vector3 along)
    {
        var go = new GameObject(name) { tag = Tags.obstacle, layer = Layers.Obstacles };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(foot, Rotation.LookRotation(new Vector3(along.X, 0f, along.Z)));
        RoadSectionBuilder.Renderer(go.transform, "look", poleMesh ??= PoleLook(), RoadSectionBuilder.Plain);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.35f, TopHeight, 0.35f);
        box.center = new Vector3(0f, TopHeight * 0.5f, 0f);
        // The top cable runs from the arm's outer end, the lower one from the pole itself.
        Anchor(go.transform, PoleCableGenerator.TopGizmoName, new Vector3(0.75f, TopHeight, 0f));
        Anchor(go.transform, PoleCableGenerator.MiddleGizmoName, new Vector3(-0.75f, MiddleHeight + 1.3f, 0f));
        return go.transform;
    }

    static void Anchor(Transform pole, string name, Vector3 at)
    {
        var a = new GameObject(name);
        a.transform.SetParent(pole, false);
        a.transform.localPosition = at;
    }

    static Mesh PoleLook()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, TopHeight * 0.5f + 0.1f, 0f), 0.13f, TopHeight + 0.2f, Wood, 7, Axis.Y);
        mb.AddBox(new Vector3(0f, TopHeight - 0.15f, 0f), new Vector3(1.8f, 0.12f, 0.12f), Wood * 0.9f);
        mb.AddCylinder(new Vector3(0.75f, TopHeight + 0.05f, 0f), 0.05f, 0.3f, Insulator, 6, Axis.Y);
        mb.AddCylinder(new Vector3(-0.75f, TopHeight + 0.05f, 0f), 0.05f, 0.3f, Insulator, 6, Axis.Y);
        return mb.ToMesh("powerPole");
    }

    /// <summary>A thin cable from z = 0 to z = 1, hanging lowest at the middle.</summary>
    static Mesh Cable()
    {
        var mb = new MeshBuilder();
        const float r = 0.025f;
        for (int k = 0; k < CableSegments; k++)
        {
            float z0 = (float)k / CableSegments, z1 = (float)(k + 1) / CableSegments;
            var a = new Vector3(0f, -Sag * 4f * z0 * (1f - z0), z0);
            var b = new Vector3(0f, -Sag * 4f * z1 * (1f - z1), z1);
            // Two crossed flat strips read as a round cable from any side and cost a quarter of a tube.
            Strip(mb, a, b, new Vector3(r, 0f, 0f));
            Strip(mb, a, b, new Vector3(0f, r, 0f));
        }
        return mb.ToMesh("cable");
    }

    // Seen from either face: a strip has no inside to cull.
    static void Strip(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 half)
    {
        mb.AddQuad(a - half, a + half, b + half, b - half, Color.White);
        mb.AddQuad(b - half, b + half, a + half, a - half, Color.White);
    }
}
