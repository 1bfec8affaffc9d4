namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>An object with a painted shadow for the cheap look, and materials it swaps for others at start.</summary>
public class GraphicsObject : Component
{
    public sealed class MaterialReplacement
    {
        public string materialName = "";
        public Material newMaterial;
    }

    public GameObject fakeShadow;
    public readonly List<MaterialReplacement> materialReplacements = new();

    public override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r?.material != null)
            foreach (var rep in materialReplacements)
                if (rep.newMaterial != null && r.material.name.Contains(rep.materialName, StringComparison.Ordinal)) r.material = rep.newMaterial;
        // Real shadows make the painted one a second, wrong shadow.
        if (Settings.instance != null && Settings.instance.advancedGraphics && fakeShadow != null) Destroy(fakeShadow);
    }
}
