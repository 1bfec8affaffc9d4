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

    /// <summary>Renderers the desktop draws this frame (enabled, on active objects), in no set order.</summary>
    internal static List<MeshRenderer> Enabled => enabledRenderers.Items;

    public override void OnEnable() => enabledRenderers.Add(this);
    public override void OnDisable() => enabledRenderers.Remove(this);
}
