using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Audio;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;

/// <summary>
/// Feeds the engine's software mix into one raylib stream. The mix runs on the main loop, between frames,
/// so the game's sources are never read from the audio thread.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    /// <summary>Frames per stream buffer: two of them (about 0.1 s) ride out a slow frame.</summary>
    const int FramesPerBuffer = 2048;

    readonly Rl.AudioStream stream;
    readonly float[] buffer = new float[FramesPerBuffer * 2];

    DesktopAudio()
    {
        SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        PlayAudioStream(stream);
    }

    /// <summary>The stream, or null when there is no audio device (the game then runs silently).</summary>
    public static DesktopAudio Start()
    {
        if (!IsAudioDeviceReady()) return null;
        var audio = new DesktopAudio();
        if (!IsAudioStreamValid(audio.stream))
        {
            Log.Warning("The audio stream could not be opened; the game runs silently.");
            return null;
        }
        Log.Info("Audio stream started: " + AudioMixer.SampleRate + " Hz stereo.");
        return audio;
    }

    /// <summary>Refills every buffer the device has finished playing.</summary>
    public unsafe void Update()
    {
        // The stream has two buffers; a frame never needs to refill more than those.
        for (int i = 0; i < 2 && IsAudioStreamProcessed(stream); i++)
        {
            AudioMixer.Mix(buffer, FramesPerBuffer);
            fixed (float* data = buffer) UpdateAudioStream(stream, data, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        StopAudioStream(stream);
        UnloadAudioStream(stream);
    }
}
