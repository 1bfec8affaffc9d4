/*
 * Turns a bike's figures into meshes made of boxes, cylinders, spheres and tori. BikeBuilder calls
 * BuildBody, then BuildHandlebar and BuildFork on the steering pivot, and BuildWheel for each
 * wheel, so what steers or spins hangs under its own transform. Shapes are gathered by material,
 * and Renderer hangs each finished mesh under the pivot it was drawn for. The front axle must be
 * placed before BuildFork runs, as the legs are measured from it. The bike's style picks the
 * shapes, and the body and the bars fall back on the naked bike's.
 */
using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The bike's picture, made of simple shapes, with a shape per family so a player tells a sport bike from a
/// trail bike, a scooter or a pedal bike at a glance. Painted panels share one material so the garage can
/// repaint them; everything else carries its colour in the mesh.
/// </summary>
public static class BikeLooks
{
    /// <summary>
    /// These colours go into the meshes that use the plain material, so a repaint leaves them
    /// alone. Painted panels are drawn in Color.White instead and take their colour from the paint
    /// material.
    /// </summary>
    static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    static readonly Color Frame = new(0.18f, 0.18f, 0.2f);
    static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);
    static readonly Color Gold = new(0.85f, 0.62f, 0.18f);
    static readonly Color Rubber = new(0.04f, 0.04f, 0.04f);
    static readonly Color Seat = new(0.1f, 0.09f, 0.08f);
    static readonly Color BrownSeat = new(0.3f, 0.17f, 0.08f);
    static readonly Color EngineGrey = new(0.35f, 0.36f, 0.39f);
    static readonly Color Lamp = new(1f, 0.96f, 0.8f);
    static readonly Color TailLamp = new(0.85f, 0.04f, 0.04f);
    static readonly Color Screen = new(0.35f, 0.42f, 0.5f);
    static readonly Color PlateWhite = new(0.95f, 0.95f, 0.92f);

    /// <summary>The parts a family's picture adds that the bike moves: pedal cranks, the second front wheel.</summary>
    public sealed class Moving
    {
        /// <summary>
        /// BicycleFrame alone fills these in. For the other families they stay null, and
        /// BikeBuilder hands them to a Bicycle component only on a pedal bike.
        /// </summary>
        public Transform crank, pedalR, pedalL;
    }

    /// <summary>Frame, engine, bodywork, seat and lamps, in bike coordinates (origin on the road between the wheels).</summary>
    public static Moving BuildBody(Transform model, BikeTuning t, Material paint, Material plain)
    {
        // Two builders, because each mesh gets one material: panels takes paint and parts takes
        // plain. A shape added to the wrong one would change colour with the paint, or miss it.
        var panels = new MeshBuilder();
        var parts = new MeshBuilder();
        var moving = new Moving();
        var g = new Geometry(t);
        switch (t.style)
        {
            case BikeStyle.Sport: Sport(panels, parts, g); break;
            case BikeStyle.Trail: Trail(panels, parts, g); break;
            case BikeStyle.Motocross: Motocross(panels, parts, g); break;
            // A three-wheeler shares the scooter's body. Its second front wheel is added by
            // BikeBuilder and the beam between the wheels by BuildFork.
            case BikeStyle.Scooter:
            case BikeStyle.Tricycle: Scooter(panels, parts, g); break;
            case BikeStyle.Moped: Moped(panels, parts, g); break;
            case BikeStyle.Retro: Retro(panels, parts, g); break;
            case BikeStyle.Cruiser: Cruiser(panels, parts, g); break;
            // This family also needs the model and the plain material, since its crank and pedals
            // become transforms with renderers of their own instead of joining the two body
            // meshes.
            case BikeStyle.Bicycle: BicycleFrame(model, panels, parts, g, plain, moving); break;
            default: Naked(panels, parts, g); break;
        }
        Renderer(model, "parts", parts.ToMesh(), plain);
        Renderer(model, "panels", panels.ToMesh(), paint);
        return moving;
    }

    /// <summary>Key heights and lengths of a bike, from its wheel size and wheelbase.</summary>
    readonly struct Geometry
    {
        /// <summary>
        /// r is the height of the axles above the road and hb the distance from the middle to
        /// either axle, so the wheels stand at z = hb and z = -hb and a tyre's top is at r * 2.
        /// With r = 0.3 and hb = 0.7 the front axle is at (0, 0.3, 0.7). Offsets written with hb
        /// stretch with the wheelbase and fixed ones do not, so a changed shape should be checked
        /// on both a short and a long bike.
        /// </summary>
        public readonly float r, hb;
        public Geometry(BikeTuning t) { r = t.wheelRadius; hb = t.wheelbase * 0.5f; }
    }

    // ---- Families ----

    static void MotorCommon(MeshBuilder parts, Geometry g, bool exhaustHigh = false)
    {
        // The sport, naked, trail, motocross and retro bodies start from these shapes, so a change
        // here shows on all five.
        float r = g.r, hb = g.hb;
        parts.AddBox(new Vector3(0f, r + 0.08f, 0.08f), new Vector3(0.32f, 0.3f, 0.42f), EngineGrey);
        // Centred at -0.55 hb and 0.95 hb long, each arm runs from -0.075 hb to -1.025 hb, which
        // is just past the rear axle at any wheelbase.
        parts.AddBox(new Vector3(0.12f, r + 0.02f, -hb * 0.55f), new Vector3(0.04f, 0.07f, hb * 0.95f), Frame);
        parts.AddBox(new Vector3(-0.12f, r + 0.02f, -hb * 0.55f), new Vector3(0.04f, 0.07f, hb * 0.95f), Frame);
        // The high pipe sits 0.34 above the low one, clear of the rear arms; both are on the +X
        // side only.
        if (exhaustHigh)
            parts.AddCylinder(new Vector3(0.17f, r + 0.42f, -hb * 0.7f), 0.06f, 0.42f, Chrome, 14, Axis.Z, Rotation.Euler(-20f, 0f, 0f));
        else
            parts.AddCylinder(new Vector3(0.17f, r + 0.08f, -hb * 0.55f), 0.055f, 0.5f, Chrome, 14, Axis.Z, Rotation.Euler(-12f, 0f, 0f));
    }

    static void Sport(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        float r = g.r, hb = g.hb;
        MotorCommon(parts, g);
        // Full fairing down to the engine, a pointed nose with a smoked screen, and a high, sharp tail.
        panels.AddBox(new Vector3(0f, r + 0.3f, 0.3f), new Vector3(0.44f, 0.44f, 0.56f), Color.White, Rotation.Euler(-12f, 0f, 0f));
        // The nose is placed from the front axle but the fairing from the middle of the bike. With
        // hb = 0.7 the nose spans z = 0.41 to 0.71 before its tilt and overlaps the fairing, which
        // ends near 0.58. A longer wheelbase shortens that overlap.
        panels.AddBox(new Vector3(0f, r + 0.52f, hb - 0.14f), new Vector3(0.36f, 0.28f, 0.3f), Color.White, Rotation.Euler(-25f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.4f, hb + 0.02f), new Vector3(0.26f, 0.16f, 0.12f), Color.White, Rotation.Euler(-35f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.72f, hb - 0.18f), new Vector3(0.3f, 0.2f, 0.03f), Screen, Rotation.Euler(-55f, 0f, 0f));
        // These lamps are part of the body, so they stay with the nose when the bars turn.
        // BuildHandlebar adds no headlamp for this family.
        parts.AddBox(new Vector3(0.1f, r + 0.42f, hb + 0.06f), new Vector3(0.08f, 0.05f, 0.02f), Lamp);
        parts.AddBox(new Vector3(-0.1f, r + 0.42f, hb + 0.06f), new Vector3(0.08f, 0.05f, 0.02f), Lamp);
        panels.AddBox(new Vector3(0f, r + 0.62f, 0.16f), new Vector3(0.36f, 0.22f, 0.4f), Color.White, Rotation.Euler(-8f, 0f, 0f));
        // With hb = 0.7 the tail is centred at z = -0.504 and ends near -0.754 before its tilt, so
        // the lamp at -hb - 0.06 = -0.76 shows at its end.
        panels.AddBox(new Vector3(0f, r + 0.66f, -hb * 0.72f), new Vector3(0.22f, 0.16f, 0.5f), Color.White, Rotation.Euler(14f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.62f, -0.24f), new Vector3(0.24f, 0.07f, 0.36f), Seat);
        parts.AddBox(new Vector3(0f, r + 0.7f, -hb - 0.06f), new Vector3(0.1f, 0.04f, 0.03f), TailLamp);
    }

    static void Naked(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        float r = g.r, hb = g.hb;
        MotorCommon(parts, g);
        // The engine and frame in plain sight; only the tank, its shrouds and a short tail are painted.
        parts.AddBox(new Vector3(0f, r + 0.42f, 0.12f), new Vector3(0.2f, 0.07f, 0.75f), Frame, Rotation.Euler(-14f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.3f, 0.2f), new Vector3(0.3f, 0.22f, 0.2f), EngineGrey, Rotation.Euler(-20f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.6f, 0.18f), new Vector3(0.36f, 0.22f, 0.44f), Color.White, Rotation.Euler(-6f, 0f, 0f));
        // The two shrouds differ only in the sign of x and of the yaw, which makes them mirror
        // images, so both need the same change.
        panels.AddBox(new Vector3(0.18f, r + 0.44f, 0.32f), new Vector3(0.05f, 0.2f, 0.24f), Color.White, Rotation.Euler(0f, 12f, 0f));
        panels.AddBox(new Vector3(-0.18f, r + 0.44f, 0.32f), new Vector3(0.05f, 0.2f, 0.24f), Color.White, Rotation.Euler(0f, -12f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.58f, -hb * 0.75f), new Vector3(0.2f, 0.1f, 0.38f), Color.White, Rotation.Euler(12f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.58f, -0.22f), new Vector3(0.26f, 0.08f, 0.5f), Seat);
        parts.AddBox(new Vector3(0f, r + 0.58f, -hb - 0.02f), new Vector3(0.12f, 0.05f, 0.03f), TailLamp);
    }

    static void Trail(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        float r = g.r, hb = g.hb;
        MotorCommon(parts, g, exhaustHigh: true);
        // Tall and upright: a big tank, a long flat seat, the beak under the lamp, a tall screen, a bash plate
        // and a luggage rack.
        parts.AddBox(new Vector3(0f, r - 0.1f, 0.08f), new Vector3(0.28f, 0.04f, 0.5f), Chrome);
        // The tank is wider than the naked bike's, 0.46 against 0.36, while its height above the
        // axle is nearly the same.
        panels.AddBox(new Vector3(0f, r + 0.62f, 0.16f), new Vector3(0.46f, 0.26f, 0.46f), Color.White, Rotation.Euler(-8f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.66f, hb - 0.26f), new Vector3(0.34f, 0.26f, 0.2f), Color.White, Rotation.Euler(-20f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.4f, hb - 0.02f), new Vector3(0.16f, 0.05f, 0.42f), Color.White, Rotation.Euler(18f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.9f, hb - 0.3f), new Vector3(0.32f, 0.3f, 0.03f), Screen, Rotation.Euler(-20f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.66f, -0.3f), new Vector3(0.28f, 0.08f, 0.62f), Seat);
        panels.AddBox(new Vector3(0f, r + 0.64f, -hb * 0.85f), new Vector3(0.2f, 0.08f, 0.3f), Color.White, Rotation.Euler(6f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.72f, -hb - 0.02f), new Vector3(0.36f, 0.03f, 0.3f), Black);
        // The lamp's top is at r + 0.685 and the rack's underside at r + 0.705, so the lamp hangs
        // 0.02 below the rack.
        parts.AddBox(new Vector3(0f, r + 0.66f, -hb - 0.08f), new Vector3(0.12f, 0.05f, 0.03f), TailLamp);
        // High front mudguard close under the beak.
        panels.AddBox(new Vector3(0f, r * 2f + 0.06f, hb), new Vector3(0.14f, 0.03f, 0.42f), Color.White);
    }

    static void Motocross(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        float r = g.r, hb = g.hb;
        MotorCommon(parts, g, exhaustHigh: true);
        // A slim racer: high front and rear fenders, side plates, a long flat seat and the number plate.
        parts.AddBox(new Vector3(0f, r + 0.4f, 0.12f), new Vector3(0.12f, 0.06f, 0.7f), Frame, Rotation.Euler(-18f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.6f, 0.2f), new Vector3(0.3f, 0.2f, 0.36f), Color.White, Rotation.Euler(-10f, 0f, 0f));
        panels.AddBox(new Vector3(0.17f, r + 0.5f, 0.34f), new Vector3(0.04f, 0.24f, 0.22f), Color.White);
        panels.AddBox(new Vector3(-0.17f, r + 0.5f, 0.34f), new Vector3(0.04f, 0.24f, 0.22f), Color.White);
        parts.AddBox(new Vector3(0f, r + 0.66f, -0.24f), new Vector3(0.22f, 0.08f, 0.72f), Seat);
        // The side plates go into parts, not panels, so they stay white whatever the paint.
        parts.AddBox(new Vector3(0.13f, r + 0.56f, -0.42f), new Vector3(0.03f, 0.2f, 0.3f), PlateWhite);
        parts.AddBox(new Vector3(-0.13f, r + 0.56f, -0.42f), new Vector3(0.03f, 0.2f, 0.3f), PlateWhite);
        panels.AddBox(new Vector3(0f, r + 0.72f, -hb * 0.92f), new Vector3(0.2f, 0.03f, 0.52f), Color.White, Rotation.Euler(18f, 0f, 0f));
        // Centred 0.16 above the tyre's top, this fender clears the knobs, which reach 0.01 beyond
        // r. It belongs to the body and so does not turn with the bars.
        panels.AddBox(new Vector3(0f, r * 2f + 0.16f, hb + 0.06f), new Vector3(0.14f, 0.03f, 0.5f), Color.White, Rotation.Euler(-12f, 0f, 0f));
    }

    static void Scooter(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        float r = g.r, hb = g.hb;
        // Step-through: a leg shield behind the front wheel, a flat floorboard, and a rounded body over the
        // engine and the rear wheel carrying the seat.
        panels.AddBox(new Vector3(0f, r + 0.34f, hb - 0.34f), new Vector3(0.44f, 0.72f, 0.1f), Color.White, Rotation.Euler(-14f, 0f, 0f));
        // The floor is measured from the road and not from r, so it stays low whatever the wheel
        // size. The black mat spans heights 0.17 to 0.23 and sinks 0.01 into the painted tray
        // below it, which shows as a rim 0.01 wide along each side.
        parts.AddBox(new Vector3(0f, 0.2f, 0.02f), new Vector3(0.36f, 0.06f, 0.62f), Black);
        panels.AddBox(new Vector3(0f, 0.14f, 0.02f), new Vector3(0.38f, 0.08f, 0.66f), Color.White);
        // The box runs from -0.145 hb to -1.095 hb. The sphere after it is centred at -1.04 hb,
        // just inside that rear edge, and rounds it off.
        panels.AddBox(new Vector3(0f, r + 0.3f, -hb * 0.62f), new Vector3(0.42f, 0.4f, hb * 0.95f), Color.White);
        panels.AddSphere(new Vector3(0f, r + 0.32f, -hb * 0.62f - hb * 0.42f), 0.22f, Color.White, 14);
        parts.AddBox(new Vector3(0f, r + 0.54f, -hb * 0.6f), new Vector3(0.32f, 0.1f, hb * 0.9f), Seat);
        parts.AddBox(new Vector3(0.1f, r + 0.0f, -hb * 0.5f), new Vector3(0.12f, 0.16f, hb * 0.8f), EngineGrey);
        parts.AddCylinder(new Vector3(-0.16f, r - 0.04f, -hb * 0.7f), 0.045f, 0.32f, Chrome, 12, Axis.Z);
        parts.AddBox(new Vector3(0f, r + 0.46f, -hb - 0.12f), new Vector3(0.16f, 0.06f, 0.03f), TailLamp);
        // Mudguard hugging the small front wheel.
        panels.AddBox(new Vector3(0f, r * 2f + 0.05f, hb), new Vector3(0.18f, 0.04f, 0.3f), Color.White);
    }

    static void Moped(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        float r = g.r, hb = g.hb;
        // An underbone: the painted spine dives from the steering head to the floor, small leg shields, a
        // footboard, a single seat and a rack behind it.
        panels.AddBox(new Vector3(0f, r + 0.28f, hb * 0.45f), new Vector3(0.14f, 0.12f, 0.6f), Color.White, Rotation.Euler(40f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r - 0.02f, -0.02f), new Vector3(0.16f, 0.12f, 0.4f), Color.White);
        // x and the yaw change sign together between the two shields, which keeps them mirror
        // images.
        panels.AddBox(new Vector3(0.16f, r + 0.22f, hb * 0.5f), new Vector3(0.1f, 0.34f, 0.05f), Color.White, Rotation.Euler(-20f, 20f, 0f));
        panels.AddBox(new Vector3(-0.16f, r + 0.22f, hb * 0.5f), new Vector3(0.1f, 0.34f, 0.05f), Color.White, Rotation.Euler(-20f, -20f, 0f));
        parts.AddBox(new Vector3(0f, r - 0.1f, 0.05f), new Vector3(0.42f, 0.03f, 0.3f), Black);
        parts.AddBox(new Vector3(0f, r - 0.05f, -0.12f), new Vector3(0.2f, 0.2f, 0.24f), EngineGrey);
        panels.AddBox(new Vector3(0f, r + 0.4f, -hb * 0.55f), new Vector3(0.26f, 0.22f, hb * 0.7f), Color.White);
        // The seat's underside, r + 0.515, lies just above the painted body's top at r + 0.51.
        // Raising the body means raising the seat with it.
        parts.AddBox(new Vector3(0f, r + 0.56f, -0.26f), new Vector3(0.26f, 0.09f, 0.42f), Seat);
        parts.AddBox(new Vector3(0f, r + 0.54f, -hb + 0.02f), new Vector3(0.24f, 0.02f, 0.22f), Chrome);
        parts.AddBox(new Vector3(0.11f, r + 0.1f, -hb * 0.55f), new Vector3(0.03f, 0.05f, hb * 0.95f), Frame);
        parts.AddBox(new Vector3(-0.11f, r + 0.1f, -hb * 0.55f), new Vector3(0.03f, 0.05f, hb * 0.95f), Frame);
        parts.AddCylinder(new Vector3(0.14f, r - 0.06f, -hb * 0.5f), 0.04f, 0.4f, Chrome, 12, Axis.Z);
        parts.AddBox(new Vector3(0f, r + 0.5f, -hb - 0.08f), new Vector3(0.1f, 0.05f, 0.03f), TailLamp);
    }

    static void Retro(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        float r = g.r, hb = g.hb;
        MotorCommon(parts, g);
        // Chrome everywhere: fenders over both wheels, twin shocks, a chrome-flanked tank with knee pads, a
        // long flat bench.
        parts.AddBox(new Vector3(0f, r + 0.42f, 0.12f), new Vector3(0.16f, 0.05f, 0.75f), Chrome, Rotation.Euler(-12f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.6f, 0.2f), new Vector3(0.34f, 0.24f, 0.46f), Color.White, Rotation.Euler(-6f, 0f, 0f));
        // The tank's top is at r + 0.72 before the tilt and the strip is 0.02 thick, so its centre
        // at r + 0.73 lays it on the surface. It repeats the tank's tilt to stay flush.
        parts.AddBox(new Vector3(0f, r + 0.73f, 0.2f), new Vector3(0.08f, 0.02f, 0.44f), Chrome, Rotation.Euler(-6f, 0f, 0f));
        // The tank's side is at x = 0.17 and the pad spans 0.165 to 0.195, so it is sunk a little
        // into the tank and leaves no gap.
        parts.AddBox(new Vector3(0.18f, r + 0.56f, 0.08f), new Vector3(0.03f, 0.1f, 0.14f), Black);
        parts.AddBox(new Vector3(-0.18f, r + 0.56f, 0.08f), new Vector3(0.03f, 0.1f, 0.14f), Black);
        parts.AddBox(new Vector3(0f, r + 0.58f, -0.3f), new Vector3(0.3f, 0.1f, 0.62f), BrownSeat);
        parts.AddCylinder(new Vector3(0.15f, r + 0.3f, -hb * 0.72f), 0.025f, 0.34f, Chrome, 10, Axis.Y, Rotation.Euler(-15f, 0f, 0f));
        parts.AddCylinder(new Vector3(-0.15f, r + 0.3f, -hb * 0.72f), 0.025f, 0.34f, Chrome, 10, Axis.Y, Rotation.Euler(-15f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r * 2f + 0.04f, -hb + 0.04f), new Vector3(0.16f, 0.03f, 0.44f), Chrome, Rotation.Euler(-20f, 0f, 0f));
        // Both fenders go into parts and stay chrome under any paint. This one's underside is
        // 0.025 above the tyre's top.
        parts.AddBox(new Vector3(0f, r * 2f + 0.04f, hb), new Vector3(0.15f, 0.03f, 0.36f), Chrome);
        parts.AddCylinder(new Vector3(0f, r + 0.5f, -hb - 0.12f), 0.05f, 0.04f, TailLamp, 12, Axis.Z);
    }

    static void Cruiser(MeshBuilder panels, MeshBuilder parts, Geometry g)
    {
        // MotorCommon is not called here: this family draws its own engine, pipes and rear arms.
        float r = g.r, hb = g.hb;
        // Long and low: a fat teardrop tank, a chrome V-twin, a low stepped seat, deep fenders and forward pegs.
        parts.AddBox(new Vector3(0f, r - 0.02f, 0.02f), new Vector3(0.3f, 0.24f, 0.4f), EngineGrey);
        // The two cylinders lean 30 degrees opposite ways, a 60 degree V. Their z positions, 0.16
        // and -0.12, average 0.02, the centre of the engine block below them.
        parts.AddCylinder(new Vector3(0f, r + 0.24f, 0.16f), 0.09f, 0.32f, Chrome, 14, Axis.Y, Rotation.Euler(30f, 0f, 0f));
        parts.AddCylinder(new Vector3(0f, r + 0.24f, -0.12f), 0.09f, 0.32f, Chrome, 14, Axis.Y, Rotation.Euler(-30f, 0f, 0f));
        // The pipes lie 0.12 apart in height with a radius of 0.055 each, which leaves 0.01
        // between them. Their length follows hb, so they reach behind the rear axle at any
        // wheelbase.
        parts.AddCylinder(new Vector3(0.18f, r - 0.06f, -hb * 0.5f), 0.055f, hb * 1.3f, Chrome, 14, Axis.Z);
        parts.AddCylinder(new Vector3(0.18f, r + 0.06f, -hb * 0.45f), 0.055f, hb * 1.3f, Chrome, 14, Axis.Z);
        parts.AddBox(new Vector3(0.12f, r - 0.02f, -hb * 0.55f), new Vector3(0.04f, 0.07f, hb * 0.95f), Chrome);
        parts.AddBox(new Vector3(-0.12f, r - 0.02f, -hb * 0.55f), new Vector3(0.04f, 0.07f, hb * 0.95f), Chrome);
        panels.AddSphere(new Vector3(0f, r + 0.56f, 0.2f), 0.22f, Color.White, 16);
        panels.AddBox(new Vector3(0f, r + 0.56f, 0.1f), new Vector3(0.36f, 0.26f, 0.4f), Color.White, Rotation.Euler(-8f, 0f, 0f));
        parts.AddBox(new Vector3(0f, r + 0.46f, -0.3f), new Vector3(0.36f, 0.1f, 0.42f), Seat);
        // The step rises 0.09 above the seat, to r + 0.60 from r + 0.51, and overlaps its rear end
        // by 0.05 so that no gap shows.
        parts.AddBox(new Vector3(0f, r + 0.54f, -0.52f), new Vector3(0.26f, 0.12f, 0.12f), Seat);
        panels.AddBox(new Vector3(0f, r * 2f + 0.02f, -hb + 0.02f), new Vector3(0.26f, 0.05f, 0.6f), Color.White, Rotation.Euler(-15f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r * 2f + 0.02f, hb - 0.02f), new Vector3(0.22f, 0.04f, 0.5f), Color.White, Rotation.Euler(8f, 0f, 0f));
        parts.AddCylinder(new Vector3(0f, r + 0.06f, hb * 0.55f), 0.02f, 0.7f, Chrome, 8, Axis.X);
        parts.AddCylinder(new Vector3(0f, r + 0.42f, -hb - 0.1f), 0.05f, 0.04f, TailLamp, 12, Axis.Z);
    }

    /// <summary>A diamond frame in the paint, saddle, chainring and the cranks the pedalling turns.</summary>
    static void BicycleFrame(Transform model, MeshBuilder panels, MeshBuilder parts, Geometry g, Material plain, Moving moving)
    {
        float r = g.r, hb = g.hb;
        // The frame is set out as joints first, and the tubes are then drawn between them, so
        // moving a joint moves every tube that meets there. The top tube is level because seatTop
        // and head share a height. head has the same z as the handlebar pivot and lies 0.12 below
        // it.
        Vector3 bb = new(0f, r - 0.02f, -0.08f);
        Vector3 seatTop = new(0f, r + 0.5f, -0.24f);
        Vector3 head = new(0f, r + 0.5f, hb - 0.22f);
        Vector3 headLow = new(0f, r + 0.36f, hb - 0.16f);
        Vector3 rearAxle = new(0f, r, -hb);
        const float tube = 0.022f;
        Tube(panels, seatTop, head, tube, Color.White);
        Tube(panels, bb, headLow, tube * 1.2f, Color.White);
        Tube(panels, bb, seatTop, tube, Color.White);
        Tube(panels, head, headLow, tube * 1.3f, Color.White);
        // Two thin stays on each side hold the rear wheel. The lower one keeps the full offset of
        // 0.06, while the upper one starts at 0.018 under the saddle and spreads to 0.06 at the
        // axle, so both pass beside the tyre, which reaches only 0.022 from the middle.
        foreach (float side in new[] { -0.06f, 0.06f })
        {
            Tube(panels, bb + new Vector3(side, 0f, 0f), rearAxle + new Vector3(side, 0f, 0f), tube * 0.7f, Color.White);
            Tube(panels, seatTop + new Vector3(side * 0.3f, 0f, 0f), rearAxle + new Vector3(side, 0f, 0f), tube * 0.7f, Color.White);
        }
        Tube(parts, seatTop, seatTop + new Vector3(0f, 0.12f, -0.03f), 0.014f, Chrome);
        parts.AddBox(seatTop + new Vector3(0f, 0.14f, -0.02f), new Vector3(0.13f, 0.05f, 0.26f), Seat);
        // The chainring shares the crank's centre but stays in the body mesh, so only the axle,
        // arms and pedals below turn.
        parts.AddCylinder(bb + new Vector3(0.06f, 0f, 0f), 0.1f, 0.01f, Chrome, 20, Axis.X);
        // The chain is one thin strip from the crank to the rear axle. With hb = 0.5 its centre is
        // at z = -0.29 and its length 0.42, which spans -0.5 to -0.08, the z of bb.
        parts.AddBox(new Vector3(0.06f, r - 0.01f, (bb.Z - hb) * 0.5f), new Vector3(0.008f, 0.012f, hb + bb.Z), Black);

        // The pivot sits at bb and the crank's shapes are drawn around its own origin, so turning
        // the transform turns them about the axle.
        var crank = BikeBuilder.Child(model, "crank", bb);
        var c = new MeshBuilder();
        c.AddCylinder(Vector3.Zero, 0.025f, 0.16f, Chrome, 10, Axis.X);
        // One arm points up and the other down, half a turn apart. Each starts at the axle and
        // ends at 0.165, just beyond the pedal's centre at 0.16.
        c.AddBox(new Vector3(0.085f, 0.08f, 0f), new Vector3(0.015f, 0.17f, 0.025f), Chrome);
        c.AddBox(new Vector3(-0.085f, -0.08f, 0f), new Vector3(0.015f, 0.17f, 0.025f), Chrome);
        Renderer(crank, "crankMesh", c.ToMesh(), plain);
        moving.crank = crank;
        moving.pedalR = Pedal(crank, "pedalR", new Vector3(0.12f, 0.16f, 0f), plain);
        moving.pedalL = Pedal(crank, "pedalL", new Vector3(-0.12f, -0.16f, 0f), plain);
    }

    /// <summary>
    /// A pedal gets its own transform under the crank, so it is carried round with the crank and
    /// can still be turned by itself.
    /// </summary>
    static Transform Pedal(Transform crank, string name, Vector3 at, Material plain)
    {
        var pedal = BikeBuilder.Child(crank, name, at);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.09f, 0.02f, 0.07f), Black);
        Renderer(pedal, name + "Mesh", b.ToMesh(), plain);
        return pedal;
    }

    // ---- Handlebar, fork, wheels ----

    /// <summary>Handlebar, clamps and headlight; the pivot turns about its up axis.</summary>
    public static void BuildHandlebar(Transform handlebar, BikeTuning t, Material plain, Material paint)
    {
        // b collects what keeps its own colour and p what takes the paint. Both are drawn around
        // the steering pivot, which BikeBuilder puts 0.62 above the axles and 0.22 behind the
        // front one.
        var b = new MeshBuilder();
        var p = new MeshBuilder();
        switch (t.style)
        {
            case BikeStyle.Sport:
                // Clip-ons low on the fork.
                Bar(b, -0.04f, 0.5f, 0.09f);
                break;
            case BikeStyle.Trail:
            case BikeStyle.Motocross:
                Bar(b, 0.1f, 0.8f, 0.1f);
                b.AddBox(new Vector3(0f, 0.08f, -0.06f), new Vector3(0.06f, 0.04f, 0.04f), Black);
                // The number plate takes the place of the headlamp on this family.
                if (t.style == BikeStyle.Motocross)
                    b.AddBox(new Vector3(0f, -0.12f, 0.12f), new Vector3(0.26f, 0.22f, 0.03f), PlateWhite, Rotation.Euler(-15f, 0f, 0f));
                else HeadLamp(b, 0.07f);
                break;
            case BikeStyle.Cruiser:
                // Wide bars on tall risers, swept back towards the rider.
                b.AddCylinder(new Vector3(0.07f, 0.1f, -0.02f), 0.018f, 0.2f, Chrome, 8, Axis.Y);
                b.AddCylinder(new Vector3(-0.07f, 0.1f, -0.02f), 0.018f, 0.2f, Chrome, 8, Axis.Y);
                b.AddCylinder(new Vector3(0f, 0.18f, -0.02f), 0.018f, 0.5f, Chrome, 10, Axis.X);
                // s mirrors the bar ends and grips: x, yaw and roll all change sign with it.
                foreach (float s in new[] { -1f, 1f })
                {
                    b.AddCylinder(new Vector3(0.33f * s, 0.14f, -0.08f), 0.018f, 0.2f, Chrome, 10, Axis.X, Rotation.Euler(0f, 35f * s, -20f * s));
                    b.AddCylinder(new Vector3(0.44f * s, 0.1f, -0.14f), 0.024f, 0.12f, Rubber, 10, Axis.X, Rotation.Euler(0f, 35f * s, 0f));
                }
                HeadLamp(b, 0.1f, chrome: true);
                break;
            case BikeStyle.Retro:
                Bar(b, 0.06f, 0.7f, 0.06f, Chrome);
                HeadLamp(b, 0.11f, chrome: true);
                foreach (float s in new[] { -1f, 1f })
                {
                    // The stem spans heights 0.07 to 0.33, from the bar's top edge up to the round
                    // mirror centred at 0.34.
                    b.AddCylinder(new Vector3(0.24f * s, 0.2f, -0.06f), 0.01f, 0.26f, Chrome, 6, Axis.Y);
                    b.AddCylinder(new Vector3(0.24f * s, 0.34f, -0.06f), 0.05f, 0.015f, Chrome, 14, Axis.Z);
                }
                break;
            case BikeStyle.Scooter:
            case BikeStyle.Moped:
            case BikeStyle.Tricycle:
                Bar(b, 0.04f, 0.62f, 0.06f);
                // The bar cowl with the lamp in it.
                p.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.12f, 0.2f), Color.White);
                // The cowl's front face is at z = 0.1 and the lamp spans 0.095 to 0.115, so it is
                // seated in the face and still stands out. It goes into b, which keeps its colour
                // through a repaint.
                b.AddBox(new Vector3(0f, 0.03f, 0.105f), new Vector3(0.16f, 0.07f, 0.02f), Lamp);
                break;
            case BikeStyle.Bicycle:
                b.AddCylinder(new Vector3(0f, 0.06f, -0.04f), 0.012f, 0.6f, Chrome, 8, Axis.X);
                b.AddCylinder(new Vector3(0.27f, 0.06f, -0.04f), 0.018f, 0.1f, Rubber, 8, Axis.X);
                b.AddCylinder(new Vector3(-0.27f, 0.06f, -0.04f), 0.018f, 0.1f, Rubber, 8, Axis.X);
                b.AddCylinder(new Vector3(0f, 0f, 0f), 0.016f, 0.12f, Chrome, 8, Axis.Y);
                break;
            default:
                Bar(b, 0.06f, 0.68f, 0.06f);
                HeadLamp(b, 0.085f);
                break;
        }
        Renderer(handlebar, "bars", b.ToMesh(), plain);
        // Only the scooter, moped and three-wheeler put shapes into p, so the others get no empty
        // cowl renderer.
        if (p.vertexCount > 0) Renderer(handlebar, "cowl", p.ToMesh(), paint);
    }

    /// <summary>
    /// back is a distance towards the rider, hence the minus sign on z. The grips scale with the
    /// width: at 0.8 they are centred at 0.352 and run from 0.292 to 0.412, covering the bar's end
    /// at 0.4. The clamp stays at the pivot whatever y is.
    /// </summary>
    static void Bar(MeshBuilder b, float y, float width, float back, Color? color = null)
    {
        b.AddCylinder(new Vector3(0f, y, -back), 0.016f, width, color ?? Black, 10, Axis.X);
        b.AddCylinder(new Vector3(width * 0.44f, y, -back), 0.022f, 0.12f, Rubber, 10, Axis.X);
        b.AddCylinder(new Vector3(-width * 0.44f, y, -back), 0.022f, 0.12f, Rubber, 10, Axis.X);
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.05f, 0.1f), Black);
    }

    static void HeadLamp(MeshBuilder b, float radius, bool chrome = false)
    {
        // The shell ends at z = 0.18 and the lens begins at 0.179, so they meet without a gap. The
        // smaller radius of the lens leaves a rim of shell around it.
        b.AddCylinder(new Vector3(0f, -0.08f, 0.13f), radius, 0.1f, chrome ? Chrome : Black, 18, Axis.Z);
        b.AddCylinder(new Vector3(0f, -0.08f, 0.185f), radius * 0.82f, 0.012f, Lamp, 18, Axis.Z);
    }

    /// <summary>Fork legs from the clamps to the front axle: thin on a pedal bike, long and gold off road.</summary>
    public static void BuildFork(Transform handlebar, Transform axleFront, BikeTuning t, Material plain)
    {
        // axleFront is a child of the handlebar, so its local position is already in the
        // coordinates the fork is drawn in. BikeBuilder's placement makes it (0, -0.62, 0.22) for
        // any wheel size, which gives legs about 0.64 long centred at (0, -0.32, 0.11).
        Vector3 axle = axleFront.localPosition;
        Vector3 top = new(0f, -0.02f, 0f);
        Vector3 mid = (top + axle) * 0.5f;
        float length = Vector3.Distance(top, axle);
        // The cylinders are made along Y, so this turns that axis onto the line from the axle up
        // to the clamps.
        var tilt = Rotation.FromToRotation(Vector3.UnitY, top - axle);
        bool offRoad = t.style is BikeStyle.Trail or BikeStyle.Motocross;
        float radius = t.style == BikeStyle.Bicycle ? 0.014f : offRoad ? 0.038f : 0.03f;
        float spread = t.style == BikeStyle.Bicycle ? 0.05f : 0.09f;
        Color color = offRoad ? Gold : t.style == BikeStyle.Bicycle ? Black : Chrome;
        var b = new MeshBuilder();
        b.AddCylinder(mid + new Vector3(spread, 0f, 0f), radius, length, color, 10, Axis.Y, tilt);
        b.AddCylinder(mid + new Vector3(-spread, 0f, 0f), radius, length, color, 10, Axis.Y, tilt);
        // The beam is 0.5 wide and the two front wheels stand 0.2 to either side, so it reaches
        // 0.05 past their centres.
        if (t.style == BikeStyle.Tricycle)
            b.AddBox(axle + new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.04f, 0.06f), Black);
        Renderer(handlebar, "fork", b.ToMesh(), plain);
    }

    /// <summary>A tyre, a rim and a hub, spinning about the wheel's X axis.</summary>
    public static void BuildWheel(Transform wheel, BikeTuning t, Material plain)
    {
        float r = t.wheelRadius;
        var traits = BikeClassTraits.Get(t.style);
        float tyre = traits.tyreWidth;
        var b = new MeshBuilder();
        // The ring's radius and the tube's add up to r, so the tread just touches the road when
        // the axle is at height r. With r = 0.3 and a tyre of 0.06 the ring is 0.24, and the
        // chrome rim lies at 0.18, the tyre's inner edge.
        b.AddTorus(Vector3.Zero, r - tyre, tyre, Rubber, Axis.X, 28, 10);
        b.AddTorus(Vector3.Zero, r - tyre * 2f, 0.012f, Chrome, Axis.X, 24, 6);
        if (traits.knobbly)
        {
            // Knobs round the tread, so the off-road tyre reads even from afar.
            for (int i = 0; i < 18; i++)
            {
                // 18 knobs at 20 degrees close the circle. The same rotation places each knob and
                // turns it, so its outer face points away from the hub, 0.01 beyond r.
                var q = Rotation.Euler(i * 20f, 0f, 0f);
                b.AddBox(Rotation.Rotate(q, new Vector3(0f, r - 0.005f, 0f)), new Vector3(tyre * 2f, 0.03f, 0.04f), Rubber, q);
            }
        }
        if (t.style == BikeStyle.Bicycle)
        {
            // Many thin spokes.
            for (int i = 0; i < 12; i++)
            {
                // Each of the 12 spokes is centred halfway between the hub and r - tyre and is
                // just that long, so its inner end is at the hub and its outer end is hidden in
                // the rubber.
                var spoke = Rotation.Euler(i * 30f, 0f, 0f);
                b.AddBox(Rotation.Rotate(spoke, new Vector3(0f, (r - tyre) * 0.5f, 0f)), new Vector3(0.004f, r - tyre, 0.004f), Chrome, spoke);
            }
            b.AddCylinder(Vector3.Zero, 0.02f, 0.1f, Chrome, 10, Axis.X);
        }
        else
        {
            b.AddCylinder(Vector3.Zero, r * 0.5f, 0.01f, Chrome, 18, Axis.X);
            b.AddCylinder(Vector3.Zero, 0.05f, 0.16f, EngineGrey, 10, Axis.X);
            // Ten thin chrome spokes, 36 degrees apart, or five thick black ones, 72 degrees
            // apart. The width and the colour both follow from this count, so another number here
            // would get the thick black look.
            int spokes = t.style is BikeStyle.Retro or BikeStyle.Motocross or BikeStyle.Trail ? 10 : 5;
            float width = spokes == 10 ? 0.01f : 0.03f;
            for (int i = 0; i < spokes; i++)
            {
                var spoke = Rotation.Euler(i * 360f / spokes, 0f, 0f);
                b.AddBox(Rotation.Rotate(spoke, new Vector3(0f, (r - tyre) * 0.5f, 0f)), new Vector3(width, r - tyre, width + 0.005f),
                    spokes == 10 ? Chrome : Black, spoke);
            }
        }
        Renderer(wheel, "wheel", b.ToMesh(), plain);
    }

    /// <summary>
    /// Draws a cylinder at the midpoint, as long as the gap and turned from Y onto its direction.
    /// The two ends must differ, as there is no direction otherwise.
    /// </summary>
    static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        Vector3 mid = (from + to) * 0.5f;
        b.AddCylinder(mid, radius, Vector3.Distance(from, to), color, 8, Axis.Y, Rotation.FromToRotation(Vector3.UnitY, to - from));
    }

    /// <summary>
    /// The new object keeps a zero local pose, so the mesh must be drawn in the parent's
    /// coordinates and then moves with it. BikeDash and ScenarioLooks hang their meshes through
    /// this method too.
    /// </summary>
    internal static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }
}
