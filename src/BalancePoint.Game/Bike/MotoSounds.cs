
namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

/// <summary>
/// The bike's engine note: one looping source whose pitch follows the revs and whose volume follows the
/// throttle, dipping through a gear change and stuttering on the limiter. A pedal bike has no engine; its
/// freewheel ticks while it coasts instead.
/// </summary>
public sealed class MotoSounds : Component
{
    // Feel of the engine note.
    public float minEnginePitch = 0.6f;
    public float maxEnginePitch = 2.2f;
    public float engineVol = 0.7f;
    /// <summary>Share of the full volume an NPC bike is heard at.</summary>
    public float npcVolume = 0.3f;
    /// <summary>Volume share with the throttle closed.</summary>
    public float offThrottleVolume = 0.7f;
    /// <summary>Volume share while the clutch is in for a gear change.</summary>
    public float gearChangeVolume = 0.45f;
    /// <summary>Cuts per second of the rev limiter.</summary>
    public float limiterRate = 14f;
    /// <summary>Volume share during the limiter's cut.</summary>
    public float limiterCutVolume = 0.25f;
    /// <summary>How fast the volume follows its target (per second); quick enough to stutter, slow enough not to click.</summary>
    public float volumeSlew = 12f;
    /// <summary>Freewheel pawl clicks per metre rolled.</summary>
    public float freewheelTicksPerMetre = 4f;
    public float freewheelVol = 0.35f;

    public AudioSource engineSnd;
    public AudioSource freewheelSnd;
    public bool npc;

    Moto moto;
    AudioClip tick;
    float tickPhase;
    float limiterClock;

    public override void Start()
    {
        moto = GetComponent<Moto>();
        npc = moto != null && moto.npc;
        engineSnd = gameObject.AddComponent<AudioSource>();
        engineSnd.clip = Sounds.Get(Sounds.engine);
        engineSnd.loop = true;
        engineSnd.volume = 0f;
        engineSnd.pitch = minEnginePitch;
        freewheelSnd = gameObject.AddComponent<AudioSource>();
        tick = Sounds.Get(Sounds.freewheel);
        // Other riders are heard where they are; the player's own bike rides with the camera.
        if (npc)
        {
            engineSnd.spatialBlend = 1f;
            engineSnd.minDistance = 6f;
            freewheelSnd.spatialBlend = 1f;
            freewheelSnd.minDistance = 4f;
        }
    }

    float FullVolume => npc ? engineVol * npcVolume : engineVol;

    /// <summary>Pitch of the engine note for these revs (0..100), throttle and clutch.</summary>
    public float EnginePitch(float rpmPercent, float accel, bool changingGear)
    {
        float p = minEnginePitch + (maxEnginePitch - minEnginePitch) * Math.Clamp(rpmPercent, 0f, 100f) / 100f;
        if (accel < 0.2f || changingGear) p = rpmPercent < 10f ? minEnginePitch : p * 0.95f;
        return Math.Clamp(p, minEnginePitch, maxEnginePitch);
    }

    public override void Update()
    {
        if (moto == null || engineSnd == null) return;
        if (Game.paused)
        {
            if (engineSnd.isPlaying) engineSnd.Stop();
            freewheelSnd.Stop();
            return;
        }

        float target = 0f;
        bool silent = moto.locked || moto.bicycle || !moto.enabled;
        // A crashed bike, or one held still without its rider's input, lets the note die away.
        bool fading = moto.crash || (moto.stop && moto.ignoreInputs);
        if (!silent && !fading)
        {
            bool limiter = (moto.corte && moto.rpmPercent > 90f) || moto.highRpm;
            target = FullVolume * (moto.accel > 0f ? 1f : offThrottleVolume);
            if (moto.changingGear) target *= gearChangeVolume;
            if (limiter)
            {
                limiterClock += Time.deltaTime * limiterRate;
                if (limiterClock % 1f > 0.5f) target *= limiterCutVolume;
                engineSnd.pitch = maxEnginePitch;
            }
            else
            {
                limiterClock = 0f;
                engineSnd.pitch = EnginePitch(moto.rpmPercent, moto.accel, moto.changingGear);
            }
        }

        float k = 1f - MathF.Exp(-volumeSlew * Time.deltaTime);
        engineSnd.volume += (target - engineSnd.volume) * k;
        if (silent) engineSnd.volume = 0f;
        if (engineSnd.volume < 0.001f && target == 0f)
        {
            engineSnd.volume = 0f;
            if (engineSnd.isPlaying) engineSnd.Stop();
        }
        else if (!engineSnd.isPlaying) engineSnd.Play();

        if (moto.bicycle && !moto.locked) Freewheel();
    }

    /// <summary>The pawls click only while the wheel overruns the pedals: rolling with no pedalling.</summary>
    void Freewheel()
    {
        if (moto.crash || moto.accel > 0.05f || moto.speed < 1f)
        {
            tickPhase = 0f;
            return;
        }
        tickPhase += moto.speed / 3.6f * freewheelTicksPerMetre * Time.deltaTime;
        // Ticks faster than the frame are heard as one buzz: a few per frame are enough.
        int ticks = Math.Min(3, (int)tickPhase);
        tickPhase -= (int)tickPhase;
        for (int i = 0; i < ticks; i++) freewheelSnd.PlayOneShot(tick, freewheelVol * (npc ? npcVolume : 1f));
    }
}
