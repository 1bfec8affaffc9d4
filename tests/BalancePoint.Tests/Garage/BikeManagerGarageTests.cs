
/*
 * Checks the garage by booting the bikes scene on a headless loop, clicking its buttons by object
 * name and reading back labels, static bike and money state and the active scene. The constructor
 * starts each test in its own data folder with bike 5 chosen for both game types, and Dispose puts
 * the process-wide settings and the bike order back. Scene changes and replaced bikes are looked
 * at only after some frames have run. Some tests go without the garage scene: they step through
 * the order directly, boot the race, or build two bikes and toggle their collisions.
 */
namespace BalancePoint.Tests.Garage;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Tests;

/// <summary>The garage scene built headless and pressed by its buttons.</summary>
public class BikeManagerGarageTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-garage-scene-" + Guid.NewGuid().ToString("N"));
    readonly GameLoop loop;

    public BikeManagerGarageTests()
    {
        GameTestSetup.FreshRun(dataDir);
        // Both choices are static and outlive a test, so they are set anew here; the game type
        // decides which one is ridden.
        BikesManager.curBike = 5;
        BikesManager.curBikeFree = 5;
        loop = new GameLoop();
    }

    public void Dispose()
    {
        Settings.ResetProcessState();
        // The order is built for the current game type, so it is rebuilt after the settings are
        // reset, not before.
        BikesManager.SetBikesOrdened();
        GameTestSetup.CleanUp(dataDir);
    }

    void OpenGarage(int gameType = 0)
    {
        GameScenes.Boot(loop, SceneNames.bikes, skipFirstStartRedirect: true);
        // Set between Boot and the frames, so the ten frames that follow already run with this
        // game type.
        Settings.gameType = gameType;
        loop.RunFrames(10);
    }

    static string ShownName => UiTest.Find<Text>("txtBikeName").text;
    /// <summary>
    /// Looked up at each use, so a test reads the bike on show after a step and not one held from
    /// before.
    /// </summary>
    static Moto ShownBike => GameObject.FindObjectOfType<BikeManager>().bikeScript;

    [Fact]
    public void Opens_on_the_last_chosen_bike_standing_still_and_the_arrows_step_through_the_order()
    {
        OpenGarage();
        Assert.Equal("Street 110", ShownName);
        // This is a place in the career order, not a bike number: bike 5 stands at place 9.
        Assert.Equal(9, BikeManager.bikeOrdened);
        Assert.True(ShownBike.stop && ShownBike.ignoreInputs);
        float yaw = ShownBike.transform.eulerAngles.Y;
        loop.RunSeconds(1f);
        // DeltaAngle measures the shorter way round, so a yaw that passes from 358 to 4 counts as
        // 6 degrees and not 354.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, ShownBike.transform.eulerAngles.Y)) > 5f, "the turntable turns the bike");
        Assert.InRange(ShownBike.transform.position.Y, -0.05f, 0.1f);

        Assert.True(UiTest.Click("btNext"));
        loop.RunFrames(2);
        Assert.Equal("Street 125", ShownName);
        // Two frames after the step the former bike must be gone, leaving one Moto in the scene.
        Assert.Single(GameObject.FindObjectsOfType<Moto>());
        Assert.True(UiTest.Click("btPrev"));
        // The first press returns to Street 110 and the second goes one place before it, with no
        // frame run in between.
        Assert.True(UiTest.Click("btPrev"));
        loop.RunFrames(2);
        Assert.Equal("Mobi 75", ShownName);
        Assert.Equal("$ 5000", UiTest.Find<Text>("txtMoney").text);   // the starting money of a new player
    }

    [Theory]
    [InlineData(false, 33)]   // the turbo naked (career position 32) is stepped over both ways
    [InlineData(true, 32)]
    public void The_secret_bike_is_skipped_until_it_is_won(bool won, int afterStep)
    {
        Settings.gameType = 0;
        BikesManager.SetBikesOrdened();
        new GameObject("Settings").AddComponent<Settings>();
        // StepOrdened needs no scene, only the order and a settings object; the tick lets that
        // object start before Settings.instance is used.
        loop.Tick(0.02f);
        // The bike counts as won when the stored value equals its code. Unwon, a step from 31
        // lands on 33 and a step back from 33 on 31; won, both land on 32.
        if (won) Settings.instance.secretBike = Settings.instance.secretBikeCode;
        Assert.Equal(afterStep, BikesManager.StepOrdened(31, +1));
        Assert.Equal(won ? 32 : 31, BikesManager.StepOrdened(33, -1));
    }

    [Fact]
    public void Only_an_owned_bike_is_ridden_and_buying_takes_the_money()
    {
        OpenGarage();
        var manager = GameObject.FindObjectOfType<BikeManager>();
        // Called directly because the ride button is hidden: the method itself has to refuse a
        // bike that is not owned.
        manager.ChooseBike();
        loop.RunFrames(3);
        Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);
        Assert.False(UiTest.Click("btRide"));              // hidden while the bike is not owned

        Assert.True(UiTest.Click("btBuy"));
        // The starting 5000 is the exact price of bike 5, so nothing is left.
        Assert.Equal(0f, DataManager.m);
        Assert.True(BikesManager.IsBikeUnlocked(5));
        Assert.True(UiTest.Click("btNext"));                // Street 125 costs 8000: the money blinks instead
        // The click succeeds even with no money; the refusal shows in the flashing and in bike 19
        // staying locked.
        Assert.True(UiTest.Click("btBuy"));
        Assert.True(GameObject.FindObjectOfType<BikesManager>().IsMoneyFlashing);
        Assert.False(BikesManager.IsBikeUnlocked(19));

        Assert.True(UiTest.Click("btPrev"));
        Assert.True(UiTest.Click("btRide"));
        loop.RunFrames(3);
        Assert.Equal(SceneNames.levels, loop.Scenes.ActiveScene.name);
        Assert.Equal(5, BikesManager.curBike);
        var street = BikeCatalogueTuning.Get(5);
        // Riding also stores the speed rate of the chosen bike, worked out from its own tuning.
        Assert.Equal(BikesManager.GetSpeedRate(street.topSpeed, street.TorqueRate), BikesManager.playerSpeedRate);
    }

    [Fact]
    public void A_part_with_one_choice_shows_one_of_one_and_cannot_be_pressed()
    {
        OpenGarage();
        Assert.Equal("1/1", UiTest.Find<Button>("btExhaust").GetComponentInChildren<Text>().text);
        // Click returns false for a button that cannot be pressed, while the fireshot button,
        // which has a further level, goes up to 1.
        Assert.False(UiTest.Click("btExhaust"));
        Assert.True(UiTest.Click("btFireshot"));
        Assert.Equal(1, Settings.instance.fireshotLevel);
    }

    [Fact]
    public void The_race_rides_the_free_game_choice_and_the_manager_leaves()
    {
        Settings.gameType = 1;
        BikesManager.curBikeFree = 31;
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        loop.RunFrames(5);
        var game = GameObject.FindObjectOfType<Game>();
        Assert.NotNull(game.bikeScript);
        // curBike is still 5 from the constructor, so matching the top speed of bike 31 in the
        // last gear shows that the free-game choice was read.
        Assert.Equal(BikeCatalogueTuning.Get(31).topSpeed, game.bikeScript.gearSpeed[^1]);
        Assert.Null(GameObject.FindObjectOfType<BikeManager>());
    }

    [Fact]
    public void Two_vehicles_can_be_made_to_pass_through_each_other_and_collide_again()
    {
        var a = BikeBuilder.Build(BikeCatalogueTuning.Get(2), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var b = BikeBuilder.Build(BikeCatalogueTuning.Get(7), new System.Numerics.Vector3(3f, 0f, 0f), System.Numerics.Quaternion.Identity, player: false);
        loop.Tick(0.02f);
        var ca = BikeManager.VehicleColliders(a);
        var cb = BikeManager.VehicleColliders(b);
        // Assert.All passes on an empty list, so the pair checks below would prove nothing without
        // colliders here.
        Assert.NotEmpty(ca);
        BikeManager.DisableCollisionBetweenVehicles(a, b);
        Assert.All(ca, x => Assert.All(cb, y => Assert.True(Physics.GetIgnoreCollision(x, y))));
        BikeManager.EnableCollisionBetweenVehicles(a, b);
        Assert.All(ca, x => Assert.All(cb, y => Assert.False(Physics.GetIgnoreCollision(x, y))));
    }
}
