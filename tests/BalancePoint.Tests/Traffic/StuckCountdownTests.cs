using System.Numerics;

namespace BalancePoint.Tests.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Tests.Race;

/// <summary>A player's bike pressed against something with the throttle open ends the race as stuck.</summary>
public class StuckCountdownTests
{
    [Theory]
    [InlineData(true, false, true)]     // throttle held against the wall: stuck
    [InlineData(false, false, false)]   // resting against it: not stuck
    [InlineData(true, true, false)]     // a bike that never gets stuck
    public void PressedAgainstAWallTheRaceEndsAsStuck(bool throttle, bool noStuck, bool endsStuck)
    {
        using var race = new RaceFixture();
        var moto = race.moto;
        var aids = moto.GetComponent<MotoDriveAids>();
        aids.noStuck = noStuck;
        var wall = new GameObject("wall") { layer = Layers.Walls, tag = Tags.wall };
        wall.transform.position = moto.transform.position + moto.transform.forward * 3f + new Vector3(0f, 1f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(8f, 2f, 0.5f);
        var hits = moto.GetComponent<MotoHitManager>();
        Input.SetKey("w", throttle);
        float endedAt = -1f;
        race.Ride(9f, _ =>
        {
            // The hit manager reports the contact with the wall while the bike is up against it.
            hits.hit = Vector3.Distance(moto.transform.position, wall.transform.position) < 2.6f;
            if (endedAt < 0f && Game.raceFinish) endedAt = Time.time;
        });
        Input.SetKey("w", false);
        Assert.Equal(endsStuck, race.game.finishResult == "gotStuck");
        if (endsStuck) Assert.InRange(endedAt - Time.time + 9f, 4f, 7.5f);
    }
}
