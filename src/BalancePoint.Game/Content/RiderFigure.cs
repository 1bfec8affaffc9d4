/*
 * Builds a rider as one rigid mesh in fixed seated proportions, with no bones to pose. Build
 * places the hip, shoulder, bar, peg and knee on the centre line from the bike's wheel radius and
 * wheelbase, then offsets them sideways for each arm and leg. Limb and the box and sphere calls
 * all add to the same MeshBuilder, which becomes a single renderer under the returned "rider"
 * transform.
 */
using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;

/// <summary>
/// A simple seated rider: torso leaning to the bars, helmet, arms and legs. It rides on the balance pivots,
/// so a wheelie and a lean read at a glance. The articulated rider replaces it later.
/// </summary>
public static class RiderFigure
{
    static readonly Color Jacket = new(0.12f, 0.16f, 0.3f);
    static readonly Color Trousers = new(0.1f, 0.1f, 0.12f);
    static readonly Color Helmet = new(0.95f, 0.95f, 0.95f);
    static readonly Color Visor = new(0.05f, 0.07f, 0.1f);
    static readonly Color Boots = new(0.05f, 0.05f, 0.05f);
    static readonly Color Gloves = new(0.08f, 0.08f, 0.08f);

    public static Transform Build(Transform model, BikeTuning t)
    {
        // Heights are added to the wheel radius, so a radius of 0.3 puts the hip at 0.98. Only the
        // bar follows the wheelbase, so a longer bike stretches the arms and leaves the rest
        // alone.
        float r = t.wheelRadius;
        float hb = t.wheelbase * 0.5f;
        var rider = BikeBuilder.Child(model, "rider", Vector3.Zero);
        var b = new MeshBuilder();
        Vector3 hip = new(0f, r + 0.68f, -0.22f);
        Vector3 shoulder = new(0f, r + 1.14f, 0.02f);
        Vector3 bar = new(0f, r + 0.7f, hb - 0.28f);
        Vector3 peg = new(0f, r + 0.12f, -0.12f);
        Vector3 knee = new(0f, r + 0.5f, 0.15f);

        Limb(b, hip, shoulder, 0.15f, Jacket);
        b.AddSphere(shoulder + new Vector3(0f, 0.22f, 0.04f), 0.15f, Helmet, 14);
        b.AddBox(shoulder + new Vector3(0f, 0.22f, 0.16f), new Vector3(0.18f, 0.07f, 0.06f), Visor);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 s = shoulder + new Vector3(0.17f * side, -0.04f, 0f);
            Vector3 g = bar + new Vector3(0.28f * side, 0f, -0.06f);
            // Starts halfway between shoulder and grip, then moves out, down and back so the arm
            // bends. On the right, x is (0.17 + 0.28) / 2 + 0.05 = 0.275.
            Vector3 elbow = (s + g) * 0.5f + new Vector3(0.05f * side, -0.06f, -0.04f);
            Limb(b, s, elbow, 0.05f, Jacket);
            Limb(b, elbow, g, 0.045f, Jacket);
            b.AddSphere(g, 0.045f, Gloves, 8);
            Vector3 h = hip + new Vector3(0.12f * side, 0f, 0f);
            Vector3 k = knee + new Vector3(0.2f * side, 0f, 0f);
            Vector3 p = peg + new Vector3(0.17f * side, 0f, 0f);
            Limb(b, h, k, 0.075f, Trousers);
            Limb(b, k, p, 0.06f, Trousers);
            b.AddBox(p + new Vector3(0f, -0.02f, 0.06f), new Vector3(0.09f, 0.08f, 0.22f), Boots);
        }
        BikeLooks.Renderer(rider, "riderBody", b.ToMesh(), new Material(Color.White) { name = "rider" });
        rider.gameObject.AddComponent<RiderStunt>();
        return rider;
    }

    static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        Vector3 mid = (from + to) * 0.5f;
        float length = Vector3.Distance(from, to);
        // The cylinder is built along Y and turned onto the limb's direction, so the two ends must
        // differ. The spheres round the ends and fill the gap where two limbs meet at an angle.
        b.AddCylinder(mid, radius, length, color, 10, Axis.Y, Rotation.FromToRotation(Vector3.UnitY, to - from));
        b.AddSphere(from, radius, color, 8);
        b.AddSphere(to, radius, color, 8);
    }
}
