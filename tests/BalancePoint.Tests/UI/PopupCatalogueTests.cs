namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;
using BalancePoint.Game.World;
using BalancePoint.Tests.Race;

public class PopupCatalogueTests
{
    static bool Shown(string name) => UiTest.Find<Button>(name) != null;

    [Theory]
    //         result      free   owns   restart levels garage
    [InlineData("fell",    false, true,  true,   true,  false)]
    [InlineData("fell",    false, false, true,   false, false)]
    [InlineData("gotStuck", false, true, false,  true,  true)]
    [InlineData("gotStuck", false, false, false, false, true)]
    [InlineData("outOfFuel", true, false, false, true,  true)]
    [InlineData("fell",    true,  false, true,   true,  false)]
    public void The_level_end_offers_the_ways_on_that_fit_the_result(string result, bool free, bool ownsBike,
        bool restart, bool levels, bool garage)
    {
        using var race = new RaceFixture(free: free);
        if (ownsBike) BikesManager.UnlockBike(0);
        race.game.FinishRace(result);
        race.Ride(1.2f);
        Assert.Equal(restart, Shown("btRestart"));
        Assert.Equal(levels, Shown("btLevels"));
        Assert.Equal(garage, Shown("btGarage"));
        Assert.Equal(PopupLevelFinish.Title(result), UiTest.Find<Text>("txtTitle").text);
    }

    [Fact]
    public void Every_popup_of_the_catalogue_is_shown_once_however_often_it_is_asked_for()
    {
        using var race = new RaceFixture();
        var manager = GameObject.FindObjectOfType<PopupManager>();
        int templates = 0;
        foreach (var field in typeof(PopupManager).GetFields())
        {
            if (field.GetValue(manager) is not PopupTemplate template) continue;
            templates++;
            var first = manager.OpenPopup(template);
            Assert.NotNull(first);
            Assert.Null(manager.OpenPopup(template));
            Assert.Single(GameObject.FindObjectsOfType<PopupObject>(), p => p.name == template.name);
            GameObject.Destroy(first);
            race.loop.RunFrames(1);
        }
        Assert.True(templates > 10, "the catalogue's templates were found");
    }

    [Fact]
    public void The_pause_does_not_open_over_a_crash_and_Esc_resumes_it()
    {
        using var race = new RaceFixture();
        race.game.TogglePause();
        race.loop.Tick(0.02f);
        Assert.True(Game.paused);
        Input.SetKey("escape", true);
        race.loop.Tick(0.02f);
        Input.SetKey("escape", false);
        race.loop.RunFrames(5);
        Assert.Null(GameObject.Find(PopupPause.templateName));
        Assert.Equal(SceneNames.race, race.loop.Scenes.ActiveScene.name);   // Esc closed the pause, it did not leave the ride

        race.moto.Crash(0f);
        race.loop.RunFrames(3);
        race.game.TogglePause();
        race.loop.RunFrames(2);
        Assert.Null(GameObject.Find(PopupPause.templateName));
    }

    [Fact]
    public void A_refused_save_tells_the_player_why()
    {
        using var race = new RaceFixture();
        DataManager.m = DataManager.checkedMoney + DataManager.maxMoneyEarn * 10f;
        DataManager.SaveGame();
        race.loop.RunFrames(2);
        Assert.NotNull(GameObject.Find(PopupHacked.templateName));
        Assert.Equal(Translate.GetTranslation("txtWasHacked2"), UiTest.Find<Text>("txtTitle").text);
    }

    [Theory]
    [InlineData(1, "bikes", 1000f, 0f, true)]
    [InlineData(1, "levels", 1000f, 0f, true)]
    [InlineData(2, "bikes", 1000f, 0f, false)]
    [InlineData(1, "race", 1000f, 0f, false)]
    [InlineData(1, "bikes", 500f, 0f, false)]
    [InlineData(1, "bikes", 700f, 50f, true)]
    public void The_rating_offer_comes_seldom_in_the_menus_and_waits_after_a_close(int draw, string scene, float now, float closedAt, bool offered) =>
        Assert.Equal(offered, PopupManager.ShouldOfferRate(draw, scene, now, closedAt, wait: 600f));

    [Theory]
    [InlineData("website", Translate.Portuguese, "https://www.corvane.com.br?ref=app_zr7k")]
    [InlineData("website", Translate.English, "https://www.tillwick.com?ref=app_zr7k")]
    [InlineData("website", Translate.Spanish, "https://www.tillwick.com?ref=app_zr7k")]
    [InlineData("facebook", Translate.Portuguese, GameLinks.facebookPortuguese)]
    [InlineData("facebook", Translate.Spanish, GameLinks.facebookEnglish)]
    [InlineData("loadTexture", Translate.Portuguese, "https://www.tillwick.com/zr7k-textures")]
    [InlineData("anything", Translate.English, GameLinks.youtube)]
    public void Links_lead_to_the_brand_of_the_language(string kind, int lang, string address)
    {
        Assert.Equal(address, GameLinks.For(kind, lang));
        Assert.True(Links.IsSafe(GameLinks.For(kind, lang)));
    }

    [Theory]
    [InlineData("https://www.tillwick.com/page?x=1", true)]
    [InlineData("http://www.tillwick.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("--version", false)]
    [InlineData("", false)]
    public void Only_plain_https_addresses_are_opened(string url, bool opened)
    {
        var seen = new List<string>();
        Links.Opener = seen.Add;
        try
        {
            Assert.Equal(opened, Links.Open(url));
            Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), seen);
        }
        finally { Links.Opener = null; }
    }

    [Fact]
    public void A_locked_mode_flashes_its_way_to_open_and_stays_unchosen()
    {
        var data = Path.Combine(Path.GetTempPath(), "bp-mode-" + Guid.NewGuid().ToString("N"));
        GameTestSetup.FreshRun(data);
        try
        {
            Settings.gameType = 0;
            LevelManager.gameModeClicked = false;
            var loop = new GameLoop();
            GameScenes.Boot(loop, SceneNames.levels, skipFirstStartRedirect: true);
            loop.RunFrames(3);
            var popup = GameObject.Find(PopupGameMode.templateName).GetComponent<PopupGameMode>();
            Assert.Equal(Translate.GetTranslation("txtMode2Locked"), popup.txtModes[1].text);
            Assert.True(UiTest.Click("btMode2"));
            loop.RunFrames(3);
            Assert.Equal(1, LevelManager.careerGameMode);
            Assert.False(LevelManager.gameModeClicked);

            Assert.True(UiTest.Click("btMode1"));
            loop.RunFrames(3);
            Assert.True(LevelManager.gameModeClicked);
            Assert.Null(PopupManager.Top());
            SceneCommon.Control.GoToScene(SceneNames.levels);
            loop.RunFrames(3);
            Assert.Null(GameObject.Find(PopupGameMode.templateName));   // answered once per visit of the run
        }
        finally { GameTestSetup.CleanUp(data); }
    }

    [Fact]
    public void The_free_ride_set_up_keeps_its_choices_and_rides_the_level()
    {
        var data = Path.Combine(Path.GetTempPath(), "bp-free-" + Guid.NewGuid().ToString("N"));
        GameTestSetup.FreshRun(data);
        try
        {
            Settings.gameType = 1;
            RoadManager.ways = 1;
            var loop = new GameLoop();
            GameScenes.Boot(loop, SceneNames.levelsFree, skipFirstStartRedirect: true);
            loop.RunFrames(3);
            Assert.True(UiTest.Click("btLevel3"));
            loop.RunFrames(2);
            var setup = GameObject.Find(PopupFreeGame.templateName).GetComponent<PopupFreeGame>();
            setup.sliderTraffic.value = 3f;
            setup.sliderBikes.value = 2f;
            Assert.True(UiTest.Click("toggleWays"));
            Assert.True(UiTest.Click("btConfirmFreeGame"));
            loop.RunFrames(3);
            Assert.Equal(SceneNames.race, loop.Scenes.ActiveScene.name);
            Assert.Equal(3, LevelManager.level);
            Assert.Equal(2, RoadManager.ways);
            Assert.Equal(3, Settings.instance.freeGameTrafficLevel);
            Assert.Equal(2, Settings.instance.freeGameBikesLevel);
        }
        finally
        {
            RoadManager.ways = 1;
            Settings.gameType = 0;
            GameTestSetup.CleanUp(data);
        }
    }

    [Fact]
    public void The_tutorial_steps_aside_while_another_dialog_is_open_over_it()
    {
        using var race = new RaceFixture(tutorial: true);
        race.loop.RunFrames(2);
        Assert.True(Shown("btSkipTutorial"));
        GameObject.FindObjectOfType<PopupManager>().CreatePopupGps();
        race.loop.RunFrames(2);
        Assert.False(Shown("btSkipTutorial"));
        Assert.True(UiTest.Click("btConfirmGps"));
        race.loop.RunFrames(2);
        Assert.True(Shown("btSkipTutorial"));
        PopupTutorial.offered = false;
    }

    [Fact]
    public void The_tutorial_leads_through_its_lessons_and_once_passed_never_returns()
    {
        using var race = new RaceFixture(tutorial: true);
        var tutorial = GameObject.Find(PopupTutorial.templateName).GetComponent<PopupTutorial>();
        race.loop.Tick(0.02f);
        Assert.Equal(1, tutorial.step);
        Assert.True(race.game.IsTutorial());
        Assert.True(race.moto.limitedWheelie);
        race.loop.RunFrames(10);
        Assert.Equal("btWheelie", RingedControl());

        // A real wheelie: the lesson holds the ride and asks for the brake.
        Input.SetKey("w", true);
        for (int i = 0; i < 600 && tutorial.step == 1; i++)
        {
            race.BalanceWheelie();
            race.loop.Tick(0.02f);
        }
        Input.Reset();
        Assert.Equal(2, tutorial.step);
        Assert.Equal("btBrake", RingedControl());   // one ring, on the lesson's control
        Assert.True(Game.paused);
        Assert.True(UiTest.Click("btContinueTutorial"));
        race.Ride(4f);
        Assert.Equal(3, tutorial.step);

        Assert.True(UiTest.Click("btSkipTutorial"));
        Assert.True(Settings.instance.tutorialPassed);
        Assert.False(race.moto.limitedWheelie);
        race.loop.RunFrames(20);
        Assert.False(race.game.IsTutorial());
        Assert.Null(RingedControl());
        PopupTutorial.offered = false;
    }

    /// <summary>The control the tutorial's ring sits on; fails when there is more than one ring.</summary>
    static string RingedControl()
    {
        var rings = GameObject.FindObjectsOfType<FocusFrame>(true).Where(f => f.name == PopupTutorial.ringName && !f.gameObject.destroyed).ToList();
        Assert.True(rings.Count <= 1, rings.Count + " rings");
        return rings.Count == 1 ? rings[0].transform.parent.name : null;
    }

}
