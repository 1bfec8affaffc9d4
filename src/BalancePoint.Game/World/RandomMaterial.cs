
namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>Gives repeated scenery (houses, cars parked aside) a look picked at random from a set.</summary>
public sealed class RandomMaterial : Component
{
    public Material[] randomMaterials = Array.Empty<Material>();
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    /// <summary>Which material slot of the renderers is swapped.</summary>
    public int materialIndex;

    public override void Start()
    {
        if (randomMaterials == null || randomMaterials.Length == 0 || renderers == null) return;
        Material chosen = randomMaterials[Random.Range(0, randomMaterials.Length)];
        foreach (var r in renderers)
        {
            if (r == null) continue;
            // A renderer draws one material; its slot list is that one entry.
            Material[] slots = { r.material };
            if (materialIndex < 0 || materialIndex >= slots.Length) continue;
            string replacedName = slots[materialIndex]?.name;
            slots[materialIndex] = chosen;
            for (int i = 0; i < slots.Length; i++)
                if (replacedName != null && slots[i]?.name == replacedName) slots[i] = chosen;
            r.material = slots[0];
        }
    }
}
