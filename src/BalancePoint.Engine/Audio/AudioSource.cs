using System.Numerics;

namespace BalancePoint.Engine.Audio;

using BalancePoint.Engine.Core;

/// <summary>
/// Plays a clip into one of the mixer's groups: once or looped, at a volume and a pitch (speed), with
/// one-shots laid over it. A positional blend above 0 fades the sound with its distance to the main camera.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots a source can hold at once; a new one beyond that replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    public AudioClip clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    /// <summary>0: heard the same everywhere; 1: fully positional.</summary>
    public float spatialBlend;
    /// <summary>Distance up to which a positional sound is heard at its full volume.</summary>
    public float minDistance = 1f;
    /// <summary>Beyond this distance a positional sound fades no further.</summary>
    public float maxDistance = 500f;
    /// <summary>The mixer group: "sfx" or "music".</summary>
    public string outputGroup = AudioMixer.SfxGroup;

    internal bool playing;
    internal double position;
    internal readonly Voice[] oneShots = new Voice[MaxOneShots];
    internal int oneShotCount;

    internal struct Voice
    {
        public AudioClip clip;
        public float volume;
        public double position;
    }

    /// <summary>True while the clip or any one-shot is still sounding.</summary>
    public bool isPlaying => playing || oneShotCount > 0;

    /// <summary>Playback position of the clip, in samples.</summary>
    public int timeSamples
    {
        get => (int)position;
        set => position = clip == null ? 0 : Math.Clamp(value, 0, Math.Max(0, clip.samples - 1));
    }

    public float time
    {
        get => (float)(position / AudioMixer.SampleRate);
        set => timeSamples = (int)(value * AudioMixer.SampleRate);
    }

    public override void Awake()
    {
        if (playOnAwake) Play();
    }

    public override void OnEnable() => AudioMixer.Register(this);
    public override void OnDisable() => AudioMixer.Unregister(this);

    /// <summary>Starts the clip from its beginning (a silent no-op without a clip).</summary>
    public void Play()
    {
        position = 0;
        playing = clip != null && clip.samples > 0;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        position = 0;
        for (int i = 0; i < oneShotCount; i++) oneShots[i] = default;
        oneShotCount = 0;
    }

    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (shot == null || shot.samples == 0) return;
        if (oneShotCount == MaxOneShots) RemoveOneShot(0);
        oneShots[oneShotCount++] = new Voice { clip = shot, volume = volumeScale, position = 0 };
    }

    internal void RemoveOneShot(int index)
    {
        for (int i = index; i < oneShotCount - 1; i++) oneShots[i] = oneShots[i + 1];
        oneShots[--oneShotCount] = default;
    }

    /// <summary>Gain from the distance to the listener, blended by <see cref="spatialBlend"/>.</summary>
    internal float DistanceGain(Vector3? listener)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f || listener is not Vector3 ear) return 1f;
        float near = MathF.Max(0.01f, minDistance);
        float d = Math.Clamp(Vector3.Distance(transform.position, ear), near, MathF.Max(near, maxDistance));
        // Inverse distance: half as loud at twice the near distance, the way a point source falls off.
        float attenuation = near / d;
        return 1f + (attenuation - 1f) * blend;
    }
}
