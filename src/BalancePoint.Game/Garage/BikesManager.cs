using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// The bike catalogue and the garage. Only the shared state the save game needs is here for now; the catalogue,
/// the orders, the ownership codes and the garage screen come with the garage.
/// </summary>
public class BikesManager : Component
{
    /// <summary>Bike index last chosen for career; the garage opens on it.</summary>
    public static int curBike = 5;

    /// <summary>Number of bikes in the catalogue.</summary>
    public const int bikesCount = 48;

    /// <summary>Length of the free-game order.</summary>
    public const int freeBikesCount = 42;

    /// <summary>
    /// Owned bikes of the current order. Every bike is owned in a free game. In career this stand-in counts
    /// the "_unlocked" entries holding a non-zero number, until the garage brings the per-bike ownership codes.
    /// </summary>
    public static int GetBikesUnlocked()
    {
        if (Settings.gameType != 0) return freeBikesCount;
        int count = 0;
        for (int n = 0; n < bikesCount; n++)
        {
            if (DataManager.dicBikes.TryGetValue("bike" + n + "_unlocked", out string v) &&
                int.TryParse(v, out int code) && code != 0)
                count++;
        }
        return count;
    }
}
