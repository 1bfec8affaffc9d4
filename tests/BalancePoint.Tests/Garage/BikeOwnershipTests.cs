
/*
 * Checks owning, buying and selling on the static state of BikesManager and DataManager, without
 * opening the garage scene. Ownership is a text in DataManager.dicBikes under a key such as
 * bike5_unlocked, and counts only when it is that bike's own code; DataManager.m holds the money
 * and DataManager.bus a separate count of bikes. GarageFixture starts each test as a career run in
 * an empty folder, and the free-game tests switch over themselves. Buying changes memory alone,
 * while selling also saves.
 */
namespace BalancePoint.Tests.Garage;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;

public class BikeOwnershipTests : GarageFixture
{
    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("417")] // another bike's code
    [InlineData("x")]
    public void Bike_5_is_owned_only_with_its_own_code(string stored)
    {
        // An entry being present is not enough: a plain flag, another bike's code and text that is
        // no number must each read as not owned.
        DataManager.dicBikes["bike5_unlocked"] = stored;
        Assert.False(BikesManager.IsBikeUnlocked(5));
        Assert.False(BikesManager.HasAnyBike());

        BikesManager.UnlockBike(5);
        Assert.Equal(BikesManager.arrBikeCode[5].ToString(), DataManager.dicBikes["bike5_unlocked"]);
        Assert.True(BikesManager.IsBikeUnlocked(5));
        Assert.Equal(1, BikesManager.GetBikesUnlocked());
    }

    [Fact]
    public void Free_game_owns_every_bike_of_its_order_and_sells_nothing()
    {
        FreeGame();
        Assert.All(BikesManager.arrBikeOrdened, b => Assert.True(BikesManager.IsBikeUnlocked(b)));
        // Nothing was unlocked first, so the count of 42 comes from the free-game order alone.
        Assert.Equal(42, BikesManager.GetBikesUnlocked());

        DataManager.m = 100f;
        Assert.False(BikesManager.TryBuyBike(0));
        // The bike reads as owned here, yet selling is refused, or free-game bikes could be turned
        // into money.
        Assert.False(BikesManager.SellBike(0));
        Assert.Equal(100f, DataManager.m);
    }

    [Fact]
    public void Buying_pays_and_marks_the_bike_without_saving()
    {
        DataManager.m = 12500f;
        Assert.True(BikesManager.TryBuyBike(0));
        // The price of 12000 leaves 500 of the 12500, and the count rises from 0 to 1.
        Assert.Equal((500f, 1, true), (DataManager.m, DataManager.bus, BikesManager.IsBikeUnlocked(0)));
        Assert.False(File.Exists(SavePath));

        // Short of money, or the bike already owned: nothing changes.
        Assert.False(BikesManager.TryBuyBike(5));
        Assert.False(BikesManager.TryBuyBike(0));
        Assert.Equal((500f, 1), (DataManager.m, DataManager.bus));
        Assert.False(BikesManager.IsBikeUnlocked(5));
    }

    /// <summary>
    /// A sale that leaves no bike and less than the price of the cheapest lifts the money to that
    /// price: 200 + 500 = 700 becomes 1000. With another bike left, the 700 stands.
    /// </summary>
    [Theory]
    [InlineData(11, false, 1000f)] // 200 + 500 is less than the cheapest bike
    [InlineData(0, false, 6200f)]  // 200 + 6000 is more
    [InlineData(11, true, 700f)]   // another bike left: just the proceeds
    public void Selling_with_200_in_hand(int bike, bool ownsAnother, float expected)
    {
        DataManager.m = 200f;
        BikesManager.UnlockBike(bike);
        if (ownsAnother) BikesManager.UnlockBike(3);
        // Set by hand to the number of bikes owned, so that the sale can be seen to lower it by
        // one.
        DataManager.bus = ownsAnother ? 2 : 1;

        Assert.True(BikesManager.SellBike(bike));

        Assert.Equal(expected, DataManager.m);
        Assert.Equal("0", DataManager.dicBikes["bike" + bike + "_unlocked"]);
        Assert.Equal(ownsAnother ? 1 : 0, DataManager.bus);
        // The save started by the sale has to be finished before the file is looked for.
        DataManager.FinishSaving();
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Selling_a_dear_bike_saves_past_the_money_check_and_a_bike_not_owned_sells_for_nothing()
    {
        // With the limit at 0 a gain of 25000 is far past it, so wasHacked staying false shows
        // that the sale allows for its own proceeds. The fixture restores the limit.
        DataManager.maxMoneyEarn = 0f;
        BikesManager.UnlockBike(13);
        DataManager.bus = 0;

        Assert.True(BikesManager.SellBike(13));
        Assert.Equal(25000f, DataManager.m);
        // The count was already 0 and must stop there instead of going to -1.
        Assert.Equal(0, DataManager.bus);
        Assert.False(DataManager.wasHacked);
        Assert.Equal(1, DataManager.saveCount);

        Assert.False(BikesManager.SellBike(13));
        Assert.Equal(25000f, DataManager.m);
    }

    [Theory]
    [InlineData(0f, false, 5000f)]
    [InlineData(4999f, false, 5000f)]
    [InlineData(200f, true, 200f)]
    [InlineData(7000f, false, 7000f)]
    public void Starting_money_for_a_career_player_without_a_bike(float money, bool ownsBike, float expected)
    {
        DataManager.maxMoneyEarn = 0f;
        DataManager.m = money;
        // Kept equal to the money, so the free reward is the only difference the save can find.
        DataManager.checkedMoney = money;
        if (ownsBike) BikesManager.UnlockBike(24);

        BikesManager.CheckGiveFreeReward();
        // The money is raised to 5000, not increased by it: 4999 gives 5000, and 7000 stays as it
        // is.
        Assert.Equal(expected, DataManager.m);

        DataManager.SaveGame();
        Assert.False(DataManager.wasHacked);
    }

    [Fact]
    public void Free_game_gives_no_starting_money()
    {
        FreeGame();
        BikesManager.CheckGiveFreeReward();
        Assert.Equal(0f, DataManager.m);
    }

    [Fact]
    public void Ownership_survives_a_save_and_a_new_run()
    {
        BikesManager.UnlockBike(5);
        BikesManager.UnlockBike(47);
        DataManager.SaveGame();

        DataManager.ResetProcessState();
        PlayerPrefs.ReloadFromDisk();
        // False here shows that memory holds nothing of the first run, so what is owned below can
        // only have come from LoadGame.
        Assert.False(BikesManager.IsBikeUnlocked(5));
        DataManager.LoadGame(true);

        Assert.True(BikesManager.IsBikeUnlocked(5));
        Assert.True(BikesManager.IsBikeUnlocked(47));
        Assert.Equal(2, BikesManager.GetBikesUnlocked());
        Assert.Equal(2, DataManager.bus);
    }
}
