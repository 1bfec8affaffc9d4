
namespace BalancePoint.Game.Services;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;

/// <summary>
/// Advertising. The desktop build has no advert network yet: each operation exists so the scene flow can
/// call it, and does nothing until the advert stand-in lands.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager instance;

    public override void Awake() => instance = this;

    public void CheckLoadInterstitial() { }
    public void CheckLoadRewarded() { }
    public void CheckShowBanner() { }
    public void CheckShowInterstitial() { }
    public void DestroyBanner() { }
}
