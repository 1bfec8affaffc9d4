/*
 * Reports to the scene's CarsManager when the player enters or leaves this object's trigger
 * volume. Start looks the manager up once; without it both handlers do nothing.
 */
namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>The trigger of a city traffic area: the traffic spawns on its lanes while the player is inside.</summary>
public sealed class TrafficTrigger : Component
{
    CarsManager cmClass;

    public override void Start() => cmClass = FindObjectOfType<CarsManager>();

    bool IsPlayer(Collider other)
    {
        var body = other.attachedRigidbody;
        var moto = body != null ? body.GetComponent<Moto>() : null;
        // A bike's own npc flag settles it; only colliders without a Moto reach the off-bike check
        // below.
        if (moto != null) return !moto.npc;
        var game = cmClass != null ? cmClass.gameClass : null;
        return game != null && game.offBike && game.player != null && other.transform.IsChildOf(game.player.transform);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (cmClass != null && IsPlayer(other)) cmClass.SetPlayerTrafficArea(gameObject);
    }

    public override void OnTriggerExit(Collider other)
    {
        // If area B is entered before A is left, A's exit must not clear B.
        if (cmClass != null && IsPlayer(other) && cmClass.playerTrafficAreaGizmo == gameObject) cmClass.SetPlayerTrafficArea(null);
    }
}
