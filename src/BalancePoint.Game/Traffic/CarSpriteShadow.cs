namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;

/// <summary>The flat shadow under a car, shown while the car stands on its wheels; a broken car shows its tilted one.</summary>
public sealed class CarSpriteShadow : Component
{
    public WheelCollider[] wheels = System.Array.Empty<WheelCollider>();
    public MeshRenderer shadow;
    public GameObject shadowBroken;
    public bool grounded, wheelBroken;

    public override void FixedUpdate()
    {
        int down = 0;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] != null && wheels[i].isGrounded) down++;
        grounded = down > (wheelBroken ? 1 : 2);
        if (shadow != null)
        {
            bool show = grounded && !wheelBroken;
            if (shadow.enabled != show) shadow.enabled = show;
        }
        if (shadowBroken != null)
        {
            bool show = grounded && wheelBroken;
            if (shadowBroken.activeSelf != show) shadowBroken.SetActive(show);
        }
    }
}
