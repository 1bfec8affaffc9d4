namespace BalancePoint.Engine.UI;

/// <summary>Told when a pointer that went down on this object lifts, wherever it is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
