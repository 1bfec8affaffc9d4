/*
 * Keeps two fixed lists of templates and turns an entry into a live scene object. Build creates
 * the GameObject, sets its layer, parent and pose, then calls the template's build delegate, which
 * adds the mesh and collider. After that it attaches the EditTrackObject settings, the snap
 * markers and, for loose pieces, a Rigidbody. The shape methods work in local space and pass their
 * result to Visual for looks and to Solid or BoxOf for collision. Where a box stands in for the
 * mesh its size is typed separately, so a change of shape must be made in both.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>
/// The objects a player builds tracks from, in catalogue order: the stunt park of the default editor and the
/// street furniture of the city editor. A saved track stores each object's position in this list, so new
/// objects are only ever added at the end.
/// </summary>
public static class EditTrackCatalogue
{
    static readonly Color Wood = new(0.72f, 0.52f, 0.3f);
    static readonly Color DarkWood = new(0.5f, 0.34f, 0.2f);
    static readonly Color Steel = new(0.62f, 0.65f, 0.7f);
    static readonly Color Concrete = new(0.66f, 0.66f, 0.63f);
    static readonly Color Red = new(0.85f, 0.15f, 0.12f);
    static readonly Color White = new(0.95f, 0.95f, 0.95f);
    static readonly Color Orange = new(1f, 0.5f, 0.08f);
    static readonly Color Blue = new(0.15f, 0.35f, 0.8f);
    static readonly Color Green = new(0.2f, 0.5f, 0.22f);
    static readonly Color Black = new(0.1f, 0.1f, 0.11f);
    static readonly Color Glass = new(0.55f, 0.7f, 0.8f);

    /// <summary>
    /// Where the default course begins: a short run-up ahead of where the bike stands on the editor's yard,
    /// so the first ramp comes up a few seconds into the ride.
    /// </summary>
    public static readonly Vector3 CourseOrigin = new(0f, 0f, -150f);

    /// <summary>
    /// The arrays below call this while the static fields are being set, which happens in source
    /// order, so CourseOrigin must stay declared above them; below them it would still be zero when
    /// read. At(0, 30) gives (0, 0, -120).
    /// </summary>
    static Vector3 At(float x, float z) => CourseOrigin + new Vector3(x, 0f, z);

    /// <summary>
    /// An entry's place in the array is its index, from 0 for rampSmall to 13 for tyreStack. Snap
    /// points repeat the numbers of the shape they belong to: the box is 3 by 1 by 3, so its points
    /// sit at height 1 and z plus or minus 1.5. Change both together.
    /// </summary>
    static readonly EditTrackTemplate[] stuntPark =
    {
        Ramp("rampSmall", length: 6f, height: 1f, At(0f, 30f)),
        Ramp("rampMedium", length: 8f, height: 2f, At(0f, 70f)),
        Ramp("rampLarge", length: 11f, height: 3.5f, At(0f, 115f)),
        new() { name = "kicker", position = At(6f, 45f), snap = true, build = Kicker,
            snapPoints = new[] { new Vector3(0f, 1.2f, 1.5f) } },
        new() { name = "box", position = At(-6f, 50f), snap = true, build = g => Block(g, new Vector3(3f, 1f, 3f), Wood),
            snapPoints = new[] { new Vector3(0f, 1f, 1.5f), new Vector3(0f, 1f, -1.5f) } },
        new() { name = "plank", position = At(-6f, 90f), snap = true, build = g => Block(g, new Vector3(1.2f, 0.25f, 6f), DarkWood),
            snapPoints = new[] { new Vector3(0f, 0.25f, 3f), new Vector3(0f, 0.25f, -3f) } },
        new() { name = "barrel", obstacle = true, position = At(5f, 95f), looseMass = 25f, build = Barrel },
        // The next seven arrived later; a track saved before them gets them back at their default places.
        new() { name = "cone", obstacle = true, position = At(3f, 20f), looseMass = 2f, build = Cone },
        new() { name = "barrier", obstacle = true, position = At(-8f, 140f), build = Barrier },
        new() { name = "halfPipe", position = At(0f, 200f), build = HalfPipe, customScale = true,
            scaleX = new Vector2(0.5f, 3f), scaleY = new Vector2(0.75f, 2f), scaleZ = new Vector2(0.75f, 2f) },
        new() { name = "loop", position = At(0f, 260f), build = Loop, customScale = true,
            scaleX = new Vector2(0.75f, 2f), scaleY = new Vector2(0.8f, 1.6f), scaleZ = new Vector2(0.8f, 1.6f) },
        new() { name = "platform", position = At(-12f, 170f), snap = true, build = g => Block(g, new Vector3(6f, 2f, 8f), Concrete),
            snapPoints = new[] { new Vector3(0f, 2f, 4f), new Vector3(0f, 2f, -4f) } },
        Ramp("landingRamp", length: 10f, height: 3.5f, At(0f, 140f), yaw: 180f),
        new() { name = "tyreStack", obstacle = true, position = At(8f, 150f), build = TyreStack },
    };

    /// <summary>
    /// Indices start again at 0 here, so a stored index means something only together with its
    /// collection: 0 is kerb in this list and rampSmall in the other.
    /// </summary>
    static readonly EditTrackTemplate[] city =
    {
        new() { name = "kerb", position = At(-4f, 25f), snap = true, build = g => Block(g, new Vector3(0.3f, 0.15f, 4f), Concrete),
            snapPoints = new[] { At(0f, 2f), At(0f, -2f) } },
        new() { name = "bench", obstacle = true, position = At(-7f, 40f), yaw = 90f, build = Bench },
        new() { name = "busStop", obstacle = true, position = At(-9f, 70f), yaw = 90f, build = BusStop },
        new() { name = "parkedCar", obstacle = true, position = At(5f, 55f), build = ParkedCar },
        new() { name = "container", position = At(9f, 100f), build = Container },
        Ramp("cityRamp", length: 7f, height: 1.5f, At(0f, 85f)),
        new() { name = "planter", obstacle = true, position = At(-5f, 120f), build = Planter },
        new() { name = "roadBarrier", obstacle = true, position = At(3f, 135f), build = Barrier },
        new() { name = "trashBin", obstacle = true, position = At(-7f, 150f), looseMass = 15f, build = TrashBin },
    };

    /// <summary>
    /// Only 1 selects the city; 0, 2 or a negative number gives the stunt park, so this never fails
    /// or returns null.
    /// </summary>
    public static IReadOnlyList<EditTrackTemplate> Get(int collection) => collection == 1 ? city : stuntPark;
    public static int Count(int collection) => Get(collection).Count;

    /// <summary>Builds catalogue object <paramref name="index"/> at its default place, or returns null for an unknown index.</summary>
    public static GameObject Build(int collection, int index, Transform parent)
    {
        var list = Get(collection);
        if (index < 0 || index >= list.Count) return null;
        var t = list[index];
        // Name and layer must be set before t.build runs, because Solid copies the layer to the
        // child that holds the mesh collider and builds that child's name from this one.
        var go = new GameObject(t.name) { layer = t.obstacle ? Layers.Obstacles : Layers.Ground };
        go.transform.SetParent(parent, false);
        // Set after parenting, so the template's place is a world position and not an offset from
        // the parent.
        go.transform.position = t.position;
        go.transform.rotation = t.rotation;
        t.build(go);
        var eo = go.AddComponent<EditTrackObject>();
        eo.index = index;
        eo.snap = t.snap;
        eo.forceRotationSnap = t.forceRotationSnap;
        eo.customMinMaxScale = t.customScale;
        eo.customMinMaxScaleXAxis = t.scaleX;
        eo.customMinMaxScaleYAxis = t.scaleY;
        eo.customMinMaxScaleZAxis = t.scaleZ;
        // Markers are children with local positions, so they follow the piece when it is moved or
        // turned. The loop needs a non-null snapPoints even for entries that set none, such as the
        // barrel.
        foreach (var p in t.snapPoints)
        {
            var marker = new GameObject("snap");
            marker.transform.SetParent(go.transform, false);
            marker.transform.localPosition = p;
            eo.snapGizmos.Add(marker.transform);
        }
        // A mass of zero means a fixed piece without a Rigidbody; the barrel gets 25 and the cone
        // 2.
        if (t.looseMass > 0f)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = t.looseMass;
            eo.rb = rb;
        }
        return go;
    }

    // ---- Shapes ----

    static EditTrackTemplate Ramp(string name, float length, float height, Vector3 position, float yaw = 0f) => new()
    {
        name = name, position = position, yaw = yaw, snap = true,
        build = g => Wedge(g, length, height, 4f),
        snapPoints = new[] { new Vector3(0f, height, length * 0.5f), new Vector3(0f, 0f, -length * 0.5f) },
    };

    /// <summary>A ramp rising toward +Z, its lip at the far end; side rails so its edge reads at speed.</summary>
    static void Wedge(GameObject g, float length, float height, float width)
    {
        // The profile's first coordinate runs along the piece's Z. With length 6 and height 1 the
        // triangle is (-3, 0), (3, 0), (3, 1).
        float h = length * 0.5f;
        var profile = new[] { new Vector2(-h, 0f), new Vector2(h, 0f), new Vector2(h, height) };
        var mb = new MeshBuilder();
        mb.AddExtrusion(profile, width, Wood, new Vector3(0f, 0f, 0f), Axis.X);
        // The rails go into a second builder that starts with a copy of the wedge. The first stays
        // bare, so the collider made from it has no rails for a wheel to catch on.
        var look = new MeshBuilder();
        look.Add(mb.ToMesh(), Matrix4x4.Identity);
        float angle = MathF.Atan2(height, length);
        // A positive turn about X would tip the +Z end down, hence the minus. With length 6 and
        // height 1 the angle is about 9.5 degrees and the rail is the square root of 37, about
        // 6.08, long, so it covers the slope and not just the base.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        float slope = MathF.Sqrt(length * length + height * height);
        // A width of 4 puts the rail centres at x plus or minus 1.92; being 0.14 wide, they end at
        // 1.99, just inside the ramp's edge.
        foreach (float side in new[] { -1f, 1f })
            look.AddBox(new Vector3(side * (width * 0.5f - 0.08f), height * 0.5f + 0.06f, 0f), new Vector3(0.14f, 0.1f, slope), Orange, q);
        Visual(g, look.ToMesh(), Wood);
        Solid(g, mb.ToMesh());
    }

    static void Kicker(GameObject g)
    {
        // A quarter curve: flat at the run-in, steep at the lip, for a short, high pop.
        var shape = new[] { new Vector2(-1.5f, 0f), new Vector2(1.5f, 0f), new Vector2(1.5f, 1.2f), new Vector2(0.9f, 0.75f), new Vector2(0.1f, 0.3f), new Vector2(-0.8f, 0.06f) };
        // The outline goes along the base, up the lip and back down the curve. Its slope grows
        // from about 0.09 at the run-in to 0.75 at the lip, and the lip at (1.5, 1.2) matches the
        // snap point in the template.
        var mb = new MeshBuilder();
        mb.AddExtrusion(shape, 3f, Red, Vector3.Zero, Axis.X);
        var mesh = mb.ToMesh();
        Visual(g, mesh, Red);
        Solid(g, mesh);
    }

    /// <summary>
    /// Centred half its height up, so the origin lies at the base: a size of (3, 1, 3) fills y from
    /// 0 to 1. The collider stops there and leaves out the thin painted layer, so pieces stack at
    /// exactly size.Y.
    /// </summary>
    static void Block(GameObject g, Vector3 size, Color color)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, color);
        // A painted edge so stacked boxes stay readable as separate pieces.
        mb.AddBox(new Vector3(0f, size.Y + 0.01f, 0f), new Vector3(size.X * 0.9f, 0.02f, size.Z * 0.9f), color * 0.85f);
        Visual(g, mb.ToMesh(), color);
        BoxOf(g, new Vector3(0f, size.Y * 0.5f, 0f), size);
    }

    static void Barrel(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 0.45f, 0f), 0.4f, 0.9f, Blue, 14, Axis.Y);
        // The hoops are 0.01 wider in radius than the drum, so they show instead of being hidden
        // inside it.
        mb.AddCylinder(new Vector3(0f, 0.2f, 0f), 0.41f, 0.05f, Steel, 14, Axis.Y);
        mb.AddCylinder(new Vector3(0f, 0.7f, 0f), 0.41f, 0.05f, Steel, 14, Axis.Y);
        Visual(g, mb.ToMesh(), Blue);
        // The box is twice the radius wide, so the round drum meets the ground and the bike with
        // flat sides.
        BoxOf(g, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f));
    }

    static void Cone(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.45f, 0.04f, 0.45f), Orange);
        mb.AddCone(new Vector3(0f, 0.37f, 0f), 0.18f, 0.7f, Orange, 12, Axis.Y);
        mb.AddCylinder(new Vector3(0f, 0.42f, 0f), 0.1f, 0.08f, White, 12, Axis.Y);
        Visual(g, mb.ToMesh(), Orange);
        // Sized to the cone, 0.36 across, and not to the 0.45 base plate, whose rim has no
        // collision.
        BoxOf(g, new Vector3(0f, 0.36f, 0f), new Vector3(0.36f, 0.72f, 0.36f));
    }

    static void Barrier(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 0.5f), White);
        // Stripes sit at x -1, 0 and 1. Each is 0.01 taller and deeper than the white block, so
        // the red faces do not share a plane with it and flicker.
        for (int i = 0; i < 3; i++)
            mb.AddBox(new Vector3(-1f + i, 0.5f, 0f), new Vector3(0.5f, 1.01f, 0.51f), Red);
        Visual(g, mb.ToMesh(), White);
        BoxOf(g, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 0.5f));
    }

    static void HalfPipe(GameObject g)
    {
        // A U across the riding direction: ride up one wall, turn in the air, drop back in.
        var outline = new List<Vector2>();
        const float radius = 3f, flat = 2f, top = 3.2f;
        outline.Add(new Vector2(-flat - radius - 0.5f, top));
        // The angle is taken from a quarter turn downward so the points descend the wall in
        // outline order: i = 0 gives (-5, 3) and i = 8 gives (-2, 0).
        for (int i = 0; i <= 8; i++)
        {
            float a = i / 8f * MathF.PI * 0.5f;
            outline.Add(new Vector2(-flat - radius * MathF.Sin(MathF.PI * 0.5f - a), radius - radius * MathF.Cos(MathF.PI * 0.5f - a)));
        }
        // Begins at (2, 0), so the straight edge from (-2, 0) becomes the flat floor, and climbs
        // to (5, 3) as a mirror of the first wall.
        for (int i = 0; i <= 8; i++)
        {
            float a = i / 8f * MathF.PI * 0.5f;
            outline.Add(new Vector2(flat + radius * MathF.Sin(a), radius - radius * MathF.Cos(a)));
        }
        outline.Add(new Vector2(flat + radius + 0.5f, top));
        // These two points take the outline down the outer side and back under the pipe, closing
        // it into a solid body.
        outline.Add(new Vector2(flat + radius + 0.5f, 0f));
        outline.Add(new Vector2(-flat - radius - 0.5f, 0f));
        var mb = new MeshBuilder();
        mb.AddExtrusion(outline.ToArray(), 6f, Concrete, Vector3.Zero, Axis.X);
        var mesh = mb.ToMesh();
        Visual(g, mesh, Concrete);
        Solid(g, mesh);
    }

    static void Loop(GameObject g)
    {
        // A ring of short track pieces standing across the riding direction, its riding surface inside.
        const float radius = 5f, width = 3f;
        const int pieces = 24;
        var mb = new MeshBuilder();
        for (int i = 0; i < pieces; i++)
        {
            // The added half step gives the middle of each piece: piece 0 sits at 7.5 degrees,
            // just past the lowest point on the +Z side.
            float a = (i + 0.5f) / pieces * MathF.PI * 2f;
            var centre = new Vector3(0f, radius - radius * MathF.Cos(a), radius * MathF.Sin(a));
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            // The arc per piece is about 1.31; the extra 0.05 makes neighbours overlap so that the
            // riding surface has no gaps at the joints.
            float pieceLength = 2f * MathF.PI * radius / pieces + 0.05f;
            // Pieces step sideways as the ring turns, so the ride comes out beside where it went in.
            float shift = (i / (float)pieces - 0.5f) * width * 1.2f;
            // Pushing the 0.3 thick box out by 0.15 along its own down axis puts its inner face on
            // the radius. The shift runs from -1.8 for piece 0 to 1.65 for piece 23; that 3.45
            // exceeds the width of 3, so the first and last pieces lie side by side.
            mb.AddBox(centre + new Vector3(shift, 0f, 0f) + Vector3.Transform(new Vector3(0f, -0.15f, 0f), q), new Vector3(width, 0.3f, pieceLength), i % 2 == 0 ? Red : White, q);
        }
        var mesh = mb.ToMesh();
        Visual(g, mesh, Red);
        Solid(g, mesh);
    }

    static void TyreStack(GameObject g)
    {
        var mb = new MeshBuilder();
        // Ring centres at 0.15, 0.45, 0.75 and 1.05 with a tube radius of 0.15 make the tyres just
        // touch and end at 1.2, the height of the box below.
        for (int i = 0; i < 4; i++)
            mb.AddTorus(new Vector3(0f, 0.15f + i * 0.3f, 0f), 0.38f, 0.15f, Black, Axis.Y, 16, 8);
        Visual(g, mb.ToMesh(), Black);
        BoxOf(g, new Vector3(0f, 0.6f, 0f), new Vector3(1.05f, 1.2f, 1.05f));
    }

    static void Bench(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.45f), Wood);
        mb.AddBox(new Vector3(0f, 0.75f, -0.22f), new Vector3(1.8f, 0.4f, 0.06f), Wood);
        foreach (float x in new[] { -0.75f, 0.75f })
            mb.AddBox(new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.4f), Black);
        Visual(g, mb.ToMesh(), Wood);
        // One box from the ground to 0.9 also closes the space under the seat, so nothing can slip
        // beneath the bench.
        BoxOf(g, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 0.5f));
    }

    static void BusStop(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 2.4f, 0f), new Vector3(4f, 0.12f, 1.6f), Steel);
        mb.AddBox(new Vector3(0f, 1.25f, -0.75f), new Vector3(4f, 2.3f, 0.05f), Glass);
        foreach (float x in new[] { -1.95f, 1.95f })
            mb.AddBox(new Vector3(x, 1.2f, 0f), new Vector3(0.1f, 2.4f, 1.5f), Steel);
        mb.AddBox(new Vector3(0f, 0.45f, -0.5f), new Vector3(3f, 0.08f, 0.4f), Wood);
        mb.AddBox(new Vector3(2.4f, 1.4f, 0.6f), new Vector3(0.08f, 2.8f, 0.08f), Steel);
        mb.AddBox(new Vector3(2.4f, 2.6f, 0.6f), new Vector3(0.6f, 0.5f, 0.05f), Blue);
        Visual(g, mb.ToMesh(), Steel);
        // Back wall and roof get a box each, because a single one would fill the shelter. The side
        // panels, seat and sign are visual only.
        BoxOf(g, new Vector3(0f, 1.25f, -0.75f), new Vector3(4f, 2.5f, 0.2f));
        BoxOf(g, new Vector3(0f, 2.4f, 0f), new Vector3(4f, 0.12f, 1.6f));
    }

    static void ParkedCar(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.65f, 0f), new Vector3(1.75f, 0.7f, 4f), Red);
        mb.AddBox(new Vector3(0f, 1.25f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), Glass);
        mb.AddBox(new Vector3(0f, 1.54f, -0.3f), new Vector3(1.62f, 0.05f, 2.1f), Red);
        foreach (float x in new[] { -0.8f, 0.8f })
        foreach (float z in new[] { -1.3f, 1.3f })
            mb.AddCylinder(new Vector3(x, 0.32f, z), 0.32f, 0.22f, Black, 12, Axis.X);
        // The white strip marks +Z as the front and the red one the rear. Each is 0.02 deep and
        // centred 0.01 past the end of the body, so it lies on the end face.
        mb.AddBox(new Vector3(0f, 0.7f, 2.01f), new Vector3(1.4f, 0.12f, 0.02f), White);
        mb.AddBox(new Vector3(0f, 0.7f, -2.01f), new Vector3(1.4f, 0.12f, 0.02f), Red * 0.7f);
        Visual(g, mb.ToMesh(), Red);
        // Spans y from 0.15 to 1.45, one box for body and cabin together; the roof panel rises
        // slightly above it.
        BoxOf(g, new Vector3(0f, 0.8f, 0f), new Vector3(1.75f, 1.3f, 4f));
    }

    static void Container(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6f), Green);
        // Ribs stand every 0.5 from z -2.75 to 2.75 and stick out 0.03 on each side; the collider
        // leaves them out and stays flat.
        for (int i = 0; i < 12; i++)
            mb.AddBox(new Vector3(0f, 1.3f, -2.75f + i * 0.5f), new Vector3(2.46f, 2.5f, 0.08f), Green * 0.8f);
        Visual(g, mb.ToMesh(), Green);
        BoxOf(g, new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6f));
    }

    static void Planter(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.7f, 1.6f), Concrete);
        // The sphere spans y from 0.35 to 1.75, so its lower part is sunk into the tub, which ends
        // at 0.7. Only the tub has a collider, so the greenery does not block a rider.
        mb.AddSphere(new Vector3(0f, 1.05f, 0f), 0.7f, Green, 10);
        Visual(g, mb.ToMesh(), Concrete);
        BoxOf(g, new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.7f, 1.6f));
    }

    static void TrashBin(GameObject g)
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.32f, 1f, Green * 0.7f, 12, Axis.Y);
        mb.AddCylinder(new Vector3(0f, 1.02f, 0f), 0.35f, 0.06f, Black, 12, Axis.Y);
        Visual(g, mb.ToMesh(), Green);
        // Follows the body, 0.32 in radius and 1 high; the slightly wider lid, which ends at 1.05,
        // is left out.
        BoxOf(g, new Vector3(0f, 0.5f, 0f), new Vector3(0.64f, 1f, 0.64f));
    }

    static void Visual(GameObject g, Mesh mesh, Color color)
    {
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // The pieces already got their colours in the MeshBuilder, so one white material serves a
        // mesh of several colours.
        r.material = new Material(Color.White) { name = g.name };
    }

    /// <summary>
    /// For sloped or hollow shapes, which a box would fill in. The collider sits on a child with no
    /// offset, so it lines up with the visible mesh, and it takes the parent's layer so that layer
    /// masks treat both alike.
    /// </summary>
    static void Solid(GameObject g, Mesh mesh)
    {
        var part = new GameObject(g.name + "Surface") { layer = g.layer };
        part.transform.SetParent(g.transform, false);
        part.AddComponent<MeshCollider>().sharedMesh = mesh;
    }

    /// <summary>
    /// Adds the collider to the piece itself, in its local space; it may be called more than once
    /// for one object, as BusStop does.
    /// </summary>
    static void BoxOf(GameObject g, Vector3 centre, Vector3 size)
    {
        var box = g.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
