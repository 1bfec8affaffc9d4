using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;

/// <summary>Lamps, signals, the roof lights and the horn.</summary>
public partial class Car
{
    public Transform tailLights, frontLights, reverseLights, turnSignalL, turnSignalR, giroflexLights;
    public Transform giroflexRed, giroflexBlue;
    /// <summary>The tail lamps' own material, bright while braking.</summary>
    public Material tailMaterial;
    /// <summary>Spot lights that light the road ahead at night.</summary>
    public Light[] headLights = Array.Empty<Light>();
    public bool flashingSignL, flashingSignR;
    bool signalOn, braking, giroflexRedOn, giroflexOn;

    /// <summary>Lamps as a new car shows them: dim tails, no signals; headlights only at night; roof lights on a racing car.</summary>
    void ResetLamps()
    {
        braking = false;
        if (tailMaterial != null) tailMaterial.color = CarLooks.TailDim;
        reverseLights?.gameObject.SetActive(false);
        bool night = CarsManager.night;
        for (int i = 0; i < headLights.Length; i++) headLights[i].enabled = night;
        giroflexLights?.gameObject.SetActive(false);
        giroflexOn = false;
        if (racing && giroflexLights != null) StartGiroflex();
    }

    public void StartGiroflex()
    {
        if (giroflexLights == null) return;
        giroflexLights.gameObject.SetActive(true);
        giroflexOn = true;
        sounds?.PlaySiren();
    }

    void FlashGiroflexLight()
    {
        giroflexRedOn = !giroflexRedOn;
        giroflexRed?.gameObject.SetActive(giroflexRedOn);
        giroflexBlue?.gameObject.SetActive(!giroflexRedOn);
    }

    void UpdateTailLights()
    {
        bool now = accel < 0f;
        if (now == braking || tailMaterial == null) return;
        braking = now;
        tailMaterial.color = now ? CarLooks.TailBright : CarLooks.TailDim;
    }

    void UpdateReverseLights()
    {
        if (reverseLights != null && reverseLights.gameObject.activeSelf != reverse) reverseLights.gameObject.SetActive(reverse);
    }

    /// <summary>Blinks one side's indicator, as a driver about to turn would.</summary>
    public void Signal(bool left) => StartFlashing(left);

    /// <summary>Starts one side's indicator blinking (the other side stops).</summary>
    void StartFlashing(bool left)
    {
        flashingSignL = left;
        flashingSignR = !left;
        signalOn = true;
        ShowSignals();
        flashClock = 0f;
    }

    void SetSignals(bool left, bool right)
    {
        flashingSignL = left;
        flashingSignR = right;
        signalOn = left || right;
        ShowSignals();
    }

    void FlashTurnSign()
    {
        signalOn = !signalOn;
        ShowSignals();
    }

    void ShowSignals()
    {
        turnSignalL?.gameObject.SetActive(flashingSignL && signalOn);
        turnSignalR?.gameObject.SetActive(flashingSignR && signalOn);
    }

    /// <summary>The indicator lamp of that side is lit this instant (it blinks).</summary>
    public bool SignalLit(bool left) => (left ? turnSignalL : turnSignalR)?.gameObject.activeSelf ?? false;

    void UpdateHorn()
    {
        if (police || crash || playerCar) return;
        bool cutIn = playerInFront && distanceToPlayer < safeDistance && playerBike != null && playerBike.speed <= speed;
        if (cutIn)
        {
            if (!horning)
            {
                horning = true;
                sounds?.PlayHorn();
                hornClock = 0f;
            }
        }
        else if (horning && hornClock <= 0f) hornClock = 1f;
    }

    void StopHornSnd()
    {
        horning = false;
        sounds?.StopHorn();
    }

    void UpdateEngineSound() => sounds?.UpdateEngine(this);
}
