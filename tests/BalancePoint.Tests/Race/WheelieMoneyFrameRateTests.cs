namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;

/// <summary>A wheelie pays for the time it is held, not for how often the screen is drawn.</summary>
public class WheelieMoneyFrameRateTests
{
    /// <summary>Money earned by ten seconds held on the balance point, drawn at this frame rate.</summary>
    static float TenSecondsOnTheBalancePoint(float fps)
    {
        using var race = new RaceFixture();
        Input.SetKey("w", true);
        race.Ride(2f);
        race.Ride(3f, _ => race.BalanceWheelie());
        Assert.True(race.moto.wheeling);
        float before = Game.levelMoney + race.game.wheelieMoney;
        race.RideAt(fps, 10f, _ => race.BalanceWheelie());
        Assert.True(race.moto.wheeling, "the wheelie was held at " + fps + " fps");
        return Game.levelMoney + race.game.wheelieMoney - before;
    }

    static readonly Lazy<float> atSixty = new(() => TenSecondsOnTheBalancePoint(60f));

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void The_same_wheelie_pays_the_same_at_any_frame_rate(float fps)
    {
        float reference = atSixty.Value;
        float money = TenSecondsOnTheBalancePoint(fps);
        Assert.True(reference > 0f);
        // The ride itself differs a little with the frame rate (input is read per frame), the pay must not.
        Assert.InRange(money, reference * 0.85f, reference * 1.15f);
    }
}
