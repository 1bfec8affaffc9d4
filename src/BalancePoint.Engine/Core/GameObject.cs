namespace BalancePoint.Engine.Core;

/// <summary>A named object in a scene: a transform plus the components attached to it.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool selfActive = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        scene = GameLoop.Current?.Scenes.SceneForNewObjects;
        scene?.Add(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";

    /// <summary>Physics and ray-cast layer, 0 to 31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value == layerValue) return;
            layerValue = value;
            for (int i = 0; i < components.Count; i++) components[i].OnLayerChanged();
        }
    }

    int layerValue;
    /// <summary>Never moves again (placed scenery, a built track): the renderer may batch it.</summary>
    public bool isStatic { get; set; }
    public Transform transform { get; }
    public Scene scene { get; private set; }
    public bool destroyed { get; private set; }

    /// <summary>Destroyed this frame, removed at its end: no more Start or per-frame calls.</summary>
    internal bool destroying { get; private set; }

    internal void MarkDestroying()
    {
        destroying = true;
        foreach (var child in transform.Children) child.gameObject.MarkDestroying();
    }
    public ListView<Component> Components => new(components);

    /// <summary>Counts changes to what is shown and where (activation, parents, destruction, enabling).</summary>
    internal static int hierarchyVersion;

    public bool activeSelf => selfActive;
    public bool activeInHierarchy
    {
        get
        {
            // Asked of every component every frame, and a deep scenery branch is a walk to the root each time:
            // the answer is kept until anything in any hierarchy changes (SetActive, parents, destruction).
            if (activeVersion == hierarchyVersion) return activeCached;
            activeCached = selfActive && !destroyed && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);
            activeVersion = hierarchyVersion;
            return activeCached;
        }
    }

    bool activeCached;
    int activeVersion = -1;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        bool wasActive = activeInHierarchy;
        selfActive = value;
        hierarchyVersion++;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) PropagateActivation(isActive);
    }

    void PropagateActivation(bool nowActive)
    {
        // By index, not over a copy: the HUD shows and hides texts as the ride goes, and that should cost nothing.
        // A component or child added by an enable hook is met too, and its own guard keeps it from a second call.
        for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged(nowActive);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) children[i].gameObject.PropagateActivation(nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        c.Bind(this);
        components.Add(c);
        GameLoop.Current?.Register(c);
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class =>
        components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes the object and its children at the end of the frame (or now, outside a frame).</summary>
    public static void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        if (GameLoop.Current == null) obj.DestroyNow();
        else
        {
            // Gone for the game from now on: an object destroyed at once gets no further updates this frame.
            if (delay <= 0f) obj.MarkDestroying();
            GameLoop.Current.DestroyLater(obj, delay);
        }
    }

    public static void Destroy(Component c)
    {
        if (c == null || c.destroyed) return;
        if (GameLoop.Current == null) c.gameObject.RemoveComponentNow(c);
        else GameLoop.Current.DestroyLater(c);
    }

    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        var persistent = GameLoop.Current?.Scenes.PersistentScene;
        if (persistent != null) root.MoveToScene(persistent);
    }

    /// <summary>Finds an active object by name in every loaded scene.</summary>
    public static GameObject Find(string name) => GameLoop.Current?.Scenes.FindByName(name);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        if (GameLoop.Current == null) return Array.Empty<GameObject>();
        var found = new List<GameObject>();
        GameLoop.Current.Scenes.CollectWithTag(found, tag);
        return found.ToArray();
    }

    /// <summary>The first enabled component of a type in the loaded scenes.</summary>
    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameLoop.Current?.Scenes.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        if (GameLoop.Current == null) return Array.Empty<T>();
        var found = new List<T>();
        GameLoop.Current.Scenes.CollectAll(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of a type, without allocating.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        GameLoop.Current?.Scenes.CollectAll(results, includeInactive);
    }

    internal void MoveToScene(Scene target)
    {
        if (target == null || target == scene) return;
        scene?.Remove(this);
        scene = target;
        if (transform.parent == null) scene.Add(this);
        foreach (var child in transform.Children) child.gameObject.MoveToScene(target);
    }

    /// <summary>Only objects without a parent are listed as the scene's roots; the rest are reached through them.</summary>
    internal void UpdateRootEntry()
    {
        hierarchyVersion++;
        if (scene == null) return;
        if (transform.parent == null) scene.Add(this);
        else scene.Remove(this);
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        hierarchyVersion++;
        foreach (var child in transform.Children.ToArray()) child.gameObject.DestroyNow();
        bool wasActive = activeInHierarchy;
        foreach (var c in components.ToArray()) c.Teardown(wasActive);
        components.Clear();
        destroyed = true;
        transform.DetachForDestroy();
        hierarchyVersion++;
        scene?.Remove(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        c.Teardown(activeInHierarchy);
        components.Remove(c);
    }

    public override string ToString() => name;
}
