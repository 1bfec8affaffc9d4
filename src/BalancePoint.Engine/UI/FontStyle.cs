namespace BalancePoint.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
