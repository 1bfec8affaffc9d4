
namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI.Popups;

/// <summary>Starting and ending stunts, their finishing moves, the input lock and the combo.</summary>
public sealed partial class RiderStunt
{
    /// <summary>Seconds stunt input stays locked after a toggle, long enough for a pose to start reading.</summary>
    public const float stuntLockTime = 0.4f;
    public const int crossedLegsLayer = 6;

    /// <summary>The one way to start or end a stunt. Refused requests change nothing and say nothing.</summary>
    public void ToggleStunt(int stunt)
    {
        if (stunt < 0 || stunt >= stuntCount || cantStunt) return;
        if (stuntNeedToBeFinished)
        {
            FinishStunt(stunt);
            return;
        }
        stuntNotAllowed = IsRefused(stunt);
        switch (stunt)
        {
            case 2: case 4: case 5: case 9:
                if (!stuntNotAllowed && IsOwned(stunt)) ToggleSimple(stunt);
                break;
            case 0:
                if (crossedLegs)
                {
                    Play("crossedLegsBack", crossedLegsLayer);
                    crossedLegs = false;
                }
                else
                {
                    crossedLegs = true;
                    Play("crossedLegs", crossedLegsLayer);
                    DisableOtherStunts(0);
                    stuntNeedToBeFinished = true;
                }
                break;
            case 6:
                if (stuntNotAllowed || !IsOwned(6)) break;
                if (handOnGroundCrossedLegs)
                {
                    Play("crossedLegsBack", crossedLegsLayer);
                    handOnGroundCrossedLegs = false;
                }
                else
                {
                    handOnGroundCrossedLegs = true;
                    Play("crossedLegs", crossedLegsLayer);
                    Play("handOnGround", 3);
                    DisableOtherStunts(6);
                    stuntNeedToBeFinished = true;
                }
                break;
            default:
                if (IsOwned(stunt)) ToggleSimple(stunt);
                break;
        }
        CheckComboIncrease();
        LockStuntInput();
    }

    /// <summary>The stunt's state and layer, started from its beginning when the stunt comes on.</summary>
    static (string state, int layer) StateOf(int stunt) => stunt switch
    {
        1 => ("handOnGround", 3),
        2 => ("stand2", 5),
        3 => ("noHands", 16),
        4 => ("stand3", 15),
        5 => ("stand4", 18),
        7 => ("handsOnGround", 22),
        8 => ("feetUp", 23),
        9 => ("gringo", 24),
        _ => ("crossedLegs", crossedLegsLayer),
    };

    void ToggleSimple(int stunt)
    {
        bool on = !GetStunt(stunt);
        Set(stunt, on);
        if (!on) return;
        var (state, layer) = StateOf(stunt);
        Play(state, layer);
        DisableOtherStunts(stunt);
    }

    /// <summary>Standing stunts need the pillion seat free; the tallest stand needs a motor bike.</summary>
    bool IsRefused(int stunt)
    {
        bikeScript ??= GetComponentInParent<Moto>();
        bool withPassenger = PassengerRidesAlong();
        return stunt switch
        {
            2 or 4 or 6 or 9 => withPassenger,
            5 => withPassenger || (bikeScript != null && bikeScript.bicycle),
            _ => false,
        };
    }

    bool PassengerRidesAlong() =>
        Settings.instance != null && Settings.instance.passenger && bikeScript != null && bikeScript.passenger;

    /// <summary>The first three stunts of each posture are everyone's; the rest are bought or won.</summary>
    public static bool IsOwned(int stunt)
    {
        int index = OwnershipIndex(stunt);
        return index < 0 || PopupStunts.HasAdvancedStunt(index);
    }

    /// <summary>The stored ownership index of a stunt, -1 for the standard ones.</summary>
    public static int OwnershipIndex(int stunt) => stunt switch
    {
        3 => 0,
        4 => 1,
        5 => 2,
        6 => 3,
        7 => 4,
        8 => 5,
        9 => 6,
        _ => -1,
    };

    /// <summary>Keeps only stunt <paramref name="kept"/>; leaving crossed legs plays the legs coming back.</summary>
    void DisableOtherStunts(int kept)
    {
        for (int k = 0; k < stuntCount; k++) Set(k, k == kept);
        CheckCrossedLegsBack();
    }

    void CheckCrossedLegsBack()
    {
        if (crossedLegs || anim == null || anim.layerCount <= crossedLegsLayer) return;
        if (anim.GetLayerWeight(crossedLegsLayer) > 0f && anim.GetCurrentStateName(crossedLegsLayer) != "crossedLegsBack")
            Play("crossedLegsBack", crossedLegsLayer);
    }

    /// <summary>Ends a stunt that needs its finishing move; another stunt asked for starts once the lock is off.</summary>
    public void FinishStunt(int next)
    {
        LockStuntInput();
        if (crossedLegs)
        {
            Play("crossedLegsBack", crossedLegsLayer);
            crossedLegs = false;
            stuntNeedToBeFinished = false;
            if (next != 0) StartLater(next);
        }
        if (handOnGroundCrossedLegs)
        {
            Play("crossedLegsBack", crossedLegsLayer);
            handOnGroundCrossedLegs = false;
            stuntNeedToBeFinished = false;
            if (next != 6) StartLater(next);
        }
    }

    void StartLater(int stunt)
    {
        newStunt = stunt;
        Invoke(DoNewStunt, stuntLockTime);
    }

    public void DoNewStunt() => ToggleStunt(newStunt);

    void LockStuntInput()
    {
        cantStunt = true;
        Invoke(DisableCantStunt, stuntLockTime);
    }

    public void DisableCantStunt() => cantStunt = false;

    /// <summary>Each stunt struck in a wheelie, switching from one to another included, adds one to the combo.</summary>
    void CheckComboIncrease()
    {
        if (IsNpc() || stuntNotAllowed) return;
        var game = GameClass();
        if (game == null || game.combo > 98) return;
        if (AnyStunt()) game.combo++;
    }

    bool IsNpc() => bikeScript != null && bikeScript.npc;

    Game GameClass() => gameClass != null && !gameClass.gameObject.destroyed ? gameClass : gameClass = FindObjectOfType<Game>();

    void Play(string state, int layer)
    {
        if (anim == null || layer >= anim.layerCount || !anim.GetLayer(layer).HasState(state)) return;
        anim.Play(state, layer, 0f);
    }

    public override void FixedUpdate()
    {
        bikeScript ??= GetComponentInParent<Moto>();
        // A bike switched off (its state set by hand) keeps its rider's stunts as they are.
        if (bikeScript == null || !bikeScript.enabled) return;
        EndStuntsWhenLanded();
        ResetComboWhenLanded();
    }

    /// <summary>Stunts live while the front wheel is up; crossed legs and feet up also through a rear lift.</summary>
    void EndStuntsWhenLanded()
    {
        if (bikeScript.wheeling) return;
        noHands = handOnGroundCrossedLegs = gringo = stand4 = stand2 = stand3 = handOnGround = handsOnGround = false;
        if (bikeScript.rlAngle == 0f) crossedLegs = feetUp = false;
        CheckCrossedLegsBack();
        stuntNeedToBeFinished = false;
    }

    /// <summary>The combo lasts one wheelie.</summary>
    void ResetComboWhenLanded()
    {
        if (IsNpc() || passenger) return;
        var game = GameClass();
        if (game != null && bikeScript.timeWheeling < 0.1f) game.combo = 0;
    }
}
