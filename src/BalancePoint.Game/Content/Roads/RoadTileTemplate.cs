using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Core;
using BalancePoint.Game.World;

/// <summary>
/// A kind of road tile: its shape (length, turn, hill) and what it carries (a bridge, a tunnel). The road
/// manager creates tiles from these end to end; each tile starts at its origin heading +Z.
/// </summary>
public sealed class RoadTileTemplate
{
    public string name = "";
    public RoadTheme theme = RoadTheme.Countryside;
    public float length = 200f;
    /// <summary>Turn over the tile, degrees, positive to the right.</summary>
    public float turn;
    public float hill;
    public bool bridge, tunnel;

    /// <summary>The scenery layout whose straights carry road works in the hardest rides.</summary>
    public const int RoadWorksVariant = 1;

    RoadCurve curve;
    public RoadCurve Curve => curve ??= RoadCurve.Tile(length, turn, hill);

    /// <summary>Creates a tile at a world pose; <paramref name="variant"/> picks one of a few scenery layouts.</summary>
    public GameObject Create(string objectName, Vector3 position, Quaternion rotation, int index, int variant)
    {
        PrewarmWoods(theme);
        var root = new GameObject(objectName);
        root.AddComponent<RoadTile>().templateName = name;
        root.transform.SetPositionAndRotation(position, rotation);
        var options = Options(index, variant);
        var road = RoadSectionBuilder.Build(root.transform, "Road", Curve, theme, options);
        road.index = index;
        return root;
    }

    /// <summary>How many scenery layouts a kind of tile comes in; the road manager picks one by tile count.</summary>
    public const int Variants = 3;

    static readonly HashSet<RoadTheme> warmed = new();

    // The forests of every kind and layout of a theme are planted with its first tile, while the scene loads,
    // rather than on the ride the first time each comes round.
    static void PrewarmWoods(RoadTheme theme)
    {
        if (!warmed.Add(theme)) return;
        foreach (var template in Set(theme))
            for (int variant = 0; variant < Variants; variant++)
            {
                var o = template.Options(index: Variants, variant);
                if (o.woods && o.scenery) Content.Scenery.TileWoods.Prewarm(template.Curve, theme, o);
            }
    }

    RoadSectionOptions Options(int index, int variant) =>
        new()
        {
            guardRails = theme.guardRails,
            tunnel = tunnel,
            bridgeFrom = bridge ? length * 0.3f : -1f,
            bridgeTo = bridge ? length * 0.7f : -1f,
            surface = RoadManager.ways == 2 ? RoadSurfaces.Road : RoadSurfaces.RoadB,
            deadEnd = true,
            raceGizmo = true,
            speedSign = theme.speedSigns && turn == 0f && hill == 0f && !tunnel,
            parkedCars = theme.parkedCars && turn == 0f && hill == 0f && !tunnel && !bridge,
            // One straight layout in three: often enough to meet on a long ride, rare enough to surprise; never
            // on the first two tiles, where the bike starts.
            roadWorks = theme != RoadTheme.Simple && turn == 0f && hill == 0f && !tunnel && !bridge && variant == RoadWorksVariant && index > 1,
            seed = StableSeed(name) + variant * 101,
            sceneryKey = name + "#" + variant,
            meshKey = name,
            scenery = !tunnel,
            woods = !tunnel && !bridge,
            vergeWidth = tunnel ? 0f : 24f,
        };

    // string.GetHashCode changes from run to run; the scenery must not.
    static int StableSeed(string text)
    {
        int h = 17;
        foreach (char c in text) h = h * 31 + c;
        return h & 0xffff;
    }

    /// <summary>Straight, right curve, left curve, hill and the theme's special tile, in that order.</summary>
    public static List<RoadTileTemplate> Set(RoadTheme theme)
    {
        var special = theme.tunnelSpecial
            ? new RoadTileTemplate { name = theme.name + "Tunnel", theme = theme, tunnel = true }
            : new RoadTileTemplate { name = theme.name + "Bridge", theme = theme, hill = 6f, bridge = true };
        return new List<RoadTileTemplate>
        {
            new() { name = theme.name + "Straight", theme = theme },
            new() { name = theme.name + "CurveRight", theme = theme, turn = 30f, length = 250f },
            new() { name = theme.name + "CurveLeft", theme = theme, turn = -30f, length = 250f },
            new() { name = theme.name + "Hill", theme = theme, hill = 6f },
            special,
        };
    }

    /// <summary>The plain set for tests of the road itself: five straights without scenery.</summary>
    public static List<RoadTileTemplate> SimpleSet()
    {
        var list = new List<RoadTileTemplate>();
        for (int i = 0; i < 5; i++) list.Add(new RoadTileTemplate { name = "simple" + i, theme = RoadTheme.Simple });
        return list;
    }
}
