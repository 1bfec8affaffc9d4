
namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;

/// <summary>
/// Drive aids of every bike. For now it runs the wheel-spin limiter each step, after the bike has handed
/// the wheels their torques; lane keeping, aided ride and the autopilot arrive later.
/// </summary>
public sealed class MotoDriveAids : Component
{
    Moto moto;

    public override void Start() => moto = GetComponent<Moto>();

    public override void FixedUpdate()
    {
        if (moto == null || moto.locked) return;
        moto.LimitWheelSpin();
    }
}
