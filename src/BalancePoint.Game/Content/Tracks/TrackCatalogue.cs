namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Game.World;

/// <summary>The premade tracks by number: country circuit, city, dirt track, race circuit, the editor's ground.</summary>
public static class TrackCatalogue
{
    public const int Count = 5;

    public static GameObject Build(int index, RoadManager manager) => index switch
    {
        0 => CountrysideTrack.Build(manager),
        1 => CityTrack.Build(manager),
        2 => DirtTrack.Build(manager),
        3 => RaceCircuit.Build(manager),
        4 => EditorGround.Build(manager),
        _ => null,
    };
}
