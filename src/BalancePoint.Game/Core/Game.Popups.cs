using System.Numerics;

namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

/// <summary>The race's popups: the pause and the level end, and what they read from the ride.</summary>
public partial class Game
{
    /// <summary>Riding against the road's direction; the circuit progress sets it, the HUD shows it.</summary>
    public bool wrongWay;

    Vector3 rideStart;
    bool rideStartKnown;

    /// <summary>Straight-line metres from where the race started to the bike now.</summary>
    public float RideDistance()
    {
        if (bikeScript == null || !rideStartKnown) return 0f;
        return Vector3.Distance(rideStart, bikeScript.transform.position);
    }

    void NoteRideStart()
    {
        if (bikeScript == null) return;
        rideStart = bikeScript.transform.position;
        rideStartKnown = true;
    }

    /// <summary>"P" and the HUD's pause button: open the pause, or resume when it is the popup on top.</summary>
    public void TogglePause()
    {
        var top = PopupManager.Top();
        if (top != null && top.name == PopupPause.templateName)
        {
            top.GetComponent<PopupPause>()?.Resume();
            return;
        }
        if (!PopupPause.CanOpen(this)) return;
        FindObjectOfType<PopupManager>()?.OpenPopup(PopupPause.template);
    }

    public void OpenLevelFinishPopup()
    {
        var manager = FindObjectOfType<PopupManager>();
        if (manager == null) return;
        var shown = GameObject.Find(PopupLevelFinish.templateName)?.GetComponent<PopupLevelFinish>();
        if (shown != null)
        {
            shown.subject = finishResult;
            shown.UpdateTexts();
            return;
        }
        if (manager.OpenPopup(PopupLevelFinish.template) == null) return;
        manager.SetPopupSubject(finishResult);
    }

    /// <summary>Rewrites the level end's money after it changed (the advert bonus).</summary>
    public static void RefreshLevelFinishPopup() =>
        GameObject.Find(PopupLevelFinish.templateName)?.GetComponent<PopupLevelFinish>()?.UpdateTexts();
}
