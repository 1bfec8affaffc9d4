using System.Numerics;

namespace BalancePoint.Engine.Physics;

/// <summary>A wheel's contact with the ground during the last physics step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Rolling direction on the ground, including the steer angle.</summary>
    public Vector3 forwardDir;
    /// <summary>To the wheel's right, on the ground.</summary>
    public Vector3 sidewaysDir;
    /// <summary>Load the suspension put through the tyre (N).</summary>
    public float force;
    /// <summary>Slip ratio: (tyre surface speed − ground speed) / the larger of the two; −1 locked, +1 spinning on the spot.</summary>
    public float forwardSlip;
    /// <summary>Slip angle in radians, positive when the tyre slides to its right.</summary>
    public float sidewaysSlip;
    public Collider collider;
}
