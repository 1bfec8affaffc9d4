using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// Crashes. The bike does not fall because physics tips it over; it falls when the game decides so.
/// The crash rules and the balance gauge's hits arrive with the hit manager; the steps are in place.
/// </summary>
public partial class Moto
{
    /// <summary>The engine blew up: the crash that follows throws the rider higher.</summary>
    public bool broken;
    /// <summary>What scrapes is a plastic part (it sounds and sparks differently).</summary>
    public bool scrapingPlastic;
    /// <summary>Between the foot pegs: the point that scrapes first in a deep lean.</summary>
    public Transform footPegsPosition;

    /// <summary>Foot pegs touch the road when closer to it than this (m).</summary>
    const float PegScrapeHeight = 0.06f;
    const float PegHalfSpan = 0.2f;

    /// <summary>
    /// Turns the running bike into a falling wreck: the body takes the pose the picture shows, its weight
    /// rises so it topples, and the lean is no longer held. The argument is kept for callers and not used.
    /// </summary>
    public void Crash(float force)
    {
        if (crash) return;
        if (!npc && settingsClass != null && settingsClass.noFall) return;
        if (centerOfMass != null)
            rb.centerOfMass = transform.InverseTransformPoint(centerOfMass.position + centerOfMass.up * 0.4f);
        rb.angularDrag = 0.8f;
        crash = true;
        stop = true;
        corte = false;
        wheelie = false;
        rl = false;
        accelerate = false;
        accel = 0f;
        if (rlAngle > 0f && main2 != null) AlignBodyToPivot(main2, 0f);
        else if (wheeling && main != null) AlignBodyToPivot(main, 1.9f);
        rb.AddTorque(transform.up * (CrashSpinTorque * dt));
        PlaySound("crash");
    }

    /// <summary>The spin, for one step, a crash gives the wreck about its up axis, so it slews round as it goes down.</summary>
    const float CrashSpinTorque = 10000f;

    // Step 12: lying on the side: leaning past the limit with the ground right beside the seat.
    internal void CheckTippedOver()
    {
        if (crash || centerOfMass == null) return;
        float roll = Mathf.DeltaAngle(0f, Rotation.ToEuler(rb.rotation).Z);
        if (MathF.Abs(roll) <= maxTiltAngle) return;
        Vector3 origin = centerOfMass.position + centerOfMass.up * 1f;
        foreach (float turn in SideProbeAngles)
        {
            Vector3 side = Rotation.Rotate(Rotation.AngleAxis(turn, transform.up), transform.forward);
            if (!Physics.Raycast(origin, side, 1f, groundLayer)) continue;
            tippedOver = true;
            Crash(0f);
            return;
        }
    }

    // Step 13: landed upside down: the ground above the bike's back.
    internal void CheckOverturned()
    {
        if (!upsideDown || crash || centerOfMass == null) return;
        foreach (float turn in RoofProbeAngles)
        {
            Vector3 dir = Rotation.Rotate(Rotation.AngleAxis(turn, transform.right), transform.up);
            if (!Physics.Raycast(centerOfMass.position, dir, 2f, groundLayer)) continue;
            Crash(0f);
            return;
        }
    }

    static readonly float[] SideProbeAngles = { -90f, 90f };
    static readonly float[] RoofProbeAngles = { -45f, 0f, 45f };

    // Step 22: the hit flag's timer.
    internal void UpdateHitTimer()
    {
        if (hit) Invoke(ClearHitCall, 0.1f);
    }

    public void ClearHit() => hit = false;

    // Step 23: no scraping slowly or in the air.
    internal void ResetScraping()
    {
        if (speed < 5f || !grounded) scraping = scrapingPlastic = false;
        if (!scraping) scrapingPlastic = false;
    }

    // Step 35: in a deep lean the foot pegs touch the road and throw sparks.
    internal void UpdateFootPegSparks()
    {
        if (!grounded || crash || speed < 5f || !footPegsScraping || footPegsPosition == null)
        {
            scraping2 = false;
            return;
        }
        Vector3 down = -transform.up;
        for (int i = 0; i < PegSides.Length; i++)
        {
            Vector3 point = footPegsPosition.position + footPegsPosition.right * (PegSides[i] * PegHalfSpan);
            if (!Physics.Raycast(point, down, out RaycastHit hit, 10f, wheelingLayers)) continue;
            if (hit.distance < PegScrapeHeight && !wheeling)
            {
                if (sparkPosition != null) sparkPosition.position = (point + hit.point) * 0.5f;
                scraping2 = true;
                return;
            }
            scraping2 = false;
        }
    }

    static readonly float[] PegSides = { -1f, 1f };

    // Step 38: airborne with the wheels above the rider.
    internal void CheckUpsideDown()
    {
        if (!grounded && Mathf.Angle(transform.up, Vector3.UnitY) > 90f) upsideDown = true;
        else if (grounded && !crash) upsideDown = false;
    }
}
