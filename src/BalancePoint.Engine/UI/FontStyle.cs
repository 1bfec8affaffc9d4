/*
 * Offers two text weights; Normal is zero, so unset fields get it.
 */
namespace BalancePoint.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
