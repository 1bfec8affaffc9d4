using System.Globalization;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI.Localisation;

/// <summary>
/// The process-wide translation table — the texts of one language at a time, chosen by
/// <see cref="Settings.lang"/> (0 English, 1 Portuguese, anything else Spanish) — and the component that
/// translates an interface text by key when its object starts. The texts live in <see cref="TranslationTable"/>.
/// </summary>
public sealed class Translate : Component
{
    public const int English = 0, Portuguese = 1, Spanish = 2;

    public static Dictionary<string, string> dic = new();
    public static bool set;
    public static Settings settingsClass;

    /// <summary>The daily gift's amount, shown by "{$}"; the daily reward sets it when it pays.</summary>
    public static float dailyRewardAmount;

    /// <summary>Key of the interface text this component translates; empty means none.</summary>
    public string id = "";

    static readonly HashSet<string> reportedMissing = new();

    /// <summary>
    /// Keys looked up from a kind rather than written at the call (a ride's result, a link kind): listed here
    /// so the key test sees them. Add to it when code builds a key from data.
    /// </summary>
    public static readonly List<string> dynamicKeys = new();

    /// <summary>Registers keys that code will look up by a computed name, and returns them.</summary>
    public static string[] Keys(params string[] keys)
    {
        dynamicKeys.AddRange(keys);
        return keys;
    }

    public override void Start()
    {
        if (id.Length == 0 || !set) return;
        var text = GetComponent<Text>();
        if (text != null) text.text = GetTranslation(id);
    }

    /// <summary>Fills the table for the current language, unless it is filled or there is no options object.</summary>
    public static void SetDic()
    {
        settingsClass = Settings.instance;
        if (set || settingsClass == null) return;
        int lang = settingsClass.lang;
        Fill(TranslationTable.rows, lang);
        Fill(TranslationTable.more, lang);
        dic["txtCredits"] = GetLongText("txtCredits");
        dic["txtDailyReward"] = GetLongText("txtDailyReward");
        set = true;
    }

    static void Fill(TranslationTable.Row[] rows, int lang)
    {
        foreach (var row in rows) dic[row.key] = lang == English ? row.en : lang == Portuguese ? row.pt : row.es;
    }

    public static void ResetDic()
    {
        dic.Clear();
        set = false;
    }

    /// <summary>The language buttons: another language, the table emptied and filled again.</summary>
    public static void ChangeLang(int index)
    {
        if (Settings.instance != null) Settings.instance.lang = index;
        ResetDic();
        SetDic();
    }

    /// <summary>
    /// The text of <paramref name="id"/> with its placeholders filled. A key the table lacks shows as the key
    /// itself (never an empty button) and is logged once, so a missing text is seen rather than crashing.
    /// </summary>
    public static string GetTranslation(string id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        if (!dic.TryGetValue(id, out string text))
        {
            if (set && reportedMissing.Add(id)) Log.Warning("No text for the key '" + id + "'");
            return id;
        }
        if (text.IndexOf('{') < 0) return text;
        return text.Replace("{$}", Shortest(dailyRewardAmount))
            .Replace("{bonus}", "$ " + Shortest(Game.rewardedBonus))
            .Replace("{easterEggItemsGot}", Game.easterEggItemsGot.ToString(CultureInfo.InvariantCulture))
            .Replace("{easterEggItemsRequired}", Game.easterEggItemsRequired.ToString(CultureInfo.InvariantCulture))
            .Replace("{mapPath}", DataManager.mapPath ?? "");
    }

    /// <summary>
    /// Gives an interface text (or a button's label) its key: translated at once when the table is filled,
    /// and again when the object starts, for scenes built before their table.
    /// </summary>
    public static GameObject Bind(GameObject go, string key)
    {
        var text = go.GetComponent<Text>() ?? go.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (text == null) return go;
        if (set) text.text = GetTranslation(key);
        var tr = text.gameObject.GetComponent<Translate>() ?? text.gameObject.AddComponent<Translate>();
        tr.id = key;
        return go;
    }

    /// <summary>Whether the table holds a key (for texts that have a plain fallback of their own).</summary>
    public static bool Has(string id) => id != null && dic.ContainsKey(id);

    /// <summary>The two texts made of several others; empty for any other key.</summary>
    public static string GetLongText(string id) => id switch
    {
        "txtCredits" => Raw("graphicsProgramming") + "\n" + Raw("authorCredit") + "\n\n" + Raw("thanks") + "\n" + Raw("txtThanks") +
                        "\n\n" + Raw("txtQuote"),
        "txtDailyReward" => Raw("dailyReward") + "\n" + Raw("dailyRewardDescr"),
        _ => "",
    };

    static string Raw(string key) => dic.TryGetValue(key, out string t) ? t : "";

    static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The language of a desktop locale ("pt_BR.UTF-8" → Portuguese, "es_ES" → Spanish, anything else English),
    /// reading the variables in the order the system does: LC_ALL, then LC_MESSAGES, then LANG.
    /// </summary>
    public static int LanguageOfLocale(string lcAll, string lcMessages, string lang)
    {
        string locale = !string.IsNullOrEmpty(lcAll) ? lcAll : !string.IsNullOrEmpty(lcMessages) ? lcMessages : lang ?? "";
        string code = locale.Length >= 2 ? locale.Substring(0, 2).ToLowerInvariant() : "";
        if (locale.Length > 2 && char.IsLetter(locale[2])) code = "";   // "pta", not "pt"
        return code switch { "pt" => Portuguese, "es" => Spanish, _ => English };
    }

    /// <summary>"en", "pt" or "es" to a language index; -1 for anything else.</summary>
    public static int LanguageOfCode(string code) => code?.ToLowerInvariant() switch
    {
        "en" => English,
        "pt" => Portuguese,
        "es" => Spanish,
        _ => -1,
    };
}
