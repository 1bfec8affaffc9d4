
namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Audio;
using BalancePoint.Game.Core;

/// <summary>
/// Every sound of the game, synthesised once on first use: short effects built from tones, sweeps and
/// filtered noise, and an engine loop made to be pitched by the bike.
/// </summary>
public static class Sounds
{
    const int Rate = AudioClip.Frequency;
    /// <summary>Fundamental of the engine loop at pitch 1; a whole number of its periods fills the loop.</summary>
    public const float EngineBaseFrequency = 110f;

    public const string engine = "engine";
    public const string freewheel = "freewheel";
    /// <summary>The rush of air past the helmet, looped; its volume follows the speed.</summary>
    public const string wind = "wind";
    /// <summary>The traffic's sounds: a car's engine is the same loop, pitched low.</summary>
    public const string carEngine = engine, horn = "horn", skid = "skid", siren = "siren";
    /// <summary>The rider's shoes on foot, one sound a foot.</summary>
    public const string footstepLeft = "footstepLeft", footstepRight = "footstepRight";

    /// <summary>Effects the audio manager offers by name.</summary>
    public static readonly string[] EffectNames =
        { "click", "clock", "item", "itemBonus", "money", "turbo", "whoosh", "crash", "wheelieDown", "fireshot" };

    static readonly Dictionary<string, AudioClip> cache = new();

    /// <summary>The clip of that name, or null for a name the game has no sound for.</summary>
    public static AudioClip Get(string name)
    {
        if (name == null) return null;
        if (cache.TryGetValue(name, out var clip)) return clip;
        float[] data = Build(name);
        if (data == null) return null;
        clip = new AudioClip(name, data);
        cache[name] = clip;
        return clip;
    }

    static float[] Build(string name) => name switch
    {
        "click" => Click(),
        "clock" => Clock(),
        "item" => Arpeggio(new[] { 660f, 880f, 1320f }, 0.07f, 0.35f),
        "itemBonus" => Arpeggio(new[] { 784f, 988f, 1175f, 1568f, 1976f }, 0.06f, 0.5f),
        "money" => Money(),
        "turbo" => Turbo(),
        "whoosh" => Whoosh(0.5f, 300f, 2500f),
        "crash" => Crash(),
        "wheelieDown" => Thud(),
        "fireshot" => Backfire(),
        engine => Engine(),
        freewheel => FreewheelTick(),
        wind => Wind(),
        horn => Horn(),
        skid => Whoosh(0.7f, 1800f, 3500f, 59),
        siren => Siren(),
        footstepLeft => Footstep(95f, 211),
        footstepRight => Footstep(108f, 307),
        _ => null,
    };

    static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];
    static float T(int i) => (float)i / Rate;
    static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>A fixed noise stream so every run makes the same sounds (and no game randomness is used up).</summary>
    sealed class Noise
    {
        uint state;
        public Noise(uint seed) => state = seed;
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    static void Normalize(float[] d, float peak)
    {
        float max = 0f;
        foreach (float v in d) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < d.Length; i++) d[i] *= k;
    }

    /// <summary>A few milliseconds of fade at both ends keep a clip from clicking when it starts and stops.</summary>
    static void Edges(float[] d, float seconds = 0.003f)
    {
        int n = Math.Min(d.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            d[i] *= k;
            d[d.Length - 1 - i] *= k;
        }
    }

    static float[] Click()
    {
        var d = Buffer(0.03f);
        var noise = new Noise(11);
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            d[i] = (Sine(1800f, t) * 0.8f + noise.Next() * 0.2f) * MathF.Exp(-t * 180f);
        }
        Normalize(d, 0.5f);
        return d;
    }

    static float[] Clock()
    {
        var d = Buffer(0.06f);
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            d[i] = (Sine(3100f, t) * 0.6f + Sine(1250f, t) * 0.4f) * MathF.Exp(-t * 90f);
        }
        Edges(d, 0.0005f);
        Normalize(d, 0.5f);
        return d;
    }

    static float[] Bell(float[] d, int start, float hz, float decay, float gain)
    {
        for (int i = start; i < d.Length; i++)
        {
            float t = T(i - start);
            float env = MathF.Exp(-t * decay) * gain;
            // A bright metal ring: the fundamental and two inharmonic partials.
            d[i] += env * (Sine(hz, t) + 0.5f * Sine(hz * 2.76f, t) * MathF.Exp(-t * 8f) + 0.25f * Sine(hz * 5.4f, t) * MathF.Exp(-t * 20f));
        }
        return d;
    }

    static float[] Money()
    {
        var d = Buffer(0.55f);
        Bell(d, 0, 988f, 9f, 0.8f);
        Bell(d, (int)(0.07f * Rate), 1319f, 6f, 1f);
        Edges(d);
        Normalize(d, 0.6f);
        return d;
    }

    static float[] Arpeggio(float[] notes, float spacing, float seconds)
    {
        var d = Buffer(seconds);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * spacing * Rate);
            for (int i = start; i < d.Length; i++)
            {
                float t = T(i - start);
                d[i] += MathF.Exp(-t * 12f) * (Sine(notes[n], t) + 0.3f * Sine(notes[n] * 2f, t));
            }
        }
        Edges(d);
        Normalize(d, 0.55f);
        return d;
    }

    /// <summary>Noise through a low-pass whose opening sweeps low → high → low, under a rise-and-fall envelope.</summary>
    static float[] Whoosh(float seconds, float lowHz, float highHz, uint seed = 23)
    {
        var d = Buffer(seconds);
        var noise = new Noise(seed);
        float y = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float u = (float)i / d.Length;
            float shape = MathF.Sin(MathF.PI * u);
            float cutoff = lowHz + (highHz - lowHz) * shape;
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            y += a * (noise.Next() - y);
            d[i] = y * shape * shape;
        }
        Edges(d);
        Normalize(d, 0.6f);
        return d;
    }

    /// <summary>
    /// Two seconds of soft low noise with a slow swell; the end is faded into the start so the loop never clicks.
    /// </summary>
    static float[] Wind()
    {
        const float seconds = 2f, joinSeconds = 0.25f;
        int length = (int)(seconds * Rate), join = (int)(joinSeconds * Rate);
        var raw = new float[length + join];
        var noise = new Noise(41);
        float y = 0f, y2 = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            // Two one-pole low-passes: a dull roar, not a hiss.
            float a = 1f - MathF.Exp(-2f * MathF.PI * 500f / Rate);
            y += a * (noise.Next() - y);
            y2 += a * (y - y2);
            float swell = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * T(i) / seconds);
            raw[i] = y2 * swell;
        }
        var d = new float[length];
        for (int i = 0; i < length; i++) d[i] = raw[i];
        // The tail past the loop's end is blended over its start, so sample length-1 leads on into sample 0.
        for (int i = 0; i < join; i++)
        {
            float w = (float)i / join;
            d[i] = raw[length + i] * (1f - w) + raw[i] * w;
        }
        Normalize(d, 0.5f);
        return d;
    }

    static float[] Turbo()
    {
        // The blow-off: a rush of air with the turbine's whistle falling away inside it.
        var d = Whoosh(0.8f, 600f, 5000f, 31);
        float phase = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float u = (float)i / d.Length;
            float hz = 4200f - 2600f * u;
            phase += 2f * MathF.PI * hz / Rate;
            d[i] += 0.25f * MathF.Sin(phase) * MathF.Sin(MathF.PI * u) * (1f - u);
        }
        Edges(d);
        Normalize(d, 0.6f);
        return d;
    }

    /// <summary>A car horn: two clashing reedy notes, a major third apart, held a second.</summary>
    static float[] Horn()
    {
        var d = Buffer(1.1f);
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            float a = 0f;
            for (int h = 1; h <= 5; h++) a += (Sine(415f * h, t) + Sine(523f * h, t)) / h;
            d[i] = MathF.Tanh(a * 0.9f);
        }
        Edges(d, 0.02f);
        Normalize(d, 0.6f);
        return d;
    }

    /// <summary>A police siren's wail, rising and falling once a loop so it repeats without a seam.</summary>
    static float[] Siren()
    {
        var d = Buffer(2f);
        float phase = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float u = (float)i / d.Length;
            float hz = 650f + 550f * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * u));
            phase += 2f * MathF.PI * hz / Rate;
            d[i] = MathF.Sin(phase) * 0.8f + MathF.Sin(2f * phase) * 0.2f;
        }
        Normalize(d, 0.5f);
        return d;
    }

    static float[] Crash()
    {
        var d = Buffer(0.9f);
        var noise = new Noise(47);
        float y = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            y += 0.25f * (noise.Next() - y);
            // Scrape and rattle: noise bursts that come back a few times as the bike tumbles.
            float rattle = 0.6f + 0.4f * MathF.Abs(Sine(9f, t));
            d[i] = (y * rattle + 0.6f * Sine(55f, t) * MathF.Exp(-t * 12f)) * MathF.Exp(-t * 4f);
        }
        Edges(d);
        Normalize(d, 0.8f);
        return d;
    }

    /// <summary>
    /// A shoe on tarmac: a soft low knock of the heel and a short gritty scuff. The two feet differ a little
    /// in pitch and grain so a walk does not sound like one sample repeated.
    /// </summary>
    static float[] Footstep(float knockHz, uint seed)
    {
        var d = Buffer(0.14f);
        var noise = new Noise(seed);
        float phase = 0f, grit = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            float hz = knockHz * (1f + 0.6f * MathF.Exp(-t * 60f));
            phase += 2f * MathF.PI * hz / Rate;
            // A one-pole low-pass keeps the scuff dull; raw noise would hiss like a spray.
            grit += (noise.Next() - grit) * 0.35f;
            d[i] = MathF.Sin(phase) * MathF.Exp(-t * 45f) + grit * 0.9f * MathF.Exp(-t * 70f);
        }
        Edges(d);
        Normalize(d, 0.55f);
        return d;
    }

    static float[] Thud()
    {
        var d = Buffer(0.28f);
        var noise = new Noise(5);
        float phase = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            float hz = 45f + 90f * MathF.Exp(-t * 25f);
            phase += 2f * MathF.PI * hz / Rate;
            d[i] = MathF.Sin(phase) * MathF.Exp(-t * 14f) + noise.Next() * 0.3f * MathF.Exp(-t * 120f);
        }
        Edges(d);
        Normalize(d, 0.8f);
        return d;
    }

    static float[] Backfire()
    {
        var d = Buffer(0.16f);
        var noise = new Noise(71);
        float y = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            y += 0.35f * (noise.Next() - y);
            d[i] = (y + 0.8f * Sine(80f, t)) * MathF.Exp(-t * 35f);
        }
        Edges(d, 0.0005f);
        Normalize(d, 0.8f);
        return d;
    }

    /// <summary>
    /// One second of an inline four at its base note: the firing pulse as a stack of harmonics, a little
    /// half-order roughness and breathy intake noise. Every part repeats a whole number of times, so the
    /// loop joins without a seam at any pitch.
    /// </summary>
    static float[] Engine()
    {
        var d = Buffer(1f);
        float f0 = EngineBaseFrequency;
        float[] harmonics = { 1f, 0.75f, 0.45f, 0.5f, 0.22f, 0.25f, 0.1f, 0.12f };
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            float s = 0f;
            for (int k = 0; k < harmonics.Length; k++) s += harmonics[k] * Sine(f0 * (k + 1), t);
            s *= 1f + 0.15f * Sine(f0 * 0.5f, t);
            d[i] = s;
        }
        // The noise is filtered round the loop twice so the filter has no start-up at the seam.
        var noise = new Noise(97);
        var raw = new float[d.Length];
        for (int i = 0; i < raw.Length; i++) raw[i] = noise.Next();
        float y = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < raw.Length; i++)
            {
                y += 0.2f * (raw[i] - y);
                if (pass == 1) d[i] += 0.6f * y * (0.6f + 0.4f * Sine(f0, T(i)));
            }
        Normalize(d, 0.6f);
        return d;
    }

    /// <summary>One pawl of the freewheel snapping over a tooth.</summary>
    static float[] FreewheelTick()
    {
        var d = Buffer(0.025f);
        var noise = new Noise(3);
        for (int i = 0; i < d.Length; i++)
        {
            float t = T(i);
            d[i] = (Sine(4200f, t) * 0.6f + noise.Next() * 0.4f) * MathF.Exp(-t * 400f);
        }
        Normalize(d, 0.4f);
        return d;
    }
}
