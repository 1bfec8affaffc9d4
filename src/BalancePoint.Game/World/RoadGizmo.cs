namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;

/// <summary>A trigger on a road tile at its entry, middle or exit; the bike's progress tracker reacts to them.</summary>
public class RoadGizmo : Component
{
    public bool start, middle, end;
    /// <summary>Marks kept with the tile for its designer; nothing reads them in play.</summary>
    public bool speed, raceFinish;
    public float recomendedSpeed;
}
