using System.Numerics;

namespace BalancePoint.Game.UI.Stunts;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// One on-screen stunt button. A press toggles its stunt in the race; while the buttons are being arranged it
/// can be dragged onto another slot, where it takes that slot (swapping with a button already there).
/// </summary>
public sealed class StuntButton : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Its place in the manager's list of buttons.</summary>
    public int index;
    /// <summary>The slot it sits in.</summary>
    public int slot;
    /// <summary>The stunt it toggles.</summary>
    public int stunt;
    public int advancedStuntIndex = -1;
    public bool standardStunt = true;
    public bool blockDragging;
    public StuntManager manager;

    bool dragging;

    /// <summary>Pressed in the race: the stunt, unless the ride is over or the buttons are being arranged.</summary>
    public void Press()
    {
        if (gameObject.scene?.name != SceneNames.race || Game.settingBts) return;
        var game = Game.Current;
        if (game == null || game.bikeScript == null || game.bikeScript.crash) return;
        game.ToggleStunt(stunt);
    }

    public void DisableDragging() => SetDragging(false);
    public void EnableDragging() => SetDragging(true);

    void SetDragging(bool on)
    {
        blockDragging = !on;
        var image = GetComponent<Image>();
        if (image != null) image.raycastTarget = on;
    }

    bool CanDrag => !blockDragging && Game.settingBts && manager != null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = CanDrag;
        if (dragging) transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        GetComponent<RectTransform>()?.MoveByScreenDelta(eventData.delta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        manager.CheckSetBtSlot(this);
    }

    /// <summary>Where the button's centre is on the screen.</summary>
    public Vector2 ScreenCentre() => GetComponent<RectTransform>().GetScreenRect().center;
}
