using System.Numerics;

namespace BalancePoint.Engine.Services;

using BalancePoint.Engine.Core;

/// <summary>
/// Objects made on request by key: a builder is registered under a key, and a request builds it in a later
/// frame (one a frame, so a burst of requests never stalls one frame) and hands it to its completion. An
/// object made this way is released through the store, which destroys it.
/// </summary>
public static class AssetStore
{
    /// <summary>A request in flight or done: its key, where it goes, and the object once made.</summary>
    public sealed class Handle
    {
        public string key = "";
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Action<Handle> completed;
        public GameObject result;
        public bool succeeded, done;
    }

    static readonly Dictionary<string, Func<GameObject>> builders = new();
    static readonly Queue<Handle> pending = new();
    static readonly HashSet<GameObject> made = new();

    public static void Register(string key, Func<GameObject> builder) => builders[key] = builder;
    public static bool IsRegistered(string key) => builders.ContainsKey(key);
    public static int Pending => pending.Count;

    /// <summary>Asks for the object of <paramref name="key"/>, made at a pose; <paramref name="completed"/> runs when it is.</summary>
    public static Handle InstantiateAsync(string key, Vector3 position, Quaternion rotation, Action<Handle> completed)
    {
        var handle = new Handle { key = key ?? "", position = position, rotation = rotation, completed = completed };
        pending.Enqueue(handle);
        Runner.Ensure();
        return handle;
    }

    /// <summary>Builds the next waiting request; the runner calls it once a frame.</summary>
    public static void CompleteNext()
    {
        if (pending.Count == 0) return;
        var h = pending.Dequeue();
        if (builders.TryGetValue(h.key, out var build))
        {
            try
            {
                h.result = build();
                if (h.result != null)
                {
                    h.result.transform.SetPositionAndRotation(h.position, h.rotation);
                    made.Add(h.result);
                    h.succeeded = true;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                h.result = null;
            }
        }
        else Log.Warning("No asset under the key '" + h.key + "'.");
        h.done = true;
        h.completed?.Invoke(h);
    }

    /// <summary>Destroys an object the store made; anything else is left alone.</summary>
    public static bool ReleaseInstance(GameObject instance)
    {
        if (instance == null || !made.Remove(instance)) return false;
        GameObject.Destroy(instance);
        return true;
    }

    /// <summary>Forgets every builder and request (a new run of the tests, a new game loop).</summary>
    public static void Reset()
    {
        builders.Clear();
        pending.Clear();
        made.Clear();
    }

    /// <summary>The hidden object whose frame completes the requests.</summary>
    sealed class Runner : Component
    {
        static Runner instance;
        static GameLoop instanceLoop;

        public static void Ensure()
        {
            if (instance != null && !instance.gameObject.destroyed && instanceLoop == GameLoop.Current) return;
            var go = new GameObject("AssetStore");
            instance = go.AddComponent<Runner>();
            instanceLoop = GameLoop.Current;
        }

        public override void Update() => CompleteNext();

        public override void OnDestroy()
        {
            if (instance == this) instance = null;
        }
    }
}
