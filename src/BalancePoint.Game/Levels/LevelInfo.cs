namespace BalancePoint.Game.Levels;

using BalancePoint.Game.Core;

/// <summary>
/// What one level selects: its road, its traffic, its NPC bikes, whether the law rides along and which
/// challenge items it offers. The world reads it from the level number; today every level rides the
/// straight road, and these choices wait for the road, traffic, police and items to read them.
/// </summary>
public sealed class LevelInfo
{
    public int level;
    public string name = "";
    /// <summary>"premadeTrack" (a built track, <see cref="track"/>) or "streamedRoad" (tiles laid as the bike goes).</summary>
    public string road = "streamedRoad";
    /// <summary>Premade track number, -1 on a streamed road.</summary>
    public int track = -1;
    /// <summary>Tile pattern of a streamed road.</summary>
    public int roadPattern;
    public int roadPatternLength;
    /// <summary>"none", "byDistance" (spawned as the bike travels) or "perArea" (each traffic area its own).</summary>
    public string trafficCars = "none";
    /// <summary>Longest traffic car, metres; 0 for no bound.</summary>
    public float maxCarLength;
    public bool npcBikes;
    /// <summary>The marker path the NPC bikes follow.</summary>
    public string bikePath = "";
    public bool npcDirtBikes;
    public bool npcRaceBikes;
    /// <summary>How many times rarer than usual the NPC bikes wheelie.</summary>
    public float npcWheelieRarity = 1f;
    /// <summary>Distance behind the player beyond which an NPC bike is removed; 0 keeps the usual rule.</summary>
    public float npcRemoveDistance;
    public bool lawActive;
    /// <summary>Speed above which the law calls it speeding, km/h.</summary>
    public float speedLimit = 100f;
    /// <summary>Police spawned on offences drive by the navigation agent (the city) rather than in lanes.</summary>
    public bool navigationPolice;
    /// <summary>Challenge kinds the level's items offer (never in a free game).</summary>
    public string[] challengeItems = Array.Empty<string>();
    /// <summary>The track editor's level; <see cref="editorCollection"/> is its object set (1 the city).</summary>
    public bool editable;
    public int editorCollection = -1;
    /// <summary>The bike rides it as a dirt bike.</summary>
    public bool dirt;

    public bool HasChallenge(string kind) => Array.IndexOf(challengeItems, kind) >= 0;

    static readonly LevelInfo[] table =
    {
        new() { level = 1, name = "SUNNY TRACK", road = "premadeTrack", track = 0, npcBikes = true, bikePath = "pathGizmos",
            challengeItems = new[] { "challengeTime", "challengeCombo", "revLimiterMode" } },
        new() { level = 2, name = "HIGHWAY", road = "streamedRoad", roadPatternLength = 26, trafficCars = "byDistance",
            lawActive = true, speedLimit = 100f },
        new() { level = 3, name = "CITY", road = "premadeTrack", track = 1, trafficCars = "perArea", maxCarLength = 9f,
            npcBikes = true, bikePath = "pathGizmos3", lawActive = true, speedLimit = 60f, navigationPolice = true,
            challengeItems = new[] { "challengeTime", "challengePath", "delivery" } },
        new() { level = 4, name = "DIRT TRAIL", road = "premadeTrack", track = 2, npcBikes = true, npcDirtBikes = true,
            bikePath = "pathGizmos2", npcWheelieRarity = 10f, dirt = true, challengeItems = new[] { "challengePathSimple" } },
        new() { level = 5, name = "RACEWAY", road = "premadeTrack", track = 3, npcBikes = true, npcRaceBikes = true,
            bikePath = "pathGizmos4", npcRemoveDistance = 2000f, challengeItems = new[] { "challengeRace", "challengePathSimple" } },
        new() { level = 6, name = "CUSTOM TRACK", road = "premadeTrack", track = 4, editable = true, editorCollection = 0 },
        new() { level = 7, name = "CUSTOM CITY", road = "premadeTrack", track = 4, editable = true, editorCollection = 1 },
    };

    /// <summary>Any other number: a streamed road from the first tile set, pattern 0, without traffic.</summary>
    static readonly LevelInfo fallback = new() { name = "ROAD" };

    public static LevelInfo For(int level) => level >= 1 && level <= table.Length ? table[level - 1] : fallback;
}
