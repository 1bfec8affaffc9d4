/*
 * Tests the probe that scripted runs use to question a live race by scene, visible text, button or
 * field value. A probe call returns null when its check holds and a message saying why when it
 * does not, so the asserts here read null as success. The checks are stored as delegates because
 * they must be evaluated during the ride, not when the table is built.
 */
namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Tests.Race;

/// <summary>The checks a scripted run makes must tell a running race from anything else.</summary>
public class SceneProbeTests
{
    // One ride, many checks: (check, holds while riding on the throttle).
    static readonly (Func<string> check, bool holds, string what)[] cases =
    {
        (() => SceneProbe.Scene("race"), true, "scene race"),
        (() => SceneProbe.Scene("levels"), false, "scene levels"),
        (() => SceneProbe.Text("km/h"), true, "text km/h"),
        (() => SceneProbe.Text("PAUSED"), false, "pause title, built with the race but hidden"),
        (() => SceneProbe.Button("btResume"), false, "resume button, hidden"),
        (() => SceneProbe.Button("btNoSuchThing"), false, "missing button"),
        (() => SceneProbe.Field("Game.raceStart", "=", "true"), true, "class-wide bool"),
        (() => SceneProbe.Field("Game.raceStart", "!=", "true"), false, "class-wide bool, negated"),
        (() => SceneProbe.Field("Game.finishResult", "=", ""), true, "empty result while riding"),
        (() => SceneProbe.Field("Moto.speed", ">", "20"), true, "the player's bike's speed"),
        (() => SceneProbe.Field("Moto.speed", "<", "20"), false, "the player's bike's speed, wrong side"),
        (() => SceneProbe.Field("Moto.noSuchField", "=", "1"), false, "missing field"),
        (() => SceneProbe.Field("NoSuchType.x", "=", "1"), false, "missing type"),
    };

    [Fact]
    public void A_check_holds_only_for_what_the_ride_shows()
    {
        using var race = new RaceFixture();
        // The throttle key is set again on each step of the ride, which brings the speed above the
        // 20 that the speed checks compare with.
        race.Ride(3f, _ => Input.SetKey("w", true));

        foreach (var (check, holds, what) in cases)
        {
            string failure = check();
            // Both directions are tested: an expected hold needs null, and an expected miss needs
            // a message. For the hidden pause title, holds is false, so a null there fails the
            // test.
            Assert.True(holds == (failure == null), what + ": " + (failure ?? "held"));
            // A miss must also explain itself, as a blank message would leave a scripted run with
            // nothing to report.
            if (!holds) Assert.False(string.IsNullOrWhiteSpace(failure), what);
        }
    }

    [Fact]
    public void The_pause_panel_is_seen_once_open()
    {
        using var race = new RaceFixture();
        // A short press and release opens the panel; the longer ride after it gives the panel time
        // to show before it is probed.
        Input.SetKey("p", true);
        race.Ride(0.04f);
        Input.SetKey("p", false);
        race.Ride(0.5f);

        Assert.Null(SceneProbe.Text("PAUSED"));
        Assert.Null(SceneProbe.Button("btResume"));
        Assert.Null(SceneProbe.Field("Game.paused", "=", "true"));
    }
}
