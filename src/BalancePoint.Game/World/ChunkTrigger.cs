namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>The volume that brings its chunks in when the player rides (or walks, or drives) into it.</summary>
public class ChunkTrigger : Component
{
    ChunkManager manager;
    Game game;
    int inside;

    public override void Awake()
    {
        manager = FindObjectOfType<ChunkManager>();
        game = FindObjectOfType<Game>();
    }

    /// <summary>Riding: any collider of a bike that no NPC rides. Off the bike: the on-foot rider.</summary>
    public bool IsPlayer(Collider other)
    {
        game ??= FindObjectOfType<Game>();
        if (game != null && game.offBike)
            return game.player != null && other.transform.IsChildOf(game.player.transform);
        var moto = other.attachedRigidbody?.GetComponent<Moto>() ?? other.GetComponentInParent<Moto>();
        return moto != null && !moto.npc && moto.GetComponent<MotoNpc>() == null;
    }

    // The bike has several colliders: the chunk comes with the first in and goes with the last out.
    public override void OnTriggerEnter(Collider other)
    {
        if (manager == null || !IsPlayer(other)) return;
        if (inside++ == 0) manager.CreateChunk(this);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (manager == null || !IsPlayer(other)) return;
        if (--inside == 0) manager.DestroyChunk(this);
        if (inside < 0) inside = 0;
    }
}
