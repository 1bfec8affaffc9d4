
namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;

/// <summary>
/// The process-wide translation table and the component that translates an interface text by key.
/// The table of texts arrives with localisation; until then keys show as written.
/// </summary>
public sealed class Translate : Component
{
    public static Dictionary<string, string> dic = new();
    public static bool set;

    public string id = "";

    /// <summary>Fills the table for the current language, once.</summary>
    public static void SetDic()
    {
        if (set) return;
        set = true;
    }

    public static void ResetDic()
    {
        dic.Clear();
        set = false;
    }

    public static string GetTranslation(string key) => dic.TryGetValue(key, out var text) ? text : key;
}
