
namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;

/// <summary>
/// The rider's current stunt as flags, one per stunt number. For now a stunt key sets its flag and clears
/// the others (pressing it again clears it); the poses, ownership and combos arrive with the stunts.
/// </summary>
public sealed class RiderStunt : Component
{
    public bool stand4;                  // 5
    public bool stand2;                  // 2
    public bool stand3;                  // 4
    public bool handOnGround;            // 1
    public bool handsOnGround;           // 7
    public bool crossedLegs;             // 0
    public bool noHands;                 // 3
    public bool handOnGroundCrossedLegs; // 6
    public bool feetUp;                  // 8
    public bool gringo;                  // 9
    public bool stuntNeedToBeFinished;

    public bool GetStunt(int stunt) => stunt switch
    {
        0 => crossedLegs,
        1 => handOnGround,
        2 => stand2,
        3 => noHands,
        4 => stand3,
        5 => stand4,
        6 => handOnGroundCrossedLegs,
        7 => handsOnGround,
        8 => feetUp,
        9 => gringo,
        _ => false,
    };

    /// <summary>Sets or clears one stunt; setting it keeps only that one.</summary>
    public void ToggleStunt(int stunt)
    {
        if (stunt < 0 || stunt > 9) return;
        bool on = !GetStunt(stunt);
        for (int k = 0; k <= 9; k++) Set(k, on && k == stunt);
    }

    public bool IsStunting() =>
        stand4 || stand2 || stand3 || handOnGround || crossedLegs || noHands || handOnGroundCrossedLegs || handsOnGround;

    void Set(int stunt, bool value)
    {
        switch (stunt)
        {
            case 0: crossedLegs = value; break;
            case 1: handOnGround = value; break;
            case 2: stand2 = value; break;
            case 3: noHands = value; break;
            case 4: stand3 = value; break;
            case 5: stand4 = value; break;
            case 6: handOnGroundCrossedLegs = value; break;
            case 7: handsOnGround = value; break;
            case 8: feetUp = value; break;
            case 9: gringo = value; break;
        }
    }

    /// <summary>The keys "1" to "9" and "0" are the stunts 0 to 9.</summary>
    public static int StuntForKey(string key) => key == "0" ? 9 : int.TryParse(key, out int n) && n >= 1 && n <= 9 ? n - 1 : -1;
}
