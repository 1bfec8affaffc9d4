namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Game.World;

public static class RaceCircuit
{
    public static GameObject Build(RoadManager manager) => EditorGround.Build(manager);
}
