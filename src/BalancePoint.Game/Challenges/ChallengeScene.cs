namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;

/// <summary>Puts the challenge pieces into a riding scene: the item manager and the arrow on the camera.</summary>
public static class ChallengeScene
{
    public static void Add(Transform camera)
    {
        if (Game.IsFreeGame() || Array.IndexOf(ItemManager.levelsWithItems, LevelManager.level) < 0) return;
        new GameObject("ItemManager").AddComponent<ItemManager>();
        PointTo.Build(camera);
    }
}
