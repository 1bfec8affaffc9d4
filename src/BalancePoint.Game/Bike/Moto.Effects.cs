namespace BalancePoint.Game.Bike;

using BalancePoint.Game.Core;

/// <summary>Engine sound, backfires, skids, wind and lights. They arrive with the bike's effects and sounds.</summary>
public partial class Moto
{
    // Step 18: engine sound, backfire, engine pitch, skid, off-road and wind effects.
    internal void UpdateEngineEffects()
    {
        UpdateOffRoadShake();
    }

    // Step 24.
    internal void UpdateScrapingSound() { }

    // Step 31.
    internal void UpdateTailLight() { }
}
