using System.Numerics;

namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Core;

/// <summary>Draws <see cref="mesh"/> with <see cref="material"/> at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    static readonly EnabledComponents<MeshRenderer> enabledRenderers = new(r => r.slot, (r, i) => r.slot = i);
    int slot = -1;

    public Mesh mesh;
    public Material material;
    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>This renderer's own texture tiling and offset (tile x, tile y, offset x, offset y), drawn instead of its material's.</summary>
    public Vector4 textureTransform { get; private set; } = new(1f, 1f, 0f, 0f);
    public bool hasTextureTransform { get; private set; }

    /// <summary>Tiles this renderer's texture on its own, leaving the material it may share with others as it is.</summary>
    public void SetTextureTransform(Vector4 tilingAndOffset)
    {
        textureTransform = tilingAndOffset;
        hasTextureTransform = true;
    }

    public void ClearTextureTransform() => hasTextureTransform = false;

    /// <summary>Renderers the desktop draws this frame (enabled, on active objects), in no set order.</summary>
    internal static List<MeshRenderer> Enabled => enabledRenderers.Items;

    public override void OnEnable() => enabledRenderers.Add(this);
    public override void OnDisable() => enabledRenderers.Remove(this);
}
