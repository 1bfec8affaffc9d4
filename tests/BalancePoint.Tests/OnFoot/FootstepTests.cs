
/*
 * Counts footsteps by polling the two foot sounds during a ride: one found playing counts as a
 * step and is stopped at once, so it is not counted again. Steps gets the rider off the bike first
 * and then holds the given keys. The tests compare the counts for standing, walking and running,
 * and listen for both feet together on landing.
 */
namespace BalancePoint.Tests.OnFoot;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;
using BalancePoint.Game.OnFoot;
using BalancePoint.Tests.Race;

public class FootstepTests
{
    /// <summary>Gets off, holds the keys, and counts each foot's steps over the time given.</summary>
    static (int left, int right) Steps(RaceFixture f, float seconds, params string[] keys)
    {
        f.Ride(0.5f);
        // Held for a single tick, so it acts as one press.
        Input.SetKey(Game.getOffKey, true);
        f.loop.Tick(0.02f);
        Input.SetKey(Game.getOffKey, false);
        f.Ride(1f);
        var walker = f.game.walkerClass;
        Assert.NotNull(walker.footstepLeftSnd?.clip);
        Assert.NotNull(walker.footstepRightSnd?.clip);
        foreach (var k in keys) Input.SetKey(k, true);
        // Half a second to get up to pace; sounds begun in that time are stopped uncounted.
        f.Ride(0.5f);
        Stop(walker.footstepLeftSnd);
        Stop(walker.footstepRightSnd);
        int left = 0, right = 0;
        f.Ride(seconds, _ =>
        {
            left += Stop(walker.footstepLeftSnd);
            right += Stop(walker.footstepRightSnd);
        });
        foreach (var k in keys) Input.SetKey(k, false);
        return (left, right);
    }

    static int Stop(AudioSource s)
    {
        if (!s.isPlaying) return 0;
        s.Stop();
        return 1;
    }

    [Fact]
    public void Walking_steps_with_alternate_feet_running_steps_faster_and_standing_is_silent()
    {
        // Each fixture is disposed before the next is made, because keys and game state are
        // static.
        using (var standing = new RaceFixture())
            Assert.Equal((0, 0), Steps(standing, 3f));

        int walkSteps;
        using (var walk = new RaceFixture())
        {
            var (left, right) = Steps(walk, 4f, "w");
            Assert.InRange(left, 2, 20);
            // The counting may begin and end on the same foot, so alternate feet can differ by one
            // step.
            Assert.InRange(Math.Abs(left - right), 0, 1);
            walkSteps = left + right;
        }
        using var run = new RaceFixture();
        var (runLeft, runRight) = Steps(run, 4f, "w", CharacterController.runKey);
        Assert.InRange(Math.Abs(runLeft - runRight), 0, 1);
        Assert.True(runLeft + runRight > walkSteps, $"run {runLeft + runRight} steps, walk {walkSteps}");
    }

    [Fact]
    public void Landing_from_a_jump_sounds_both_feet()
    {
        using var f = new RaceFixture();
        // Called only to get him off the bike; zero seconds leave nothing to count.
        Steps(f, 0f);
        var walker = f.game.walkerClass;
        walker.Jump();
        Assert.False(walker.grounded);
        bool both = false;
        // The sounds are left playing here, as both must be heard at the same moment while he is
        // on the ground.
        f.Ride(2f, _ => both |= walker.grounded && walker.footstepLeftSnd.isPlaying && walker.footstepRightSnd.isPlaying);
        Assert.True(both);
        Assert.True(walker.grounded);
    }
}
