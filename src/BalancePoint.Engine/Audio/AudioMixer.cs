using System.Numerics;

namespace BalancePoint.Engine.Audio;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Sums every playing source into one stereo buffer. Two groups, "sfx" and "music", each with a volume
/// in decibels exposed as "sfxVol" and "musicVol". The desktop calls <see cref="Mix"/> from its main loop,
/// so sources and the mixer are only ever touched by one thread.
/// </summary>
public static class AudioMixer
{
    public const int SampleRate = 44100;
    public const string SfxGroup = "sfx";
    public const string MusicGroup = "music";
    public const string SfxVolume = "sfxVol";
    public const string MusicVolume = "musicVol";
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilenceDecibels = -80f;
    /// <summary>The output stays linear up to here and bends smoothly towards full scale above it.</summary>
    const float SoftClipKnee = 0.8f;

    static readonly List<AudioSource> sources = new();
    static GameLoop owner;
    static float sfxDecibels, musicDecibels;

    /// <summary>Sources of a loop that has been replaced (a new game or a new test) are forgotten.</summary>
    static void FollowLoop()
    {
        if (owner == GameLoop.Current) return;
        owner = GameLoop.Current;
        sources.Clear();
        sfxDecibels = 0f;
        musicDecibels = 0f;
    }

    internal static void Register(AudioSource source)
    {
        FollowLoop();
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal static void Unregister(AudioSource source) => sources.Remove(source);

    /// <summary>Sources currently heard (enabled on active objects).</summary>
    public static int SourceCount { get { FollowLoop(); return sources.Count; } }

    /// <summary>Sets an exposed volume ("sfxVol" or "musicVol") in decibels; false for an unknown name.</summary>
    public static bool SetFloat(string parameter, float decibels)
    {
        FollowLoop();
        if (float.IsNaN(decibels)) return false;
        switch (parameter)
        {
            case SfxVolume: sfxDecibels = decibels; return true;
            case MusicVolume: musicDecibels = decibels; return true;
            default: return false;
        }
    }

    public static bool GetFloat(string parameter, out float decibels)
    {
        FollowLoop();
        switch (parameter)
        {
            case SfxVolume: decibels = sfxDecibels; return true;
            case MusicVolume: decibels = musicDecibels; return true;
            default: decibels = 0f; return false;
        }
    }

    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    static float GroupGain(string group) =>
        DecibelsToGain(group == MusicGroup ? musicDecibels : sfxDecibels);

    /// <summary>
    /// Fills <paramref name="frames"/> interleaved stereo frames with the sum of all playing sources and moves
    /// them on. Allocates nothing.
    /// </summary>
    public static void Mix(Span<float> stereo, int frames)
    {
        FollowLoop();
        frames = Math.Clamp(frames, 0, stereo.Length / 2);
        Span<float> output = stereo.Slice(0, frames * 2);
        output.Clear();
        if (frames == 0) return;

        Vector3? listener = null;
        var cam = Camera.main;
        if (cam != null) listener = cam.transform.position;

        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (!src.isActiveAndEnabled) continue;
            float gain = src.mute ? 0f : MathF.Max(0f, src.volume) * GroupGain(src.outputGroup) * src.DistanceGain(listener);
            double step = src.pitch;

            if (src.playing)
            {
                if (src.clip == null || src.clip.samples == 0) src.playing = false;
                else src.playing = Render(output, frames, src.clip, ref src.position, step, src.loop, gain);
            }
            for (int v = src.oneShotCount - 1; v >= 0; v--)
            {
                ref var voice = ref src.oneShots[v];
                if (!Render(output, frames, voice.clip, ref voice.position, step, false, gain * voice.volume))
                    src.RemoveOneShot(v);
            }
        }

        for (int i = 0; i < output.Length; i++) output[i] = SoftClip(output[i]);
    }

    /// <summary>Adds one clip read at <paramref name="step"/> samples per frame; false once a clip that does not loop has ended.</summary>
    static bool Render(Span<float> output, int frames, AudioClip clip, ref double position, double step, bool loop, float gain)
    {
        float[] data = clip.data;
        int length = data.Length;
        // A stopped or reversed speed holds the voice where it is rather than reading backwards.
        if (step <= 0 || double.IsNaN(step)) return true;
        double pos = position;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            float frac = (float)(pos - i);
            float a = data[i];
            float b = i + 1 < length ? data[i + 1] : (loop ? data[0] : 0f);
            float sample = (a + (b - a) * frac) * gain;
            output[2 * f] += sample;
            output[2 * f + 1] += sample;
            pos += step;
            if (pos >= length)
            {
                if (!loop) { position = 0; return false; }
                pos %= length;
            }
        }
        position = pos;
        return true;
    }

    static float SoftClip(float x)
    {
        float m = MathF.Abs(x);
        if (m <= SoftClipKnee) return x;
        float bent = SoftClipKnee + (1f - SoftClipKnee) * MathF.Tanh((m - SoftClipKnee) / (1f - SoftClipKnee));
        return MathF.CopySign(bent, x);
    }
}
