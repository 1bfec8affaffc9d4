namespace BalancePoint.Game.Challenges;

/// <summary>Where the level's item places come from.</summary>
public sealed partial class ItemManager
{
    /// <summary>Takes the marker lists the level's track carries, unless the scene handed them over already.</summary>
    void TakeLevelMarkers()
    {
    }
}
