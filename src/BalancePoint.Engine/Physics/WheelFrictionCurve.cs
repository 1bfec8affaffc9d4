namespace BalancePoint.Engine.Physics;

/// <summary>
/// Tyre grip against slip: rises from nothing to <see cref="extremumValue"/> at <see cref="extremumSlip"/>, then
/// eases to <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there. Flat at both knees.
/// Values are fractions of the wheel's load; <see cref="stiffness"/> scales the whole curve.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    /// <summary>The curve at a slip, without <see cref="stiffness"/>; odd, so a negative slip gives a negative value.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s <= 0f) return 0f;
        if (extremumSlip <= 0f || s >= extremumSlip)
        {
            float span = asymptoteSlip - MathF.Max(extremumSlip, 0f);
            if (s >= asymptoteSlip || span <= 0f) value = s >= asymptoteSlip ? asymptoteValue : extremumValue;
            else
            {
                float t = (s - extremumSlip) / span;
                value = extremumValue + (asymptoteValue - extremumValue) * t * t * (3f - 2f * t);
            }
        }
        else
        {
            // Steepest at no slip, flat at the extremum.
            float t = s / extremumSlip;
            value = extremumValue * t * (2f - t);
        }
        return slip < 0f ? -value : value;
    }
}
