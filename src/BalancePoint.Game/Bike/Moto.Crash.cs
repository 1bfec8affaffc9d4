using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// Crashes. The bike does not fall because physics tips it over; it falls when the game decides so.
/// The crash rules and the balance gauge's hits arrive with the hit manager; the steps are in place.
/// </summary>
public partial class Moto
{
    /// <summary>Turns the running bike into a falling wreck: the lean is no longer held and input stops.</summary>
    public void Crash(float force)
    {
        if (crash) return;
        crash = true;
        corte = false;
        wheelie = false;
        rl = false;
        accelerate = false;
        accel = 0f;
        if (main != null) AlignBodyToPivot(main, 0f);
        rb.angularDrag = 0.5f;
    }

    // Step 12: lying on the side.
    internal void CheckTippedOver() { }

    // Step 13: landed upside down.
    internal void CheckOverturned() { }

    // Step 22: the hit flag's timer.
    internal void UpdateHitTimer()
    {
        if (hit) Invoke(ClearHit, 0.1f);
    }

    public void ClearHit() => hit = false;

    // Step 23: scraping is found again each step by the bike's trigger volumes.
    internal void ResetScraping() { }

    // Step 35: foot-peg sparks in deep leans.
    internal void UpdateFootPegSparks() { }

    // Step 38.
    internal void CheckUpsideDown() { }
}
