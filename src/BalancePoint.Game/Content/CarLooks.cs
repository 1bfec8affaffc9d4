using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// A traffic vehicle's picture: a painted side outline extruded across its width, glass set into it, bumpers,
/// lamps and wheels. Each family changes the outline and adds what a stranger knows it by: a bus's long row of
/// windows and doors, a van's blank tall box, a lorry's cab and load box, a pickup's open bed, a police car's
/// roof bar.
/// </summary>
public static class CarLooks
{
    static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    static readonly Color Trim = new(0.08f, 0.08f, 0.09f);
    static readonly Color Grille = new(0.13f, 0.13f, 0.14f);
    static readonly Color Chrome = new(0.75f, 0.76f, 0.78f);
    static readonly Color Plate = new(0.94f, 0.94f, 0.9f);
    static readonly Color Rubber = new(0.05f, 0.05f, 0.05f);
    static readonly Color Hub = new(0.62f, 0.63f, 0.66f);
    static readonly Color BoxWhite = new(0.92f, 0.92f, 0.9f);
    static readonly Color PoliceBlue = new(0.05f, 0.15f, 0.55f);
    static readonly Color Destination = new(1f, 0.7f, 0.1f);

    /// <summary>The shared, never-changing materials; lamps that switch get their own per car.</summary>
    static Material parts, headLamp, indicator, reverseLamp, shadow, roofRed, roofBlue;

    public static Material Parts => parts ??= new Material(Color.White) { name = "carParts" };
    public static Material HeadLamp => headLamp ??= new Material(new Color(1f, 0.97f, 0.85f), ShaderKind.Unlit) { name = "headLamp" };
    public static Material Indicator => indicator ??= new Material(new Color(1f, 0.62f, 0.05f), ShaderKind.Unlit) { name = "indicator" };
    public static Material ReverseLamp => reverseLamp ??= new Material(new Color(1f, 1f, 0.95f), ShaderKind.Unlit) { name = "reverseLamp" };
    public static Material Shadow => shadow ??= new Material(new Color(0f, 0f, 0f, 0.45f), ShaderKind.Transparent) { name = "carShadow" };
    public static Material RoofRed => roofRed ??= new Material(new Color(1f, 0.08f, 0.05f), ShaderKind.Unlit) { name = "roofRed" };
    public static Material RoofBlue => roofBlue ??= new Material(new Color(0.1f, 0.3f, 1f), ShaderKind.Unlit) { name = "roofBlue" };

    /// <summary>The tail lamps dim; the car brightens them while it brakes.</summary>
    public static readonly Color TailDim = new(0.45f, 0.02f, 0.02f);
    public static readonly Color TailBright = new(1f, 0.08f, 0.05f);

    /// <summary>The parts of the picture that the car switches or moves.</summary>
    public sealed class Lamps
    {
        public Transform tailLights, frontLights, reverseLights, turnSignalL, turnSignalR, giroflex, giroflexRed, giroflexBlue, cargo;
        public Material tail;
    }

    /// <summary>Body, glass, trim and lamps under <paramref name="model"/> (origin on the road, mid-car; +Z forward).</summary>
    /// <remarks>
    /// Paint, glass and trim never move against each other and share one lit look, so they go into a single
    /// mesh coloured per vertex: a car in traffic then costs one draw for its shell instead of three.
    /// </remarks>
    public static Lamps Build(Transform model, CarFigures f, Color paint)
    {
        var shell = new MeshBuilder();
        float hl = f.length * 0.5f, hw = f.width * 0.5f;
        Vector2 P(float z, float y) => new(z - hl, y);

        // The painted outline, rear bottom first, anticlockwise in the side view.
        var outline = new[]
        {
            P(0f, f.sill), P(f.length, f.sill), P(f.length, f.nose), P(f.bonnetEnd, f.bonnet),
            P(f.roofFront, f.height), P(f.roofRear, f.height), P(f.deckStart, f.deck), P(0f, f.deck),
        };
        if (f.shape == CarShape.Lorry) LorryCab(shell, f, hl, paint);
        else shell.AddExtrusion(Dedupe(outline), f.width, paint, Vector3.Zero, Axis.X);

        Windows(shell, f, hl, hw);
        Bumpers(shell, f, hl, hw);
        Family(shell, f, hl, hw, paint);

        BikeLooks.Renderer(model, "shell", shell.ToMesh("carShell"), Parts);
        return AddLamps(model, f, hl, hw);
    }

    static Vector2[] Dedupe(Vector2[] points)
    {
        var list = new List<Vector2>(points.Length);
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-6f) list.Add(p);
        if (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) < 1e-6f) list.RemoveAt(list.Count - 1);
        return list.ToArray();
    }

    /// <summary>Side windows set just proud of the paint, the windscreen and rear window on the outline's slopes.</summary>
    static void Windows(MeshBuilder shell, CarFigures f, float hl, float hw)
    {
        float belt = f.shape switch
        {
            CarShape.Bus or CarShape.Coach => f.height * 0.36f,
            CarShape.Van or CarShape.Lorry => f.bonnet + 0.05f,
            _ => MathF.Max(f.bonnet, f.deck) + 0.02f,
        };
        float top = f.height - (f.heavy ? 0.25f : 0.07f);
        float front = f.shape == CarShape.Lorry ? f.length - 0.15f : Lerp(f.bonnetEnd, f.roofFront, (belt - f.bonnet) / MathF.Max(0.01f, f.height - f.bonnet)) - 0.08f;
        float rear = f.shape switch
        {
            CarShape.Van => f.roofFront - 0.9f,
            CarShape.Lorry => f.length - 2.0f,
            CarShape.Pickup => f.roofRear + 0.08f,
            CarShape.Bus or CarShape.Coach => 0.5f,
            _ => Lerp(f.deckStart, f.roofRear, (belt - f.deck) / MathF.Max(0.01f, f.height - f.deck)) + 0.08f,
        };
        float frontTop = f.shape == CarShape.Lorry ? front : Lerp(f.bonnetEnd, f.roofFront, (top - f.bonnet) / MathF.Max(0.01f, f.height - f.bonnet)) - 0.08f;
        float rearTop = f.shape is CarShape.Van or CarShape.Lorry or CarShape.Pickup or CarShape.Bus or CarShape.Coach
            ? rear : Lerp(f.deckStart, f.roofRear, (top - f.deck) / MathF.Max(0.01f, f.height - f.deck)) + 0.08f;
        var side = new[] { new Vector2(rear - hl, belt), new Vector2(front - hl, belt), new Vector2(frontTop - hl, top), new Vector2(rearTop - hl, top) };
        shell.AddExtrusion(Dedupe(side), f.width + 0.03f, Glass, Vector3.Zero, Axis.X);

        // Pillars between the side windows: many on a bus, one on a car.
        int pillars = f.shape switch { CarShape.Bus => 6, CarShape.Coach => 9, CarShape.Van or CarShape.Lorry or CarShape.Pickup => 0, _ => 1 };
        for (int i = 1; i <= pillars; i++)
        {
            float z = Lerp(rear, front, i / (float)(pillars + 1)) - hl;
            shell.AddBox(new Vector3(0f, (belt + top) * 0.5f, z), new Vector3(f.width + 0.05f, top - belt, f.heavy ? 0.14f : 0.1f), Trim);
        }

        // Windscreen: on the slope from the bonnet to the roof, a little inside the sides.
        Vector3 a = new(0f, f.bonnet + 0.03f, f.bonnetEnd - hl + 0.01f), b = new(0f, f.height - 0.04f, f.roofFront - hl + 0.01f);
        if (f.shape == CarShape.Lorry) { a = new Vector3(0f, f.height * 0.48f, f.length - hl + 0.01f); b = new Vector3(0f, f.height - 0.35f, f.length - hl - 0.1f); }
        if (f.heavy && f.shape != CarShape.Lorry) { a = new Vector3(0f, belt - 0.35f, f.length - hl + 0.01f); b = new Vector3(0f, f.height - 0.15f, f.roofFront - hl + 0.02f); }
        Slope(shell, a, b, hw - 0.1f, outward: true);
        // Rear window, where the outline has one.
        if (f.shape is CarShape.Hatchback or CarShape.Saloon or CarShape.Estate or CarShape.Suv or CarShape.Police)
            Slope(shell, new Vector3(0f, f.height - 0.05f, f.roofRear - hl - 0.01f), new Vector3(0f, f.deck + 0.05f, f.deckStart - hl - 0.01f), hw - 0.12f, outward: false);
        if (f.shape == CarShape.Pickup)
            shell.AddBox(new Vector3(0f, (belt + top) * 0.5f, f.roofRear - hl - 0.02f), new Vector3(f.width - 0.3f, top - belt, 0.04f), Glass);
        if (f.shape is CarShape.Bus or CarShape.Coach)
            shell.AddBox(new Vector3(0f, (belt + top) * 0.5f + 0.2f, -hl - 0.02f), new Vector3(f.width - 0.4f, (top - belt) * 0.6f, 0.04f), Glass);
    }

    /// <summary>A glass quad between two points of the outline's centre line, the given half width to each side.</summary>
    static void Slope(MeshBuilder shell, Vector3 low, Vector3 high, float halfWidth, bool outward)
    {
        Vector3 r = new(halfWidth, 0f, 0f);
        if (outward) shell.AddQuad(low + r, high + r, high - r, low - r, Glass);
        else shell.AddQuad(low - r, high - r, high + r, low + r, Glass);
    }

    static void Bumpers(MeshBuilder shell, CarFigures f, float hl, float hw)
    {
        float h = f.sill + 0.12f;
        shell.AddBox(new Vector3(0f, h, hl + 0.04f), new Vector3(f.width + 0.04f, 0.2f, 0.12f), Trim);
        shell.AddBox(new Vector3(0f, h, -hl - 0.04f), new Vector3(f.width + 0.04f, 0.2f, 0.12f), Trim);
        // Grille, plates, mirrors.
        float grilleY = Math.Clamp(f.nose - 0.15f, h + 0.15f, f.nose);
        shell.AddBox(new Vector3(0f, grilleY, hl + 0.01f), new Vector3(f.width * 0.45f, 0.16f, 0.04f), Grille);
        shell.AddBox(new Vector3(0f, h, hl + 0.11f), new Vector3(0.52f, 0.12f, 0.02f), Plate);
        shell.AddBox(new Vector3(0f, h + 0.22f, -hl - 0.03f), new Vector3(0.52f, 0.12f, 0.02f), Plate);
        float mirrorZ = (f.shape is CarShape.Bus or CarShape.Coach or CarShape.Lorry ? f.length - 0.25f : f.bonnetEnd - 0.15f) - hl;
        float mirrorY = f.heavy ? f.height * 0.6f : f.bonnet + 0.12f;
        shell.AddBox(new Vector3(hw + 0.1f, mirrorY, mirrorZ), new Vector3(0.16f, f.heavy ? 0.35f : 0.12f, 0.08f), Trim);
        shell.AddBox(new Vector3(-hw - 0.1f, mirrorY, mirrorZ), new Vector3(0.16f, f.heavy ? 0.35f : 0.12f, 0.08f), Trim);
        // Wheel arches read as dark shadows over the wheels.
        foreach (float z in AxleZs(f))
        {
            shell.AddBox(new Vector3(hw + 0.005f, f.sill + f.wheelRadius * 0.35f, z - hl), new Vector3(0.02f, f.wheelRadius * 1.1f, f.wheelRadius * 2.4f), Trim);
            shell.AddBox(new Vector3(-hw - 0.005f, f.sill + f.wheelRadius * 0.35f, z - hl), new Vector3(0.02f, f.wheelRadius * 1.1f, f.wheelRadius * 2.4f), Trim);
        }
    }

    /// <summary>Where the axles sit along the car, measured from its rear: front, rear and any second rear axle.</summary>
    public static float[] AxleZs(CarFigures f)
    {
        float frontAxle = (f.length + f.wheelBase) * 0.5f;
        if (f.heavy) frontAxle = f.length - MathF.Max(f.wheelRadius + 0.5f, (f.length - f.wheelBase - f.tandem) * 0.45f);
        float rearAxle = frontAxle - f.wheelBase;
        return f.tandem > 0f ? new[] { frontAxle, rearAxle, rearAxle - f.tandem } : new[] { frontAxle, rearAxle };
    }

    static void LorryCab(MeshBuilder shell, CarFigures f, float hl, Color paint)
    {
        var cab = new[]
        {
            new Vector2(f.length - 2.2f - hl, f.sill), new Vector2(f.length - hl, f.sill), new Vector2(f.length - hl, f.height * 0.45f),
            new Vector2(f.length - 0.12f - hl, f.height - 0.3f), new Vector2(f.length - 2.2f - hl, f.height - 0.3f),
        };
        shell.AddExtrusion(cab, f.width, paint, Vector3.Zero, Axis.X);
    }

    /// <summary>What each family adds beyond the outline.</summary>
    static void Family(MeshBuilder shell, CarFigures f, float hl, float hw, Color paint)
    {
        switch (f.shape)
        {
            case CarShape.Lorry:
            {
                // Chassis rails and a tall load box behind the cab.
                shell.AddBox(new Vector3(0f, f.sill + 0.1f, -0.9f), new Vector3(f.width * 0.7f, 0.25f, f.length - 1.9f), Trim);
                float boxLength = f.length - 2.45f;
                shell.AddBox(new Vector3(0f, (f.sill + 0.3f + f.height) * 0.5f, -hl + boxLength * 0.5f), new Vector3(f.width + 0.04f, f.height - f.sill - 0.3f, boxLength), BoxWhite);
                shell.AddBox(new Vector3(0f, f.height * 0.55f, -hl + boxLength * 0.5f), new Vector3(f.width + 0.06f, 0.35f, boxLength - 0.4f), Trim);
                break;
            }
            case CarShape.Pickup:
            {
                // An open bed: floor, sides and tailgate, painted; a load that can spill.
                float bedLength = f.roofRear - 0.1f, bedZ = bedLength * 0.5f + 0.05f - hl;
                shell.AddBox(new Vector3(0f, f.sill + 0.25f, bedZ), new Vector3(f.width - 0.1f, 0.06f, bedLength), Trim);
                shell.AddBox(new Vector3(hw - 0.05f, (f.sill + f.deck) * 0.5f + 0.1f, bedZ), new Vector3(0.1f, f.deck - f.sill - 0.2f, bedLength), paint);
                shell.AddBox(new Vector3(-hw + 0.05f, (f.sill + f.deck) * 0.5f + 0.1f, bedZ), new Vector3(0.1f, f.deck - f.sill - 0.2f, bedLength), paint);
                shell.AddBox(new Vector3(0f, (f.sill + f.deck) * 0.5f, -hl + 0.05f), new Vector3(f.width, f.deck - f.sill, 0.1f), paint);
                break;
            }
            case CarShape.Van:
                // A dark stripe and rear door seam: a van's side stays blank.
                shell.AddBox(new Vector3(0f, f.height * 0.45f, -0.6f), new Vector3(f.width + 0.02f, 0.12f, f.length - 2.2f), Trim);
                shell.AddBox(new Vector3(0f, (f.sill + f.deck) * 0.5f, -hl - 0.012f), new Vector3(0.03f, f.deck - f.sill - 0.2f, 0.02f), Trim);
                break;
            case CarShape.Bus:
            case CarShape.Coach:
            {
                // Doors on the kerb side, a lit destination board, a roof pod.
                float doorH = f.height * 0.78f;
                shell.AddBox(new Vector3(hw + 0.02f, f.sill + doorH * 0.5f, hl - 1.3f), new Vector3(0.04f, doorH, 1.1f), Glass);
                if (f.shape == CarShape.Bus)
                    shell.AddBox(new Vector3(hw + 0.02f, f.sill + doorH * 0.5f, -0.4f), new Vector3(0.04f, doorH, 1.1f), Glass);
                shell.AddBox(new Vector3(0f, f.height - 0.14f, hl + 0.01f), new Vector3(f.width * 0.7f, 0.2f, 0.04f), Destination);
                shell.AddBox(new Vector3(0f, f.height + 0.12f, -hl * 0.4f), new Vector3(f.width * 0.8f, 0.24f, f.length * 0.3f), BoxWhite);
                shell.AddBox(new Vector3(0f, f.sill + 0.35f, 0f), new Vector3(f.width + 0.03f, 0.1f, f.length - 0.3f), Trim);
                break;
            }
            case CarShape.Suv:
                shell.AddBox(new Vector3(hw - 0.12f, f.height + 0.04f, (f.roofFront + f.roofRear) * 0.5f - hl), new Vector3(0.05f, 0.06f, f.roofFront - f.roofRear - 0.2f), Chrome);
                shell.AddBox(new Vector3(-hw + 0.12f, f.height + 0.04f, (f.roofFront + f.roofRear) * 0.5f - hl), new Vector3(0.05f, 0.06f, f.roofFront - f.roofRear - 0.2f), Chrome);
                break;
            case CarShape.Police:
                // A blue band along the sides.
                shell.AddBox(new Vector3(0f, (f.sill + f.bonnet) * 0.5f + 0.05f, 0f), new Vector3(f.width + 0.02f, 0.22f, f.length - 0.3f), PoliceBlue);
                break;
        }
    }

    /// <summary>
    /// Each switchable group of lamps is one mesh under its own object, so the car turns a whole group on or off
    /// (or brightens its material) for the cost of one draw.
    /// </summary>
    static Lamps AddLamps(Transform model, CarFigures f, float hl, float hw)
    {
        var lamps = new Lamps();
        bool flatFront = f.shape is CarShape.Bus or CarShape.Coach or CarShape.Lorry;
        float headY = flatFront ? f.sill + 0.45f : f.nose - 0.08f;
        float tailY = f.shape is CarShape.Bus or CarShape.Coach or CarShape.Lorry or CarShape.Van ? f.sill + 0.55f : f.deck - 0.14f;
        float lampX = hw - 0.22f;

        lamps.frontLights = LampGroup(model, "frontLights", HeadLamp,
            (new Vector3(-lampX, headY, hl + 0.01f), new Vector3(0.34f, 0.13f, 0.05f)),
            (new Vector3(lampX, headY, hl + 0.01f), new Vector3(0.34f, 0.13f, 0.05f)));

        lamps.tail = new Material(TailDim, ShaderKind.Unlit) { name = "tailLamp" };
        lamps.tailLights = LampGroup(model, "tailLights", lamps.tail,
            (new Vector3(-lampX, tailY, -hl - 0.01f), new Vector3(0.3f, 0.16f, 0.05f)),
            (new Vector3(lampX, tailY, -hl - 0.01f), new Vector3(0.3f, 0.16f, 0.05f)));

        lamps.reverseLights = LampGroup(model, "reverseLights", ReverseLamp,
            (new Vector3(lampX - 0.25f, tailY - 0.12f, -hl - 0.01f), new Vector3(0.12f, 0.07f, 0.05f)));
        lamps.reverseLights.gameObject.SetActive(false);

        // Indicators at the four corners and on the sides, so a change of lane reads from any angle.
        lamps.turnSignalL = Indicators(model, "turnSignalL", -1f, f, hl, hw, headY, tailY);
        lamps.turnSignalR = Indicators(model, "turnSignalR", 1f, f, hl, hw, headY, tailY);

        if (f.shape == CarShape.Police)
        {
            lamps.giroflex = Group(model, "giroflexLights");
            float z = (f.roofFront + f.roofRear) * 0.5f - hl;
            lamps.giroflexRed = LampGroup(lamps.giroflex, "red", RoofRed, (new Vector3(-0.32f, f.height + 0.07f, z), new Vector3(0.6f, 0.13f, 0.25f)));
            lamps.giroflexBlue = LampGroup(lamps.giroflex, "blue", RoofBlue, (new Vector3(0.32f, f.height + 0.07f, z), new Vector3(0.6f, 0.13f, 0.25f)));
            lamps.giroflex.gameObject.SetActive(false);
        }
        if (f.cargo)
        {
            lamps.cargo = Group(model, "cargo");
            var load = new MeshBuilder();
            float bedMid = (f.roofRear - 0.1f) * 0.5f - hl;
            load.AddBox(new Vector3(0f, f.sill + 0.55f, bedMid), new Vector3(1.0f, 0.55f, 0.9f), new Color(0.55f, 0.4f, 0.22f));
            load.AddBox(new Vector3(0.1f, f.sill + 1.0f, bedMid - 0.1f), new Vector3(0.7f, 0.35f, 0.6f), new Color(0.6f, 0.45f, 0.25f));
            BikeLooks.Renderer(lamps.cargo, "load", load.ToMesh("cargo"), Parts);
        }
        return lamps;
    }

    static Transform Indicators(Transform model, string name, float side, CarFigures f, float hl, float hw, float headY, float tailY)
    {
        var group = LampGroup(model, name, Indicator,
            (new Vector3(side * (hw - 0.06f), headY, hl + 0.02f), new Vector3(0.14f, 0.12f, 0.05f)),
            (new Vector3(side * (hw - 0.06f), tailY + 0.12f, -hl - 0.02f), new Vector3(0.14f, 0.12f, 0.05f)),
            (new Vector3(side * (hw + 0.02f), f.sill + 0.35f, hl - MathF.Min(1.0f, f.length * 0.2f)), new Vector3(0.04f, 0.07f, 0.16f)));
        group.gameObject.SetActive(false);
        return group;
    }

    static Transform Group(Transform parent, string name)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        return t;
    }

    static Transform LampGroup(Transform parent, string name, Material material, params (Vector3 at, Vector3 size)[] boxes)
    {
        var group = Group(parent, name);
        var mb = new MeshBuilder();
        foreach (var (at, size) in boxes) mb.AddBox(at, size, Color.White);
        BikeLooks.Renderer(group, "lamps", mb.ToMesh(name), material);
        return group;
    }

    /// <summary>A tyre with a hub, built around its own centre, axle along X.</summary>
    public static Mesh Wheel(CarFigures f)
    {
        var mb = new MeshBuilder();
        float r = f.wheelRadius, w = f.heavy ? 0.34f : 0.22f;
        mb.AddCylinder(Vector3.Zero, r, w, Rubber, 18, Axis.X);
        mb.AddCylinder(Vector3.Zero, r * 0.6f, w + 0.02f, Hub, 12, Axis.X);
        // A spoke across the hub shows the wheel turning.
        mb.AddBox(Vector3.Zero, new Vector3(w + 0.04f, r * 1.1f, r * 0.18f), Trim);
        return mb.ToMesh("carWheel");
    }

    /// <summary>A soft dark rectangle on the road under the car.</summary>
    public static Mesh ShadowQuad(CarFigures f) => MeshBuilder.Plane(f.width + 0.3f, f.length + 0.3f, Color.White);

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
