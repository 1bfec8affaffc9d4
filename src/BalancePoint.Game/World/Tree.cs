using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// A tree (or rock, or bush) with painted shadows: the shadows go on their own layer and, where asked, are
/// laid flat on whatever ground is under them, so a tree on a slope or an embankment does not float over a
/// shadow cut into the hill.
/// </summary>
public class Tree : Component
{
    public List<GameObject> shadows = new();
    public bool noShadows;
    public bool autoRotateShadows = true;
    /// <summary>This object is itself a shadow.</summary>
    public bool itsShadow;
    /// <summary>What a shadow may lie on.</summary>
    public int groundLayers = Layers.Mask(Layers.Default, Layers.Ground);
    /// <summary>Layer the shadows go to: the first set in this mask, or <see cref="newLayerName"/> when it is empty.</summary>
    public int shadowLayer;
    public string newLayerName = Layers.ShadowLayerName;

    /// <summary>How far above a shadow the ground is looked for, and twice that the length of the look.</summary>
    const float GroundProbeHeight = 22f;
    /// <summary>A shadow lies this far over the ground so it never flickers into it.</summary>
    public const float ShadowLift = 0.1f;

    Action layShadows;

    public override void Start()
    {
        if (!itsShadow)
        {
            int layer = FirstLayer(shadowLayer);
            if (layer < 0) layer = LayerMask.NameToLayer(newLayerName);
            if (layer < 0 && newLayerName == Layers.ShadowLayerName) layer = Layers.Shadows;
            foreach (var s in shadows)
            {
                if (s == null) continue;
                if (layer >= 0) s.layer = layer;
                if (noShadows) Destroy(s);
            }
            if (noShadows) shadows.Clear();
        }
        if (autoRotateShadows) Invoke(layShadows ??= LayShadows, 0.1f);
    }

    static int FirstLayer(int mask)
    {
        for (int i = 0; i < 32; i++)
            if ((mask & (1 << i)) != 0) return i;
        return -1;
    }

    /// <summary>Lays every shadow (or this object, when it is one) flat on the ground under it.</summary>
    public void LayShadows()
    {
        if (itsShadow)
        {
            LayOnGround(transform, groundLayers);
            return;
        }
        foreach (var s in shadows)
            if (s != null) LayOnGround(s.transform, groundLayers);
    }

    /// <summary>Turns the shadow's up axis onto the ground's normal and sets it just above the ground; false over no ground.</summary>
    public static bool LayOnGround(Transform shadow, int groundLayers)
    {
        var from = shadow.position + Vector3.UnitY * GroundProbeHeight;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, GroundProbeHeight * 2f, groundLayers, QueryTriggerInteraction.Ignore))
            return false;
        var turn = Rotation.FromToRotation(shadow.up, hit.normal);
        shadow.SetPositionAndRotation(hit.point + hit.normal * ShadowLift, Quaternion.Normalize(turn * shadow.rotation));
        return true;
    }
}
