namespace BalancePoint.Engine.Core;

/// <summary>
/// Scenes are builders registered by name. A load is requested now and carried out at the start of a later
/// frame: the old scene keeps running until the new one is ready, then it is replaced whole.
/// </summary>
public sealed partial class SceneManager
{
    readonly Dictionary<string, Action<Scene>> builders = new();
    SceneLoad pending;

    internal SceneManager()
    {
        PersistentScene = new Scene("DontDestroyOnLoad") { isLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public bool IsLoading => pending != null;

    /// <summary>Objects created now belong here: the scene being built, else the active one.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene ?? PersistentScene;
    Scene building;

    public void Register(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;
    public bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Asks for a scene; the latest request of a frame wins.</summary>
    public SceneLoad LoadSceneAsync(string sceneName)
    {
        if (!builders.ContainsKey(sceneName))
        {
            Log.Error("Scene '" + sceneName + "' is not registered.");
            return null;
        }
        pending = new SceneLoad(sceneName);
        return pending;
    }

    /// <summary>Destroys every object of the active scene and of the surviving one; a pending load is dropped.</summary>
    internal void DestroyAll()
    {
        pending = null;
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            if (scene == null) continue;
            try { scene.DestroyAll(); }
            catch (Exception ex) { Log.Exception(ex); }
            scene.isLoaded = false;
        }
    }

    /// <summary>Builds the scene at once (start-up and tests).</summary>
    public void LoadScene(string sceneName)
    {
        LoadSceneAsync(sceneName);
        CompletePendingLoad();
    }

    internal bool CompletePendingLoad()
    {
        if (pending == null) return false;
        var load = pending;
        pending = null;
        var loop = GameLoop.Current;
        ActiveScene?.DestroyAll();
        if (ActiveScene != null) ActiveScene.isLoaded = false;
        loop?.DropDestroyed();
        var scene = new Scene(load.sceneName);
        building = scene;
        ActiveScene = scene;
        loop?.BeginDeferredAwake();
        try { builders[load.sceneName](scene); }
        catch (Exception ex) { Log.Exception(ex); }
        finally { building = null; }
        scene.isLoaded = true;
        Time.levelLoadTime = Time.time;
        loop?.EndDeferredAwake();
        load.Complete();
        return true;
    }

}
