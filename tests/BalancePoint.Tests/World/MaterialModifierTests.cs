/*
 * Gives six renderers one shared material and lets each MaterialModifier act in the first tick.
 * The tiling and offset must land in the renderer's own texture transform, while the shared
 * material keeps its defaults.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.World;

public class MaterialModifierTests
{
    [Fact]
    public void Each_object_tiles_its_own_texture_and_the_shared_material_stays_as_it_was()
    {
        var loop = new GameLoop();
        var shared = new Material(Color.White) { name = "earth" };
        var offsets = new[] { new Vector2(0f, 0.25f), new Vector2(0.5f, 0.75f) };
        var modifiers = new List<MaterialModifier>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("stretch" + i);
            var r = go.AddComponent<MeshRenderer>();
            r.material = shared;
            var m = go.AddComponent<MaterialModifier>();
            // Tiling runs from 2 to 7 along Y, a different value per object, so a transform shared
            // between renderers would fail.
            m.tiling = new Vector2(1f, 2f + i);
            m.randomOffsets.AddRange(offsets);
            m.random = new System.Random(i);
            modifiers.Add(m);
        }
        loop.Tick(0.02f);

        for (int i = 0; i < modifiers.Count; i++)
        {
            var r = modifiers[i].GetComponent<MeshRenderer>();
            Assert.True(r.hasTextureTransform);
            Assert.Equal(2f + i, r.textureTransform.Y);
            // X and Y of the transform hold the tiling, Z and W the offset. Either listed offset
            // will do, whatever the seed picks.
            Assert.Contains(new Vector2(r.textureTransform.Z, r.textureTransform.W), offsets);
        }
        Assert.Equal(Vector2.One, shared.mainTextureScale);
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
    }
}
