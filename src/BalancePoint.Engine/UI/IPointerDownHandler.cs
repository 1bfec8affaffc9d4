namespace BalancePoint.Engine.UI;

/// <summary>Told when a pointer goes down over this object or one of its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
