
/*
 * Checks the riding figures of the catalogue without riding: they must line up with the garage's
 * bikes, lie in plausible ranges and rank sensibly. A bike's index links its tuning to its garage
 * entry, so both lists must keep the same order.
 */
namespace BalancePoint.Tests.Garage;

using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Garage;

public class BikeCatalogueTuningTests
{
    static readonly IReadOnlyList<BikeTuning> all = BikeCatalogueTuning.All;

    [Fact]
    public void One_entry_per_catalogue_bike_with_its_name()
    {
        Assert.Equal(48, all.Count);
        for (int i = 0; i < all.Count; i++) Assert.Equal(BikesManager.SetBikeName(i), all[i].name);
        // 48 is one past the last index and must give the first bike.
        Assert.Same(all[0], BikeCatalogueTuning.Get(48));
        Assert.Equal(new[] { "Naked 600 Turbo" }, all.Where(t => t.turbo).Select(t => t.name));
    }

    [Fact]
    public void Figures_are_plausible_and_top_speed_ranks_with_power()
    {
        var motor = all.Where(t => t.style != BikeStyle.Bicycle).ToList();
        Assert.All(all.Where(t => t.style == BikeStyle.Bicycle), t => Assert.Equal((0f, 1), (t.hp, t.gears)));
        Assert.All(motor, t =>
        {
            Assert.InRange(t.gears, 1, 6);
            Assert.True(t.hp > 0f, t.name);
            Assert.InRange(t.topSpeed, 50f, 300f);
        });
        // Compares only pairs with more than double the power: 100 hp must outrun 49 hp, but is
        // not held against 50.
        foreach (var a in motor)
            foreach (var b in motor)
                if (a.hp > 2f * b.hp) Assert.True(a.topSpeed > b.topSpeed, a.name + " should outrun " + b.name);
    }

    [Fact]
    public void Neighbours_in_the_garage_differ_in_colour()
    {
        // Neighbours are taken from each display order, not from bike numbers; the last and first
        // bikes are not compared.
        foreach (var order in new[] { BikeCatalogue.careerOrder, BikeCatalogue.freeOrder })
            for (int i = 1; i < order.Count; i++)
                Assert.NotEqual(all[order[i - 1]].paint, all[order[i]].paint);
    }
}
