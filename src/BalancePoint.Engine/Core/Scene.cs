namespace BalancePoint.Engine.Core;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }
    public bool isLoaded { get; internal set; }
    public ListView<GameObject> RootObjects => new(roots);

    internal void Add(GameObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void Remove(GameObject o) => roots.Remove(o);

    /// <summary>Every live object of the scene once, parents before children, in the order they were added.</summary>
    internal IEnumerable<GameObject> AllObjects()
    {
        var found = new List<GameObject>();
        foreach (var root in roots) Collect(root.transform, found);
        return found;
    }

    static void Collect(Transform t, List<GameObject> into)
    {
        if (t.gameObject.destroyed) return;
        into.Add(t.gameObject);
        foreach (var child in t.Children) Collect(child, into);
    }

    internal void DestroyAll()
    {
        foreach (var o in roots.ToArray()) o.DestroyNow();
        roots.Clear();
    }
}
