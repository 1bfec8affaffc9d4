/*
 * Names the selectable fog falloff curves.
 */
namespace BalancePoint.Engine;

/// <summary>
/// Linear is 0, so an unset field means Linear.
/// </summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }
