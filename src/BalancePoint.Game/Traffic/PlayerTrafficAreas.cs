namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;

/// <summary>A city traffic area: its trigger and its lane paths (at least two).</summary>
public sealed class PlayerTrafficAreas
{
    public string name = "";
    public GameObject areaGizmo;
    public List<LaneGizmos> laneGizmoTargets = new();
}
