namespace BalancePoint.Engine.Physics;

/// <summary>Surface friction and bounce of a collider. A body made of several colliders uses the first material it finds.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(string name = "Material") => this.name = name;

    public string name;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    /// <summary>0 keeps all impact energy out of the rebound, 1 bounces back at full speed.</summary>
    public float bounciness;
    /// <summary>Share of a wheel's load that holds it back as it rolls on this surface: grass and sand drag, asphalt hardly.</summary>
    public float rollingResistance;
}
