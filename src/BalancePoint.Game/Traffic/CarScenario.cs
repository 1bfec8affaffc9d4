/*
 * Start does the setup once: it centres the body's mass, strips wheels and body from a background
 * car, and silences lamps and engine. Only hazard lights leave work running, a repeating call that
 * flips one flag shared by both signals.
 */
namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;

/// <summary>A car standing as scenery: lamps off, engine silent, hazard lights blinking when it has them; a background car is only a picture.</summary>
public sealed class CarScenario : Component
{
    public GameObject frontLights, tailLights, turnSignalL, turnSignalR;
    public WheelCollider[] wheels = System.Array.Empty<WheelCollider>();
    public bool hazardLights, bgCar;
    public AudioSource engineSnd;
    Action flashHazard;
    bool hazardOn;

    public override void Start()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.centerOfMass = System.Numerics.Vector3.Zero;
        if (bgCar)
        {
            foreach (var w in wheels) if (w != null) Destroy(w);
            if (rb != null) Destroy(rb);
        }
        frontLights?.SetActive(false);
        tailLights?.SetActive(false);
        engineSnd?.Stop();
        if (hazardLights)
        {
            flashHazard = FlashHazard;
            // hazardOn begins false, so the first call at 0.5 s lights both signals and the next
            // at 1 s darkens them: one full blink per second.
            InvokeRepeating(flashHazard, 0.5f, 0.5f);
        }
    }

    void FlashHazard()
    {
        // With either signal missing or destroyed, the call returns before touching the other,
        // which keeps its last state.
        if (turnSignalL == null || turnSignalR == null || turnSignalL.destroyed || turnSignalR.destroyed)
        {
            CancelInvoke(nameof(FlashHazard));
            return;
        }
        hazardOn = !hazardOn;
        turnSignalL.SetActive(hazardOn);
        turnSignalR.SetActive(hazardOn);
    }
}
