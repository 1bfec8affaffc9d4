namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

/// <summary>
/// A car's sound sources, heard where the car is: its engine, pitched by its revs, the horn, tyre skid and
/// crash, the siren of a police car. A car only runs its engine note near the player.
/// </summary>
public sealed class CarSounds : Component
{
    public AudioSource engineSnd, hornSnd, skidSnd, skidOffroadSnd, crashSnd, offRoadSnd, doorSnd, sirenSnd;
    public readonly List<AudioSource> audios = new();
    public readonly List<float> defaultPitches = new();
    public float engineVolume = 0.35f;
    /// <summary>Farther than this the engine is not heard over the bike's own, so it is not mixed at all.</summary>
    public float engineHearingDistance = 70f;

    public override void Awake()
    {
        engineSnd = Source(Sounds.carEngine, loop: true, minDistance: 5f);
        hornSnd = Source(Sounds.horn, loop: false, minDistance: 12f);
        skidSnd = Source(Sounds.skid, loop: false, minDistance: 8f);
        crashSnd = Source("crash", loop: false, minDistance: 8f);
        sirenSnd = Source(Sounds.siren, loop: true, minDistance: 15f);
        audios.Clear();
        defaultPitches.Clear();
        foreach (var s in new[] { engineSnd, hornSnd, skidSnd, skidOffroadSnd, crashSnd, offRoadSnd, doorSnd })
        {
            if (s == null) continue;
            audios.Add(s);
            defaultPitches.Add(s.pitch);
        }
    }

    AudioSource Source(string clip, bool loop, float minDistance)
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.clip = Sounds.Get(clip);
        s.loop = loop;
        s.spatialBlend = 1f;
        s.minDistance = minDistance;
        s.maxDistance = 300f;
        return s;
    }

    /// <summary>Plays a source; pitch 0 keeps the pitch it has.</summary>
    public void PlaySound(AudioSource source, float pitch)
    {
        if (source == null) return;
        if (pitch > 0f) source.pitch = pitch;
        source.Play();
    }

    public void PlayHorn() => PlaySound(hornSnd, 0f);
    public void StopHorn() => hornSnd?.Stop();
    public void PlaySkid() => PlaySound(skidSnd, 0f);
    public void PlaySiren() { if (sirenSnd != null && !sirenSnd.isPlaying) sirenSnd.Play(); }

    public void StopAll()
    {
        engineSnd?.Stop();
        hornSnd?.Stop();
        sirenSnd?.Stop();
    }

    /// <summary>Engine pitch from the revs; a crashed car's engine falls silent.</summary>
    public void UpdateEngine(Car car)
    {
        if (engineSnd == null) return;
        bool audible = !car.crash && !Game.paused && car.distanceToPlayer < engineHearingDistance;
        if (!audible)
        {
            if (engineSnd.isPlaying) engineSnd.Stop();
            return;
        }
        float rpm = car.gearSpeed.Count > 0 ? car.rpmPercent : car.speedPercent;
        engineSnd.pitch = Mathf.Clamp(rpm * 0.005f + 0.5f, 0.5f, 1f);
        engineSnd.volume = engineVolume;
        if (!engineSnd.isPlaying) engineSnd.Play();
    }
}
