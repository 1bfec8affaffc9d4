/*
 * Builds the whole look as one mesh, with the colours in its shapes and a white material over
 * them, and hangs it under the given parent through BikeLooks.Renderer. Heights count from the
 * parent's origin, taken as the ground.
 */
using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;

/// <summary>A fuel pump under a canopy, or a painted viewpoint mark with a sign: what a scenario trigger looks like.</summary>
public static class ScenarioLooks
{
    static readonly Color PumpRed = new(0.85f, 0.12f, 0.1f);
    static readonly Color Canopy = new(0.95f, 0.95f, 0.95f);
    static readonly Color Steel = new(0.6f, 0.62f, 0.66f);
    static readonly Color Marking = new(1f, 0.85f, 0.2f);
    static readonly Color SignBlue = new(0.1f, 0.3f, 0.75f);

    public static void Build(Transform parent, bool gasStation)
    {
        var mb = new MeshBuilder();
        if (gasStation)
        {
            mb.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.5f), PumpRed);
            mb.AddBox(new Vector3(0f, 1.0f, 0.26f), new Vector3(0.5f, 0.3f, 0.02f), new Color(0.1f, 0.1f, 0.12f));
            mb.AddBox(new Vector3(0f, 4.2f, 0f), new Vector3(7f, 0.4f, 9f), Canopy);
            // The red band is 0.05 wider and longer than the canopy, so it stands out 0.025 on
            // each side instead of sharing its faces.
            mb.AddBox(new Vector3(0f, 4.0f, 0f), new Vector3(7.05f, 0.12f, 9.05f), PumpRed);
            // The two loops give four corner posts, each from 0 to 4, where the canopy's underside
            // begins.
            foreach (float x in new[] { -3.2f, 3.2f })
            foreach (float z in new[] { -4.2f, 4.2f })
                mb.AddBox(new Vector3(x, 2f, z), new Vector3(0.25f, 4f, 0.25f), Steel);
        }
        else
        {
            // Half its 0.02 thickness is added to the height, so the mark lies on the ground
            // rather than in it.
            mb.AddCylinder(new Vector3(0f, 0.01f, 0f), 2.6f, 0.02f, Marking, 28, Axis.Y);
            mb.AddBox(new Vector3(2.8f, 1.2f, 0f), new Vector3(0.1f, 2.4f, 0.1f), Steel);
            mb.AddBox(new Vector3(2.8f, 2.4f, 0f), new Vector3(0.05f, 0.7f, 0.9f), SignBlue);
            mb.AddSphere(new Vector3(2.78f, 2.45f, 0f), 0.18f, new Color(1f, 1f, 1f), 10);
        }
        BikeLooks.Renderer(parent, gasStation ? "gasStationLook" : "viewpointLook", mb.ToMesh(), new Material(Color.White) { name = "scenario" });
    }
}
