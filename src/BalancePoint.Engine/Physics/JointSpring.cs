namespace BalancePoint.Engine.Physics;

/// <summary>A spring and damper with a rest point; on a wheel, the suspension.</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }

    /// <summary>Stiffness (N/m).</summary>
    public float spring;
    /// <summary>Damping (N·s/m).</summary>
    public float damper;
    /// <summary>On a wheel: where along the travel the spring is at rest, 0 fully extended, 1 fully compressed.</summary>
    public float targetPosition;
}
