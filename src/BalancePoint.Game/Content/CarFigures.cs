/*
 * Keeps the table of figures that traffic vehicles are built from, one shared entry per model. Get
 * finds an entry by name; CarLooks.Build reads its sizes and outline to make the body, and
 * CarLooks.AxleZs its wheel base to place the axles. The entries are created once and their fields
 * stay writable, so a change made through one reference shows wherever the same entry is read.
 * Outline lengths run from 0 at the rear, and CarLooks subtracts half the length to centre the
 * model.
 */
namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// One traffic vehicle's figures: its size and outline, weight, speeds and gearbox. The outline is a side view
/// (lengths along the car from its rear, heights from the road) that the looks extrude across the width.
/// </summary>
public sealed class CarFigures
{
    /// <summary>
    /// Get compares this exactly, case included, so after a rename a lookup by the old name returns
    /// null.
    /// </summary>
    public string name;
    /// <summary>
    /// CarLooks branches on this for windows, bumpers and extra parts, while heavy goes by length
    /// alone, so a new entry needs the two to agree.
    /// </summary>
    public CarShape shape;
    /// <summary>
    /// Height is the roof line of the outline, not the highest point: the bus's roof pod ends 0.24
    /// above it, at 3.29.
    /// </summary>
    public float length, width, height;
    /// <summary>
    /// CarLooks.AxleZs centres the wheel base on a light vehicle: the hatchback's axles fall at
    /// (3.9 + 2.5) / 2 = 3.2 and at 0.7 from the rear. Heavy vehicles measure back from the front
    /// end instead, which puts the bus's at 7.145 and 2.145.
    /// </summary>
    public float wheelRadius, wheelBase, track;
    /// <summary>Second rear axle this far behind the first (0: none); lorries and coaches carry one.</summary>
    public float tandem;
    public float massKg;
    /// <summary>
    /// Each entry keeps minSpeed below maxSpeed, and maxSpeed below the speed of its last gear.
    /// </summary>
    public float minSpeed, maxSpeed;
    /// <summary>
    /// Speeds rise from gear to gear and topSpeed reads the last one, so the array must be set and
    /// hold at least one value.
    /// </summary>
    public float[] gearSpeed;
    /// <summary>
    /// Both grow with the mass, but not in step: torqueRate per kilogram is about 0.5 for the
    /// hatchback, 0.4 for the coach and 0.73 for the police car.
    /// </summary>
    public float torqueRate, brakeRate;
    /// <summary>
    /// The bus (40) and the lorry (38) override this default; the coach keeps it.
    /// </summary>
    public float maxSteerAngle = 30f;
    /// <summary>
    /// Only the pickup sets cargo, which makes CarLooks add a separate load object over the bed.
    /// The bus, coach and lorry turn canMerge off.
    /// </summary>
    public bool rearTraction, fourWd, canMerge = true, cargo;
    /// <summary>
    /// Several entries share one array, so changing a colour in place changes it for each model
    /// that uses that palette.
    /// </summary>
    public Color[] paints;

    // Outline: sill and nose heights, where the bonnet ends, roof front and rear, deck height and where it starts.
    public float sill, nose, bonnetEnd, bonnet, roofFront, roofRear, deckStart, deck;

    /// <summary>The heavy vehicles: slower to speed up, and their length changes how they keep their distance.</summary>
    public bool heavy => length > 6f;

    /// <summary>
    /// Static fields are initialised in the order they are written, so the palettes must stay above
    /// All; below it, the entries would store null.
    /// </summary>
    static readonly Color[] CarPaints =
    {
        new(0.72f, 0.08f, 0.07f), new(0.1f, 0.22f, 0.55f), new(0.9f, 0.9f, 0.88f), new(0.12f, 0.12f, 0.13f),
        new(0.55f, 0.57f, 0.6f), new(0.12f, 0.38f, 0.2f), new(0.85f, 0.6f, 0.1f), new(0.35f, 0.2f, 0.45f),
        new(0.2f, 0.5f, 0.65f),
    };
    static readonly Color[] WorkPaints = { new(0.93f, 0.93f, 0.9f), new(0.85f, 0.75f, 0.1f), new(0.15f, 0.3f, 0.6f), new(0.75f, 0.15f, 0.1f) };
    static readonly Color[] BusPaints = { new(0.9f, 0.55f, 0.05f), new(0.15f, 0.45f, 0.75f), new(0.8f, 0.1f, 0.12f), new(0.2f, 0.55f, 0.3f) };

    /// <summary>Every traffic vehicle of the game; the last one is the police car.</summary>
    public static readonly CarFigures[] All =
    {
        new()
        {
            // Roof and deck points must keep the order bonnetEnd, roofFront, roofRear, deckStart
            // from front to back, or the outline crosses itself. Here the windscreen slopes from
            // 3.05 at height 0.9 back to 2.15 at 1.46, and the tail drops from 0.3 to 0.05.
            name = "hatchback", shape = CarShape.Hatchback, length = 3.9f, width = 1.74f, height = 1.46f,
            wheelRadius = 0.3f, wheelBase = 2.5f, track = 1.5f, massKg = 1050f, minSpeed = 60f, maxSpeed = 90f,
            gearSpeed = new[] { 35f, 60f, 90f, 125f, 165f }, torqueRate = 520f, brakeRate = 2600f, paints = CarPaints,
            sill = 0.28f, nose = 0.72f, bonnetEnd = 3.05f, bonnet = 0.9f, roofFront = 2.15f, roofRear = 0.3f, deckStart = 0.05f, deck = 0.95f,
        },
        new()
        {
            name = "saloon", shape = CarShape.Saloon, length = 4.7f, width = 1.8f, height = 1.44f,
            wheelRadius = 0.32f, wheelBase = 2.8f, track = 1.56f, massKg = 1400f, minSpeed = 70f, maxSpeed = 100f,
            gearSpeed = new[] { 40f, 70f, 105f, 145f, 190f }, torqueRate = 700f, brakeRate = 3200f, paints = CarPaints,
            sill = 0.3f, nose = 0.7f, bonnetEnd = 3.45f, bonnet = 0.92f, roofFront = 2.6f, roofRear = 1.3f, deckStart = 0.85f, deck = 0.98f,
        },
        new()
        {
            name = "estate", shape = CarShape.Estate, length = 4.8f, width = 1.82f, height = 1.5f,
            wheelRadius = 0.32f, wheelBase = 2.85f, track = 1.56f, massKg = 1500f, minSpeed = 65f, maxSpeed = 95f,
            gearSpeed = new[] { 40f, 70f, 105f, 140f, 180f }, torqueRate = 720f, brakeRate = 3200f, paints = CarPaints,
            sill = 0.3f, nose = 0.7f, bonnetEnd = 3.55f, bonnet = 0.92f, roofFront = 2.7f, roofRear = 0.25f, deckStart = 0.05f, deck = 1.0f,
        },
        new()
        {
            name = "suv", shape = CarShape.Suv, length = 4.65f, width = 1.9f, height = 1.78f,
            wheelRadius = 0.37f, wheelBase = 2.75f, track = 1.62f, massKg = 1900f, minSpeed = 65f, maxSpeed = 95f,
            gearSpeed = new[] { 35f, 65f, 100f, 135f, 175f }, torqueRate = 950f, brakeRate = 4000f, fourWd = true, paints = CarPaints,
            sill = 0.42f, nose = 0.95f, bonnetEnd = 3.55f, bonnet = 1.12f, roofFront = 2.8f, roofRear = 0.2f, deckStart = 0.05f, deck = 1.2f,
        },
        new()
        {
            name = "pickup", shape = CarShape.Pickup, length = 5.3f, width = 1.9f, height = 1.8f,
            wheelRadius = 0.38f, wheelBase = 3.2f, track = 1.62f, massKg = 2000f, minSpeed = 60f, maxSpeed = 90f,
            gearSpeed = new[] { 35f, 60f, 95f, 130f, 165f }, torqueRate = 1000f, brakeRate = 4000f, rearTraction = true, cargo = true, paints = WorkPaints,
            sill = 0.45f, nose = 0.95f, bonnetEnd = 4.25f, bonnet = 1.15f, roofFront = 3.55f, roofRear = 2.35f, deckStart = 2.25f, deck = 1.1f,
        },
        new()
        {
            name = "van", shape = CarShape.Van, length = 5.3f, width = 2.0f, height = 2.45f,
            wheelRadius = 0.34f, wheelBase = 3.4f, track = 1.72f, massKg = 2300f, minSpeed = 55f, maxSpeed = 85f,
            gearSpeed = new[] { 30f, 55f, 85f, 115f, 150f }, torqueRate = 1000f, brakeRate = 4200f, paints = WorkPaints,
            sill = 0.38f, nose = 0.85f, bonnetEnd = 4.85f, bonnet = 1.15f, roofFront = 4.1f, roofRear = 0.05f, deckStart = 0f, deck = 2.4f,
        },
        new()
        {
            name = "bus", shape = CarShape.Bus, length = 8.9f, width = 2.5f, height = 3.05f,
            wheelRadius = 0.5f, wheelBase = 5.0f, track = 2.05f, massKg = 9000f, minSpeed = 45f, maxSpeed = 70f,
            gearSpeed = new[] { 20f, 40f, 60f, 80f, 100f }, torqueRate = 3800f, brakeRate = 14000f, rearTraction = true, canMerge = false, paints = BusPaints,
            maxSteerAngle = 40f,
            sill = 0.35f, nose = 0.95f, bonnetEnd = 8.9f, bonnet = 1.0f, roofFront = 8.8f, roofRear = 0.05f, deckStart = 0f, deck = 3.0f,
        },
        new()
        {
            name = "coach", shape = CarShape.Coach, length = 12f, width = 2.55f, height = 3.45f,
            wheelRadius = 0.52f, wheelBase = 6.0f, tandem = 1.35f, track = 2.1f, massKg = 13000f, minSpeed = 60f, maxSpeed = 85f,
            gearSpeed = new[] { 20f, 40f, 65f, 90f, 115f }, torqueRate = 5200f, brakeRate = 20000f, rearTraction = true, canMerge = false, paints = BusPaints,
            sill = 0.45f, nose = 1.05f, bonnetEnd = 12f, bonnet = 1.2f, roofFront = 11.75f, roofRear = 0.15f, deckStart = 0f, deck = 3.3f,
        },
        new()
        {
            name = "lorry", shape = CarShape.Lorry, length = 8.6f, width = 2.5f, height = 3.5f,
            wheelRadius = 0.52f, wheelBase = 5.0f, track = 2.05f, massKg = 11000f, minSpeed = 50f, maxSpeed = 80f,
            gearSpeed = new[] { 18f, 35f, 55f, 75f, 100f }, torqueRate = 4600f, brakeRate = 17000f, rearTraction = true, canMerge = false, paints = WorkPaints,
            maxSteerAngle = 38f,
            sill = 0.55f, nose = 1.2f, bonnetEnd = 8.6f, bonnet = 1.3f, roofFront = 8.45f, roofRear = 6.5f, deckStart = 6.5f, deck = 2.9f,
        },
        new()
        {
            name = "police", shape = CarShape.Police, length = 4.75f, width = 1.82f, height = 1.46f,
            wheelRadius = 0.33f, wheelBase = 2.85f, track = 1.58f, massKg = 1500f, minSpeed = 70f, maxSpeed = 100f,
            gearSpeed = new[] { 45f, 80f, 120f, 165f, 220f }, torqueRate = 1100f, brakeRate = 3800f,
            paints = new[] { new Color(0.95f, 0.95f, 0.95f) },
            sill = 0.3f, nose = 0.7f, bonnetEnd = 3.5f, bonnet = 0.92f, roofFront = 2.65f, roofRear = 1.3f, deckStart = 0.85f, deck = 0.98f,
        },
    };

    /// <summary>
    /// Returns the shared entry itself, not a copy, or null when no name matches, so callers must
    /// handle null before reading figures.
    /// </summary>
    public static CarFigures Get(string name)
    {
        foreach (var f in All) if (f.name == name) return f;
        return null;
    }

    /// <summary>
    /// For the hatchback this is 165, well above its maxSpeed of 90.
    /// </summary>
    public float topSpeed => gearSpeed[^1];
}
