/*
 * Builds a flat road along Z, centred on X = 0, out of code alone, with no stored model. Build
 * lays the box colliders that get ridden on and sets the world's limits, then walks the length in
 * sections and gives each one a renderer. Section turns one stretch into a single coloured mesh
 * and calls AddScenery for its plants. One ObstacleColliders instance is handed through all of
 * them, so the solid posts and trunks are registered as they are drawn. Colliders and drawn planes
 * are sized separately, so their widths and heights must be changed together.
 */
using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

/// <summary>
/// A long straight two-way road of four lanes on a grass plain, with lane markings and roadside posts so
/// speed reads on screen. Built in sections so no one mesh grows too large to draw.
/// </summary>
public static class StraightRoad
{
    public const float LaneWidth = 3.5f;
    /// <summary>
    /// The markings assume four lanes: the dashes sit one LaneWidth either side of the centre, so
    /// another count here widens the road without adding lines.
    /// </summary>
    public const float Lanes = 4;
    public static float RoadWidth => LaneWidth * Lanes;
    /// <summary>
    /// A multiple of the 25 m post spacing, which keeps the posts evenly spaced across section
    /// joins.
    /// </summary>
    const float SectionLength = 250f;
    /// <summary>Trees this far from the road's edge or nearer are solid.</summary>
    const float SolidTreeReach = 25f;

    static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    static readonly Color Shoulder = new(0.3f, 0.29f, 0.27f);
    static readonly Color Grass = new(0.3f, 0.48f, 0.22f);
    static readonly Color Paint = new(0.95f, 0.95f, 0.92f);
    static readonly Color CentreLine = new(0.98f, 0.8f, 0.15f);
    static readonly Color Post = new(0.92f, 0.92f, 0.92f);
    static readonly Color Reflector = new(0.95f, 0.35f, 0.05f);
    static readonly Color Trunk = new(0.35f, 0.24f, 0.15f);
    static readonly Color[] Leaves = { new(0.16f, 0.38f, 0.16f), new(0.22f, 0.45f, 0.18f), new(0.12f, 0.32f, 0.14f) };
    static readonly Color Bush = new(0.25f, 0.42f, 0.17f);

    public static GameObject Build(float length, float start = -150f)
    {
        var root = new GameObject("Road");
        // A box 0.5 m thick centred at -0.25 has its top at Y = 0, level with the drawn asphalt.
        // The extra 2 m of width covers both shoulders, so X from -8 to 8 is street.
        AddGround(root.transform, "street", Tags.Street, new Vector3(0f, -0.25f, start + length * 0.5f), new Vector3(RoadWidth + 2f, 0.5f, length));
        AddGround(root.transform, "grassLeft", Tags.offRoad, new Vector3(-(RoadWidth + 2f) * 0.5f - 100f, -0.27f, start + length * 0.5f), new Vector3(200f, 0.5f, length));
        AddGround(root.transform, "grassRight", Tags.offRoad, new Vector3((RoadWidth + 2f) * 0.5f + 100f, -0.27f, start + length * 0.5f), new Vector3(200f, 0.5f, length));

        // 8 m of street and shoulder plus 200 m of grass puts the limit at 208 m, the outer edge
        // of the grass boxes; the floor is given at the grass top, -0.02.
        float edge = (RoadWidth + 2f) * 0.5f + 200f;
        WorldLimits.Add(root, -edge, edge, start, start + length, floorY: -0.02f);

        var material = new Material(Color.White) { name = "road" };
        var obstacles = new ObstacleColliders(root.transform);
        // The last section takes what is left: 600 m from -150 gives sections at -150, 100 and
        // 350, of 250, 250 and 100 m.
        for (float z = start; z < start + length; z += SectionLength)
            BikeLooks.Renderer(root.transform, "roadSection", Section(z, MathF.Min(SectionLength, start + length - z), obstacles), material);
        return root;
    }

    static Mesh Section(float z0, float length, ObstacleColliders obstacles)
    {
        var mb = new MeshBuilder();
        float half = RoadWidth * 0.5f;
        float zc = z0 + length * 0.5f;
        // Surfaces are stacked by small height steps (grass -0.02, shoulder -0.005, asphalt 0,
        // paint 0.005) so that overlapping planes do not flicker into each other.
        mb.AddPlane(new Vector3(0f, 0f, zc), RoadWidth, length, Asphalt);
        mb.AddPlane(new Vector3(-half - 0.5f, -0.005f, zc), 1f, length, Shoulder);
        mb.AddPlane(new Vector3(half + 0.5f, -0.005f, zc), 1f, length, Shoulder);
        mb.AddPlane(new Vector3(-half - 101f, -0.02f, zc), 200f, length, Grass);
        mb.AddPlane(new Vector3(half + 101f, -0.02f, zc), 200f, length, Grass);

        // Solid edge lines and a double centre line; dashed lines between lanes of one direction.
        mb.AddPlane(new Vector3(-half + 0.15f, 0.005f, zc), 0.15f, length, Paint);
        mb.AddPlane(new Vector3(half - 0.15f, 0.005f, zc), 0.15f, length, Paint);
        mb.AddPlane(new Vector3(-0.1f, 0.005f, zc), 0.1f, length, CentreLine);
        mb.AddPlane(new Vector3(0.1f, 0.005f, zc), 0.1f, length, CentreLine);
        // Each dash is 3 m long with a 9 m gap; adding 1.5 makes it begin at z, as planes are
        // placed by their centre.
        for (float z = z0; z < z0 + length; z += 12f)
        {
            mb.AddPlane(new Vector3(-LaneWidth, 0.005f, z + 1.5f), 0.14f, 3f, Paint);
            mb.AddPlane(new Vector3(LaneWidth, 0.005f, z + 1.5f), 0.14f, 3f, Paint);
        }
        for (float z = z0; z < z0 + length; z += 25f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (half + 1.6f);
                mb.AddBox(new Vector3(x, 0.5f, z), new Vector3(0.12f, 1f, 0.12f), Post);
                obstacles.Add(new Vector3(x, 0.5f, z), new Vector3(0.12f, 1f, 0.12f));
                // Half the post's 0.12 m plus half the reflector's 0.01 m gives 0.065, so the
                // reflector lies flush on the face towards the road.
                mb.AddBox(new Vector3(x - side * 0.065f, 0.85f, z), new Vector3(0.01f, 0.1f, 0.08f), Reflector);
            }
        }
        AddScenery(mb, z0, length, obstacles);
        return mb.ToMesh();
    }

    /// <summary>Trees and bushes scattered beside the road, the same every run, so speed and distance read.</summary>
    static void AddScenery(MeshBuilder mb, float z0, float length, ObstacleColliders obstacles)
    {
        // Seeded from the section's start, so each section has its own repeatable layout. The
        // order of the draws below matters: adding or removing one changes everything planted
        // after it in the section.
        var random = new System.Random((int)z0 * 7919 + 17);
        float half = RoadWidth * 0.5f;
        for (float z = z0; z < z0 + length; z += 9f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // About 65% of the places are planted, and 30% of those get a bush, which has no
                // collider.
                if (random.NextDouble() < 0.35) continue;
                // From 6 to 76 m beyond the asphalt's edge, which clears the shoulder and the
                // posts.
                float x = side * (half + 6f + (float)random.NextDouble() * 70f);
                float zz = z + (float)random.NextDouble() * 9f;
                if (random.NextDouble() < 0.3)
                {
                    mb.AddSphere(new Vector3(x, 0.35f, zz), 0.7f + (float)random.NextDouble() * 0.5f, Bush, 8);
                    continue;
                }
                float height = 4f + (float)random.NextDouble() * 5f;
                var leaves = Leaves[random.Next(Leaves.Length)];
                mb.AddCylinder(new Vector3(x, height * 0.2f, zz), 0.18f, height * 0.4f, Trunk, 6, Axis.Y);
                // Only trees a rider could reach in a run off the road are solid.
                if (MathF.Abs(x) - half < SolidTreeReach)
                    obstacles.Add(new Vector3(x, height * 0.2f, zz), new Vector3(0.32f, height * 0.4f, 0.32f));
                mb.AddCone(new Vector3(x, height * 0.62f, zz), height * 0.28f, height * 0.75f, leaves, 9, Axis.Y);
            }
        }
    }

    static void AddGround(Transform parent, string name, string tag, Vector3 center, Vector3 size)
    {
        // The object stays at its parent's origin and the box's centre carries the offset, so
        // positions are in the road root's space. The tag is what tells street from off-road
        // ground.
        var go = new GameObject(name) { layer = Layers.Ground, tag = tag };
        go.transform.SetParent(parent, false);
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }
}
