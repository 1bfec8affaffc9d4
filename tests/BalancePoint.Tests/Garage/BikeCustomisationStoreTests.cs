
/*
 * Checks how a bike's chosen parts and colours are written as text into DataManager.dicBikes and
 * read back through BikesManager. Keys start with the bike's number, and colours and their surface
 * values also depend on a slot. Missing entries read as defaults, and each Save call counts as one
 * save.
 */
namespace BalancePoint.Tests.Garage;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;

public class BikeCustomisationStoreTests : GarageFixture
{
    [Fact]
    public void A_new_bike_reads_the_defaults()
    {
        Assert.Equal((0, 0, 0, 0), (BikesManager.LoadBikeExhaust(7), BikesManager.LoadBikeWheel(7),
            BikesManager.LoadBikeMirror(7), BikesManager.LoadBikeFront(7)));
        Assert.Equal("FFFFFF", Functions.ColorToHex(BikesManager.LoadBikeColor(7, 0)));
        Assert.Equal("222222", Functions.ColorToHex(BikesManager.LoadBikeColor(7, 1)));
        Assert.Equal("666666", Functions.ColorToHex(BikesManager.LoadBikeColor(7, 2)));
        Assert.Equal("222222", Functions.ColorToHex(BikesManager.LoadBikeColor(7, 3)));
        Assert.Equal((0.1f, 0.85f), (BikesManager.LoadBikeColorMetallic(7, 0), BikesManager.LoadBikeColorGlossiness(7, 2)));
        Assert.Equal("0", BikesManager.GetDicBikeValue("bike7_ex"));
        // The read above returned "0" for a missing key and must not have added that key.
        Assert.False(BikesManager.DicBikeContainsKey("bike7_ex"));
    }

    [Fact]
    public void Choices_are_stored_under_the_bike_keys_and_saved()
    {
        BikesManager.SaveBikeExhaust(7, 2);
        Assert.Equal(1, DataManager.saveCount);
        BikesManager.SaveBikeWheel(7, 1);
        BikesManager.SaveBikeMirror(7, 3);
        BikesManager.SaveBikeFront(7, 1);
        // Channels are clamped, then written as two hex digits: 1.5 gives FF, 0.5 gives 80 and
        // -0.2 gives 00.
        BikesManager.SaveBikeColor(7, new Color(1.5f, 0.5f, -0.2f), 0);
        // The alpha of 0.3 is not stored, so the colour is read back with an alpha of 1.
        BikesManager.SaveBikeColor(7, new Color(0f, 0f, 1f, 0.3f), 2);
        BikesManager.SaveBikeColorMaps(7, 0.35f, 0.6f, 2);
        // Four parts, two colours and one call for the surface maps make seven; that last call
        // stores two values but saves once.
        Assert.Equal(7, DataManager.saveCount);

        Assert.Equal("2", DataManager.dicBikes["bike7_ex"]);
        // Slot 0 has no digit in its key, while slot 2 ends in 2.
        Assert.Equal("FF8000", DataManager.dicBikes["bike7_color"]);
        Assert.Equal("0000FF", DataManager.dicBikes["bike7_color2"]);
        Assert.Equal("0.35", DataManager.dicBikes["bike7_metallic2"]);
        Assert.Equal((2, 1, 3, 1), (BikesManager.LoadBikeExhaust(7), BikesManager.LoadBikeWheel(7),
            BikesManager.LoadBikeMirror(7), BikesManager.LoadBikeFront(7)));
        Assert.Equal(1f, BikesManager.LoadBikeColor(7, 2).a);
        Assert.Equal((0.35f, 0.6f), (BikesManager.LoadBikeColorMetallic(7, 2), BikesManager.LoadBikeColorGlossiness(7, 2)));
        // Slot 0 still reads its defaults, so saving the maps of slot 2 did not touch it.
        Assert.Equal((0.1f, 0.85f), (BikesManager.LoadBikeColorMetallic(7, 0), BikesManager.LoadBikeColorGlossiness(7, 0)));
    }

    [Fact]
    public void A_colour_text_shorter_than_six_reads_as_white()
    {
        // Four characters are too few, and the result is white, not the 222222 this slot has when
        // nothing is stored.
        DataManager.dicBikes["bike7_color1"] = "12AB";
        Assert.Equal("FFFFFF", Functions.ColorToHex(BikesManager.LoadBikeColor(7, 1)));
        // Of a longer text the first six characters count, and the last two are ignored.
        DataManager.dicBikes["bike7_color1"] = "12AB34FF";
        Assert.Equal("12AB34", Functions.ColorToHex(BikesManager.LoadBikeColor(7, 1)));
    }
}
