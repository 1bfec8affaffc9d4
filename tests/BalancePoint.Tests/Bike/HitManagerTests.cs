/*
 * Checks how hits, rough ground and tail scraping wear down a bike's balance gauge, its plate and
 * the bike itself. HitDamage is tried as a plain calculation, while the other tests build a race
 * or a ride, force or provoke a situation and read MotoHitManager or MotoWear afterwards.
 * SetBalance adds its argument to the gauge, so negative values are losses. Input and the level
 * are static, and Dispose puts both back after each case.
 */
using System.Numerics;

namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;
using BalancePoint.Tests.Race;

public class HitManagerTests : IDisposable
{
    public void Dispose()
    {
        Input.Reset();
        LevelManager.level = 1;
    }

    /// <summary>
    /// At 17 m/s and 60 km/h a car costs 54, an obstacle 9 and a wall 6. Damage grows more slowly
    /// than the relative speed: 40 m/s against a car costs 86, where proportion would give about
    /// 127. The comparison is exact, so the results must be whole numbers.
    /// </summary>
    [Theory]
    // relative speed m/s, bike km/h, tag, balance taken before the damage setting
    [InlineData(17f, 60f, Tags.car, 54f)]
    [InlineData(17f, 60f, Tags.wall, 6f)]
    [InlineData(40f, 60f, Tags.car, 86f)]
    [InlineData(17f, 60f, Tags.obstacle, 9f)]
    [InlineData(2f, 10f, Tags.obstacle, 1f)]
    [InlineData(0f, 0f, Tags.car, 0f)]
    public void A_hit_costs_more_the_harder_it_is_and_a_car_most(float relative, float speed, string tag, float expected) =>
        Assert.Equal(expected, MotoHitManager.HitDamage(relative, speed, tag));

    /// <summary>
    /// The settings stand for factors of 1, 2 and 5, so the third is not simply three times.
    /// </summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 20f)]
    [InlineData(3, 50f)]
    public void The_damage_setting_multiplies_every_hit(int setting, float expected)
    {
        using var race = new RaceFixture();
        Settings.instance.bikeDamage = setting;
        Assert.Equal(expected, race.moto.GetComponent<MotoHitManager>().SetDamageLevel(10f));
    }

    /// <summary>
    /// A negative last value is only a mark for "nothing lost" and picks the other assertion; its
    /// size is not compared.
    /// </summary>
    [Theory]
    // level, off road, scraping, balance lost per second at 80 km/h (loss every 0.2 s less the 1.8 given back)
    [InlineData(1, true, false, 11f)]   // 5 × 4 − 5 × 1.8
    [InlineData(4, true, false, -1f)]   // level 4 forgives rough ground: nothing lost, the gauge is full again
    [InlineData(1, false, false, -1f)]  // on the road nothing is lost
    public void Rough_ground_takes_balance_and_time_gives_it_back(int level, bool offRoad, bool scraping, float perSecond)
    {
        using var race = new RaceFixture(level);
        var hits = race.moto.GetComponent<MotoHitManager>();
        race.moto.enabled = false;   // hold the bike's state as written here
        void Hold() { race.moto.speed = 80f; race.moto.offRoad = offRoad; race.moto.scraping = scraping; }
        // Starting at 80 leaves room to see the gauge fall as well as rise.
        hits.SetBalance(-20f);
        race.Ride(1f, _ => Hold());
        // Only the second second is measured, once the periodic loss and recovery are under way.
        float before = hits.balance;
        race.Ride(1f, _ => Hold());
        // A gauge that has already refilled cannot rise any further, so exactly 100 passes too.
        if (perSecond < 0f) Assert.True(hits.balance > before || hits.balance == 100f, $"{before} → {hits.balance}");
        else Assert.Equal(perSecond, before - hits.balance, 0);
    }

    [Fact]
    public void The_gauge_is_clamped_and_empty_is_a_fall_but_not_in_a_free_game()
    {
        using (var race = new RaceFixture())
        {
            var hits = race.moto.GetComponent<MotoHitManager>();
            // Adding 50 to a full gauge must leave it at 100.
            hits.SetBalance(50f);
            Assert.Equal(100f, hits.balance);
            hits.SetBalance(-250f);
            Assert.Equal(0f, hits.balance);
            Assert.True(race.moto.crash);
            hits.SetBalance(30f);                 // a crashed bike's gauge no longer moves
            Assert.Equal(0f, hits.balance);
        }
        // The first race is disposed before this one is built, so the two never run side by side.
        using (var free = new RaceFixture(free: true))
        {
            var hits = free.moto.GetComponent<MotoHitManager>();
            hits.SetBalance(-250f);
            Assert.Equal(100f, hits.balance);
            Assert.False(free.moto.crash);
        }
    }

    static void Wall(Vector3 at, string tag)
    {
        var go = new GameObject("wall") { tag = tag, layer = Layers.Walls };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 0.5f);
    }

    [Theory]
    [InlineData(Tags.kill, true)]
    [InlineData(Tags.obstacle, false)]
    [InlineData("Untagged", false)]
    public void Riding_into_something_solid_is_a_hit_and_a_kill_box_a_fall(string tag, bool falls)
    {
        using var race = new RaceFixture();
        var hits = race.moto.GetComponent<MotoHitManager>();
        Input.SetKey("w", true);
        race.Ride(1.5f);
        // Placed ahead only after the bike has got up speed, so that it is ridden into and not
        // stood against.
        Wall(race.moto.transform.position + new Vector3(0f, 1f, 8f), tag);
        bool wasHit = false;
        float lowest = 100f;
        // Gathered in every frame, because time refills the gauge and a reading at the end could
        // miss the hit.
        race.Ride(2f, _ => { wasHit |= hits.hit; lowest = MathF.Min(lowest, hits.balance); });
        Assert.Equal(falls, race.moto.crash);
        Assert.Equal(tag != "Untagged", wasHit);
        Assert.Equal(tag != "Untagged", lowest < 100f);
    }

    [Fact]
    public void A_wheelie_past_the_balance_point_scrapes_the_tail_throws_sparks_and_wears_the_plate()
    {
        var ride = new RideFixture();
        ride.Hold("w");
        ride.Ride(2f);
        ride.Hold("space");
        bool scraped = false, sparked = false;
        var sparks = ride.moto.sparkPosition.gameObject.GetComponent<BalancePoint.Engine.Rendering.ParticleSystem>();
        // Scraping and sparks may last only a few frames, so having seen each once is enough.
        ride.Ride(3f, _ =>
        {
            scraped |= ride.moto.scraping;
            sparked |= sparks.isPlaying && sparks.particleCount > 0;
        });
        Assert.True(scraped);
        Assert.True(sparked);
        Assert.True(ride.moto.GetComponent<MotoWear>().plateWear > 0f);
    }

    [Fact]
    public void Scraping_the_tail_long_enough_drops_the_plate_then_breaks_the_bike()
    {
        var ride = new RideFixture();
        var wear = ride.moto.GetComponent<MotoWear>();
        // Kept before the ride, so that the same plate can be checked after it has come off.
        var plate = wear.plate;
        // With Moto disabled its own update does not undo the scraping and speed forced in each
        // frame, while the wear still adds up.
        ride.moto.enabled = false;
        ride.Ride(6f, _ => { ride.moto.scraping = true; ride.moto.speed = 100f; });
        Assert.Null(plate.parent);                  // off the bike, lying on the road
        Assert.True(ride.moto.broken);
    }
}
