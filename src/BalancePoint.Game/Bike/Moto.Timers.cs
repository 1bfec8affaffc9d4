
namespace BalancePoint.Game.Bike;

/// <summary>
/// The delayed calls the per-step pipeline schedules while a flag holds, bound once: a new delegate every
/// step would feed the garbage collector fifty times a second.
/// </summary>
public partial class Moto
{
    Action clearHitCall, disableChangingGearCall, disableRlDownCall, disableRpmWheelieCall, shiftUpCall;

    Action ClearHitCall => clearHitCall ??= ClearHit;
    Action DisableChangingGearCall => disableChangingGearCall ??= DisableChangingGear;
    Action DisableRlDownCall => disableRlDownCall ??= DisableRlDown;
    Action DisableRpmWheelieCall => disableRpmWheelieCall ??= DisableRpmWheelie;
    Action ShiftUpCall => shiftUpCall ??= ShiftUp;
}
