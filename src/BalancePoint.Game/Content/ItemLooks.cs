/*
 * Builds the pickups, gates and finish lines a rider meets on the road. Build turns a kind string
 * into a flag on a new Item, and the later steps read those flags to choose the tag, colour and
 * shape. Checkpoints become gates, everything else a token in a light column, and a race finish
 * then adds its line to the token. Each builder also adds or resizes the trigger box, so the
 * visible shape and the area that reacts are set together.
 */
using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;

/// <summary>
/// The pickups, made in code: a glowing token in a column of light, its colour and symbol by kind, so a
/// rider tells a challenge from a delivery or a finish at a distance; checkpoints are gates across the lane.
/// </summary>
public static class ItemLooks
{
    /// <summary>
    /// Build gives each item exactly one of these three tags.
    /// </summary>
    public const string challengeTag = "itemChallenge", deliveryTag = "itemDelivery", otherTag = "itemOther";
    /// <summary>Width of a checkpoint gate at its marker's 100 %, metres: a lane and its shoulders.</summary>
    public const float gateWidth = 5f;

    /// <summary>
    /// Colours are written into the mesh vertices, and Renderer pairs them with a white material.
    /// </summary>
    static readonly Color ChallengeGold = new(1f, 0.78f, 0.1f);
    static readonly Color DeliveryGreen = new(0.2f, 0.9f, 0.35f);
    static readonly Color RaceRed = new(0.95f, 0.2f, 0.15f);
    static readonly Color EventPurple = new(0.7f, 0.3f, 1f);
    static readonly Color CheckpointBlue = new(0.2f, 0.75f, 1f);
    static readonly Color EggPink = new(1f, 0.55f, 0.85f);
    static readonly Color White = new(1f, 1f, 1f);
    static readonly Color Black = new(0.08f, 0.08f, 0.08f);

    /// <summary>Builds an item of <paramref name="kind"/>; unknown kinds get a plain challenge look.</summary>
    public static Item Build(string kind)
    {
        // The trigger layer belongs to this root object, which also holds the collider; the
        // visible meshes hang from children.
        var go = new GameObject(kind) { layer = Layers.Triggers };
        var item = go.AddComponent<Item>();
        item.kind = kind;
        // Flags must be set before the tag, colour and shape are chosen below. An unknown kind
        // matches no case and keeps only its kind string.
        switch (kind)
        {
            case "challengeTime": item.challengeTime = true; break;
            case "challengePath": item.challengePath = true; break;
            case "challengePathSimple": item.challengePathSimple = true; break;
            case "challengeCombo": item.challengeCombo = true; break;
            case "challengeRace": item.raceStart = true; break;
            case "raceFinish": item.raceFinish = true; break;
            case "event": item.evento = true; break;
            case "delivery": item.delivery = true; break;
            case "deliveryStart": item.deliveryStart = true; break;
            case "deliveryFinish": item.deliveryFinish = true; break;
            case "checkpoint":
            // Both checkpoint kinds set the same flag and get the same gate; only the kind string
            // and object name tell them apart.
            case "checkpointPathSimple": item.checkpoint = true; break;
            case "easterEgg": item.easterEgg = true; break;
            case "easterEgg2": item.easterEgg2 = true; break;
            case "easterEgg3": item.easterEgg3 = true; break;
        }
        // Deliveries are tested first, then challenges and race starts; a race finish sets neither
        // a delivery flag nor raceStart.
        go.tag = item.delivery || item.deliveryStart || item.deliveryFinish ? deliveryTag
            : item.IsChallengeOffer || item.raceStart ? challengeTag : otherTag;
        if (item.checkpoint) BuildGate(item);
        else BuildToken(item, ColourOf(item));
        // This must follow BuildToken, which adds the box collider that the finish line fetches
        // and widens.
        if (item.raceFinish) BuildFinishLine(item);
        return item;
    }

    /// <summary>
    /// Build sets at most one flag per item, so the order of these tests decides nothing for its
    /// items; those matching none turn gold.
    /// </summary>
    static Color ColourOf(Item i) =>
        i.delivery || i.deliveryStart || i.deliveryFinish ? DeliveryGreen
        : i.raceStart || i.raceFinish ? RaceRed
        : i.evento ? EventPurple
        : i.IsEasterEgg ? EggPink
        : ChallengeGold;

    static void BuildToken(Item item, Color colour)
    {
        var go = item.gameObject;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box reaches from 0.1 below the origin to 2.5 above it.
        box.center = new Vector3(0f, 1.2f, 0f);
        box.size = new Vector3(3f, 2.6f, 3f);

        // The token is modelled around its own centre under this child, so moving or turning glow
        // leaves the column and the trigger in place.
        var glow = BikeBuilder.Child(go.transform, "glow", new Vector3(0f, 1.4f, 0f));
        var mb = new MeshBuilder();
        if (item.IsEasterEgg)
        {
            mb.AddSphere(new Vector3(0f, 0f, 0f), 0.4f, colour, 14);
            // The smaller sphere sits higher and tops out at 0.52 against 0.4 for the larger,
            // which gives the narrower upper end of an egg.
            mb.AddSphere(new Vector3(0f, 0.22f, 0f), 0.3f, colour, 14);
        }
        else if (item.delivery || item.deliveryStart || item.deliveryFinish)
        {
            mb.AddBox(Vector3.Zero, new Vector3(0.8f, 0.6f, 0.6f), colour);
            // The ribbon spans heights 0.29 to 0.33 across a box top at 0.3 and overhangs each
            // side by 0.01, so no faces coincide and flicker.
            mb.AddBox(new Vector3(0f, 0.31f, 0f), new Vector3(0.82f, 0.04f, 0.2f), White);
        }
        else
        {
            mb.AddCylinder(Vector3.Zero, 0.55f, 0.14f, colour, 24, Axis.Z);
            // The coin's faces lie at 0.07 from its centre and the white discs end at 0.085, so
            // they show in front of it on both sides.
            mb.AddCylinder(new Vector3(0f, 0f, 0.075f), 0.38f, 0.02f, White, 24, Axis.Z);
            mb.AddCylinder(new Vector3(0f, 0f, -0.075f), 0.38f, 0.02f, White, 24, Axis.Z);
            // Even sums pick five of the nine cells: the corners and the middle. At 0.18 deep, the
            // black blocks pass through the coin and stand 0.005 proud of the white on both faces.
            if (item.raceStart || item.raceFinish)
                for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    if ((x + y) % 2 == 0) mb.AddBox(new Vector3(x * 0.16f, y * 0.16f, 0f), new Vector3(0.16f, 0.16f, 0.18f), Black);
        }
        Renderer(glow, "token", mb.ToMesh(), ShaderKind.Unlit);
        item.glow = glow;

        // A soft column of light so the item reads from far down the road.
        var column = new MeshBuilder();
        // Centred at 2 and 4 long, the column stands on the road; its alpha of 0.3 needs the
        // transparent shader, hence a mesh apart from the token.
        column.AddCylinder(new Vector3(0f, 2f, 0f), 0.9f, 4f, new Color(colour.r, colour.g, colour.b, 0.3f), 20, Axis.Y);
        column.AddCylinder(new Vector3(0f, 0.02f, 0f), 1.4f, 0.04f, new Color(colour.r, colour.g, colour.b, 0.45f), 24, Axis.Y);
        Renderer(go.transform, "column", column.ToMesh(), ShaderKind.Transparent);
    }

    /// <summary>Width of a drag race's finish line, metres: both bikes cross it side by side, whatever lanes they hold.</summary>
    const float finishWidth = 13f;

    /// <summary>A chequered line across the road under a banner: the race ends where both riders can see it.</summary>
    static void BuildFinishLine(Item item)
    {
        var go = item.gameObject;
        var box = go.GetComponent<BoxCollider>();
        // Only the width changes, from 3 to 13; the height, depth and centre stay as BuildToken
        // set them.
        box.size = new Vector3(finishWidth, box.size.Y, box.size.Z);
        var mb = new MeshBuilder();
        float half = finishWidth * 0.5f;
        const float square = 0.5f;
        // 13 / 0.5 gives 26 columns, the last starting at 6. The 0.01 margin keeps a rounding
        // error from adding another. A width that is not a multiple of the square would push the
        // last column past the post.
        for (float x = -half; x < half - 0.01f; x += square)
            for (int row = 0; row < 2; row++)
            {
                // Column plus row, odd or even, picks the colour: column 0 is black in row 0 and
                // white in row 1, and column 1 the reverse.
                var colour = (((int)MathF.Round((x + half) / square) + row) & 1) == 0 ? Black : White;
                mb.AddBox(new Vector3(x + square * 0.5f, 0.02f, (row - 0.5f) * square), new Vector3(square, 0.02f, square), colour);
                // The same two rows are stood upright here, so the banner spans heights 4.35 to
                // 5.35 and repeats the pattern on the road.
                mb.AddBox(new Vector3(x + square * 0.5f, 4.6f + row * square, 0f), new Vector3(square, square, 0.06f), colour);
            }
        // Each post is 0.3 wide and centred 0.15 outside the line, so its inner face meets the
        // last square.
        foreach (float x in new[] { -half - 0.15f, half + 0.15f }) mb.AddBox(new Vector3(x, 2.6f, 0f), new Vector3(0.3f, 5.2f, 0.3f), RaceRed);
        Renderer(go.transform, "finishLine", mb.ToMesh(), ShaderKind.Unlit);
    }

    /// <summary>A gate across the lane, its arrow pointing the way the path turns.</summary>
    static void BuildGate(Item item)
    {
        var go = item.gameObject;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1.5f, 0f);
        // Trigger and frame both take their width from gateWidth, so the area that reacts stays
        // matched to the visible opening.
        box.size = new Vector3(gateWidth, 3f, 1.2f);

        var glow = BikeBuilder.Child(go.transform, "glow", Vector3.Zero);
        var mb = new MeshBuilder();
        float half = gateWidth * 0.5f;
        foreach (float x in new[] { -half, half }) mb.AddBox(new Vector3(x, 1.6f, 0f), new Vector3(0.18f, 3.2f, 0.18f), CheckpointBlue);
        // The extra 0.2 takes the bar to 2.6 each side, just past the posts' outer faces at 2.59.
        mb.AddBox(new Vector3(0f, 3.2f, 0f), new Vector3(gateWidth + 0.2f, 0.18f, 0.18f), CheckpointBlue);
        Renderer(glow, "gate", mb.ToMesh(), ShaderKind.Unlit);
        // The faint pane needs its own mesh because the frame is drawn with an opaque shader.
        var sheet = new MeshBuilder();
        sheet.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(gateWidth, 3.1f, 0.02f), new Color(CheckpointBlue.r, CheckpointBlue.g, CheckpointBlue.b, 0.18f));
        Renderer(glow, "sheet", sheet.ToMesh(), ShaderKind.Transparent);
        item.glow = glow;

        // The arrow hangs from the root rather than from glow, so it can be turned without turning
        // the frame.
        var arrow = BikeBuilder.Child(go.transform, "directionArrow", new Vector3(0f, 2.4f, 0f));
        var a = new MeshBuilder();
        // Seven corners, anticlockwise, with the tip at +Y: unrotated, the arrow points straight
        // up.
        a.AddExtrusion(new[] { new Vector2(-0.12f, -0.35f), new Vector2(0.12f, -0.35f), new Vector2(0.12f, 0.05f), new Vector2(0.3f, 0.05f),
            new Vector2(0f, 0.4f), new Vector2(-0.3f, 0.05f), new Vector2(-0.12f, 0.05f) }, 0.05f, White, Vector3.Zero, Axis.Z);
        Renderer(arrow, "arrow", a.ToMesh(), ShaderKind.Unlit);
        item.directionArrow = arrow;
    }

    static void Renderer(Transform parent, string name, Mesh mesh, ShaderKind shader)
    {
        // Each call makes a new material, so altering one item's leaves the others unchanged.
        var r = BikeLooks.Renderer(parent, name, mesh, new Material(Color.White, shader) { name = name });
        r.castShadows = false;
    }
}
