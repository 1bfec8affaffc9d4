/*
 * Runs real races through RaceFixture and checks what the ride camera makes of them: where it
 * stands, what its projection puts on screen, how a view is chosen and kept, and the wind, shake
 * and far-plane values. Most tests make the fixture, look the camera up in the scene, pick a view
 * with Select, hold keys through the static Input and let Ride step the loop. Their checks sit
 * either in the callback run during the ride or after it. The fixture has to come first, because
 * the camera is found by searching the live objects. The two ShakeAmount tests work on bare
 * numbers and need no race.
 */
using System.Numerics;

namespace BalancePoint.Tests.Camera;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Tests.Race;

public class CameraViewTests
{
    static MotoCamera CameraOf() => GameObject.FindObjectOfType<MotoCamera>();

    /// <summary>
    /// Steps through the cycle of three views until the wanted one comes up, so two switches are
    /// enough from any start. Each switch also stores the choice, and none happens when the view is
    /// already right. A value outside the cycle would keep this looping for ever.
    /// </summary>
    static void Select(MotoCamera mc, int view)
    {
        while (mc.Switch != view) mc.CameraSwitch();
    }

    [Theory]
    [InlineData(MotoCamera.thirdPerson, 3f, 9f)]
    [InlineData(MotoCamera.sideView, 3f, 9f)]
    public void A_chase_view_keeps_the_bike_in_the_picture_at_a_sensible_distance(int view, float near, float far)
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        Select(mc, view);
        Input.SetKey("w", true);
        race.Ride(5f, f =>
        {
            if (f == 0) return;   // the switch lands on the next step
            Vector3 centre = race.moto.centerOfMass.position;
            Vector3 s = mc.camClass.WorldToScreenPoint(centre);
            // Depth is checked before X and Y because a point behind a perspective camera can
            // still project to coordinates inside the picture.
            Assert.True(s.Z > 0f, $"frame {f}: the bike is behind the camera, {mc.transform.position} {centre}");
            Assert.InRange(s.X, 0f, Screen.width);
            Assert.InRange(s.Y, 0f, Screen.height);
            // With near 3 and far 9 this allows 1.5 to 13.5 m while the camera trails an
            // accelerating bike; the strict 3 to 9 m is asked only once the ride is over.
            Assert.InRange(Vector3.Distance(mc.transform.position, centre), near * 0.5f, far * 1.5f);
        });
        // Without this the distance below could pass with a bike that had hardly moved.
        Assert.True(race.moto.speed > 60f);
        Assert.InRange(Vector3.Distance(mc.transform.position, race.moto.centerOfMass.position), near, far);
    }

    [Fact]
    public void The_first_person_view_rides_in_the_helmet_looking_up_the_road()
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        Select(mc, MotoCamera.firstPerson);
        Input.SetKey("w", true);
        race.Ride(4f);
        Assert.NotNull(mc.camHolder);
        Assert.True(Vector3.Distance(mc.transform.position, mc.riderHead.position) < 0.3f);
        // Dropping Y from both directions leaves only the heading, so the pitch of the eyes or of
        // the bike cannot use up the 10 degrees allowed.
        Vector3 flatAim = Vector3.Normalize(mc.transform.forward with { Y = 0f });
        Assert.True(Mathf.Angle(flatAim, race.moto.transform.forward with { Y = 0f }) < 10f);
        Assert.InRange(mc.camClass.fieldOfView, 80f, 100f);
    }

    /// <summary>How high the wheelie looks from this camera: the front wheel's rise on screen, or the eye's rise.</summary>
    static float WheelieSeen(MotoCamera mc, RaceFixture race, int view)
    {
        // The angle from straight up is negated so that looking higher gives a larger number: a
        // level gaze is 90 degrees from up and gives -90, a gaze raised by 8 degrees gives -82,
        // and the difference is the 8 the test asks for.
        if (view == MotoCamera.firstPerson) return Mathf.Angle(mc.transform.forward, Vector3.UnitY) * -1f;
        Vector3 front = race.moto.wheelMeshFront.position, back = race.moto.wheelMeshBack.position;
        Vector3 f = mc.camClass.WorldToScreenPoint(front), b = mc.camClass.WorldToScreenPoint(back);
        Assert.InRange(f.X, 0f, Screen.width);
        Assert.InRange(f.Y, 0f, Screen.height);
        // Screen Y counts downwards here, so a front wheel drawn above the back one gives a
        // positive share of the height: 72 pixels above it in a picture 720 high gives 0.1.
        // Dividing by the height keeps the limit independent of the window size.
        return (b.Y - f.Y) / Screen.height;
    }

    /// <summary>
    /// The limits follow the units of WheelieSeen: degrees for the first person, a share of the
    /// screen height for the other two views.
    /// </summary>
    [Theory]
    [InlineData(MotoCamera.firstPerson, 8f)]
    [InlineData(MotoCamera.thirdPerson, 0.05f)]
    [InlineData(MotoCamera.sideView, 0.1f)]
    public void A_wheelie_shows_its_height_in_every_view(int view, float atLeast)
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        Select(mc, view);
        Input.SetKey("w", true);
        race.Ride(2.5f);
        // Read under the same throttle and in the same view as the later value, so the camera's
        // own height and pitch largely cancel out in up minus flat.
        float flat = WheelieSeen(mc, race, view);
        race.Ride(4f, _ => race.BalanceWheelie());
        Assert.True(race.moto.wheelieAngle > 40f, "the wheelie did not rise: " + race.moto.wheelieAngle);
        float up = WheelieSeen(mc, race, view);
        Assert.True(up - flat >= atLeast, $"flat {flat}, in the wheelie {up}");
    }

    [Fact]
    public void Through_turns_a_wheelie_a_crash_and_view_switches_the_camera_never_jumps()
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        Select(mc, MotoCamera.thirdPerson);
        Vector3 lastPos = mc.transform.position, lastAim = mc.transform.forward;
        // Far enough in the past that the exemption for a fresh switch does not cover the first
        // frames: at frame 2 the gap is already 12.
        int switchedAt = -10;
        bool crashed = false;
        var recent = new Queue<float>();
        Input.SetKey("w", true);
        race.Ride(14f, f =>
        {
            float t = f * 0.02f;
            Input.SetKey("d", t > 2f && t < 3f);
            Input.SetKey("a", t > 3.5f && t < 4.5f);
            if (t > 5f && t < 8f) race.BalanceWheelie();
            // At 0.02 s a frame these fall at 6, 7.2 and 8.4 s: two during the wheelie and one
            // after it. Three switches go once round the cycle, so the crash that follows is seen
            // from the third person again.
            if (f == 300 || f == 360 || f == 420) { mc.CameraSwitch(); switchedAt = f; }
            Input.SetKey("space", t >= 9f && t < 12f);
            // Latched, so the check at the end still holds if the bike has been put upright by
            // then.
            crashed |= race.moto.crash;
            Vector3 pos = mc.transform.position, aim = mc.transform.forward;
            // A switch may move the camera at once, so its own frame and the next one are exempt:
            // after a switch at frame 300 the checks resume at 302.
            if (f > 1 && f - switchedAt > 1)
            {
                // After a crash the camera also follows the thrown rider, who may outrun the wreck; after a
                // hit that stops the bike short it eases off from the speed it had just before.
                var thrown = GameObject.FindObjectOfType<BalancePoint.Game.Rider.Rider>()?.ragdoll;
                recent.Enqueue(MathF.Max(race.moto.rb.velocity.Length(), thrown != null ? thrown.rb.velocity.Length() : 0f));
                // Keeps the last 25 readings, half a second of riding, and the largest of them
                // sets the limit below.
                if (recent.Count > 25) recent.Dequeue();
                float speed = recent.Max();
                // The camera may move half as far again as the fastest recent speed would carry it
                // in one step, plus 12 cm. At 20 m/s that is 20 * 0.02 * 1.5 + 0.12 = 0.72 m; at a
                // standstill only the 0.12 m is left.
                Assert.True(Vector3.Distance(pos, lastPos) <= speed * 0.02f * 1.5f + 0.12f,
                    $"frame {f}: moved {Vector3.Distance(pos, lastPos)} at {speed} m/s, view {mc.Switch}, crash {race.moto.crash}");
                Assert.True(Mathf.Angle(aim, lastAim) <= 6f, $"frame {f}: turned {Mathf.Angle(aim, lastAim)}°, view {mc.Switch}, crash {race.moto.crash}");
            }
            // Updated on exempt frames too, so the first check after a switch compares two
            // positions of the new view and not one of the old.
            lastPos = pos;
            lastAim = aim;
        });
        // Guards the scenario itself: if the space key no longer brought the bike down, the limits
        // above would have passed without covering a crash.
        Assert.True(crashed);
    }

    [Theory]
    [InlineData(MotoCamera.firstPerson)]
    [InlineData(MotoCamera.thirdPerson)]
    [InlineData(MotoCamera.sideView)]
    public void Through_a_crash_every_view_keeps_the_wreck_in_the_picture(int view)
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        Select(mc, view);
        Input.SetKey("w", true);
        race.Ride(2f);
        Input.SetKey("space", true);
        race.Ride(3f);
        // The bike has to be down before the watching starts, or the three seconds below would
        // only show an ordinary ride.
        Assert.True(race.moto.crash);
        race.Ride(3f, _ =>
        {
            Vector3 s = mc.camClass.WorldToScreenPoint(race.moto.centerOfMass.position);
            Assert.True(s.Z > 1f);
            Assert.InRange(s.X, 0f, Screen.width);
            Assert.InRange(s.Y, 0f, Screen.height);
        });
        // Far enough to hold the wreck and the thrown rider, who may have slid some metres away from it.
        Assert.InRange(Vector3.Distance(mc.transform.position, race.moto.centerOfMass.position), 3f, 16f);
    }

    [Fact]
    public void The_chosen_view_is_kept_for_the_next_ride()
    {
        using (var race = new RaceFixture())
        {
            var mc = CameraOf();
            int first = mc.Switch;
            mc.CameraSwitch();
            // The remainder wraps the last view to the first: from 2 the next is (2 + 1) % 3 = 0.
            Assert.Equal((first + 1) % 3, mc.Switch);
            mc.CameraSwitch();
            mc.CameraSwitch();
            Assert.Equal(first, mc.Switch);
            Select(mc, MotoCamera.sideView);
            Assert.Equal(MotoCamera.sideView, Settings.cam);
            // The default of -1 is no view, so a key that was not written fails here instead of
            // passing by chance.
            Assert.Equal(MotoCamera.sideView, PlayerPrefs.GetInt("cam", -1));
        }
        // Set by hand, so the second ride checks one thing alone: that a new camera starts from
        // Settings.cam.
        Settings.cam = MotoCamera.sideView;
        using var next = new RaceFixture();
        Assert.Equal(MotoCamera.sideView, CameraOf().Switch);
    }

    [Fact]
    public void C_and_the_gamepad_button_cycle_the_views()
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        int first = mc.Switch;
        Input.SetKey("c", true);
        race.loop.Tick(0.02f);
        // The key goes up for one tick before the view is read, so a press and its release
        // together must count as exactly one switch.
        Input.SetKey("c", false);
        race.loop.Tick(0.02f);
        Assert.Equal((first + 1) % 3, mc.Switch);
        Input.SetKey(MotoCamera.padCameraButton, true);
        race.loop.Tick(0.02f);
        Input.SetKey(MotoCamera.padCameraButton, false);
        race.loop.Tick(0.02f);
        Assert.Equal((first + 2) % 3, mc.Switch);
    }

    [Fact]
    public void The_slow_motion_orbit_circles_the_bike_and_gives_time_back()
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        Input.SetKey("w", true);
        race.Ride(1f);
        race.game.cameraFx = true;
        race.loop.Tick(0.02f);
        Assert.Equal(0.1f, Time.timeScale, 3);
        // Measured from the point looked at, so the bike's own travel does not pass for circling.
        Vector3 start = mc.transform.position - mc.lookAt.position;
        for (int i = 0; i < 100; i++) race.loop.Tick(0.02f);
        Vector3 later = mc.transform.position - mc.lookAt.position;
        Vector3 seen = mc.camClass.WorldToScreenPoint(race.moto.centerOfMass.position);
        Assert.InRange(seen.X, 0f, Screen.width);
        Assert.InRange(seen.Y, 0f, Screen.height);
        Assert.Equal(3f, later.Length(), 1);
        Assert.True(Mathf.Angle(start with { Y = 0f }, later with { Y = 0f }) > 20f, "the camera did not circle");
        // The cap of 2000 ticks ends the loop if the orbit does not finish, and the assert after
        // it then reports the failure.
        for (int i = 0; i < 2000 && race.game.cameraFx; i++) race.loop.Tick(0.02f);
        Assert.False(race.game.cameraFx);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void The_wind_is_heard_at_speed_and_not_standing_or_in_the_pause()
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        race.Ride(0.5f);
        Assert.Equal(0f, mc.windSnd.volume);
        Input.SetKey("w", true);
        race.Ride(8f);
        Assert.True(race.moto.speed > 70f);
        Assert.True(mc.windSnd.volume > 0.02f && mc.windSnd.isPlaying);
        // The bike was doing more than 70 when the pause came, so silence afterwards is due to the
        // pause and not to a bike that has stopped.
        Game.Pause();
        race.Ride(1f);
        Assert.Equal(0f, mc.windSnd.volume);
    }

    [Fact]
    public void A_scenario_spot_holds_until_the_next_view_switch()
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        Vector3 spot = race.moto.transform.position + new Vector3(6f, 3f, 30f);
        mc.EnableScenarioCam(spot);
        Input.SetKey("w", true);
        race.Ride(1f);
        // Exact equality after a second under throttle: the camera must not drift after the bike
        // at all.
        Assert.Equal(spot, mc.transform.position);
        Assert.True(race.game.scenarioCam);
        mc.CameraSwitch();
        // One switch has to clear the flag on the camera and the one on the game together, at once
        // and without a tick in between.
        Assert.False(mc.scenarioCam);
        Assert.False(race.game.scenarioCam);
        race.Ride(1f);
        Assert.NotEqual(spot, mc.transform.position);
    }

    [Theory]
    [InlineData(120f, false, false, false, false, 0f, true)]
    [InlineData(8f, true, false, false, false, 0f, false)]      // too slow to shake even when hit
    [InlineData(60f, false, false, false, true, 0f, false)]     // scraping with the nose down
    [InlineData(60f, false, false, false, true, -5f, false)]
    public void Shaking_needs_some_speed_and_a_raised_nose_to_scrape(float speed, bool hit, bool offRoad, bool dirt, bool scraping, float angle, bool shakes)
    {
        float amount = MotoCamera.ShakeAmount(speed, hit, offRoad, dirt, scraping, angle);
        Assert.Equal(shakes, amount > 0f);
        Assert.InRange(amount, 0f, 0.02f);
    }

    [Fact]
    public void Hits_and_rough_ground_shake_harder_than_speed_and_a_dirt_bike_least_off_road()
    {
        // The four calls differ only in their flags, at the same speed and angle, so the order
        // checked below comes from the flags alone.
        float speed = MotoCamera.ShakeAmount(60f, false, false, false, false, 0f);
        float hit = MotoCamera.ShakeAmount(60f, true, false, false, false, 0f);
        float rough = MotoCamera.ShakeAmount(60f, false, true, false, false, 0f);
        float dirt = MotoCamera.ShakeAmount(60f, false, true, true, false, 0f);
        Assert.True(hit > rough && rough > dirt && dirt > speed, $"{hit} {rough} {dirt} {speed}");
    }

    [Fact]
    public void A_slow_machine_sees_less_far_and_the_fog_stays_inside_the_view()
    {
        using var race = new RaceFixture();
        var mc = CameraOf();
        float lastFar = 0f;
        // The rates rise, so the far plane may stay or grow from one to the next but not shrink.
        foreach (float fps in new[] { 5f, 25f, 45f, 60f, 144f })
        {
            Settings.instance.fpsRate = fps;
            mc.UpdateFpsRendering();
            float far = mc.camClass.farClipPlane;
            Assert.True(far >= lastFar);
            Assert.True(RenderSettings.fogStartDistance < RenderSettings.fogEndDistance);
            Assert.True(RenderSettings.fogStartDistance < far);
            lastFar = far;
        }
        // lastFar still holds the value for 144 frames a second. Going back to 5 must give
        // strictly less, which a far plane that ignored the rate would fail.
        Settings.instance.fpsRate = 5f;
        mc.UpdateFpsRendering();
        Assert.True(mc.camClass.farClipPlane < lastFar);
    }
}
