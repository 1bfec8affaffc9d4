/*
 * Searches the loaded scenes by name, component type or tag. The instance methods choose the
 * scenes; the static overloads walk each scene's roots depth first, testing an object before its
 * children. A destroyed object ends its branch in these walks, and so does an inactive one unless
 * the caller asks for inactive objects. ActiveScene is null until the first load, hence the null
 * checks. While a scene is being built it is already the active one, so lookups from its builder
 * see what has been created so far.
 */
namespace BalancePoint.Engine.Core;

/// <summary>
/// Lookups over every loaded scene, the surviving objects first, each object once, parents before children.
/// They walk the hierarchy directly, so a component that looks something up each frame allocates nothing.
/// </summary>
public sealed partial class SceneManager
{
    /// <summary>
    /// Copies both scenes' objects into a new list, so adding or removing objects while going
    /// through the result does not disturb it.
    /// </summary>
    internal IEnumerable<GameObject> AllObjects()
    {
        var found = new List<GameObject>();
        found.AddRange(PersistentScene.AllObjects());
        if (ActiveScene != null) found.AddRange(ActiveScene.AllObjects());
        return found;
    }

    internal GameObject FindByName(string objectName)
    {
        var found = FindByName(PersistentScene, objectName);
        // A surviving object with this name hides one in the active scene, which is searched only
        // when the first search gives null.
        return found ?? (ActiveScene == null ? null : FindByName(ActiveScene, objectName));
    }

    internal T FindFirst<T>(bool includeInactive) where T : class
    {
        var found = FindFirst<T>(PersistentScene, includeInactive);
        return found ?? (ActiveScene == null ? null : FindFirst<T>(ActiveScene, includeInactive));
    }

    /// <summary>Adds every component of type T in the loaded scenes to <paramref name="into"/>.</summary>
    internal void CollectAll<T>(List<T> into, bool includeInactive) where T : class
    {
        CollectAll(PersistentScene, into, includeInactive);
        if (ActiveScene != null) CollectAll(ActiveScene, into, includeInactive);
    }

    /// <summary>
    /// Appends without clearing the list, so a caller that reuses one must empty it first.
    /// </summary>
    internal void CollectWithTag(List<GameObject> into, string tag)
    {
        foreach (var root in PersistentScene.RootObjects) CollectWithTag(root.transform, into, tag);
        if (ActiveScene != null)
            foreach (var root in ActiveScene.RootObjects) CollectWithTag(root.transform, into, tag);
    }

    static GameObject FindByName(Scene scene, string objectName)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindByName(roots[i].transform, objectName);
            if (found != null) return found;
        }
        return null;
    }

    // Inactive objects are never found by name, and neither is anything below them.
    static GameObject FindByName(Transform t, string objectName)
    {
        var o = t.gameObject;
        if (o.destroyed || !o.activeInHierarchy) return null;
        if (o.name == objectName) return o;
        foreach (var child in t.Children)
        {
            var found = FindByName(child, objectName);
            if (found != null) return found;
        }
        return null;
    }

    static T FindFirst<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindFirst<T>(roots[i].transform, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    static T FindFirst<T>(Transform t, bool includeInactive) where T : class
    {
        var o = t.gameObject;
        // With includeInactive the walk enters inactive branches too, but a destroyed object still
        // cuts off everything below it.
        if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) return null;
        var c = o.GetComponent<T>();
        if (c != null) return c;
        foreach (var child in t.Children)
        {
            var found = FindFirst<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    static void CollectAll<T>(Scene scene, List<T> into, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectAll(roots[i].transform, into, includeInactive);
    }

    static void CollectAll<T>(Transform t, List<T> into, bool includeInactive) where T : class
    {
        var o = t.gameObject;
        if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) return;
        // Tests components one by one: an object with two matches adds two entries, and a
        // component marked destroyed is passed over even though its object remains.
        foreach (var c in o.Components)
            if (!c.destroyed && c is T found) into.Add(found);
        foreach (var child in t.Children) CollectAll(child, into, includeInactive);
    }

    static void CollectWithTag(Transform t, List<GameObject> into, string tag)
    {
        var o = t.gameObject;
        if (o.destroyed || !o.activeInHierarchy) return;
        // A match does not end the walk: tagged descendants of a tagged object are added after it.
        if (o.tag == tag) into.Add(o);
        foreach (var child in t.Children) CollectWithTag(child, into, tag);
    }
}
