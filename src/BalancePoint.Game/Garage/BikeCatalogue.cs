/*
 * Holds the fixed table of bikes and translates between two kinds of number: a bike index, which
 * is a row's place in the table, and an order position, which is a place in one of the two order
 * lists. BikeManager steps through positions and reads the bike index found there, so position 0
 * in either order gives index 11, the row "Bike". Rows carry no index of their own, so inserting,
 * removing or moving one would shift the bikes that both orders name, and the stored paint keys,
 * which are built from the index. A new row therefore belongs at the end, with its index added to
 * the orders that should show it.
 */
namespace BalancePoint.Game.Garage;

using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

/// <summary>
/// The 48 bikes of the garage, by bike index, and the orders in which the garage presents them.
/// </summary>
public static class BikeCatalogue
{
    /// <summary>
    /// One row per bike index: what the garage shows (name, year, cylinders, price), the ownership code, and the
    /// figures the bike is built and ridden from. The code is what an owned bike's "_unlocked" entry holds, and
    /// saves in players' hands depend on it, so these numbers never change; a new bike gets a new, unused
    /// three-digit code. Masses are bike and rider together, since that is what the physics body carries. Where
    /// the maker gives no power figure the garage shows "?" and the power here is our own estimate.
    /// </summary>
    public static readonly IReadOnlyList<BikeCatalogueEntry> entries = new BikeCatalogueEntry[]
    {
        new("Trail 300", 2023, 1, 12000f, 734, new() { style = BikeStyle.Trail, hp = 26f, topSpeed = 145f, gears = 6, massKg = 230f, wheelbase = 1.45f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = BikePaint.White }), // 0
        new("Sport 300", 2023, 2, 16000f, 258, new() { style = BikeStyle.Sport, hp = 39f, topSpeed = 170f, gears = 6, massKg = 245f, wheelbase = 1.37f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = BikePaint.Orange }), // 1
        new("Naked 600", 2014, 4, 22000f, 691, new() { style = BikeStyle.Naked, hp = 77f, topSpeed = 225f, gears = 6, massKg = 270f, wheelbase = 1.42f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = BikePaint.Red }), // 2
        new("Street 160", 2024, 1, 9500f, 417, new() { style = BikeStyle.Naked, hp = 15f, topSpeed = 115f, gears = 5, massKg = 195f, wheelbase = 1.32f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = BikePaint.Green }), // 3
        new("Trail 660", 2014, 1, 20000f, 852, new() { style = BikeStyle.Trail, hp = 48f, topSpeed = 170f, gears = 5, massKg = 290f, wheelbase = 1.5f, wheelRadius = 0.33f, suspensionTravel = 0.26f, paint = BikePaint.Green }), // 4
        new("Street 110", 2024, 1, 5000f, 306, new() { style = BikeStyle.Naked, hp = 8f, topSpeed = 95f, gears = 4, massKg = 180f, wheelbase = 1.25f, wheelRadius = 0.3f, suspensionTravel = 0.11f, paint = BikePaint.Teal }), // 5
        new("Naked 600 F", 2014, 4, 32000f, 579, new() { style = BikeStyle.Naked, hp = 102f, topSpeed = 245f, gears = 6, massKg = 275f, wheelbase = 1.43f, wheelRadius = 0.31f, suspensionTravel = 0.13f, paint = BikePaint.Blue }), // 6
        new("Bike 80", 2024, 1, 3000f, 143, new() { style = BikeStyle.Moped, hp = 3f, topSpeed = 55f, gears = 1, massKg = 150f, wheelbase = 1.18f, wheelRadius = 0.3f, suspensionTravel = 0.08f, paint = BikePaint.Silver }), // 7
        new("Trail 160", 2024, 1, 10000f, 965, new() { style = BikeStyle.Trail, hp = 15f, topSpeed = 115f, gears = 5, massKg = 205f, wheelbase = 1.36f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = BikePaint.Purple }), // 8
        new("MX 250", 2021, 1, 21000f, 287, new() { style = BikeStyle.Motocross, hp = 40f, topSpeed = 130f, gears = 5, massKg = 185f, wheelbase = 1.48f, wheelRadius = 0.36f, suspensionTravel = 0.3f, paint = BikePaint.Blue }, powerPublished: false), // 9
        new("Naked 1000", 2023, 4, 40000f, 618, new() { style = BikeStyle.Naked, hp = 142f, topSpeed = 265f, gears = 6, massKg = 290f, wheelbase = 1.44f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = BikePaint.Black }), // 10
        new("Bike", 2024, 0, 1000f, 472, new() { style = BikeStyle.Bicycle, hp = 0f, topSpeed = 35f, gears = 1, massKg = 90f, wheelbase = 1.05f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = BikePaint.Red }), // 11
        new("Bike G", 2024, 0, 2000f, 839, new() { style = BikeStyle.Bicycle, hp = 0f, topSpeed = 40f, gears = 1, massKg = 90f, wheelbase = 1.08f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = BikePaint.Yellow }), // 12
        new("Trail 1250", 2024, 2, 50000f, 154, new() { style = BikeStyle.Trail, hp = 136f, topSpeed = 240f, gears = 6, massKg = 340f, wheelbase = 1.52f, wheelRadius = 0.33f, suspensionTravel = 0.21f, hardWheelieUp = true, paint = BikePaint.Orange }), // 13
        new("Tritan 160", 2024, 1, 10000f, 703, new() { style = BikeStyle.Tricycle, hp = 15f, topSpeed = 105f, gears = 5, massKg = 260f, wheelbase = 1.45f, wheelRadius = 0.3f, suspensionTravel = 0.12f, hardWheelieUp = true, paint = BikePaint.Silver }), // 14
        new("Bike VX 25", 2024, 0, 3000f, 396, new() { style = BikeStyle.Bicycle, hp = 0f, topSpeed = 42f, gears = 1, massKg = 88f, wheelbase = 1.02f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = BikePaint.Green }), // 15
        new("Street 150", 2008, 1, 7000f, 521, new() { style = BikeStyle.Naked, hp = 14f, topSpeed = 110f, gears = 5, massKg = 192f, wheelbase = 1.3f, wheelRadius = 0.3f, suspensionTravel = 0.12f, paint = BikePaint.White }), // 16
        new("Trail 310", 2024, 1, 18000f, 847, new() { style = BikeStyle.Trail, hp = 34f, topSpeed = 148f, gears = 6, massKg = 240f, wheelbase = 1.44f, wheelRadius = 0.33f, suspensionTravel = 0.23f, paint = BikePaint.Silver }), // 17
        new("Bike BH", 2024, 0, 2000f, 269, new() { style = BikeStyle.Bicycle, hp = 0f, topSpeed = 38f, gears = 1, massKg = 90f, wheelbase = 1.06f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = BikePaint.Blue }), // 18
        new("Street 125", 2024, 1, 8000f, 630, new() { style = BikeStyle.Naked, hp = 9f, topSpeed = 100f, gears = 5, massKg = 185f, wheelbase = 1.28f, wheelRadius = 0.3f, suspensionTravel = 0.12f, paint = BikePaint.Red }), // 19
        new("Street 160 S", 2024, 1, 8500f, 185, new() { style = BikeStyle.Naked, hp = 15f, topSpeed = 118f, gears = 5, massKg = 198f, wheelbase = 1.33f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = BikePaint.Black }), // 20
        new("Bike H", 2024, 0, 3500f, 942, new() { style = BikeStyle.Bicycle, hp = 0f, topSpeed = 40f, gears = 1, massKg = 90f, wheelbase = 1.07f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = BikePaint.Orange }), // 21
        new("Naked 700", 2024, 2, 25000f, 376, new() { style = BikeStyle.Naked, hp = 75f, topSpeed = 215f, gears = 6, massKg = 275f, wheelbase = 1.45f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = BikePaint.Silver }), // 22
        new("Mobi 75", 2024, 1, 4000f, 814, new() { style = BikeStyle.Scooter, hp = 3f, topSpeed = 55f, gears = 1, massKg = 145f, wheelbase = 1.2f, wheelRadius = 0.22f, suspensionTravel = 0.08f, paint = BikePaint.Purple }), // 23
        new("Retro 125", 1999, 1, 6000f, 457, new() { style = BikeStyle.Retro, hp = 12f, topSpeed = 105f, gears = 5, massKg = 190f, wheelbase = 1.3f, wheelRadius = 0.31f, suspensionTravel = 0.11f, paint = BikePaint.Blue }), // 24
        new("Trail 300 S", 2024, 1, 14000f, 198, new() { style = BikeStyle.Trail, hp = 25f, topSpeed = 142f, gears = 6, massKg = 232f, wheelbase = 1.45f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = BikePaint.Yellow }), // 25
        new("Trail 800", 2019, 3, 32000f, 763, new() { style = BikeStyle.Trail, hp = 95f, topSpeed = 215f, gears = 6, massKg = 305f, wheelbase = 1.53f, wheelRadius = 0.33f, suspensionTravel = 0.22f, hardWheelieUp = true, paint = BikePaint.Purple }), // 26
        new("Sport 600", 2013, 4, 35000f, 325, new() { style = BikeStyle.Sport, hp = 102f, topSpeed = 255f, gears = 6, massKg = 265f, wheelbase = 1.39f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = BikePaint.Black }), // 27
        new("Street 160 F", 2024, 1, 9000f, 689, new() { style = BikeStyle.Naked, hp = 15f, topSpeed = 117f, gears = 5, massKg = 200f, wheelbase = 1.33f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = BikePaint.Yellow }), // 28
        new("Trail 1100", 2024, 2, 50000f, 541, new() { style = BikeStyle.Trail, hp = 99f, topSpeed = 222f, gears = 6, massKg = 330f, wheelbase = 1.57f, wheelRadius = 0.33f, suspensionTravel = 0.23f, hardWheelieUp = true, paint = BikePaint.Green }), // 29
        new("Bike M", 2024, 0, 2000f, 872, new() { style = BikeStyle.Bicycle, hp = 0f, topSpeed = 36f, gears = 1, massKg = 92f, wheelbase = 1.1f, wheelRadius = 0.34f, suspensionTravel = 0.08f, paint = BikePaint.Black }), // 30
        new("Sport 1000", 2022, 4, 50000f, 216, new() { style = BikeStyle.Sport, hp = 193f, topSpeed = 299f, gears = 6, massKg = 275f, wheelbase = 1.41f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = BikePaint.Yellow }), // 31
        new("Trail 400", 2007, 1, 13000f, 954, new() { style = BikeStyle.Trail, hp = 30f, topSpeed = 140f, gears = 5, massKg = 245f, wheelbase = 1.44f, wheelRadius = 0.33f, suspensionTravel = 0.24f, paint = BikePaint.Purple }), // 32
        new("Naked 900", 2020, 3, 33000f, 438, new() { style = BikeStyle.Naked, hp = 115f, topSpeed = 258f, gears = 6, massKg = 280f, wheelbase = 1.44f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = BikePaint.Red }), // 33
        new("Trail 900", 2020, 3, 40000f, 607, new() { style = BikeStyle.Trail, hp = 115f, topSpeed = 230f, gears = 6, massKg = 315f, wheelbase = 1.54f, wheelRadius = 0.33f, suspensionTravel = 0.22f, hardWheelieUp = true, paint = BikePaint.Blue }), // 34
        new("Naked 600 Turbo", 2014, 4, 34000f, 173, new() { style = BikeStyle.Naked, hp = 105f, topSpeed = 255f, gears = 6, massKg = 280f, wheelbase = 1.44f, wheelRadius = 0.31f, suspensionTravel = 0.13f, turbo = true, paint = BikePaint.White }), // 35
        new("Naked 300", 2025, 1, 13000f, 785, new() { style = BikeStyle.Naked, hp = 25f, topSpeed = 150f, gears = 6, massKg = 225f, wheelbase = 1.37f, wheelRadius = 0.31f, suspensionTravel = 0.13f, paint = BikePaint.Black }), // 36
        new("Street Mod 205", 2024, 1, 10000f, 349, new() { style = BikeStyle.Naked, hp = 20f, topSpeed = 125f, gears = 5, massKg = 195f, wheelbase = 1.34f, wheelRadius = 0.3f, suspensionTravel = 0.12f, paint = BikePaint.Teal }), // 37
        new("Bike SP", 2025, 0, 2000f, 526, new() { style = BikeStyle.Bicycle, hp = 0f, topSpeed = 45f, gears = 1, massKg = 86f, wheelbase = 1f, wheelRadius = 0.34f, suspensionTravel = 0.03f, paint = BikePaint.White }), // 38
        new("Trail 900 T", 2023, 3, 40000f, 891, new() { style = BikeStyle.Trail, hp = 95f, topSpeed = 220f, gears = 6, massKg = 315f, wheelbase = 1.55f, wheelRadius = 0.33f, suspensionTravel = 0.23f, hardWheelieUp = true, paint = BikePaint.White }), // 39
        new("MX 450", 2025, 1, 25000f, 264, new() { style = BikeStyle.Motocross, hp = 59f, topSpeed = 155f, gears = 5, massKg = 195f, wheelbase = 1.49f, wheelRadius = 0.36f, suspensionTravel = 0.3f, paint = BikePaint.Teal }), // 40
        new("Cruiser 883", 2020, 2, 24000f, 715, new() { style = BikeStyle.Cruiser, hp = 50f, topSpeed = 175f, gears = 5, massKg = 330f, wheelbase = 1.52f, wheelRadius = 0.32f, suspensionTravel = 0.1f, hardWheelieUp = true, paint = BikePaint.Black }, powerPublished: false), // 41
        new("Mod S 600", 2025, 4, 31000f, 382, new() { style = BikeStyle.Sport, hp = 110f, topSpeed = 258f, gears = 6, massKg = 270f, wheelbase = 1.4f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = BikePaint.Yellow }, powerPublished: false), // 42
        new("Naked 300 M", 2024, 2, 15000f, 659, new() { style = BikeStyle.Naked, hp = 41f, topSpeed = 175f, gears = 6, massKg = 240f, wheelbase = 1.38f, wheelRadius = 0.31f, suspensionTravel = 0.13f, paint = BikePaint.Green }), // 43
        new("Trail 660 T", 2025, 3, 39000f, 127, new() { style = BikeStyle.Trail, hp = 81f, topSpeed = 205f, gears = 6, massKg = 290f, wheelbase = 1.5f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = BikePaint.Orange }), // 44
        new("Street 160 25", 2025, 1, 10000f, 908, new() { style = BikeStyle.Naked, hp = 14f, topSpeed = 113f, gears = 5, massKg = 198f, wheelbase = 1.33f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = BikePaint.Orange }), // 45
        new("Trail 250", 2025, 1, 12500f, 493, new() { style = BikeStyle.Trail, hp = 21f, topSpeed = 135f, gears = 6, massKg = 225f, wheelbase = 1.43f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = BikePaint.Red }), // 46
        new("Sport 1300", 2019, 4, 50000f, 831, new() { style = BikeStyle.Sport, hp = 197f, topSpeed = 300f, gears = 6, massKg = 300f, wheelbase = 1.48f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = BikePaint.Silver }), // 47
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

    /// <summary>
    /// Tells a real row from a bad index, which Get can't do because it answers both with a row:
    /// with 48 rows, 0 and 47 pass while -1 and 48 fail, yet Get(48) still returns "Trail 300".
    /// BikeManager.CreateBike relies on this in a race when the order position is out of range: a
    /// chosen index that passes is ridden although the order gives no place for it, as can happen
    /// with bike 35, which the free order leaves out; one that fails gives way to the first bike of
    /// the order.
    /// </summary>
    public static bool IsBikeIndex(int bike) => bike >= 0 && bike < entries.Count;
}
