using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// The bike's balance gauge, 0 to 100, shown as the energy bar. Hits and their recovery arrive with the
/// crash rules; landings already take balance away through <see cref="SetBalance"/>.
/// </summary>
public sealed class MotoHitManager : Component
{
    public float balance = 100f;

    public void SetBalance(float amount) => balance = Mathf.Clamp(balance + amount, 0f, 100f);
}
