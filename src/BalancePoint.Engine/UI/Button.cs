namespace BalancePoint.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when a pointer is pressed and lifted on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick = new();

    /// <summary>Raised for every button pressed anywhere, so one place can give all of them their click sound.</summary>
    public static event Action<Button> anyPressed;

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as a pointer would: nothing happens when it is inactive or not interactable.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        anyPressed?.Invoke(this);
        onClick.Invoke();
        return true;
    }
}
