namespace BalancePoint.Engine.UI;

/// <summary>Told when the selection moves away from this object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
