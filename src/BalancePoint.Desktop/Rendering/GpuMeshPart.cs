using System.Numerics;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Rendering;

/// <summary>One uploaded piece of a mesh with its bounding sphere in the mesh's own (game) space, to cull and light it alone.</summary>
internal readonly struct GpuMeshPart
{
    public readonly Rl.Mesh mesh;
    public readonly Vector3 center;
    public readonly float radius;

    public GpuMeshPart(Rl.Mesh mesh, Vector3 center, float radius)
    {
        this.mesh = mesh;
        this.center = center;
        this.radius = radius;
    }
}
