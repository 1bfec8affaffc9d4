
/*
 * Checks the consistency of the level table in LevelInfo and the rule that unlocks career modes.
 * The table tests only read: they look levels up by number and compare fields with each other, not
 * with fixed values, so figures can be tuned freely while the relations hold. The unlocking test
 * swaps in its own score dictionary and has to put the shared static state back afterwards.
 */
namespace BalancePoint.Tests.Race;

using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

/// <summary>The level table and the career modes.</summary>
public class LevelTests
{
    /// <summary>
    /// Levels 1 to 7 are the table proper; 0, 8 and -3 lie outside it and must still give a usable
    /// road.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, -3 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_a_road_that_can_be_ridden_as_described(int level)
    {
        var info = LevelInfo.For(level);
        bool premade = info.road == "premadeTrack";
        Assert.True(premade || info.road == "streamedRoad", "unknown road kind " + info.road);
        // The test works both ways: a premade track without a number fails, and so does a streamed
        // road with one.
        Assert.Equal(premade, info.track >= 0);                       // a built track has a number, a streamed road none
        Assert.Equal(info.editable, info.editorCollection >= 0);      // only an editable level opens the editor's object set
        if (info.npcBikes) Assert.False(string.IsNullOrEmpty(info.bikePath), "NPC bikes need a path to follow");
        if (info.npcDirtBikes || info.npcRaceBikes) Assert.True(info.npcBikes);
        Assert.True(info.speedLimit > 0f);
        // Fails on a duplicate: three items of which two are equal leave a distinct count of 2.
        Assert.Equal(info.challengeItems.Length, info.challengeItems.Distinct().Count());
        Assert.False(info.editable && info.challengeItems.Length > 0, "a level being edited offers no challenges");
    }

    [Fact]
    public void The_two_editable_levels_share_one_custom_track_with_their_own_object_sets()
    {
        var editable = Enumerable.Range(1, 7).Select(LevelInfo.For).Where(i => i.editable).ToList();
        Assert.Equal(2, editable.Count);
        Assert.Single(editable.Select(i => i.track).Distinct());
        Assert.Equal(2, editable.Select(i => i.editorCollection).Distinct().Count());
    }

    [Fact]
    public void The_law_rides_where_the_traffic_is_and_the_city_is_the_slowest()
    {
        var lawful = Enumerable.Range(1, 7).Select(LevelInfo.For).Where(i => i.lawActive).ToList();
        // An empty list would let the check on all its levels pass without testing anything, so
        // emptiness is ruled out first.
        Assert.NotEmpty(lawful);
        Assert.All(lawful, i => Assert.NotEqual("none", i.trafficCars));
        // Single throws unless exactly one lawful level has navigation police, so that is tested
        // here too.
        var city = lawful.Single(i => i.navigationPolice);
        Assert.True(lawful.Where(i => i != city).All(i => i.speedLimit > city.speedLimit));
    }

    [Fact]
    public void A_number_outside_the_table_rides_a_plain_road_without_traffic_law_or_challenges()
    {
        foreach (int level in new[] { 0, 8, -1, 99 })
        {
            var info = LevelInfo.For(level);
            Assert.Equal("streamedRoad", info.road);
            Assert.Equal("none", info.trafficCars);
            Assert.False(info.lawActive || info.editable || info.npcBikes);
            Assert.Empty(info.challengeItems);
        }
    }

    [Theory]
    // level 10 score of mode 1, of mode 2, debug, open modes
    [InlineData(null, null, false, "1")]
    [InlineData("5", null, false, "1,2")]
    [InlineData("5", "1", false, "1,2,3")]
    [InlineData("x", null, false, "1")]       // an unreadable score counts as none
    [InlineData(null, null, true, "1,2,3")]
    public void Modes_open_with_a_score_on_level_ten_of_the_mode_before(string score1, string score2, bool debug, string open)
    {
        var saved = DataManager.dicLevels;
        // The saved scores are static and shared, so the test works on an empty dictionary and the
        // finally block restores the real one even when the assertion fails.
        DataManager.dicLevels = new();
        try
        {
            if (score1 != null) DataManager.dicLevels["level10_score1"] = score1;
            if (score2 != null) DataManager.dicLevels["level10_score2"] = score2;
            LevelManager.debug = debug;
            // Lists the open modes as text. With a score of "5" for mode 1 and none for mode 2,
            // modes 1 and 2 pass the filter, giving "1,2".
            Assert.Equal(open, string.Join(",", Enumerable.Range(1, 3).Where(LevelManager.IsModeUnlocked)));
        }
        finally
        {
            DataManager.dicLevels = saved;
            LevelManager.debug = false;
        }
    }
}
