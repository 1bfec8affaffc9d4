
namespace BalancePoint.Tests.Garage;

using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

public class BikeCatalogueTests : GarageFixture
{
    static readonly int[] careerOnly = { 35, 44, 39, 31, 29, 47 };

    [Theory]
    [InlineData(0, "Trail 300", "2023 - 26 HP - 1 Cylinder", 12000f)]
    [InlineData(2, "Naked 600", "2014 - 77 HP - 4 Cylinders", 22000f)]
    [InlineData(41, "Cruiser 883", "2020 - ? HP - 2 Cylinders", 24000f)]
    [InlineData(11, "Bike", "2024 - 0 HP - 0 Cylinder", 1000f)]
    [InlineData(-1, "Trail 300", "2023 - 26 HP - 1 Cylinder", 12000f)]
    [InlineData(48, "Trail 300", "2023 - 26 HP - 1 Cylinder", 12000f)]
    public void Name_description_and_price(int bike, string name, string descr, float price)
    {
        Translate.dic["cylinder"] = "Cylinder";
        Assert.Equal(name, BikesManager.SetBikeName(bike));
        Assert.Equal(descr, BikesManager.SetBikeDescr(bike));
        Assert.Equal(price, BikesManager.GetBikePrice(bike));
    }

    [Fact]
    public void Orders_cover_the_catalogue_and_free_game_leaves_out_the_career_six()
    {
        Assert.Equal(48, BikesManager.allBikes);
        Assert.Equal(Enumerable.Range(0, 48), BikesManager.arrBikeOrdened.Order());
        Assert.Equal(42, BikesManager.allFreeBikes);
        Assert.Equal(BikesManager.arrBikeOrdened.Except(careerOnly).Order(), BikesManager.arrFreeBikes.Order());

        Assert.Equal(9, BikesManager.GetBikeOrdened(BikesManager.curBike));
        Assert.Equal("Street 110", BikesManager.SetBikeName(BikesManager.arrBikeOrdened[9]));
        Assert.Equal(1000f, BikesManager.GetCheapestBikePrice());

        FreeGame();
        Assert.Equal(BikesManager.arrFreeBikes, BikesManager.arrBikeOrdened);
        Assert.Equal(-1, BikesManager.GetBikeOrdened(35));
    }

    [Fact]
    public void Ownership_codes_are_distinct_three_digit_numbers()
    {
        Assert.Equal(48, BikesManager.arrBikeCode.Length);
        Assert.Equal(48, BikesManager.arrBikeCode.Distinct().Count());
        Assert.All(BikesManager.arrBikeCode, c => Assert.InRange(c, 100, 999));
    }

    [Fact]
    public void A_locked_secret_bike_is_skipped_both_ways_until_won()
    {
        int pos = BikesManager.GetBikeOrdened(35);
        Assert.InRange(pos, 1, 46);
        Assert.Equal(pos + 1, BikesManager.StepOrdened(pos - 1, +1));
        Assert.Equal(pos - 1, BikesManager.StepOrdened(pos + 1, -1));
        Assert.False(BikesManager.IsSecretBikeSkipped(BikesManager.arrBikeOrdened[pos - 1]));

        settings.secretBike = settings.secretBikeCode;
        Assert.False(BikesManager.IsSecretBikeSkipped(35));
        Assert.Equal(pos, BikesManager.StepOrdened(pos - 1, +1));
        Assert.Equal(pos, BikesManager.StepOrdened(pos + 1, -1));

        // The ends of the order hold: a step off either end stays put.
        Assert.Equal(47, BikesManager.StepOrdened(47, +1));
        Assert.Equal(0, BikesManager.StepOrdened(0, -1));
    }

    [Fact]
    public void A_stored_speed_level_widens_the_speedometer()
    {
        Assert.Equal(270f, BikesManager.GetUpgrade(5, "speed", 270f));
        DataManager.dicBikes["bike5_speed_equiped"] = "2";
        Assert.Equal(270f * 1.08f, BikesManager.GetUpgrade(5, "speed", 270f), 3);
        DataManager.dicBikes["bike5_speed_equiped"] = "-1";
        Assert.Equal(270f, BikesManager.GetUpgrade(5, "speed", 270f));
    }
}
