using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// The open ground the track editor builds on: a wide paved yard in a grass field, a grid painted on it to
/// place things by, and a fence round it all.
/// </summary>
public static class EditorGround
{
    /// <summary>Side of the paved yard, metres.</summary>
    public const float YardSize = 400f;

    public static GameObject Build(RoadManager manager)
    {
        var b = new TrackBuilder("track4", manager);
        var yard = new MeshBuilder();
        yard.AddPlane(Vector3.Zero, YardSize, YardSize, new Color(0.36f, 0.36f, 0.38f));
        // A faint grid every 20 m, so distances read in an empty place.
        for (float x = -YardSize * 0.5f; x <= YardSize * 0.5f; x += 20f)
        {
            yard.AddPlane(new Vector3(x, 0.005f, 0f), 0.15f, YardSize, new Color(0.52f, 0.52f, 0.5f));
            yard.AddPlane(new Vector3(0f, 0.005f, x), YardSize, 0.15f, new Color(0.52f, 0.52f, 0.5f));
        }
        RoadSectionBuilder.Renderer(b.root.transform, "yard", yard.ToMesh("yard"), RoadSectionBuilder.Plain).castShadows = false;
        RoadSectionBuilder.Box(b.root.transform, "yardSolid", new Vector3(0f, -0.5f, 0f), new Vector3(YardSize, 1f, YardSize),
            Quaternion.Identity, Tags.Street, Layers.Ground);
        var start = new GameObject("bikeStartPosition");
        start.transform.SetParent(b.root.transform, false);
        start.transform.localPosition = new Vector3(0f, 0.3f, -YardSize * 0.4f);

        var tree = new MeshBuilder();
        var random = new System.Random(5);
        for (int i = 0; i < 160; i++)
        {
            float a = random.NextSingle() * MathF.PI * 2f, r = YardSize * 0.75f + random.NextSingle() * 350f;
            var p = new Vector3(MathF.Cos(a) * r, -0.05f, MathF.Sin(a) * r);
            SceneryPlanter.Tree(tree, p, 6f + random.NextSingle() * 5f, new Color(0.18f, 0.4f, 0.17f), RoadTheme.Countryside.ground * 0.6f);
        }
        RoadSectionBuilder.Renderer(b.root.transform, "trees", tree.ToMesh("trees"), RoadSectionBuilder.Plain);
        var size = new Vector2(1600f, 1600f);
        b.Ground(Vector3.Zero, size, RoadTheme.Countryside.ground, y: -0.02f);
        b.Fence(Vector3.Zero, size, new Color(0.2f, 0.35f, 0.16f));
        return b.root;
    }
}
