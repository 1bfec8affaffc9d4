
/*
 * Rides a whole race on throttle and measures the mixed output for loudness while riding, for
 * silence while paused and for loudness again after the resume.
 */
namespace BalancePoint.Tests.Audio;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;
using BalancePoint.Tests.Race;

/// <summary>The whole chain in a running race: bike, manager, groups and the mix.</summary>
public class RaceAudioTests
{
    /// <summary>
    /// Root mean square is used because the wave swings around zero and a plain average would
    /// nearly cancel out.
    /// </summary>
    static float Rms(float[] buf)
    {
        double sum = 0;
        foreach (float v in buf) sum += v * v;
        return (float)Math.Sqrt(sum / buf.Length);
    }

    [Fact]
    public void A_race_is_heard_and_its_pause_is_silent_until_the_resume()
    {
        using var race = new RaceFixture();
        Input.SetKey("w", true);
        race.Ride(1f);
        var buf = new float[2 * 2048];
        AudioMixer.Mix(buf, 2048);
        Assert.True(Rms(buf) > 0.01f, "rms " + Rms(buf));
        Assert.All(buf, v => Assert.InRange(v, -1f, 1f));

        Game.Pause();
        race.loop.Tick(0.02f);
        AudioMixer.Mix(buf, 2048);
        // Silence is exact: no source, whether engine, effect or music, may leave a residue in the
        // paused mix.
        Assert.All(buf, v => Assert.Equal(0f, v));

        race.game.Unpause(false);
        race.Ride(0.5f);
        AudioMixer.Mix(buf, 2048);
        Assert.True(Rms(buf) > 0.01f, "rms after the resume " + Rms(buf));
    }
}
