namespace BalancePoint.Engine.UI;

/// <summary>Told once a pressed pointer has moved far enough to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
