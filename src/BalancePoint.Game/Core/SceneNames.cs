/*
 * Holds the strings by which SceneControl recognises the active scene and loads another.
 */
namespace BalancePoint.Game.Core;

/// <summary>The five scenes of the game.</summary>
public static class SceneNames
{
    /// <summary>
    /// Must stay const: SceneControl.Start uses it as a case label.
    /// </summary>
    public const string intro = "intro";
    public const string bikes = "bikes";
    public const string levels = "levels";
    public const string levelsFree = "levelsFree";
    public const string race = "race";

    public static readonly string[] All = { intro, bikes, levels, levelsFree, race };
}
