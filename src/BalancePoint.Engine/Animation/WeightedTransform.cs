namespace BalancePoint.Engine.Animation;

using BalancePoint.Engine.Core;

/// <summary>A transform with a weight, as a source of an aim.</summary>
public struct WeightedTransform
{
    public WeightedTransform(Transform transform, float weight)
    {
        this.transform = transform;
        this.weight = weight;
    }

    public Transform transform;
    public float weight;
}
