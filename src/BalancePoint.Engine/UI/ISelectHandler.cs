namespace BalancePoint.Engine.UI;

/// <summary>Told when a press makes this object the selected one (input fields take the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
