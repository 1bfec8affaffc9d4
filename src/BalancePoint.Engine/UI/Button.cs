namespace BalancePoint.Engine;

/// <summary>A control that raises <see cref="onClick"/> when a pointer is pressed and lifted on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as a pointer would: nothing happens when it is inactive or not interactable.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }
}
