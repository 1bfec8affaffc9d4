namespace BalancePoint.Engine.UI;

/// <summary>Told at a press on a draggable object, before any movement; may clear <see cref="PointerEventData.useDragThreshold"/> so the drag starts at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
