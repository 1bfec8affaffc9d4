namespace BalancePoint.Game.Core;

/// <summary>How the bike reads its input.</summary>
public enum ControlMode
{
    /// <summary>Keyboard and joystick axes.</summary>
    simple = 1,
    /// <summary>On-screen buttons and the steering joystick.</summary>
    touch = 2,
    /// <summary>Tilt steering with on-screen buttons.</summary>
    accelerometer = 3,
    /// <summary>The throttle slider of the rev-limiter challenge.</summary>
    slider = 4,
}
