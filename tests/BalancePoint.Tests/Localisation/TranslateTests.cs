/*
 * Checks the game's texts: that the keys in use have a row, that the language index and the
 * desktop locale pick the right language, and that placeholders take live values. Keys in use are
 * gathered in two ways, by running regular expressions over the source tree and by booting scenes
 * and reading the ids of their Translate components. Scene sets the static start language before
 * it boots a scene, because the text table is filled from it. Language and table are static, so
 * each test starts from a fresh run and Dispose puts English back.
 */
using System.Text.RegularExpressions;

namespace BalancePoint.Tests.Localisation;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Localisation;
using BalancePoint.Tests;

public class TranslateTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-lang-" + Guid.NewGuid().ToString("N"));

    public TranslateTests() => GameTestSetup.FreshRun(dataDir);

    public void Dispose()
    {
        Settings.startLanguage = Translate.English;
        GameTestSetup.CleanUp(dataDir);
    }

    /// <summary>
    /// Runs three frames after booting, so the objects of the scene have started before a test
    /// reads them. Callers that only need the scene's effect on static state drop the returned
    /// loop.
    /// </summary>
    static GameLoop Scene(string name, int lang)
    {
        Settings.startLanguage = lang;
        var loop = new GameLoop();
        GameScenes.Boot(loop, name, skipFirstStartRedirect: true);
        loop.RunFrames(3);
        return loop;
    }

    /// <summary>Ways code names a text: direct look-ups, the fallback helpers, interface ids and the popup builders.</summary>
    static readonly Regex[] keyPatterns =
    {
        new(@"(?:GetTranslation|Game\.Text|\bText|\bTr|Message|CreatePopupMessage)\(\s*""([A-Za-z0-9_]+)"""),
        new(@"Translate\.Bind\(\s*[\w.]+\s*,\s*""([A-Za-z0-9_]+)"""),
        new(@"\bid\s*=\s*""([A-Za-z0-9_]+)"""),
        new(@"\bkey:\s*""([A-Za-z0-9_]+)"""),
        new(@"PopupLayout\.(?:Title|Body|Label|Button)\([^,()]+,\s*""[^""]*"",\s*""([A-Za-z0-9_]+)"""),
    };

    /// <summary>Keys a class registers for look-ups by computed name: Translate.Keys("a", "b", …).</summary>
    static readonly Regex keyLists = new(@"Translate\.Keys\(([^)]*)\)");
    /// <summary>
    /// Second stage after keyLists: picks each quoted name out of one captured argument list.
    /// </summary>
    static readonly Regex literal = new(@"""([A-Za-z0-9_]+)""");

    /// <summary>
    /// Yields a key once for each place that names it; the caller removes duplicates. A key built
    /// at run time matches no pattern and has to be listed through Translate.Keys or dynamicKeys.
    /// </summary>
    static IEnumerable<string> KeysInCode()
    {
        // Climbs from the test output folder until a parent holds src/BalancePoint.Game. Past the
        // drive root the parent is null, and the assertion then fails instead of scanning nothing.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "src", "BalancePoint.Game"))) dir = dir.Parent;
        Assert.NotNull(dir);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is not hand-written source, and the table defines keys
            // instead of using them.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) || file.EndsWith("TranslationTable.cs")) continue;
            string code = File.ReadAllText(file);
            foreach (var pattern in keyPatterns)
                foreach (Match m in pattern.Matches(code))
                    yield return m.Groups[1].Value;
            // Translate.Keys("a", "b") is matched as a whole and then yields a and b. The capture
            // ends at the first closing parenthesis, so a call inside the list would cut it short.
            foreach (Match list in keyLists.Matches(code))
                foreach (Match m in literal.Matches(list.Groups[1].Value))
                    yield return m.Groups[1].Value;
        }
    }

    static IEnumerable<string> KeysInScenes()
    {
        foreach (string scene in new[] { SceneNames.intro, SceneNames.bikes, SceneNames.levels, SceneNames.levelsFree, SceneNames.race })
        {
            Scene(scene, Translate.Portuguese);
            // Inactive objects are included, since hidden panels and buttons need their texts as
            // well. An empty id names no key and is skipped.
            foreach (var t in GameObject.FindObjectsOfType<Translate>(includeInactive: true))
                if (t.id.Length > 0) yield return t.id;
        }
        // Every popup of the catalogue, opened over the ride and started.
        var loop = Scene(SceneNames.race, Translate.Spanish);
        var manager = GameObject.FindObjectOfType<PopupManager>();
        // Goes over the public fields by reflection, so a template added as a public field of
        // PopupManager is opened here without a change to this test.
        foreach (var field in typeof(PopupManager).GetFields())
            if (field.GetValue(manager) is PopupTemplate template) manager.OpenPopup(template);
        // The popups need frames to start before their Translate components are searched.
        loop.RunFrames(3);
        foreach (var t in GameObject.FindObjectsOfType<Translate>(includeInactive: true))
            if (t.id.Length > 0) yield return t.id;
        foreach (string key in PopupCatalogueKeys()) yield return key;
    }

    /// <summary>Keys chosen at run time from a kind (results, link kinds) rather than written at a call.</summary>
    static IEnumerable<string> PopupCatalogueKeys() => Translate.dynamicKeys;

    [Fact]
    public void Every_key_the_code_and_the_scenes_use_has_a_text_in_all_three_languages()
    {
        var rows = TranslationTable.rows.Concat(TranslationTable.more).ToList();
        // The two tables are checked as one, so a key repeated within a table or across both makes
        // the counts differ.
        Assert.Equal(rows.Count, rows.Select(r => r.key).Distinct().Count());
        var empty = rows.Where(r => string.IsNullOrWhiteSpace(r.en) || string.IsNullOrWhiteSpace(r.pt) || string.IsNullOrWhiteSpace(r.es))
            .Select(r => r.key).ToList();
        Assert.Empty(empty);

        // These two keys are accepted whether or not they have a row.
        var known = rows.Select(r => r.key).Concat(new[] { "txtCredits", "txtDailyReward" }).ToHashSet();
        // Both collectors are lazy: the scenes are booted only while this set is filled, so the
        // log check at the end has to come after it.
        var used = KeysInCode().Concat(KeysInScenes()).ToHashSet();
        Assert.Contains("back", used);   // the collection itself works
        Assert.Empty(used.Where(k => !known.Contains(k)).OrderBy(k => k));
        // Catches keys that were looked up while the scenes ran but that no source pattern
        // matched.
        Assert.DoesNotContain(Log.Recent, line => line.Contains("No text for the key"));
    }

    [Fact]
    public void Switching_from_Portuguese_to_English_empties_and_refills_the_table()
    {
        Scene(SceneNames.intro, Translate.Portuguese);
        Assert.Equal("VOLTAR", Translate.GetTranslation("back"));
        Translate.ChangeLang(Translate.English);
        Assert.Equal("BACK", Translate.GetTranslation("back"));
        Assert.Equal(Translate.English, Settings.instance.lang);
    }

    [Theory]
    [InlineData(0, "BACK")]
    [InlineData(1, "VOLTAR")]
    [InlineData(2, "VOLVER")]
    [InlineData(3, "VOLVER")]
    [InlineData(9, "VOLVER")]
    public void A_language_index_of_two_or_more_is_Spanish(int lang, string back)
    {
        Scene(SceneNames.intro, lang);
        Assert.Equal(back, Translate.GetTranslation("back"));
    }

    [Fact]
    public void Two_scenes_in_a_row_fill_the_table_once()
    {
        var loop = Scene(SceneNames.intro, Translate.Portuguese);
        // A marker in place of the real text: filling the table again would overwrite it with
        // VOLTAR.
        Translate.dic["back"] = "marked";
        SceneCommon.Control.GoToScene(SceneNames.levels);
        loop.RunFrames(3);
        Assert.Equal(SceneNames.levels, loop.Scenes.ActiveScene.name);
        Assert.Equal("marked", Translate.GetTranslation("back"));
    }

    [Fact]
    public void Placeholders_are_filled_with_live_values_and_an_unset_map_path_is_empty()
    {
        Scene(SceneNames.intro, Translate.English);
        DataManager.mapPath = "";
        Assert.Equal("Map saved in ", Translate.GetTranslation("txtMapSaved"));
        DataManager.mapPath = "/home/ana/CustomMap.json";
        Assert.Equal("Map saved in /home/ana/CustomMap.json", Translate.GetTranslation("txtMapSaved"));

        Game.easterEggItemsGot = 3;
        Game.easterEggItemsRequired = 7;
        Assert.Equal("Easter Egg Item 3 of 7", Translate.GetTranslation("txtEasterEgg"));
        Translate.dailyRewardAmount = 650f;
        Assert.EndsWith("Today you earn $ 650!", Translate.GetTranslation("txtDailyReward"));
        Assert.StartsWith("$$$ DAILY REWARD $$$\n", Translate.GetTranslation("txtDailyReward"));
        Game.levelMoney = 301f;
        // Half of the level's money is offered: 301 / 2 = 150.5, shown as 150.
        Assert.Equal("WATCH THE VIDEO AND EARN $ 150 BONUS", Translate.GetTranslation("txtRewarded"));
        // These values are static and would otherwise carry over into later tests.
        Game.levelMoney = 0f;
        Game.easterEggItemsGot = Game.easterEggItemsRequired = 0;
        Translate.dailyRewardAmount = 0f;
    }

    [Fact]
    public void A_missing_key_shows_as_itself_and_is_logged_once()
    {
        Scene(SceneNames.intro, Translate.Spanish);
        Assert.Equal("noSuchText", Translate.GetTranslation("noSuchText"));
        Assert.Equal("noSuchText", Translate.GetTranslation("noSuchText"));
        // Looked up twice above, yet only one line may be logged, so a text asked for each frame
        // does not flood the log.
        Assert.Single(Log.Recent, line => line.Contains("'noSuchText'"));
        // The key has a short text, but GetLongText falls back neither to that nor to the key
        // itself.
        Assert.Equal("", Translate.GetLongText("back"));
    }

    /// <summary>
    /// The first value that is neither null nor empty decides: "" is passed over and pt_PT wins,
    /// while "C" counts as set and hides the pt_BR after it. The language part has to match whole,
    /// so "ptx" is not Portuguese and gives English.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", null, null, Translate.Portuguese)]
    [InlineData(null, null, "es_AR.UTF-8", Translate.Spanish)]
    [InlineData("", "pt_PT", "es_ES", Translate.Portuguese)]
    [InlineData("C", null, "pt_BR", Translate.English)]
    [InlineData(null, null, "en_GB.UTF-8", Translate.English)]
    [InlineData(null, null, "ptx", Translate.English)]
    [InlineData(null, null, null, Translate.English)]
    public void The_desktop_locale_picks_the_language(string lcAll, string lcMessages, string lang, int expected) =>
        Assert.Equal(expected, Translate.LanguageOfLocale(lcAll, lcMessages, lang));
}
