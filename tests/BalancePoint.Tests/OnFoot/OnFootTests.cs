/*
 * Follows the rider on foot from stepping off the bike to getting back on or losing it, covering
 * walking, running, jumping, falling, backing up and the blending of animation layers. Most tests
 * call GetOff for a walker standing beside the bike, then steer him through static key states or
 * by setting his fields, and read the result after riding on. Keys stay down until they are
 * released, so tests that hold one let it go themselves.
 */
using System.Numerics;

namespace BalancePoint.Tests.OnFoot;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;
using BalancePoint.Game.OnFoot;
using BalancePoint.Game.Rider;
using BalancePoint.Tests.Race;

public class OnFootTests
{
    /// <summary>
    /// Takes the key route and needs a bike that stands still. The half second after the press
    /// gives him time to settle on the ground before a test measures from there.
    /// </summary>
    static CharacterController GetOff(RaceFixture f)
    {
        f.Ride(0.5f);
        Press(f, Game.getOffKey);
        f.Ride(0.5f);
        return f.game.walkerClass;
    }

    /// <summary>
    /// Runs one tick with the key down and one with it up, so that a second call is seen as a new
    /// press and not as the same key held.
    /// </summary>
    static void Press(RaceFixture f, string key)
    {
        Input.SetKey(key, true);
        f.loop.Tick(0.02f);
        Input.SetKey(key, false);
        f.loop.Tick(0.02f);
    }

    [Fact]
    public void Getting_off_a_standing_bike_puts_the_rider_beside_it_and_the_camera_on_him_and_back_on_undoes_it()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        Assert.NotNull(walker);
        Assert.True(f.game.offBike);
        Assert.True(f.moto.ignoreInputs);
        Assert.InRange(Vector3.Distance(walker.transform.position, f.moto.transform.position), 0.2f, 1.5f);
        Assert.Same(walker.transform, GameObject.FindObjectOfType<MotoCamera>().target);
        // Holds in both cases: when the search finds no rider, and when it finds one that is not
        // active in the scene.
        Assert.False(f.moto.GetComponentInChildren<BalancePoint.Game.Rider.Rider>() is { } r && r.gameObject.activeInHierarchy);
        Assert.True(walker.grounded);

        // The same key gets back on, as he still stands beside the seat.
        Press(f, Game.getOffKey);
        f.Ride(0.5f);
        Assert.False(f.game.offBike);
        Assert.True(walker.gameObject.destroyed);
        Assert.False(f.moto.ignoreInputs);
        Assert.Same(f.moto.transform, GameObject.FindObjectOfType<MotoCamera>().target);
    }

    [Fact]
    public void Nobody_steps_off_a_moving_bike()
    {
        using var f = new RaceFixture();
        // Still held while the get-off key is pressed, so the bike is under power and rolling at
        // that moment.
        Input.SetKey("w", true);
        f.Ride(3f);
        Press(f, Game.getOffKey);
        Assert.False(f.game.offBike);
        Input.SetKey("w", false);
    }

    [Fact]
    public void Walking_moves_him_forward_on_the_road_and_the_run_key_makes_it_a_run_that_costs_breath()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        var start = walker.transform.position;
        float stamina = f.game.stamina;
        Input.SetKey("w", true);
        f.Ride(3f);
        Assert.True(walker.walking);
        Assert.False(walker.running);
        Assert.Equal("walking", walker.animationState);
        float walked = Vector3.Distance(start, walker.transform.position);
        Assert.InRange(walked, 1f, 10f);

        Input.SetKey(CharacterController.runKey, true);
        f.Ride(4f);
        Assert.True(walker.running);
        Assert.Equal("running", walker.animationState);
        Assert.True(walker.grounded);
        Assert.InRange(walker.transform.position.Y, start.Y - 0.3f, start.Y + 0.3f);   // on the road, not through it
        // Compared with the breath measured before the walk, so the run has to cost more than was
        // regained in the meantime.
        Assert.True(f.game.stamina < stamina);
        Input.SetKey("w", false);
        Input.SetKey(CharacterController.runKey, false);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_and_a_second_jump_in_the_air_does_nothing()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        float ground = walker.transform.position.Y;
        walker.Jump();
        float peak = ground;
        bool secondTried = false;
        // 100 ticks of 0.02 make two seconds, enough to rise, reach the peak and land.
        for (int i = 0; i < 100; i++)
        {
            f.loop.Tick(0.02f);
            peak = MathF.Max(peak, walker.transform.position.Y);
            // At i = 5 six ticks, or 0.12 seconds, have passed and he is still in the air.
            if (!secondTried && i == 5)
            {
                var v = walker.rb.velocity;
                walker.Jump();
                // No tick runs between the two readings, so gravity cannot change the speed; a
                // second jump would.
                Assert.Equal(v.Y, walker.rb.velocity.Y, 3);
                secondTried = true;
            }
        }
        Assert.InRange(peak - ground, 0.2f, 1.5f);
        Assert.True(walker.grounded);
    }

    [Fact]
    public void A_fall_from_ten_metres_costs_a_moment_of_standing_still_in_the_landing_pose()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        walker.transform.position += new Vector3(0f, 10f, 0f);
        // Starts the fall from rest, so its force comes from the height alone.
        walker.rb.velocity = Vector3.Zero;
        // The ground state is renewed by the ticks, so he may count as grounded for a moment after
        // being lifted.
        for (int i = 0; i < 10 && walker.grounded; i++) f.loop.Tick(0.02f);
        Assert.False(walker.grounded);
        // The limit of 300 ticks is six seconds, while ten metres of free fall at earth gravity
        // take about 1.4; it only keeps a failed landing from looping for ever.
        for (int i = 0; i < 300 && !walker.grounded; i++) f.loop.Tick(0.02f);
        Assert.True(walker.grounded);
        Assert.True(walker.landingForce > 2.5f);
        Assert.Equal("jumpingDown", walker.animationState);
        walker.Jump();
        // A jump that is accepted clears grounded at once, so true without a tick means that it
        // was refused.
        Assert.True(walker.grounded);   // no jump while recovering
        Input.SetKey("w", true);
        var landedAt = walker.transform.position;
        f.Ride(0.2f);
        // The forward key is held for 0.2 seconds and moves him hardly at all while he recovers.
        Assert.True(Vector3.Distance(landedAt, walker.transform.position) < 0.05f);
        f.Ride(0.5f);
        // Some 0.7 seconds after landing the force is back at zero, which ends the recovery.
        Assert.Equal(0f, walker.landingForce);
        Input.SetKey("w", false);
    }

    [Fact]
    public void Holding_back_alone_in_third_person_slows_him_without_turning_him_round()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        walker.firstPerson = false;
        Input.SetKey("w", true);
        f.Ride(2f);
        Input.SetKey("w", false);
        var facing = walker.transform.forward;
        Input.SetKey("s", true);
        f.Ride(1f);
        Input.SetKey("s", false);
        // The dot product of the two directions is 1 for the same facing and -1 for a full turn;
        // above 0.99 allows about 8 degrees.
        Assert.True(Vector3.Dot(facing, walker.transform.forward) > 0.99f);
        Assert.True(walker.speed < 0.05f);
    }

    [Fact]
    public void In_first_person_backing_up_stays_slow_and_shows_the_backwards_walk()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        walker.firstPerson = true;
        Input.SetKey("s", true);
        float fastest = 0f;
        // Keeps the highest speed seen, so a short burst above the limit is caught and not just
        // the final speed.
        f.Ride(2f, _ => fastest = MathF.Max(fastest, walker.speed));
        Input.SetKey("s", false);
        Assert.True(fastest <= walker.maxSpeed * walker.backpedalSpeedModifier + 1e-4f);
        // No tick has run since the key was released, so the state is still that of the last
        // moment of backing up.
        Assert.Equal("walkingBackwards", walker.animationState);
    }

    [Fact]
    public void Walking_too_far_from_the_bike_loses_it()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        walker.transform.position = f.moto.transform.position + new Vector3(0f, 0f, 1010f);
        // Kinematic, so that neither gravity nor contacts move him from the spot 1010 units away.
        walker.rb.isKinematic = true;
        f.Ride(1f);
        Assert.True(Game.raceFinish);
        Assert.Equal("loseTheBike", f.game.finishResult);
    }

    [Fact]
    public void The_chosen_state_fades_its_own_layer_in_and_every_other_layer_out()
    {
        using var f = new RaceFixture();
        var walker = GetOff(f);
        walker.rb.isKinematic = true;
        walker.seated = true;
        int seatedLayer = walker.StateBlend("seated").layer;
        // Starts from the opposite of the wanted result, seated at 0 and the others at 1, so both
        // fades have to happen within the second. Layer 0 is left out of this loop and of the
        // check below.
        for (int l = 1; l < walker.anim.layerCount; l++) walker.anim.SetLayerWeight(l, l == seatedLayer ? 0f : 1f);
        f.Ride(1f);
        Assert.Equal("seated", walker.animationState);
        Assert.True(walker.anim.GetLayerWeight(seatedLayer) > 0.9f);
        for (int l = 1; l < walker.anim.layerCount; l++)
            if (l != seatedLayer) Assert.Equal(0f, walker.anim.GetLayerWeight(l));
    }
}
