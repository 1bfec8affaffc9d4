
namespace BalancePoint.Game.OnFoot;

using BalancePoint.Engine.Core;

/// <summary>
/// The camera's spots on the player's figure when off the bike: where to look, where the third-person and
/// side views stand and the head for the first-person view. The walking figure fills these in when it lands.
/// </summary>
public sealed class RiderStand : Component
{
    public Transform lookAt;
    public Transform camView;
    public Transform camSideView;
    public Transform riderHead;
    /// <summary>Whether the figure stands on the ground (the camera turns faster then).</summary>
    public bool grounded = true;
    /// <summary>Walking or running speed, m/s.</summary>
    public float speed;
    public bool running;
}
