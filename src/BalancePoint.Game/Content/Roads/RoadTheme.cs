namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Mathematics;

/// <summary>What grows and stands beside a road of one look.</summary>
public enum Scenery { None, Trees, Pines, Desert, Village, City, Dirt, Circuit }

/// <summary>
/// The look of one road theme: the ground's colour, what stands beside the road, whether it has guard rails,
/// and which special tile (a bridge or a tunnel) breaks up its straights.
/// </summary>
public sealed class RoadTheme
{
    public string name = "";
    public Color ground = new(0.3f, 0.48f, 0.22f);
    public Color verge = new(0.32f, 0.5f, 0.23f);
    public Color shoulder = new(0.34f, 0.32f, 0.3f);
    public Scenery scenery = Scenery.Trees;
    /// <summary>Trees, rocks and houses per 100 m of road on each side.</summary>
    public float density = 8f;
    public bool guardRails;
    public bool tunnelSpecial;
    public bool speedSigns;
    public bool parkedCars;
    /// <summary>The verge's surface tag: grass and sand both slow a bike.</summary>
    public string vergeTag = Core.Tags.offRoad;

    public static readonly RoadTheme Countryside = new() { name = "countryside", scenery = Scenery.Trees, density = 9f, parkedCars = true, speedSigns = true };
    public static readonly RoadTheme Highway = new()
    {
        name = "highway", ground = new(0.27f, 0.42f, 0.2f), verge = new(0.3f, 0.44f, 0.21f), scenery = Scenery.Pines, density = 7f,
        guardRails = true, tunnelSpecial = true, speedSigns = true, parkedCars = true,
    };
    public static readonly RoadTheme Desert = new()
    {
        name = "desert", ground = new(0.78f, 0.64f, 0.42f), verge = new(0.74f, 0.6f, 0.4f), shoulder = new(0.55f, 0.47f, 0.36f),
        scenery = Scenery.Desert, density = 4f, speedSigns = true,
    };
    public static readonly RoadTheme Alpine = new()
    {
        name = "alpine", ground = new(0.86f, 0.88f, 0.9f), verge = new(0.8f, 0.83f, 0.86f), shoulder = new(0.45f, 0.45f, 0.46f),
        scenery = Scenery.Pines, density = 10f, guardRails = true, tunnelSpecial = true,
    };
    public static readonly RoadTheme Simple = new() { name = "simple", ground = new(0.4f, 0.46f, 0.36f), verge = new(0.42f, 0.47f, 0.37f), scenery = Scenery.None };
}
