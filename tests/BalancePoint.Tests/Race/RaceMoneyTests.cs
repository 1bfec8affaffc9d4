
namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Tests.Stunts;

/// <summary>Wheelie money: its rate and multipliers, a held wheelie's income, banking and the race ceiling.</summary>
public class RaceMoneyTests
{
    /// <summary>A bike and rider that are never stepped, so only the angles set here count; every stunt is owned.</summary>
    static Game BareGame(out Moto moto, out RiderStunt rider)
    {
        new GameLoop();
        StuntOwnership.OwnAll();
        var bike = new GameObject("bike");
        moto = bike.AddComponent<Moto>();
        moto.perfectWheelieAngle = 65f;
        moto.lowWheelieAngle = 60f;
        moto.overWheelieAngle = 70f;
        rider = bike.AddComponent<RiderStunt>();
        var game = new GameObject("Game").AddComponent<Game>();
        game.bikeScript = moto;
        game.riderClass = rider;
        return game;
    }

    [Theory]
    // angle, stunt (-1 none), combo, rear-lift angle, scraping, rate, multiplier
    [InlineData(40f, -1, 0, 0f, false, 40f, 1f)]
    [InlineData(65f, -1, 0, 0f, false, 97.5f, 1f)]       // the balance point, inside the zone
    [InlineData(100f, -1, 0, 0f, false, 65f, 1f)]        // far over: the base stays at the balance point, no zone bonus
    [InlineData(65f, 0, 0, 0f, false, 146.25f, 1.5f)]    // crossed legs: a basic stunt
    [InlineData(65f, 3, 5, 0f, false, 243.75f, 2.5f)]    // no hands with a combo of 5
    [InlineData(65f, 3, 1, 0f, false, 195f, 2f)]         // a combo of 1 adds nothing
    [InlineData(65f, -1, 0, 0f, true, 32.5f, 1f)]        // the tail scraping divides by 3
    [InlineData(0f, 3, 5, 30f, false, 45f, 2.5f)]        // rear lift: 1.5 a degree, no multiplier
    [InlineData(0f, -1, 0, 60f, false, 135f, 1f)]        // rear lift on its balance point
    public void The_rate_follows_the_angle_the_zone_and_the_multipliers(float angle, int stunt, int combo, float rl, bool scraping,
        float rate, float multiplier)
    {
        var game = BareGame(out var moto, out var rider);
        if (stunt >= 0) rider.ToggleStunt(stunt);
        game.combo = combo;
        moto.rlAngle = rl;
        moto.scraping = scraping;
        Assert.Equal(rate, game.GetWheelingMoneyRate(angle), 3);
        Assert.Equal(multiplier, game.wheelieMoneyMultiplier, 3);
    }

    [Fact]
    public void The_money_text_shows_the_multiplier_in_its_shortest_form()
    {
        var game = BareGame(out _, out var rider);
        StuntOwnership.OwnAll();
        rider.ToggleStunt(3);
        game.combo = 5;
        game.GetWheelingMoneyRate(65f);
        game.wheelieMoney = 12f;
        Assert.Equal("$ 12 (2.5x)", game.WheelieMoneyText());
        // A long combo adds tenths that a float cannot hold exactly; the text still reads as a player counts.
        game.combo = 21;
        game.GetWheelingMoneyRate(65f);
        Assert.Equal("$ 12 (4.1x)", game.WheelieMoneyText());
    }

    [Theory]
    // stunt key, combo, money a second while the wheelie is held
    [InlineData("", 0, 4f, 8f)]
    [InlineData("5", 5, 12f, 20f)]     // "5" is standing on the pegs (no hands would cut the throttle)
    public void A_held_wheelie_earns_while_it_lasts_and_banks_when_it_ends(string stuntKey, int combo, float min, float max)
    {
        using var race = new RaceFixture();
        var game = race.game;
        StuntOwnership.OwnAll();
        Input.SetKey("w", true);
        race.Ride(2f);
        race.Ride(3f, _ => race.BalanceWheelie());
        Assert.True(race.moto.wheeling);
        // A stunt lives only while the front wheel is up, and the combo only through one wheelie.
        if (stuntKey != "")
        {
            Input.SetKey(stuntKey, true);
            race.BalanceWheelie();
            race.loop.Tick(0.02f);
            Input.SetKey(stuntKey, false);
        }
        game.combo = combo;
        float before = game.wheelieMoney;
        race.Ride(2f, _ => race.BalanceWheelie());
        float perSecond = (game.wheelieMoney - before) / 2f;
        Assert.InRange(perSecond, min, max);
        Assert.Equal(0f, Game.levelMoney);
        Assert.True(UiTest.Find<Text>("txtWheelieMoney").gameObject.activeSelf);
        Assert.StartsWith("$ " + game.wheelieMoney, UiTest.Find<Text>("txtWheelieMoney").text);

        float pending = game.wheelieMoney;
        Input.SetKey("space", false);
        Input.SetKey("w", false);
        race.Ride(4f);
        Assert.False(race.moto.wheeling);
        Assert.Equal(0f, game.wheelieMoney);
        Assert.True(Game.levelMoney >= pending);
        Assert.Equal("$ " + Game.levelMoney, UiTest.Find<Text>("txtLevelMoney").text);
    }

    [Fact]
    public void Banking_stops_at_the_race_ceiling()
    {
        using var race = new RaceFixture();
        Game.levelMoney = 5990f;
        race.game.wheelieMoney = 50f;
        race.Ride(0.5f);
        Assert.Equal(5999f, Game.levelMoney);
        Assert.Equal(0f, race.game.wheelieMoney);
    }

    [Fact]
    public void A_free_game_counts_no_wheelie_money()
    {
        using var race = new RaceFixture(free: true);
        race.game.wheelieMoney = 50f;
        race.Ride(0.5f);
        Assert.Equal(0f, Game.levelMoney);
        Assert.False(UiTest.Find<Text>("txtLevelMoney", includeInactive: true).gameObject.activeSelf);
    }
}
