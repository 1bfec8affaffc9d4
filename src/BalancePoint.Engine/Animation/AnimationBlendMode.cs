namespace BalancePoint.Engine.Animation;

/// <summary>How a layer's pose meets the layers below it.</summary>
public enum AnimationBlendMode
{
    /// <summary>The layer's pose replaces what is below, in proportion to its weight.</summary>
    Override,
    /// <summary>The layer's pose turns each joint further from where the layers below left it.</summary>
    Additive,
}
