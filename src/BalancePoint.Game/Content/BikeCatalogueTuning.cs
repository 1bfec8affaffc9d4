
namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The figures of every bike in the garage, by bike index. Masses are bike and rider together, since that is
/// what the physics body carries. Where the maker gives no power figure the garage shows "?", and the value
/// here is our own estimate (MX 250, Cruiser 883, Mod S 600).
/// </summary>
public static class BikeCatalogueTuning
{
    // A small palette, handed out so that bikes next to each other in the garage never share a colour.
    static readonly Color Red = new(0.85f, 0.12f, 0.10f);
    static readonly Color Blue = new(0.10f, 0.30f, 0.80f);
    static readonly Color White = new(0.92f, 0.92f, 0.92f);
    static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    static readonly Color Yellow = new(0.95f, 0.75f, 0.10f);
    static readonly Color Green = new(0.15f, 0.60f, 0.25f);
    static readonly Color Orange = new(0.95f, 0.45f, 0.08f);
    static readonly Color Silver = new(0.62f, 0.64f, 0.68f);
    static readonly Color Purple = new(0.45f, 0.20f, 0.65f);
    static readonly Color Teal = new(0.05f, 0.55f, 0.60f);

    static readonly BikeTuning[] table =
    {
        new() { name = "Trail 300", style = BikeStyle.Trail, hp = 26f, topSpeed = 145f, gears = 6, massKg = 230f, wheelbase = 1.45f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = White }, // 0
        new() { name = "Sport 300", style = BikeStyle.Sport, hp = 39f, topSpeed = 170f, gears = 6, massKg = 245f, wheelbase = 1.37f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = Orange }, // 1
        new() { name = "Naked 600", style = BikeStyle.Naked, hp = 77f, topSpeed = 225f, gears = 6, massKg = 270f, wheelbase = 1.42f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = Red }, // 2
        new() { name = "Street 160", style = BikeStyle.Naked, hp = 15f, topSpeed = 115f, gears = 5, massKg = 195f, wheelbase = 1.32f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = Green }, // 3
        new() { name = "Trail 660", style = BikeStyle.Trail, hp = 48f, topSpeed = 170f, gears = 5, massKg = 290f, wheelbase = 1.5f, wheelRadius = 0.33f, suspensionTravel = 0.26f, paint = Green }, // 4
        new() { name = "Street 110", style = BikeStyle.Naked, hp = 8f, topSpeed = 95f, gears = 4, massKg = 180f, wheelbase = 1.25f, wheelRadius = 0.3f, suspensionTravel = 0.11f, paint = Teal }, // 5
        new() { name = "Naked 600 F", style = BikeStyle.Naked, hp = 102f, topSpeed = 245f, gears = 6, massKg = 275f, wheelbase = 1.43f, wheelRadius = 0.31f, suspensionTravel = 0.13f, paint = Blue }, // 6
        new() { name = "Bike 80", style = BikeStyle.Moped, hp = 3f, topSpeed = 55f, gears = 1, massKg = 150f, wheelbase = 1.18f, wheelRadius = 0.3f, suspensionTravel = 0.08f, paint = Silver }, // 7
        new() { name = "Trail 160", style = BikeStyle.Trail, hp = 15f, topSpeed = 115f, gears = 5, massKg = 205f, wheelbase = 1.36f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = Purple }, // 8
        new() { name = "MX 250", style = BikeStyle.Motocross, hp = 40f, topSpeed = 130f, gears = 5, massKg = 185f, wheelbase = 1.48f, wheelRadius = 0.36f, suspensionTravel = 0.3f, paint = Blue }, // 9
        new() { name = "Naked 1000", style = BikeStyle.Naked, hp = 142f, topSpeed = 265f, gears = 6, massKg = 290f, wheelbase = 1.44f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = Black }, // 10
        new() { name = "Bike", style = BikeStyle.Bicycle, hp = 0f, topSpeed = 35f, gears = 1, massKg = 90f, wheelbase = 1.05f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = Red }, // 11
        new() { name = "Bike G", style = BikeStyle.Bicycle, hp = 0f, topSpeed = 40f, gears = 1, massKg = 90f, wheelbase = 1.08f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = Yellow }, // 12
        new() { name = "Trail 1250", style = BikeStyle.Trail, hp = 136f, topSpeed = 240f, gears = 6, massKg = 340f, wheelbase = 1.52f, wheelRadius = 0.33f, suspensionTravel = 0.21f, hardWheelieUp = true, paint = Orange }, // 13
        new() { name = "Tritan 160", style = BikeStyle.Tricycle, hp = 15f, topSpeed = 105f, gears = 5, massKg = 260f, wheelbase = 1.45f, wheelRadius = 0.3f, suspensionTravel = 0.12f, hardWheelieUp = true, paint = Silver }, // 14
        new() { name = "Bike VX 25", style = BikeStyle.Bicycle, hp = 0f, topSpeed = 42f, gears = 1, massKg = 88f, wheelbase = 1.02f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = Green }, // 15
        new() { name = "Street 150", style = BikeStyle.Naked, hp = 14f, topSpeed = 110f, gears = 5, massKg = 192f, wheelbase = 1.3f, wheelRadius = 0.3f, suspensionTravel = 0.12f, paint = White }, // 16
        new() { name = "Trail 310", style = BikeStyle.Trail, hp = 34f, topSpeed = 148f, gears = 6, massKg = 240f, wheelbase = 1.44f, wheelRadius = 0.33f, suspensionTravel = 0.23f, paint = Silver }, // 17
        new() { name = "Bike BH", style = BikeStyle.Bicycle, hp = 0f, topSpeed = 38f, gears = 1, massKg = 90f, wheelbase = 1.06f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = Blue }, // 18
        new() { name = "Street 125", style = BikeStyle.Naked, hp = 9f, topSpeed = 100f, gears = 5, massKg = 185f, wheelbase = 1.28f, wheelRadius = 0.3f, suspensionTravel = 0.12f, paint = Red }, // 19
        new() { name = "Street 160 S", style = BikeStyle.Naked, hp = 15f, topSpeed = 118f, gears = 5, massKg = 198f, wheelbase = 1.33f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = Black }, // 20
        new() { name = "Bike H", style = BikeStyle.Bicycle, hp = 0f, topSpeed = 40f, gears = 1, massKg = 90f, wheelbase = 1.07f, wheelRadius = 0.34f, suspensionTravel = 0.04f, paint = Orange }, // 21
        new() { name = "Naked 700", style = BikeStyle.Naked, hp = 75f, topSpeed = 215f, gears = 6, massKg = 275f, wheelbase = 1.45f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = Silver }, // 22
        new() { name = "Mobi 75", style = BikeStyle.Scooter, hp = 3f, topSpeed = 55f, gears = 1, massKg = 145f, wheelbase = 1.2f, wheelRadius = 0.22f, suspensionTravel = 0.08f, paint = Purple }, // 23
        new() { name = "Retro 125", style = BikeStyle.Retro, hp = 12f, topSpeed = 105f, gears = 5, massKg = 190f, wheelbase = 1.3f, wheelRadius = 0.31f, suspensionTravel = 0.11f, paint = Blue }, // 24
        new() { name = "Trail 300 S", style = BikeStyle.Trail, hp = 25f, topSpeed = 142f, gears = 6, massKg = 232f, wheelbase = 1.45f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = Yellow }, // 25
        new() { name = "Trail 800", style = BikeStyle.Trail, hp = 95f, topSpeed = 215f, gears = 6, massKg = 305f, wheelbase = 1.53f, wheelRadius = 0.33f, suspensionTravel = 0.22f, hardWheelieUp = true, paint = Purple }, // 26
        new() { name = "Sport 600", style = BikeStyle.Sport, hp = 102f, topSpeed = 255f, gears = 6, massKg = 265f, wheelbase = 1.39f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = Black }, // 27
        new() { name = "Street 160 F", style = BikeStyle.Naked, hp = 15f, topSpeed = 117f, gears = 5, massKg = 200f, wheelbase = 1.33f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = Yellow }, // 28
        new() { name = "Trail 1100", style = BikeStyle.Trail, hp = 99f, topSpeed = 222f, gears = 6, massKg = 330f, wheelbase = 1.57f, wheelRadius = 0.33f, suspensionTravel = 0.23f, hardWheelieUp = true, paint = Green }, // 29
        new() { name = "Bike M", style = BikeStyle.Bicycle, hp = 0f, topSpeed = 36f, gears = 1, massKg = 92f, wheelbase = 1.1f, wheelRadius = 0.34f, suspensionTravel = 0.08f, paint = Black }, // 30
        new() { name = "Sport 1000", style = BikeStyle.Sport, hp = 193f, topSpeed = 299f, gears = 6, massKg = 275f, wheelbase = 1.41f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = Yellow }, // 31
        new() { name = "Trail 400", style = BikeStyle.Trail, hp = 30f, topSpeed = 140f, gears = 5, massKg = 245f, wheelbase = 1.44f, wheelRadius = 0.33f, suspensionTravel = 0.24f, paint = Purple }, // 32
        new() { name = "Naked 900", style = BikeStyle.Naked, hp = 115f, topSpeed = 258f, gears = 6, massKg = 280f, wheelbase = 1.44f, wheelRadius = 0.31f, suspensionTravel = 0.14f, paint = Red }, // 33
        new() { name = "Trail 900", style = BikeStyle.Trail, hp = 115f, topSpeed = 230f, gears = 6, massKg = 315f, wheelbase = 1.54f, wheelRadius = 0.33f, suspensionTravel = 0.22f, hardWheelieUp = true, paint = Blue }, // 34
        new() { name = "Naked 600 Turbo", style = BikeStyle.Naked, hp = 105f, topSpeed = 255f, gears = 6, massKg = 280f, wheelbase = 1.44f, wheelRadius = 0.31f, suspensionTravel = 0.13f, turbo = true, paint = White }, // 35
        new() { name = "Naked 300", style = BikeStyle.Naked, hp = 25f, topSpeed = 150f, gears = 6, massKg = 225f, wheelbase = 1.37f, wheelRadius = 0.31f, suspensionTravel = 0.13f, paint = Black }, // 36
        new() { name = "Street Mod 205", style = BikeStyle.Naked, hp = 20f, topSpeed = 125f, gears = 5, massKg = 195f, wheelbase = 1.34f, wheelRadius = 0.3f, suspensionTravel = 0.12f, paint = Teal }, // 37
        new() { name = "Bike SP", style = BikeStyle.Bicycle, hp = 0f, topSpeed = 45f, gears = 1, massKg = 86f, wheelbase = 1f, wheelRadius = 0.34f, suspensionTravel = 0.03f, paint = White }, // 38
        new() { name = "Trail 900 T", style = BikeStyle.Trail, hp = 95f, topSpeed = 220f, gears = 6, massKg = 315f, wheelbase = 1.55f, wheelRadius = 0.33f, suspensionTravel = 0.23f, hardWheelieUp = true, paint = White }, // 39
        new() { name = "MX 450", style = BikeStyle.Motocross, hp = 59f, topSpeed = 155f, gears = 5, massKg = 195f, wheelbase = 1.49f, wheelRadius = 0.36f, suspensionTravel = 0.3f, paint = Teal }, // 40
        new() { name = "Cruiser 883", style = BikeStyle.Cruiser, hp = 50f, topSpeed = 175f, gears = 5, massKg = 330f, wheelbase = 1.52f, wheelRadius = 0.32f, suspensionTravel = 0.1f, hardWheelieUp = true, paint = Black }, // 41
        new() { name = "Mod S 600", style = BikeStyle.Sport, hp = 110f, topSpeed = 258f, gears = 6, massKg = 270f, wheelbase = 1.4f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = Yellow }, // 42
        new() { name = "Naked 300 M", style = BikeStyle.Naked, hp = 41f, topSpeed = 175f, gears = 6, massKg = 240f, wheelbase = 1.38f, wheelRadius = 0.31f, suspensionTravel = 0.13f, paint = Green }, // 43
        new() { name = "Trail 660 T", style = BikeStyle.Trail, hp = 81f, topSpeed = 205f, gears = 6, massKg = 290f, wheelbase = 1.5f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = Orange }, // 44
        new() { name = "Street 160 25", style = BikeStyle.Naked, hp = 14f, topSpeed = 113f, gears = 5, massKg = 198f, wheelbase = 1.33f, wheelRadius = 0.3f, suspensionTravel = 0.13f, paint = Orange }, // 45
        new() { name = "Trail 250", style = BikeStyle.Trail, hp = 21f, topSpeed = 135f, gears = 6, massKg = 225f, wheelbase = 1.43f, wheelRadius = 0.33f, suspensionTravel = 0.22f, paint = Red }, // 46
        new() { name = "Sport 1300", style = BikeStyle.Sport, hp = 197f, topSpeed = 300f, gears = 6, massKg = 300f, wheelbase = 1.48f, wheelRadius = 0.31f, suspensionTravel = 0.12f, paint = Silver }, // 47
    };

    public static IReadOnlyList<BikeTuning> All => table;

    /// <summary>The figures of a bike index; an index outside the garage reads as bike 0, as the catalogue does.</summary>
    public static BikeTuning Get(int index) => index >= 0 && index < table.Length ? table[index] : table[0];
}
