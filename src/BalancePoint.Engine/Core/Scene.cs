namespace BalancePoint.Engine.Core;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void Add(GameObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void Remove(GameObject o) => roots.Remove(o);

    internal IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.gameObject.destroyed) continue;
            yield return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    internal void DestroyAll()
    {
        foreach (var o in roots.ToArray()) o.DestroyNow();
        roots.Clear();
    }
}
