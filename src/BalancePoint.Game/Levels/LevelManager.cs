using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// The level number and the career game mode shared by the world and the save game. The level selection
/// itself comes with the levels work.
/// </summary>
public class LevelManager : Component
{
    /// <summary>The level being ridden or offered.</summary>
    public static int level = 1;

    /// <summary>Career game mode 1, 2 or 3.</summary>
    public static int careerGameMode = 1;

    /// <summary>Number of riding levels.</summary>
    public const int levelsCount = 7;

    /// <summary>Score slots per game mode kept in the save.</summary>
    public static int allLevels = 60;
}
