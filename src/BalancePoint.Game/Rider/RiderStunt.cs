
namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The rider's current stunt as flags, one per stunt number, and the switching of stunts: which may be struck
/// now, the finishing move of the crossed-legs stunts, the short lock after each toggle, the combo it feeds and
/// the end of every stunt when the front wheel comes down. The poses are the rider's animation layers; this
/// component only starts their states.
/// </summary>
public sealed partial class RiderStunt : Component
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

    /// <summary>Stunt input is locked for a moment after each toggle.</summary>
    public bool cantStunt;
    /// <summary>The last request was refused by the allowance check.</summary>
    public bool stuntNotAllowed;
    /// <summary>The stunt to start once a finishing move is through.</summary>
    public int newStunt;
    /// <summary>This figure is the passenger.</summary>
    public bool passenger;

    /// <summary>The figure's animation controller, when it has one: stunts start their states on it.</summary>
    public AnimationController anim;

    public const int stuntCount = 10;

    Moto bikeScript;
    Game gameClass;

    public override void Start()
    {
        bikeScript = GetComponentInParent<Moto>();
        gameClass = FindObjectOfType<Game>();
        anim ??= GetComponent<Rider>()?.anim;
    }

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

    public bool AnyStunt()
    {
        for (int k = 0; k < stuntCount; k++)
            if (GetStunt(k)) return true;
        return false;
    }

    /// <summary>True while a stunt that NPC riders take into account is held (feet up and the gringo do not count).</summary>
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
