namespace BalancePoint.Game.Core;

/// <summary>Physics layers of the game's objects.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>The layer the default ray casts pass over.</summary>
    public const int IgnoreRaycast = 2;
    public const int Ground = 8;
    public const int PlayerBike = 9;
    public const int Cars = 6;
    public const int Walls = 10;
    public const int Obstacles = 14;
    public const int NpcBikes = 18;
    public const int Triggers = 20;
    public const int Rider = 21;
    /// <summary>Lane markers: only the rays of cars and drive aids look for them.</summary>
    public const int LaneGizmos = 22;
    /// <summary>Custom track objects while they are being edited: only the editor's picking ray sees them.</summary>
    public const int EditTrack = 23;
    /// <summary>Painted shadows on the ground: nothing collides with them.</summary>
    public const int Shadows = 24;
    public const string ShadowLayerName = "shadow";

    /// <summary>A ray or wheel mask seeing exactly these layers.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << layer;
        return mask;
    }

    /// <summary>What a bike's wheels and ground probes stand on.</summary>
    public static readonly int BikeGroundMask = Mask(Default, Ground);
    /// <summary>Anything a vehicle can run into on the road: traffic, walls, obstacles and NPC bikes.</summary>
    public static readonly int ObstaclesMask = Mask(Cars, Walls, Obstacles, NpcBikes);
    /// <summary>Every vehicle on the road, the player's bike included.</summary>
    public static readonly int VehiclesMask = Mask(Cars, NpcBikes, PlayerBike);
}
