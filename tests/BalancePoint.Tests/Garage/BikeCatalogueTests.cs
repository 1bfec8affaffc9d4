
/*
 * Checks what the garage tells about its bikes: names, descriptions, prices, orders, ownership
 * codes, the hidden secret bike and the speed upgrade. Two kinds of number are in play and must
 * not be mixed: a bike's number in the catalogue, and its position in arrBikeOrdened.
 * GetBikeOrdened turns a number into a position, and indexing the array turns it back. The tests
 * write to static dictionaries and settings that BikesManager reads.
 */
namespace BalancePoint.Tests.Garage;

using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

public class BikeCatalogueTests : GarageFixture
{
    /// <summary>
    /// Bike numbers, not positions; they are used as a set, so their order here does not matter.
    /// </summary>
    static readonly int[] careerOnly = { 35, 44, 39, 31, 29, 47 };

    /// <summary>
    /// Built from the catalogue's own count, so an added bike is tested without a change here.
    /// </summary>
    public static TheoryData<int> Bikes => new(Enumerable.Range(0, BikeCatalogue.entries.Count));

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_bike_is_shown_with_its_own_name_year_power_and_cylinders(int bike)
    {
        // The description's ending contains this word, so it is given a known text before the
        // description is made.
        Translate.dic["cylinder"] = "Cylinder";
        var e = BikeCatalogue.Get(bike);
        string descr = BikesManager.SetBikeDescr(bike);

        Assert.Equal(e.name, BikesManager.SetBikeName(bike));
        Assert.StartsWith(e.year + " - ", descr);
        // Only what is known: no "? HP", and a pedal bike is pedal powered rather than "0 HP - 0 Cylinder".
        Assert.DoesNotContain("?", descr);
        if (e.cylinders == 0)
        {
            Assert.EndsWith(" - pedal power", descr);
            Assert.DoesNotContain("HP", descr);
        }
        else
        {
            // The power is text, and "?" marks an unknown one, which the description must leave
            // out.
            if (e.hp != "?") Assert.Contains(" " + e.hp + " HP", descr);
            Assert.EndsWith(e.cylinders > 1 ? " Cylinders" : " Cylinder", descr);
        }
        Assert.True(BikesManager.GetBikePrice(bike) > 0f);
    }

    /// <summary>
    /// Valid numbers run from 0 to 47, so these are the nearest ones outside at either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(48)]
    public void A_number_outside_the_garage_reads_as_its_first_bike(int bike)
    {
        Assert.Equal(BikesManager.SetBikeName(0), BikesManager.SetBikeName(bike));
        Assert.Equal(BikesManager.SetBikeDescr(0), BikesManager.SetBikeDescr(bike));
        Assert.Equal(BikesManager.GetBikePrice(0), BikesManager.GetBikePrice(bike));
    }

    [Fact]
    public void Every_bike_has_a_name_of_its_own()
    {
        var names = BikeCatalogue.entries.Select(e => e.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void Orders_cover_the_catalogue_and_free_game_leaves_out_the_career_six()
    {
        Assert.Equal(48, BikesManager.allBikes);
        // Sorted, the order must equal 0 to 47, which shows that no bike is missing or listed
        // twice.
        Assert.Equal(Enumerable.Range(0, 48), BikesManager.arrBikeOrdened.Order());
        Assert.Equal(42, BikesManager.allFreeBikes);
        // Both sides are sorted, so this checks which bikes are in the free list (48 - 6 = 42),
        // not their sequence.
        Assert.Equal(BikesManager.arrBikeOrdened.Except(careerOnly).Order(), BikesManager.arrFreeBikes.Order());

        // The selected bike stands at position 9, counted from zero; the next line goes back from
        // that position to its name.
        Assert.Equal(9, BikesManager.GetBikeOrdened(BikesManager.curBike));
        Assert.Equal("Street 110", BikesManager.SetBikeName(BikesManager.arrBikeOrdened[9]));
        Assert.Equal(1000f, BikesManager.GetCheapestBikePrice());

        FreeGame();
        Assert.Equal(BikesManager.arrFreeBikes, BikesManager.arrBikeOrdened);
        // Bike 35 is one of the career six, so it has no position in a free game and gives -1.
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
        // The steps below start from both neighbours, so the bike must not stand at either end of
        // the order.
        Assert.InRange(pos, 1, 46);
        // While locked, a step from pos - 1 lands on pos + 1, and the way back skips it as well.
        Assert.Equal(pos + 1, BikesManager.StepOrdened(pos - 1, +1));
        Assert.Equal(pos - 1, BikesManager.StepOrdened(pos + 1, -1));
        Assert.False(BikesManager.IsSecretBikeSkipped(BikesManager.arrBikeOrdened[pos - 1]));

        // The bike counts as won when the stored value equals its code.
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
        // Level 2 multiplies the given value by 1.08, so 270 becomes 291.6.
        Assert.Equal(270f * 1.08f, BikesManager.GetUpgrade(5, "speed", 270f), 3);
        // A stored "-1" works like no entry: the value passed in comes back unchanged.
        DataManager.dicBikes["bike5_speed_equiped"] = "-1";
        Assert.Equal(270f, BikesManager.GetUpgrade(5, "speed", 270f));
    }
}
