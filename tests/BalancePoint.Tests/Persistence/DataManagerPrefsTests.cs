/*
 * Tests how DataManager moves options between the settings objects and PlayerPrefs: the
 * first-start save, the load once per run, the defaults for missing keys, the custom button layout
 * and the seeding of the bike and level maps. The usual pattern is to set values, save or plant
 * keys directly, change the values in memory, load, and compare. The change in between matters,
 * because the options live in shared state and an unchanged value would prove nothing.
 */
using System.Numerics;

namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

public class DataManagerPrefsTests : PersistenceFixture
{
    [Fact]
    public void First_start_stores_the_options_then_loads_them_back_once_per_run()
    {
        settings.sensitivity = 3.5f;
        settings.bikeDamage = 1;
        settings.timesPlayed = 1;
        Settings.cam = 2;

        DataManager.SaveFirstPrefs();
        Assert.True(DataManager.IsPrefsSaved());

        // Moves each option away from what was stored, so the later checks pass only if the load
        // put 3.5, 1 and 2 back.
        settings.sensitivity = 9f;
        settings.bikeDamage = 3;
        Settings.cam = 1;
        DataManager.LoadGame(false);

        Assert.True(Log.Contains("No game saved!"));
        Assert.True(DataManager.dontLoad);
        Assert.Equal(3.5f, settings.sensitivity);
        Assert.Equal(1, settings.bikeDamage);
        Assert.Equal(2, Settings.cam);
        Assert.Equal(1, settings.timesPlayed);

        // Later scene starts read nothing; a forced load tries the file again.
        settings.sensitivity = 9f;
        // The first load already logged "No game saved!", so the log is cleared before the test
        // asks whether the second load logged it again.
        Log.ClearRecent();
        DataManager.LoadGame(false);
        Assert.Equal(9f, settings.sensitivity);
        Assert.False(Log.Contains("No game saved!"));
        DataManager.LoadGame(true);
        Assert.True(Log.Contains("No game saved!"));
        Assert.Equal(3.5f, settings.sensitivity);

        // Once stored, a later first-start call keeps what the player chose.
        settings.sensitivity = 1f;
        DataManager.SaveFirstPrefs();
        // Drops what PlayerPrefs holds in memory, so the 3.5 is what the disk has and not a
        // pending value of 1.
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(3.5f, PlayerPrefs.GetFloat("sensitivity"));
    }

    [Fact]
    public void Every_option_has_a_key_of_its_own_and_a_save_writes_them_all()
    {
        // Joins both tables before looking for duplicates, because they write to one store: two
        // options with the same key would overwrite each other.
        var keys = PrefsTable.options.Concat(PrefsTable.processWide).Select(p => p.key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        DataManager.SavePrefs();
        Assert.All(keys, k => Assert.True(PlayerPrefs.HasKey(k), k + " was not saved"));
    }

    [Fact]
    public void Missing_keys_load_as_their_own_defaults_not_the_objects()
    {
        // None of these values equals the default expected below, for instance bikeDamage 1
        // against 2, so a missing key that left the object alone would show.
        settings.bikeDamage = 1;
        settings.timesPlayed = 7;
        settings.sensitivity = 5f;
        settings.passenger = true;
        Settings.cam = 0;
        Settings.controls = 0;

        DataManager.LoadPrefs();

        Assert.Equal(2, settings.bikeDamage);
        Assert.Equal(0, settings.timesPlayed);
        Assert.Equal(2f, settings.sensitivity);
        Assert.False(settings.passenger);
        Assert.Equal(2, Settings.cam);          // the side view a new player starts in
        Assert.Equal(1, Settings.controls);
        Assert.Equal("", settings.secretBike);
        Assert.Equal(1, LevelManager.careerGameMode);
    }

    [Fact]
    public void Options_survive_a_restart_and_a_bool_reads_true_only_for_one()
    {
        settings.manualTransmission = true;
        settings.hasRated = true;
        settings.youtubeSubscribed = true;
        settings.soundVol = -12.5f;
        settings.secretBike = "926";
        settings.fireshotLevel = 2;
        DataManager.SavePrefs();
        // Planted after SavePrefs, which would overwrite it. The 2 is neither of the usual values
        // and must load as false.
        PlayerPrefs.SetInt("clutch", 2);
        PlayerPrefs.Save();

        Restart();
        settings.manualTransmission = settings.hasRated = settings.youtubeSubscribed = false;
        DataManager.LoadGame(false);

        Assert.True(settings.manualTransmission);
        Assert.True(settings.hasRated);
        Assert.True(settings.youtubeSubscribed);
        Assert.Equal(-12.5f, settings.soundVol);
        Assert.Equal("926", settings.secretBike);
        Assert.Equal(2, settings.fireshotLevel);
        Assert.False(settings.clutch);
        // These two keys differ from the names of their fields, hasRated and youtubeSubscribed.
        // Changing a key would lose what players have already stored under it.
        Assert.Equal(1, PlayerPrefs.GetInt("rated"));
        Assert.Equal(1, PlayerPrefs.GetInt("subscribed"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(7, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Stored_game_mode_outside_one_to_three_loads_as_one(int stored, int expected)
    {
        // Written straight to the store, so the check falls on the load: 0 and 4 sit just outside
        // the valid range and become 1, while 2 and 3 pass through.
        PlayerPrefs.SetInt("gameMode", stored);
        DataManager.LoadPrefs();
        Assert.Equal(expected, LevelManager.careerGameMode);
    }

    [Fact]
    public void Game_mode_and_bike_count_are_written_only_in_career()
    {
        // Game type 1 stands for any mode but career here: the two career keys stay absent while
        // an ordinary option such as "controls" is still written.
        Settings.gameType = 1;
        DataManager.SavePrefs();
        Assert.False(PlayerPrefs.HasKey("gameMode"));
        Assert.False(PlayerPrefs.HasKey("bus"));
        Assert.True(PlayerPrefs.HasKey("controls"));

        Settings.gameType = 0;
        LevelManager.careerGameMode = 2;
        DataManager.dicBikes["bike3_unlocked"] = "417";
        // Recounts the owned bikes from the map. The one entry added above makes the count 1,
        // which SavePrefs then stores as "bus".
        DataManager.SetBikesUnlocked();
        DataManager.SavePrefs();
        Assert.Equal(2, PlayerPrefs.GetInt("gameMode"));
        Assert.Equal(1, PlayerPrefs.GetInt("bus"));

        PlayerPrefs.DeleteKey("bus");
        DataManager.LoadPrefs();
        Assert.Equal(1, DataManager.bus); // missing: the current count of owned bikes
    }

    [Fact]
    public void Button_positions_load_with_zero_for_missing_keys()
    {
        settings.customizableBts = 3;
        // Only the X of the first of three positions exists. Its missing Y reads as 0, giving (40,
        // 0), and the other two come out as (0, 0).
        PlayerPrefs.SetFloat("btCustomPosition0_X", 40f);

        DataManager.CheckLoadListCustomPositions();

        Assert.Equal(new[] { new Vector2(40f, 0f), Vector2.Zero, Vector2.Zero }, DataManager.listBtCustomPositions);
        // Already filled: a second load adds nothing.
        DataManager.CheckLoadListCustomPositions();
        Assert.Equal(3, DataManager.listBtCustomPositions.Count);
    }

    [Fact]
    public void Saving_without_a_custom_layout_deletes_the_listed_positions_only()
    {
        for (int i = 0; i < 6; i++)
        {
            PlayerPrefs.SetFloat("btCustomPosition" + i + "_X", i);
            PlayerPrefs.SetFloat("btCustomPosition" + i + "_Y", i);
        }
        // Six positions are stored but four are listed, so the save deletes the keys of 0 to 3 and
        // leaves 4 and 5. The length of the list decides, not what the store holds.
        DataManager.listBtCustomPositions.AddRange(new[] { Vector2.One, Vector2.One, Vector2.One, Vector2.One });

        settings.customBts = false;
        DataManager.SavePrefs();

        for (int i = 0; i < 4; i++)
        {
            Assert.False(PlayerPrefs.HasKey("btCustomPosition" + i + "_X"));
            Assert.False(PlayerPrefs.HasKey("btCustomPosition" + i + "_Y"));
        }
        Assert.True(PlayerPrefs.HasKey("btCustomPosition4_X"));
        Assert.True(PlayerPrefs.HasKey("btCustomPosition5_Y"));

        settings.customBts = true;
        DataManager.listBtCustomPositions[0] = new Vector2(12f, 34f);
        DataManager.SavePrefs();
        Assert.Equal(34f, PlayerPrefs.GetFloat("btCustomPosition0_Y"));

        // The flag is cleared by hand while a layout is still listed and stored, so the true below
        // can come only from SetIsCustomBts.
        settings.customBts = false;
        DataManager.SetIsCustomBts();
        Assert.True(settings.customBts);
    }

    [Fact]
    public void First_controls_mark_is_stored_once()
    {
        Assert.False(DataManager.IsFirstControlsSaved());
        DataManager.SaveFirstControlsPrefs();
        PlayerPrefs.ReloadFromDisk();
        Assert.True(DataManager.IsFirstControlsSaved());
        // The controls mark and the mark for saved options are separate; setting one must not make
        // the other look set.
        Assert.False(DataManager.IsPrefsSaved());
    }

    [Fact]
    public void Seeding_fills_empty_maps_only()
    {
        DataManager.SetBikes();
        DataManager.SetLevels();
        Assert.Equal(48, DataManager.dicBikes.Count);
        Assert.Equal("0", DataManager.dicBikes["bike48_unlocked"]);
        // The 180 entries fit 60 levels with three scores each, the last being level60_score3.
        Assert.Equal(180, DataManager.dicLevels.Count);
        Assert.Equal("0", DataManager.dicLevels["level60_score3"]);

        DataManager.dicBikes.Clear();
        // One entry is enough for the map to count as filled, even under a key that seeding would
        // not create, so SetBikes must leave it at one.
        DataManager.dicBikes["bike0_ex"] = "1";
        DataManager.SetBikes();
        Assert.Single(DataManager.dicBikes);
    }
}
