using System.Globalization;

namespace BalancePoint.Game.Garage;

using BalancePoint.Game.Content;

/// <summary>
/// One bike of the garage: what the garage shows about it, the code that marks it as owned in the save, and
/// the figures it is built and ridden from. A bike without a published power figure shows "?".
/// </summary>
public sealed record BikeCatalogueEntry
{
    public BikeCatalogueEntry(string name, int year, int cylinders, float price, int code, BikeTuning figures, bool powerPublished = true)
    {
        this.name = name;
        this.year = year;
        this.cylinders = cylinders;
        this.price = price;
        this.code = code;
        this.figures = figures with { name = name };
        hp = powerPublished ? figures.hp.ToString(CultureInfo.InvariantCulture) : "?";
    }

    public string name { get; }
    public int year { get; }
    /// <summary>Power as the garage writes it: the figure, or "?" where the maker gives none.</summary>
    public string hp { get; }
    public int cylinders { get; }
    public float price { get; }
    public int code { get; }
    public BikeTuning figures { get; }
}
