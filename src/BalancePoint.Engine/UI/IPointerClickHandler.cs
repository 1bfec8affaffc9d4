namespace BalancePoint.Engine.UI;

/// <summary>Told when a pointer goes down and comes up again over this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
