/*
 * Checks the geometry that MeshBuilder produces: closed surfaces, consistent winding, outward or
 * upward faces, and colours. Build turns a shape name into a mesh, and the theories feed it names,
 * so a new shape needs a case there as well as an entry in the data. Faces are judged by the sign
 * of a cross product, which relies on the clockwise, left-handed convention throughout.
 */
using System.Numerics;

namespace BalancePoint.Tests.Rendering;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Six corners with an inward one at (0.5, 0.5). That makes the outline concave, so the
    /// extrusion is left to the edge test and kept out of the convex one.
    /// </summary>
    static readonly Vector2[] LShape = { new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2) };

    public static TheoryData<string> Shapes => new() { "box", "rotated box", "cylinder", "cone", "sphere", "capsule", "torus", "L extrusion", "mirrored box" };

    /// <summary>
    /// A name without a case yields an empty mesh, which the NotEmpty assertion then rejects.
    /// </summary>
    static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        var c = Color.White;
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 0.5f), c); break;
            case "rotated box": b.AddBox(Vector3.Zero, new Vector3(1, 2, 3), c, Rotation.Euler(30, 45, 10)); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 0.5f, 2f, c, 12, Axis.Z); break;
            case "cone": b.AddCone(Vector3.Zero, 0.5f, 1f, c, 10, Axis.X); break;
            case "sphere": b.AddSphere(Vector3.One, 0.7f, c, 10); break;
            case "capsule": b.AddCapsule(Vector3.Zero, 0.3f, 2f, c, Axis.Y); break;
            case "torus": b.AddTorus(Vector3.Zero, 0.35f, 0.1f, c, Axis.X); break;
            case "L extrusion": b.AddExtrusion(LShape, 0.4f, c, axis: Axis.X); break;
            // Scaling X by -1 mirrors the box, which reverses its winding unless Add turns the
            // triangles round; the translation then maps x to 3 - x.
            case "mirrored box": b.Add(MeshBuilder.Box(Vector3.One, c), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0)); break;
        }
        return b.ToMesh();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_are_watertight_with_fronts_facing_their_normals(string shape)
    {
        Mesh m = Build(shape);
        Assert.NotEmpty(m.triangles);
        Assert.Equal(m.vertices.Length, m.normals.Length);

        // Every edge walked one way by a triangle is walked back by its neighbour: one consistent winding.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // Edges are keyed by position, not index, because faces that meet may hold
                // separate vertices at the same corner. The modulo closes the triangle: k = 2
                // pairs the third corner with the first.
                var key = (Snap(m.vertices[m.triangles[t + k]]), Snap(m.vertices[m.triangles[t + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }

            // Clockwise from the front in our left-handed axes: (b - a) × (c - a) points out of the front.
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The sum is left unnormalised since only the sign of the dot product counts. A
            // triangle with no area has a zero cross product and fails too.
            Vector3 n = m.normals[m.triangles[t]] + m.normals[m.triangles[t + 1]] + m.normals[m.triangles[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape}: triangle {t / 3} faces against its normals");
        }
        // An edge beside a hole counts 1 one way and 0 the other, so it fails here.
        foreach (var (edge, count) in edges)
            Assert.Equal(count, edges.GetValueOrDefault((edge.Item2, edge.Item1)));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("rotated box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("mirrored box")]
    public void Convex_shapes_face_outwards(string shape)
    {
        Mesh m = Build(shape);
        Vector3 center = m.bounds.center;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            // The line from the centre to the triangle's centroid points outwards only because
            // these shapes are convex and surround their bounds' centre.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - center) > 0f);
        }
    }

    [Fact]
    public void Plane_and_road_strip_face_up_and_keep_their_colour()
    {
        var b = new MeshBuilder();
        var grey = new Color(0.3f, 0.3f, 0.3f);
        b.AddPlane(Vector3.Zero, 4, 10, grey);
        b.AddRoadStrip(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(5, 0, 20) }, 8f, grey);
        Mesh m = b.ToMesh();
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], p = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            Assert.True(Vector3.Cross(p - a, c - a).Y > 0f);
        }
        Assert.All(m.colors, col => Assert.Equal(grey, col));
        Assert.All(m.normals, n => Assert.True(n.Y > 0.99f));
    }

    /// <summary>
    /// Rounds to four decimals so that corners reached by different arithmetic share a key: 0.35352
    /// and 0.35354 both become 0.3535.
    /// </summary>
    static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
