namespace BalancePoint.Game.Bike;

/// <summary>
/// A patient thumb on the wheelie control: pressed while the nose is rising slower than its distance to the
/// balance point asks for, let go once it climbs faster. It rides a wheelie the way a steady player does, so
/// unattended runs can hold one for as long as a challenge wants.
/// </summary>
public static class BalanceThumb
{
    /// <summary>How eagerly the nose is lifted towards the balance point; higher overshoots it.</summary>
    const float LiftEagerness = 2.5f;

    /// <summary>
    /// Whether the wheelie control should be down now on this bike. A wheelie starts on a fresh press, so a
    /// thumb still down after the bike gave the wheelie up comes off for a moment, as a player's would.
    /// </summary>
    public static bool WantsLift(Moto m, bool heldNow)
    {
        if (m == null || m.perfectWheelieAngle <= 0f) return false;
        if (heldNow && !m.wheelie) return false;
        float wanted = (m.perfectWheelieAngle - m.wheelieAngle) / m.perfectWheelieAngle * LiftEagerness;
        return m.wheelieBalance < wanted;
    }
}
