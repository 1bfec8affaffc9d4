
/*
 * Feeds the mixer clips with known samples and checks the numbers it writes. Each test makes a
 * GameLoop, starts one or more sources and calls AudioMixer.Mix with a buffer and a frame count.
 * The buffer is interleaved stereo, two floats a frame, so the left channel of frame f is at 2f
 * and the right at 2f + 1. Ramp clips show where a source is reading; constant clips show only the
 * gain.
 */
namespace BalancePoint.Tests.Audio;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>The software mixer: pitch as reading speed, group volumes in decibels, looping and one-shots.</summary>
public class MixerTests
{
    /// <summary>A clip whose sample i is i / 1000, so the output tells the position it was read from.</summary>
    static AudioClip Ramp(int length) => new("ramp", Enumerable.Range(0, length).Select(i => i / 1000f).ToArray());

    static AudioSource Source(AudioClip clip, float pitch = 1f, bool loop = false)
    {
        var src = new GameObject("src").AddComponent<AudioSource>();
        src.clip = clip;
        src.pitch = pitch;
        src.loop = loop;
        return src;
    }

    [Fact]
    public void A_looping_source_at_pitch_two_reads_the_clip_twice_as_fast()
    {
        new GameLoop();
        var src = Source(Ramp(100), pitch: 2f, loop: true);
        src.Play();
        var buf = new float[2 * 60];
        AudioMixer.Mix(buf, 60);

        // Frame f reads sample 2f, wrapping after 50 frames; both channels carry it.
        for (int f = 0; f < 60; f++)
        {
            // Frame 55, for example, reads position 110, which wraps to sample 10 and gives 0.010.
            Assert.Equal((2 * f % 100) / 1000f, buf[2 * f], 5);
            Assert.Equal(buf[2 * f], buf[2 * f + 1]);
        }
        // Sixty frames at pitch 2 advance 120 samples, which is 20 past the loop point of the
        // 100-sample clip.
        Assert.Equal(20, src.timeSamples);
        Assert.True(src.isPlaying);

        // The desktop mixes every frame: that must not feed the garbage collector.
        src.PlayOneShot(Ramp(10));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) AudioMixer.Mix(buf, 60);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Half_pitch_interpolates_between_samples()
    {
        new GameLoop();
        Source(Ramp(100), pitch: 0.5f).Play();
        var buf = new float[8];
        AudioMixer.Mix(buf, 4);
        // The even places hold the left channel. Frame 1 reads position 0.5, midway between 0 and
        // 0.001, hence 0.0005.
        Assert.Equal(new[] { 0f, 0.0005f, 0.001f, 0.0015f }, new[] { buf[0], buf[2], buf[4], buf[6] });
    }

    /// <summary>
    /// Gain follows 10^(dB / 20), so -6 dB gives 0.501. The last case also needs the sfx group to
    /// start at 0 dB, though other cases turn it down.
    /// </summary>
    [Theory]
    [InlineData("sfxVol", "sfx", 0f, 1f)]
    [InlineData("sfxVol", "sfx", -6f, 0.501f)]
    [InlineData("sfxVol", "sfx", -80f, 0f)]
    [InlineData("sfxVol", "sfx", -99f, 0f)]
    [InlineData("musicVol", "music", -6f, 0.501f)]
    [InlineData("musicVol", "sfx", -80f, 1f)]   // the other group is untouched
    public void A_group_volume_in_decibels_scales_its_sources(string parameter, string group, float decibels, float expectedGain)
    {
        new GameLoop();
        // A constant clip keeps pitch and loop position out of the result, so the output is 0.5
        // times the gain.
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray());
        var src = Source(clip, loop: true);
        src.outputGroup = group;
        src.Play();
        Assert.True(AudioMixer.SetFloat(parameter, decibels));
        Assert.True(AudioMixer.GetFloat(parameter, out float read));
        Assert.Equal(decibels, read);

        var buf = new float[20];
        AudioMixer.Mix(buf, 10);
        Assert.All(buf, v => Assert.Equal(0.5 * expectedGain, v, 0.001));
    }

    [Fact]
    public void A_one_shot_ends_and_adds_nothing_afterwards()
    {
        new GameLoop();
        var src = new GameObject("src").AddComponent<AudioSource>();
        src.PlayOneShot(new AudioClip("blip", Enumerable.Repeat(0.25f, 30).ToArray()), 0.5f);
        Assert.True(src.isPlaying);

        var buf = new float[2 * 50];
        AudioMixer.Mix(buf, 50);
        // Frame 29 is the last of the 30 samples, at 0.25 × 0.5 = 0.125; frame 30 must already be
        // silent.
        Assert.Equal(0.125f, buf[2 * 29], 5);
        Assert.Equal(0f, buf[2 * 30]);
        Assert.False(src.isPlaying);

        // The buffer still holds the first mix, so this also shows that Mix overwrites its
        // contents rather than adding to them.
        AudioMixer.Mix(buf, 50);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Loud_sums_are_bent_under_full_scale_and_disabled_sources_are_not_heard()
    {
        new GameLoop();
        var loud = new AudioClip("loud", Enumerable.Repeat(0.9f, 100).ToArray());
        var a = Source(loud, loop: true);
        var b = Source(loud, loop: true);
        a.Play();
        b.Play();
        var buf = new float[20];
        AudioMixer.Mix(buf, 10);
        // Two sources at 0.9 sum to 1.8, which must come out near full scale but not above it.
        Assert.All(buf, v => Assert.InRange(v, 0.95f, 1f));

        // The two sources are silenced in different ways, one by its inactive object and the other
        // by its disabled component.
        b.gameObject.SetActive(false);
        a.enabled = false;
        AudioMixer.Mix(buf, 10);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_positional_source_fades_with_distance_to_the_main_camera()
    {
        new GameLoop();
        // The listener is the camera carrying the main camera tag, so the distance is measured
        // from here.
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = System.Numerics.Vector3.Zero;
        var src = Source(new AudioClip("dc", Enumerable.Repeat(0.5f, 100).ToArray()), loop: true);
        src.spatialBlend = 1f;
        src.minDistance = 2f;
        src.transform.position = new System.Numerics.Vector3(0f, 0f, 8f);
        src.Play();
        var buf = new float[4];
        AudioMixer.Mix(buf, 2);
        // At 8 m with a minimum distance of 2 m the gain is 2 / 8 = 0.25, and 0.5 × 0.25 = 0.125.
        Assert.Equal(0.125f, buf[0], 4);

        // With no spatial blend the same distant source is heard at its full 0.5.
        src.spatialBlend = 0f;
        AudioMixer.Mix(buf, 2);
        Assert.Equal(0.5f, buf[0], 4);
    }
}
