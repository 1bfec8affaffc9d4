/*
 * Fills the child object "Text" once, on Start, so level has to be set before then.
 */
using System.Globalization;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;

/// <summary>A level button's label: its number and the level's name in the player's language.</summary>
public sealed class LevelLabel : Component
{
    static readonly string[] names = Translate.Keys("levelName1", "levelName2", "levelName3", "levelName4", "levelName5",
        "levelName6", "levelName7");

    public int level;

    public override void Start()
    {
        var text = transform.Find("Text")?.gameObject.GetComponent<Text>();
        // Levels count from 1 while names counts from 0, so level 3 reads names[2]. Outside 1 to 7
        // the text stays as it was.
        if (text == null || level < 1 || level > names.Length || !Translate.set) return;
        text.text = level.ToString(CultureInfo.InvariantCulture) + "  " + Translate.GetTranslation(names[level - 1]);
    }
}
