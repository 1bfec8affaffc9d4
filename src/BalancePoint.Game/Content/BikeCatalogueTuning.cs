
namespace BalancePoint.Game.Content;

using BalancePoint.Game.Garage;

/// <summary>The figures of every bike in the garage, by bike index, as the catalogue's rows carry them.</summary>
public static class BikeCatalogueTuning
{
    static readonly BikeTuning[] table = BikeCatalogue.entries.Select(e => e.figures).ToArray();

    public static IReadOnlyList<BikeTuning> All => table;

    /// <summary>The figures of a bike index; an index outside the garage reads as bike 0, as the catalogue does.</summary>
    public static BikeTuning Get(int index) => index >= 0 && index < table.Length ? table[index] : table[0];
}
