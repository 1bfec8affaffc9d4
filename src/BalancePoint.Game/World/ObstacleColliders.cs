using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// Solid boxes for the scenery that is drawn as part of a larger mesh (trunks, posts, signs, barriers), on
/// the obstacle layer with the obstacle tag, so riding into one is a hit and not a pass-through.
/// </summary>
public sealed class ObstacleColliders
{
    readonly Transform group;

    public ObstacleColliders(Transform parent)
    {
        var go = new GameObject("obstacles") { layer = Layers.Obstacles, tag = Tags.obstacle };
        go.transform.SetParent(parent, false);
        group = go.transform;
    }

    public void Add(Vector3 center, Vector3 size)
    {
        var go = new GameObject("obstacle") { layer = Layers.Obstacles, tag = Tags.obstacle };
        go.transform.SetParent(group, false);
        go.transform.localPosition = center;
        go.AddComponent<BoxCollider>().size = size;
    }
}
