
/*
 * Runs a bike, an audio manager or a button and checks which audio sources play, at what pitch and
 * at what group volume. The bike tests ride a RideFixture and read its MotoSounds, while the
 * manager tests build an AudioManager in a bare GameLoop. Pause flag, key states and settings are
 * static and outlive a test, so Dispose or the test itself resets them.
 */
namespace BalancePoint.Tests.Audio;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Tests.Bike;

/// <summary>The bike's engine note and the audio manager's effects and volumes.</summary>
public class GameSoundTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, also after a failed one, so a held key or a paused game
    /// does not leak into the next.
    /// </summary>
    public void Dispose()
    {
        Game.paused = false;
        Input.Reset();
    }

    [Fact]
    public void The_engine_note_rises_with_the_revs()
    {
        var ride = new RideFixture();
        var snd = ride.moto.GetComponent<MotoSounds>();
        Assert.True(snd.engineSnd.isPlaying);
        float idle = snd.engineSnd.pitch;
        Assert.True(idle < 1f, "idle pitch " + idle);

        ride.Hold("w");
        ride.Ride(1.5f);
        Assert.True(snd.engineSnd.pitch > idle + 0.3f, $"idle {idle}, on throttle {snd.engineSnd.pitch}");
        Assert.True(snd.engineSnd.volume > 0.5f * snd.engineVol);

        // Across the range the pitch climbs from the lowest to the highest note.
        Assert.Equal(snd.minEnginePitch, snd.EnginePitch(0f, 1f, false), 3);
        // The first argument alone takes the pitch from its minimum at 0 to its maximum at 100;
        // the next check shows that the second argument also raises it at the same 60.
        Assert.Equal(snd.maxEnginePitch, snd.EnginePitch(100f, 1f, false), 3);
        Assert.True(snd.EnginePitch(60f, 0f, false) < snd.EnginePitch(60f, 1f, false));
    }

    [Fact]
    public void A_pedal_bike_has_no_engine_note_but_its_freewheel_ticks_when_coasting()
    {
        var ride = new RideFixture(new BikeTuning { style = BikeStyle.Bicycle });
        var snd = ride.moto.GetComponent<MotoSounds>();
        ride.Hold("w");
        bool engineHeard = false;
        // The flag gathers every step, so a single moment of engine sound during the ride fails
        // the test.
        ride.Ride(3f, _ => engineHeard |= snd.engineSnd.isPlaying);
        ride.Release("w");
        bool ticked = false;
        // Ticking may come and go while the bike coasts, so one step with the freewheel playing is
        // enough.
        ride.Ride(1f, _ => ticked |= snd.freewheelSnd.isPlaying);
        Assert.False(engineHeard);
        Assert.True(ticked, "speed " + ride.moto.speed);
    }

    [Fact]
    public void A_paused_race_stops_the_engine_and_the_resume_brings_it_back()
    {
        var ride = new RideFixture();
        var snd = ride.moto.GetComponent<MotoSounds>();
        Assert.True(snd.engineSnd.isPlaying);
        Game.Pause();
        // The check comes after one frame, so the engine may stop either in the pause call or in
        // the frame that follows.
        ride.loop.Tick(0.02f);
        Assert.False(snd.engineSnd.isPlaying);

        Game.paused = false;
        // The resume is made by hand here, with both the pause flag and the time scale put back
        // before the bike rides on.
        Time.timeScale = 1f;
        ride.Ride(0.2f);
        Assert.True(snd.engineSnd.isPlaying);
    }

    [Fact]
    public void The_manager_plays_effects_by_name_and_mutes_and_restores_the_groups()
    {
        var loop = new GameLoop();
        // Settings left in the process by earlier tests are cleared before the new component is
        // made and given its volumes.
        Settings.ResetProcessState();
        var settings = new GameObject("Settings").AddComponent<Settings>();
        settings.soundVol = -10f;
        settings.musicVol = -20f;
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        var sources = audio.GetComponentsInChildren<AudioSource>();

        // Playing or stopping an unknown name must do nothing: no exception, and no source
        // started.
        audio.Play("noSuchSound");
        audio.Stop("noSuchSound");
        Assert.DoesNotContain(sources, s => s.isPlaying);

        audio.Play("money", 1.5f);
        var money = Assert.Single(audio.sounds, s => s.name == "money").source;
        Assert.True(money.isPlaying);
        Assert.Equal(1.5f, money.pitch);
        audio.Stop("money");
        Assert.False(money.isPlaying);

        // The volume set in Settings reaches a mixer group only through this call, made once for
        // each group.
        audio.SetMixerVolume("sfx");
        audio.SetMixerVolume("music");
        Assert.Equal(-10f, audio.GetMixerVol("sfx", "sfxVol"));
        Assert.Equal(-20f, audio.GetMixerVol("music", "musicVol"));

        audio.Mute();
        Assert.True(audio.muted);
        Assert.Equal(-99f, audio.GetMixerVol("sfx", "sfxVol"));
        audio.Unmute();
        loop.Tick(0.1f);
        // Muting drops to -99 at once, but unmuting climbs over time: after 0.1 s the group must
        // have risen by at least 4 dB and still be short of its -10.
        Assert.InRange(audio.GetMixerVol("sfx", "sfxVol"), -99f + 4f, -11f);
        loop.RunFrames(20);
        Assert.Equal(-10f, audio.GetMixerVol("sfx", "sfxVol"));
        Assert.Equal(-20f, audio.GetMixerVol("music", "musicVol"));
        Assert.False(audio.muted);
    }

    [Fact]
    public void Every_button_press_clicks()
    {
        new GameLoop();
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        var canvas = UiFactory.CreateCanvas("Canvas");
        // The button is given no action of its own, so the click has to come from the sound hooked
        // to button presses in general.
        UiFactory.CreateButton(canvas.transform, "btAny", "ANY", new System.Numerics.Vector2(0.5f, 0.5f),
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 80f), null);
        var click = Assert.Single(audio.sounds, s => s.name == "click").source;
        Assert.False(click.isPlaying);
        Assert.True(UiTest.Click("btAny"));
        Assert.True(click.isPlaying);
        GameObject.Destroy(audio.gameObject);
    }
}
