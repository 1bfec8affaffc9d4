namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// Which bike buttons the rider has a use for, looked at each frame: no limiter on a bicycle, no gear buttons
/// with an automatic box, the clutch instead of the wheelie button when the clutch lifts the front, fewer
/// buttons in the first lesson, and the throttle slider alone in the rev-limiter event. Arranging the buttons
/// shows them all.
/// </summary>
public sealed partial class RaceControls
{
    GameObject btThrottle, btBrake, btWheelie, btFrontBrake, btClutch, btCorte, btShiftUp, btShiftDown;
    bool buttonsFound;
    Game gameClass;

    /// <summary>Below this wheelie time (and rear-lift angle) the stunt buttons are not up yet, seconds and degrees.</summary>
    const float stuntsUpTime = 0.5f, stuntsUpRearLift = 2f;

    void FindButtons()
    {
        if (buttonsFound) return;
        buttonsFound = true;
        var group = buttonsGroup.transform;
        btThrottle = group.Find("btThrottle")?.gameObject;
        btBrake = group.Find("btBrake")?.gameObject;
        btWheelie = group.Find("btWheelie")?.gameObject;
        btFrontBrake = group.Find("btFrontBrake")?.gameObject;
        btClutch = group.Find("btClutch")?.gameObject;
        btCorte = group.Find("btCorte")?.gameObject;
        btShiftUp = group.Find("btShiftUp")?.gameObject;
        btShiftDown = group.Find("btShiftDown")?.gameObject;
    }

    bool RevLimiterEvent()
    {
        gameClass ??= Game.Current;
        return gameClass != null && gameClass.revLimiterMode && !gameClass.offBike;
    }

    void ShowButtonsFor(Moto bike)
    {
        FindButtons();
        if (Game.settingBts)
        {
            ShowAll();
            return;
        }
        bool tutorial = gameClass != null && gameClass.IsTutorial();
        bool stuntsUp = bike.timeWheeling >= stuntsUpTime || bike.rlAngle >= stuntsUpRearLift;
        bool limiterEvent = RevLimiterEvent();
        bool accelerate = !limiterEvent && !(stuntsUp && bike.cantAccelerate);
        Show(btThrottle, accelerate);
        Show(btCorte, accelerate && !bike.bicycle && !tutorial);
        Show(btBrake, !limiterEvent && !(stuntsUp && bike.cantBrake));
        // With the clutch in use the front comes up by dumping it, so it takes the wheelie button's place.
        Show(btWheelie, !limiterEvent && !bike.cantWheelie && bike.noClutch);
        Show(btClutch, !limiterEvent && !bike.noClutch && !bike.cantClutch);
        Show(btFrontBrake, !limiterEvent && !tutorial);
        bool shifts = !limiterEvent && !bike.cantShift && !bike.automaticGear && !bike.bicycle;
        Show(btShiftUp, shifts);
        Show(btShiftDown, shifts);
    }

    void ShowAll()
    {
        Show(btThrottle, true);
        Show(btBrake, true);
        Show(btWheelie, true);
        Show(btFrontBrake, true);
        Show(btClutch, true);
        Show(btCorte, true);
        Show(btShiftUp, true);
        Show(btShiftDown, true);
    }

    static void Show(GameObject go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
