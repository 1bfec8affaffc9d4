/*
 * Adds buildings to a mesh the caller owns and later turns into one drawable, so nothing here
 * creates a mesh of its own. Each building method takes the ground point p, stacks coloured boxes,
 * roofs and panes on it, then calls Solid to put one plain box under the solids transform. House
 * and Church turn their local offsets by facing, while Block stays square to the axes. House and
 * Block draw from the caller's Random, so adding or reordering a draw changes everything built
 * after it from the same seed.
 */
using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;

/// <summary>Houses, shops and towers made of boxes, added to a shared mesh, each with a solid footprint.</summary>
public static class Buildings
{
    static readonly Color[] Walls =
    {
        new(0.92f, 0.88f, 0.78f), new(0.85f, 0.75f, 0.6f), new(0.95f, 0.95f, 0.93f), new(0.8f, 0.55f, 0.45f),
        new(0.75f, 0.8f, 0.85f), new(0.9f, 0.8f, 0.55f),
    };
    /// <summary>
    /// Church picks the second entry by index, so reordering these recolours it.
    /// </summary>
    static readonly Color[] Roofs = { new(0.6f, 0.25f, 0.18f), new(0.35f, 0.3f, 0.3f), new(0.5f, 0.3f, 0.2f) };
    static readonly Color Window = new(0.2f, 0.27f, 0.35f);
    static readonly Color LitWindow = new(1f, 0.85f, 0.5f);
    static readonly Color Door = new(0.35f, 0.22f, 0.12f);

    /// <summary>A house with a pitched roof, its front facing along <paramref name="facing"/>.</summary>
    public static void House(MeshBuilder mb, Transform solids, Vector3 p, Vector3 facing, System.Random random)
    {
        // Height is either 3 or 5.8, one or two storeys of 2.8 over a 0.2 margin; the window loop
        // below tells them apart by h > 4.
        float w = 7f + random.NextSingle() * 4f, d = 6f + random.NextSingle() * 3f, h = 3f + random.Next(2) * 2.8f;
        var rot = Rotation.LookRotation(facing);
        var wall = Walls[random.Next(Walls.Length)];
        mb.AddBox(p + Vector3.UnitY * h * 0.5f, new Vector3(w, h, d), wall, rot);
        // A prism roof: a triangle across the depth, run along the width.
        var profile = new[] { new Vector2(-d * 0.55f, 0f), new Vector2(d * 0.55f, 0f), new Vector2(0f, 2.2f) };
        mb.AddExtrusion(profile, w + 0.4f, Roofs[random.Next(Roofs.Length)], p + Vector3.UnitY * h, Axis.X, rot);
        // The 0.02 offset leaves the thin box standing 0.045 proud of the wall, so the two faces
        // don't share a plane and flicker.
        mb.AddBox(p + Rotation.Rotate(rot, new Vector3(0f, 1f, d * 0.5f + 0.02f)), new Vector3(1f, 2f, 0.05f), Door, rot);
        for (int floor = 0; floor < (h > 4f ? 2 : 1); floor++)
            foreach (float x in new[] { -w * 0.3f, w * 0.3f })
                mb.AddBox(p + Rotation.Rotate(rot, new Vector3(x, 1.5f + floor * 2.8f, d * 0.5f + 0.02f)), new Vector3(1.1f, 1.1f, 0.05f), Window, rot);
        Solid(solids, p + Vector3.UnitY * h * 0.5f, new Vector3(w, h, d), rot);
    }

    /// <summary>A city block's building: a tower of floors with rows of windows, lit at night.</summary>
    public static void Block(MeshBuilder mb, Transform solids, Vector3 p, Vector3 size, Color wall, bool night, System.Random random)
    {
        mb.AddBox(p + Vector3.UnitY * size.Y * 0.5f, size, wall);
        mb.AddBox(p + Vector3.UnitY * (size.Y + 0.3f), new Vector3(size.X + 0.3f, 0.6f, size.Z + 0.3f), wall * 0.8f);
        int floors = Math.Max(1, (int)(size.Y / 3.2f));
        for (int f = 0; f < floors; f++)
        {
            float y = 2f + f * 3.2f;
            // Only a building under 3 m high stops here, because the floor count is forced up to
            // one; otherwise the top row already fits.
            if (y > size.Y - 1f) break;
            foreach (var (axisX, sign) in new[] { (true, 1f), (true, -1f), (false, 1f), (false, -1f) })
            {
                float len = axisX ? size.X : size.Z;
                int count = Math.Max(1, (int)(len / 3.5f));
                for (int k = 0; k < count; k++)
                {
                    // Panes sit in the middle of equal bays: a 31 m side gets 8 bays of 3.875 m,
                    // the first centred at -13.56.
                    float along = -len * 0.5f + (k + 0.5f) * len / count;
                    // By day the && skips the draw, so a shared Random continues differently by
                    // day and by night.
                    bool lit = night && random.NextDouble() < 0.45;
                    var c = lit ? LitWindow : Window;
                    Vector3 at = axisX ? new Vector3(along, y, sign * (size.Z * 0.5f + 0.03f)) : new Vector3(sign * (size.X * 0.5f + 0.03f), y, along);
                    Vector3 outward = axisX ? new Vector3(0f, 0f, sign) : new Vector3(sign, 0f, 0f);
                    Pane(mb, p + at, outward, c);
                }
            }
        }
        Solid(solids, p + Vector3.UnitY * size.Y * 0.5f, size, Quaternion.Identity);
    }

    // A window is a flat pane on the facade: four corners, not a box, since a city has thousands of them.
    static void Pane(MeshBuilder mb, Vector3 centre, Vector3 outward, Color color)
    {
        Vector3 across = Vector3.Cross(Vector3.UnitY, outward) * 0.8f, up = Vector3.UnitY * 0.75f;
        Vector3 a = centre - across - up, b = centre - across + up, c = centre + across + up, d = centre + across - up;
        // Swapping b and d reverses the winding so that the pane faces outward. For a horizontal
        // outward the corners above always start reversed.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, d) = (d, b);
        mb.AddQuad(a, b, c, d, color);
    }

    /// <summary>A church: a long nave and a square tower with a spire, the village's landmark.</summary>
    public static void Church(MeshBuilder mb, Transform solids, Vector3 p, Vector3 facing)
    {
        var rot = Rotation.LookRotation(facing);
        var stone = new Color(0.78f, 0.75f, 0.68f);
        mb.AddBox(p + Rotation.Rotate(rot, new Vector3(0f, 4f, -6f)), new Vector3(9f, 8f, 18f), stone, rot);
        var profile = new[] { new Vector2(-5f, 0f), new Vector2(5f, 0f), new Vector2(0f, 4f) };
        mb.AddExtrusion(profile, 18.4f, Roofs[1], p + Rotation.Rotate(rot, new Vector3(0f, 8f, -6f)), Axis.Z, rot);
        mb.AddBox(p + Rotation.Rotate(rot, new Vector3(0f, 9f, 4.5f)), new Vector3(4.5f, 18f, 4.5f), stone, rot);
        mb.AddCone(p + Rotation.Rotate(rot, new Vector3(0f, 22f, 4.5f)), 3.2f, 8f, Roofs[1], 4, Axis.Y);
        // One box covers nave and tower, from 15 behind p to 9 in front and 10 high, so the upper
        // tower and spire have no solid.
        Solid(solids, p + Rotation.Rotate(rot, new Vector3(0f, 5f, -3f)), new Vector3(9f, 10f, 24f), rot);
    }

    /// <summary>
    /// The centre is the box's middle, not its foot, so callers raise it by half the height.
    /// </summary>
    public static void Solid(Transform solids, Vector3 centre, Vector3 size, Quaternion rotation) =>
        RoadSectionBuilder.Box(solids, "building", centre, size, rotation, Tags.wall, Layers.Walls);
}
