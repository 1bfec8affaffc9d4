namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;

/// <summary>The race's money reaches the balance once, however the ride is left.</summary>
public class BankingTests
{
    [Theory]
    [InlineData("r")]
    [InlineData("escape")]
    [InlineData("r", "escape")]   // both in one frame: one scene change, one banking, one play
    public void Leaving_a_ride_banks_its_money_once(params string[] keys)
    {
        using var race = new RaceFixture();
        Game.levelMoney = 100f;
        float balance = DataManager.m;
        int plays = Settings.instance.timesPlayed;

        foreach (var k in keys) Input.SetKey(k, true);
        race.loop.Tick(0.02f);
        foreach (var k in keys) Input.SetKey(k, false);
        race.Ride(0.5f);

        Assert.Equal(balance + 100f, DataManager.m);
        Assert.Equal(plays + 1, Settings.instance.timesPlayed);
    }

    [Fact]
    public void The_advert_bonus_is_paid_once_and_at_once()
    {
        using var race = new RaceFixture();
        Game.levelMoney = 100f;
        float balance = DataManager.m;

        race.game.GiveRewardMoney();
        Assert.Equal(150f, Game.levelMoney);            // the end panel shows the race with its bonus
        Assert.Equal(balance + 50f, DataManager.m);     // kept even if the game is closed now

        Game.BackToLevels();
        race.Ride(0.5f);
        Assert.Equal(balance + 150f, DataManager.m);
    }
}
