/*
 * Builds the bag from plain coloured boxes merged into one mesh, on a new child of the given back
 * transform, and returns that child to the caller.
 */
using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;

/// <summary>The insulated box a courier carries on his back while an order rides along.</summary>
public static class DeliveryBag
{
    static readonly Color BagGreen = new(0.15f, 0.7f, 0.3f);
    static readonly Color Strap = new(0.08f, 0.08f, 0.08f);

    public static Transform Build(Transform back)
    {
        var bag = BikeBuilder.Child(back, "deliveryBag", new Vector3(0f, 0.16f, -0.26f));
        var mb = new MeshBuilder();
        mb.AddBox(Vector3.Zero, new Vector3(0.42f, 0.42f, 0.34f), BagGreen);
        // The box is 0.34 deep, so its rear face lies at -0.17; this white panel, centred at
        // -0.172 and 0.01 thick, stands 0.007 proud of it and stays visible.
        mb.AddBox(new Vector3(0f, 0f, -0.172f), new Vector3(0.3f, 0.12f, 0.01f), new Color(1f, 1f, 1f));
        foreach (float x in new[] { -0.14f, 0.14f }) mb.AddBox(new Vector3(x, 0.05f, 0.18f), new Vector3(0.04f, 0.4f, 0.03f), Strap);
        BikeLooks.Renderer(bag, "bagMesh", mb.ToMesh(), new Material(Color.White) { name = "bag" });
        return bag;
    }
}
