using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Services;

/// <summary>
/// Scenery kept out of the scene until the player comes near: each chunk belongs to a trigger volume, is
/// made from the asset store when the player enters it and released when the player leaves. The volumes
/// reach past the fog, so a chunk is there before it can be seen.
/// </summary>
public class ChunkManager : Component
{
    public sealed class Chunk
    {
        /// <summary>A copy placed for the designer; only its name and placement are read, then it goes.</summary>
        public Transform prefabInScene;
        public string assetKey = "";
        public string name = "";
        public Vector3 localScale = Vector3.One, localPosition;
        public GameObject instance;
        public bool isLoading;
        public ChunkTrigger chunkTrigger;
    }

    public readonly List<Chunk> chunks = new();
    public Transform chunkParent;
    public float loadDistance = 400f;

    public override void Start()
    {
        foreach (var c in chunks)
        {
            if (c.prefabInScene == null)
            {
                Log.Warning("Chunk '" + c.name + "' has no design copy to read its placement from; it keeps the placement it was given.");
                continue;
            }
            c.name = c.prefabInScene.name;
            c.localScale = c.prefabInScene.localScale;
            c.localPosition = c.prefabInScene.localPosition;
            Destroy(c.prefabInScene.gameObject);
            c.prefabInScene = null;
        }
    }

    public void CreateChunk(ChunkTrigger trigger)
    {
        foreach (var c in chunks)
        {
            if (c.chunkTrigger != trigger || c.instance != null || c.isLoading) continue;
            c.isLoading = true;
            var chunk = c;
            AssetStore.InstantiateAsync(c.assetKey, c.localPosition, Quaternion.Identity, h => Loaded(chunk, h));
        }
    }

    void Loaded(Chunk c, AssetStore.Handle h)
    {
        c.isLoading = false;
        if (!h.succeeded) return;
        // The scene ended while it was being made: it has nowhere to go.
        if (gameObject.destroyed)
        {
            AssetStore.ReleaseInstance(h.result);
            return;
        }
        c.instance = h.result;
        c.instance.name = c.name;
        if (chunkParent != null)
        {
            c.instance.transform.SetParent(chunkParent, false);
            c.instance.transform.localPosition = c.localPosition;
            c.instance.transform.localScale = c.localScale;
        }
        Log.Info("Chunk made: " + c.name);
    }

    public void DestroyChunk(ChunkTrigger trigger)
    {
        foreach (var c in chunks)
        {
            if (c.chunkTrigger != trigger || c.instance == null) continue;
            AssetStore.ReleaseInstance(c.instance);
            c.instance = null;
            Log.Info("Chunk released: " + c.name);
        }
    }

    public override void OnDestroy()
    {
        foreach (var c in chunks)
        {
            if (c.instance == null) continue;
            AssetStore.ReleaseInstance(c.instance);
            c.instance = null;
        }
    }
}
