using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.World;

/// <summary>
/// The soft painted shadow: a see-through dark disc, densest in the middle and fading to nothing at its rim,
/// laid under trees and cast under bikes and the rider on foot.
/// </summary>
public static class ShadowBlob
{
    static Mesh disc;
    static Material material;

    /// <summary>A unit disc facing up; scale it to the shadow's size.</summary>
    public static Mesh Disc => disc ??= SoftDisc();

    /// <summary>Darkens grass, sand, snow or asphalt alike.</summary>
    public static Material Material => material ??= new Material(new Color(0f, 0f, 0f, 0.42f), ShaderKind.Transparent) { name = "softShadow" };

    /// <summary>A cast shadow under <paramref name="owner"/>: <paramref name="size"/> is its width and length in metres.</summary>
    public static UpdateShadow Under(Transform owner, Vector2 size, Vector3 localPosition)
    {
        var go = new GameObject("shadow");
        go.transform.SetParent(owner, false);
        go.transform.localPosition = localPosition;
        var patch = new GameObject("shadowPatch");
        patch.transform.SetParent(go.transform, false);
        patch.transform.localScale = new Vector3(size.X * 0.5f, 1f, size.Y * 0.5f);
        var r = patch.AddComponent<MeshRenderer>();
        r.mesh = Disc;
        r.material = Material;
        r.castShadows = false;
        r.receiveShadows = false;
        var shadow = go.AddComponent<UpdateShadow>();
        shadow.projector = r;
        return shadow;
    }

    static Mesh SoftDisc()
    {
        var mb = new MeshBuilder();
        const int n = 12;
        int centre = mb.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, Color.White);
        int inner = mb.vertexCount;
        for (int k = 0; k < n; k++)
        {
            // Round clockwise seen from above, so the disc faces up.
            float a = -k * MathF.PI * 2f / n;
            mb.AddVertex(new Vector3(MathF.Cos(a) * 0.7f, 0f, MathF.Sin(a) * 0.7f), Vector3.UnitY, Vector2.Zero, Color.White);
        }
        int outer = mb.vertexCount;
        for (int k = 0; k < n; k++)
        {
            float a = -k * MathF.PI * 2f / n;
            mb.AddVertex(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), Vector3.UnitY, Vector2.Zero, new Color(1f, 1f, 1f, 0f));
        }
        for (int k = 0; k < n; k++)
        {
            int k1 = (k + 1) % n;
            mb.AddTriangle(centre, inner + k, inner + k1);
            mb.AddTriangle(inner + k, outer + k, outer + k1);
            mb.AddTriangle(inner + k, outer + k1, inner + k1);
        }
        return mb.ToMesh("softShadow");
    }
}
