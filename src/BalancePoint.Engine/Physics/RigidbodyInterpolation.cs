namespace BalancePoint.Engine.Physics;

/// <summary>Kept for scene data; the renderer draws bodies at their last physics pose.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
