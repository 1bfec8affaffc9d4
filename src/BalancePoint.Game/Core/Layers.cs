namespace BalancePoint.Game.Core;

/// <summary>Physics layers of the game's objects.</summary>
public static class Layers
{
    public const int Default = 0;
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

    /// <summary>What a bike's wheels and ground probes stand on.</summary>
    public const int BikeGroundMask = (1 << Default) | (1 << Ground);
}
