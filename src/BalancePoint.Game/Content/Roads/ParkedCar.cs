/*
 * Builds roadside cars that differ only in paint and share their meshes. The first Build call
 * makes one mesh per paint and keeps the set in a static field; later calls only pick from it, so
 * changing a shared mesh changes each car using it.
 */
using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>A car left at the roadside: a body, a cabin and four wheels, solid to a bike that hits it.</summary>
public static class ParkedCar
{
    static readonly Color[] Paints =
    {
        new(0.7f, 0.1f, 0.1f), new(0.15f, 0.25f, 0.6f), new(0.85f, 0.85f, 0.82f), new(0.1f, 0.1f, 0.12f),
        new(0.55f, 0.58f, 0.6f), new(0.2f, 0.45f, 0.25f),
    };
    static readonly Color Glass = new(0.15f, 0.2f, 0.25f);
    static readonly Color Tyre = new(0.06f, 0.06f, 0.06f);
    static Mesh[] meshes;

    public static GameObject Build(Transform parent, System.Random random)
    {
        meshes ??= BuildMeshes();
        var go = new GameObject("parkedCar") { tag = Tags.car, layer = Layers.Obstacles };
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        // Takes one number from the caller's random source, so each car built advances that
        // sequence by one step.
        r.mesh = meshes[random.Next(meshes.Length)];
        r.material = RoadSectionBuilder.Plain;
        var box = go.AddComponent<BoxCollider>();
        // One box stands in for the whole shape. It spans heights 0.05 to 1.45, since 0.75 is its
        // centre and 0.7 half its height.
        box.size = new Vector3(1.8f, 1.4f, 4.2f);
        box.center = new Vector3(0f, 0.75f, 0f);
        return go;
    }

    static Mesh[] BuildMeshes()
    {
        var list = new Mesh[Paints.Length];
        for (int i = 0; i < Paints.Length; i++)
        {
            var mb = new MeshBuilder();
            mb.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4.2f), Paints[i]);
            // The cabin starts at 0.93, just below the body's top at 0.95, so no gap shows between
            // them.
            mb.AddBox(new Vector3(0f, 1.18f, -0.2f), new Vector3(1.6f, 0.5f, 2.2f), Glass);
            mb.AddBox(new Vector3(0f, 1.45f, -0.2f), new Vector3(1.6f, 0.06f, 2.1f), Paints[i]);
            foreach (float x in new[] { -0.85f, 0.85f })
                foreach (float z in new[] { -1.35f, 1.35f })
                    mb.AddCylinder(new Vector3(x, 0.33f, z), 0.33f, 0.25f, Tyre, 12, Axis.X);
            list[i] = mb.ToMesh("parkedCar" + i);
        }
        return list;
    }
}
