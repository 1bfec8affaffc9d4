namespace BalancePoint.Engine.Audio;

/// <summary>A mono sound held as float samples at the mixer's rate; the game builds its clips in code.</summary>
public sealed class AudioClip
{
    public const int Frequency = AudioMixer.SampleRate;

    public string name;
    /// <summary>Samples in -1..1, one per frame at <see cref="Frequency"/>.</summary>
    public readonly float[] data;

    public AudioClip(string name, float[] data)
    {
        this.name = name;
        this.data = data ?? Array.Empty<float>();
    }

    public int samples => data.Length;
    public int frequency => Frequency;
    /// <summary>Length in seconds.</summary>
    public float length => (float)data.Length / Frequency;

    public override string ToString() => name;
}
