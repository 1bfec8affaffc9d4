namespace BalancePoint.Game.Garage;

using BalancePoint.Game.Core;

/// <summary>
/// The 48 bikes of the garage, by bike index, and the orders in which the garage presents them.
/// </summary>
public static class BikeCatalogue
{
    /// <summary>
    /// One row per bike index. The last column is the bike's ownership code: an owned bike's "_unlocked" entry
    /// holds it, and saves in players' hands depend on it, so these numbers never change. A new bike gets a new,
    /// unused three-digit code.
    /// </summary>
    public static readonly IReadOnlyList<BikeCatalogueEntry> entries = new BikeCatalogueEntry[]
    {
        new("Trail 300",       2023, "26",  1, 12000f, 734),
        new("Sport 300",       2023, "39",  2, 16000f, 258),
        new("Naked 600",       2014, "77",  4, 22000f, 691),
        new("Street 160",      2024, "15",  1,  9500f, 417),
        new("Trail 660",       2014, "48",  1, 20000f, 852),
        new("Street 110",      2024, "8",   1,  5000f, 306),
        new("Naked 600 F",     2014, "102", 4, 32000f, 579),
        new("Bike 80",         2024, "3",   1,  3000f, 143),
        new("Trail 160",       2024, "15",  1, 10000f, 965),
        new("MX 250",          2021, "?",   1, 21000f, 287),
        new("Naked 1000",      2023, "142", 4, 40000f, 618),
        new("Bike",            2024, "0",   0,  1000f, 472),
        new("Bike G",          2024, "0",   0,  2000f, 839),
        new("Trail 1250",      2024, "136", 2, 50000f, 154),
        new("Tritan 160",      2024, "15",  1, 10000f, 703),
        new("Bike VX 25",      2024, "0",   0,  3000f, 396),
        new("Street 150",      2008, "14",  1,  7000f, 521),
        new("Trail 310",       2024, "34",  1, 18000f, 847),
        new("Bike BH",         2024, "0",   0,  2000f, 269),
        new("Street 125",      2024, "9",   1,  8000f, 630),
        new("Street 160 S",    2024, "15",  1,  8500f, 185),
        new("Bike H",          2024, "0",   0,  3500f, 942),
        new("Naked 700",       2024, "75",  2, 25000f, 376),
        new("Mobi 75",         2024, "3",   1,  4000f, 814),
        new("Retro 125",       1999, "12",  1,  6000f, 457),
        new("Trail 300 S",     2024, "25",  1, 14000f, 198),
        new("Trail 800",       2019, "95",  3, 32000f, 763),
        new("Sport 600",       2013, "102", 4, 35000f, 325),
        new("Street 160 F",    2024, "15",  1,  9000f, 689),
        new("Trail 1100",      2024, "99",  2, 50000f, 541),
        new("Bike M",          2024, "0",   0,  2000f, 872),
        new("Sport 1000",      2022, "193", 4, 50000f, 216),
        new("Trail 400",       2007, "30",  1, 13000f, 954),
        new("Naked 900",       2020, "115", 3, 33000f, 438),
        new("Trail 900",       2020, "115", 3, 40000f, 607),
        new("Naked 600 Turbo", 2014, "105", 4, 34000f, 173),
        new("Naked 300",       2025, "25",  1, 13000f, 785),
        new("Street Mod 205",  2024, "20",  1, 10000f, 349),
        new("Bike SP",         2025, "0",   0,  2000f, 526),
        new("Trail 900 T",     2023, "95",  3, 40000f, 891),
        new("MX 450",          2025, "59",  1, 25000f, 264),
        new("Cruiser 883",     2020, "?",   2, 24000f, 715),
        new("Mod S 600",       2025, "?",   4, 31000f, 382),
        new("Naked 300 M",     2024, "41",  2, 15000f, 659),
        new("Trail 660 T",     2025, "81",  3, 39000f, 127),
        new("Street 160 25",   2025, "14",  1, 10000f, 908),
        new("Trail 250",       2025, "21",  1, 12500f, 493),
        new("Sport 1300",      2019, "197", 4, 50000f, 831),
    };

    /// <summary>Career order: cheap bicycles first, the big sport and trail bikes last.</summary>
    public static readonly IReadOnlyList<int> careerOrder = new[]
    {
        11, 18, 38, 30, 12, 15, 21, 7, 23, 5, 19, 24, 16, 20, 28, 3, 45, 14, 8, 37, 46, 9, 0, 36,
        25, 43, 1, 17, 32, 40, 2, 6, 35, 27, 42, 4, 44, 22, 26, 41, 33, 34, 39, 10, 31, 29, 13, 47,
    };

    /// <summary>
    /// Free-game order: the career order without the six bikes kept for career (35, 44, 39, 31, 29, 47).
    /// Its tail shows Naked 900 before Cruiser 883, unlike career.
    /// </summary>
    public static readonly IReadOnlyList<int> freeOrder = new[]
    {
        11, 18, 38, 30, 12, 15, 21, 7, 23, 5, 19, 24, 16, 20, 28, 3, 45, 14, 8, 37, 46, 9, 0, 36,
        25, 43, 1, 17, 32, 40, 2, 6, 27, 42, 4, 22, 26, 33, 41, 34, 10, 13,
    };

    /// <summary>The row of a bike index; an index outside the catalogue reads as bike 0.</summary>
    public static BikeCatalogueEntry Get(int bike) =>
        bike >= 0 && bike < entries.Count ? entries[bike] : entries[0];

    public static bool IsBikeIndex(int bike) => bike >= 0 && bike < entries.Count;
}
