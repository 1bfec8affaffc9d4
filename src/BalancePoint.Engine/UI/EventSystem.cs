using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;

/// <summary>
/// Turns the frame's pointers into UI events. The loop runs it once per frame before physics and Update:
/// the mouse is pointer 0 and each finger of <see cref="Input.touches"/> is its finger id (a finger 0 stands
/// in for the mouse, since the desktop reports the held mouse as that finger too). Each pointer is followed
/// on its own, so one thumb can hold the steering stick while the other works the throttle.
///
/// A hit is the topmost raycast target under the point: canvases from the highest sorting order down,
/// and inside a canvas the element drawn last first (later siblings and children are drawn over earlier
/// ones). Inactive objects, disabled graphics and canvas groups that let pointers through are skipped.
/// The hit's event goes to the nearest object on it or above it that handles that event.
/// </summary>
public sealed class EventSystem
{
    sealed class Pointer
    {
        public PointerEventData data;
        public bool down, seen, isTouch;
        // The last hit test, reused while nothing that could change it has happened.
        public GameObject hit;
        public int hitVersion, hitFrame = int.MinValue;
    }

    /// <summary>
    /// A pointer that rests still over a UI that did not change keeps its last hit; this many frames at most, so a
    /// rectangle moved under it or a target switched off by a flag is still noticed soon.
    /// </summary>
    const int HitReuseFrames = 10;

    readonly List<Canvas> canvases = new();
    readonly Dictionary<int, Pointer> pointers = new();
    readonly List<int> finished = new();
    readonly List<Canvas> sorted = new();
    readonly List<Graphic> graphics = new();
    int canvasCounter;
    int quickClickFrame = -1;

    internal EventSystem() { }

    /// <summary>The running loop's event system.</summary>
    public static EventSystem current => GameLoop.Current?.UiEvents;

    /// <summary>Screen pixels a pressed pointer moves before a drag begins (a tap with a shaky thumb stays a tap).</summary>
    public float pixelDragThreshold = 8f;

    /// <summary>The object holding the keyboard focus (a text field), or null.</summary>
    public GameObject currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject selected)
    {
        if (selected == currentSelectedGameObject) return;
        var previous = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        if (previous != null) Execute<IDeselectHandler>(previous, null, static (h, _) => h.OnDeselect());
        if (selected != null && currentSelectedGameObject == selected) Execute<ISelectHandler>(selected, null, static (h, _) => h.OnSelect());
    }

    /// <summary>Whether the pointer (0 = the mouse or first finger) is over a UI element that catches pointers.</summary>
    public static bool IsPointerOverUI(int pointerId = 0)
    {
        var events = current;
        if (events == null) return false;
        foreach (var t in Input.touches)
            if (t.fingerId == pointerId)
                return t.phase != TouchPhase.Canceled && events.RaycastTop(t.position) != null;
        return pointerId == 0 && events.RaycastTop(Input.mousePosition) != null;
    }

    /// <summary>The topmost UI object that catches pointers at a screen point, or null.</summary>
    public static GameObject Raycast(Vector2 screenPoint) => current?.RaycastTop(screenPoint);

    /// <summary>The state of a pointer the event system follows now, or null.</summary>
    public PointerEventData GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var p) ? p.data : null;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableOrder = ++canvasCounter;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void CollectRootCanvases(List<Canvas> into)
    {
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) into.Add(c);
        // Insertion sort: stable, so canvases of equal order keep the order they came in.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Later(into[j], c)) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.enableOrder > b.enableOrder;

    // ---- per frame ----

    internal void Process()
    {
        foreach (var p in pointers.Values) p.seen = false;
        bool fingerZero = false;
        foreach (var t in Input.touches)
        {
            if (t.fingerId == 0) fingerZero = true;
            bool held = t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled;
            Feed(t.fingerId, t.position, held, true, t.phase == TouchPhase.Canceled);
        }
        if (!fingerZero)
        {
            Vector2 mouse = Input.mousePosition;
            bool held = Input.GetMouseButton(0);
            if (Input.GetMouseButtonDown(0) && !held && quickClickFrame != Time.frameCount)
            {
                // Pressed and released between two frames: still a click.
                quickClickFrame = Time.frameCount;
                Feed(0, mouse, true, false, false);
            }
            Feed(0, mouse, held, false, false);
        }
        finished.Clear();
        foreach (var (id, p) in pointers)
        {
            if (!p.seen && p.down)
            {
                // A finger that vanished without an end phase is lifted where it was last seen.
                Release(p.data, RaycastTop(p.data.position), false);
                p.down = false;
            }
            if (!p.seen || (p.isTouch && !p.down)) finished.Add(id);
        }
        foreach (int id in finished)
        {
            var data = pointers[id].data;
            UpdateHover(data, null);
            pointers.Remove(id);
        }
    }

    void Feed(int id, Vector2 position, bool held, bool isTouch, bool canceled)
    {
        bool isNew = !pointers.TryGetValue(id, out var p);
        if (isNew)
        {
            p = new Pointer { data = new PointerEventData(id) { position = position } };
            pointers[id] = p;
        }
        p.seen = true;
        p.isTouch = isTouch;
        var data = p.data;
        data.delta = position - data.position;
        data.position = position;
        GameObject hit = HitTest(p, isNew || held != p.down || data.delta != Vector2.Zero);

        if (isNew && isTouch && !held && !canceled)
        {
            // A tap shorter than a frame arrives already ended: press and lift at once.
            UpdateHover(data, hit);
            Press(data, hit);
            Release(data, hit, false);
        }
        else if (held && !p.down)
        {
            UpdateHover(data, hit);
            p.down = true;
            Press(data, hit);
        }
        else if (held)
        {
            UpdateHover(data, hit);
            if (data.delta != Vector2.Zero) Move(data);
        }
        else if (p.down)
        {
            if (data.delta != Vector2.Zero) Move(data);
            p.down = false;
            Release(data, hit, canceled);
            if (!isTouch) UpdateHover(data, hit);
        }
        else if (!isTouch) UpdateHover(data, hit);
    }

    /// <summary>The object under the pointer: tested again when it moved, pressed, let go or the UI changed.</summary>
    GameObject HitTest(Pointer p, bool changed)
    {
        int version = GameObject.hierarchyVersion;
        if (!changed && p.hitVersion == version && Time.frameCount - p.hitFrame < HitReuseFrames &&
            (p.hit == null || !p.hit.destroyed))
            return p.hit;
        p.hit = RaycastTop(p.data.position);
        p.hitVersion = version;
        p.hitFrame = Time.frameCount;
        return p.hit;
    }

    void Press(PointerEventData data, GameObject hit)
    {
        data.pressed = true;
        data.pressPosition = data.position;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.eligibleForClick = true;
        data.rawPointerPress = hit;

        // A press anywhere moves the keyboard focus: to the text field pressed, or away from the one that had it.
        SetSelectedGameObject(FindHandler<ISelectHandler>(hit));

        var down = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        data.pointerPress = down ?? click;
        data.pointerClick = click;
        if (down != null) Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));

        data.pointerDrag = FindHandler<IDragHandler>(hit);
        if (data.pointerDrag != null)
            Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Move(PointerEventData data)
    {
        var drag = data.pointerDrag;
        if (drag == null || drag.destroyed) return;
        if (!data.dragging)
        {
            float moved = Vector2.Distance(data.position, data.pressPosition);
            if (data.useDragThreshold && moved < pixelDragThreshold) return;
            data.dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            // The drag owns the pointer now: whatever was pressed under it is let go without a click.
            if (data.pointerPress != null && data.pointerPress != drag)
            {
                Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
            }
            data.eligibleForClick = false;
        }
        Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data, GameObject hit, bool canceled)
    {
        data.pressed = false;
        if (data.pointerPress != null) Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (!canceled && data.eligibleForClick && data.pointerClick != null && FindHandler<IPointerClickHandler>(hit) == data.pointerClick)
            Execute<IPointerClickHandler>(data.pointerClick, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging && data.pointerDrag != null) Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.pointerPress = null;
        data.pointerClick = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it reached, below their common ancestor.</summary>
    void UpdateHover(PointerEventData data, GameObject hit)
    {
        var old = data.pointerEnter;
        if (old != null && old.destroyed) old = null;
        if (old == hit) data.pointerEnter = hit;
        else ChangeHover(data, old, hit);
    }

    void ChangeHover(PointerEventData data, GameObject old, GameObject hit)
    {
        Transform common = null;
        if (old != null && hit != null)
            for (var t = hit.transform; t != null && common == null; t = t.parent)
                if (old.transform.IsChildOf(t)) common = t;
        for (var t = old?.transform; t != null && t != common; t = t.parent)
            Execute<IPointerExitHandler>(t.gameObject, data, static (h, d) => h.OnPointerExit(d));
        data.pointerEnter = hit;
        for (var t = hit?.transform; t != null && t != common; t = t.parent)
            Execute<IPointerEnterHandler>(t.gameObject, data, static (h, d) => h.OnPointerEnter(d));
    }

    // ---- hit tests and dispatch ----

    internal GameObject RaycastTop(Vector2 screenPoint)
    {
        sorted.Clear();
        CollectRootCanvases(sorted);
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            graphics.Clear();
            CollectTargets(sorted[i].transform, graphics);
            for (int j = graphics.Count - 1; j >= 0; j--)
                if (graphics[j].Raycast(screenPoint)) return graphics[j].gameObject;
        }
        return null;
    }

    /// <summary>Raycast targets in draw order, leaving out subtrees that are inactive or let pointers through.</summary>
    static void CollectTargets(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        foreach (var c in go.Components)
        {
            if (c is CanvasGroup g && g.enabled && !g.blocksRaycasts) return;
        }
        foreach (var c in go.Components)
            if (c is Graphic gr && gr.enabled && gr.raycastTarget) into.Add(gr);
        for (int i = 0; i < t.childCount; i++) CollectTargets(t.GetChild(i), into);
    }

    /// <summary>The nearest object on or above <paramref name="start"/> with an enabled component handling T.</summary>
    static GameObject FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is T && c.isActiveAndEnabled) return t.gameObject;
        return null;
    }

    // One handler list per nesting level: a handler may itself send events (a press moves the focus).
    readonly List<List<Component>> handlerBatches = new();
    int executeDepth;

    void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.destroyed) return;
        if (executeDepth == handlerBatches.Count) handlerBatches.Add(new List<Component>());
        var batch = handlerBatches[executeDepth];
        batch.Clear();
        foreach (var c in target.Components)
            if (c is T && c.isActiveAndEnabled) batch.Add(c);
        if (batch.Count == 0) return;
        executeDepth++;
        try
        {
            foreach (var c in batch)
            {
                if (!c.isActiveAndEnabled) continue;
                try { call(c as T, data); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        finally
        {
            executeDepth--;
            batch.Clear();
        }
    }
}
