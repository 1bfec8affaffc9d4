
namespace BalancePoint.Tests.Race;

using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

/// <summary>The level table and the career modes.</summary>
public class LevelTests
{
    [Theory]
    // level, road, track, traffic cars, NPC bikes, law, speed limit, challenge items, editable
    [InlineData(1, "premadeTrack", 0, "none", true, false, 100f, "challengeTime,challengeCombo,revLimiterMode", false)]
    [InlineData(2, "streamedRoad", -1, "byDistance", false, true, 100f, "", false)]
    [InlineData(3, "premadeTrack", 1, "perArea", true, true, 60f, "challengeTime,challengePath,delivery", false)]
    [InlineData(4, "premadeTrack", 2, "none", true, false, 100f, "challengePathSimple", false)]
    [InlineData(5, "premadeTrack", 3, "none", true, false, 100f, "challengeRace,challengePathSimple", false)]
    [InlineData(6, "premadeTrack", 4, "none", false, false, 100f, "", true)]
    [InlineData(7, "premadeTrack", 4, "none", false, false, 100f, "", true)]
    [InlineData(8, "streamedRoad", -1, "none", false, false, 100f, "", false)]
    public void Each_level_selects_its_road_traffic_law_and_items(int level, string road, int track, string cars, bool npcBikes,
        bool law, float limit, string items, bool editable)
    {
        var info = LevelInfo.For(level);
        Assert.Equal(road, info.road);
        Assert.Equal(track, info.track);
        Assert.Equal(cars, info.trafficCars);
        Assert.Equal(npcBikes, info.npcBikes);
        Assert.Equal(law, info.lawActive);
        Assert.Equal(limit, info.speedLimit);
        Assert.Equal(items, string.Join(",", info.challengeItems));
        Assert.Equal(editable, info.editable);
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
        DataManager.dicLevels = new();
        try
        {
            if (score1 != null) DataManager.dicLevels["level10_score1"] = score1;
            if (score2 != null) DataManager.dicLevels["level10_score2"] = score2;
            LevelManager.debug = debug;
            Assert.Equal(open, string.Join(",", Enumerable.Range(1, 3).Where(LevelManager.IsModeUnlocked)));
        }
        finally
        {
            DataManager.dicLevels = saved;
            LevelManager.debug = false;
        }
    }
}
