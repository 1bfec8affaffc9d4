namespace BalancePoint.Game.Traffic;

/// <summary>An ordered closed path of lane markers: one lane of a city traffic area, or an NPC bike's route.</summary>
public sealed class LaneGizmos
{
    public List<LaneGizmo> laneGizmos = new();
}
