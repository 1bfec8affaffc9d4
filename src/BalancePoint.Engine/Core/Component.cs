namespace BalancePoint.Engine.Core;

using BalancePoint.Engine.Physics;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The loop calls the hooks in this order:
/// Awake → OnEnable → Start → (FixedUpdate, Update, LateUpdate)… → OnDisable → OnDestroy.
/// </summary>
public abstract class Component
{
    bool isEnabled = true;
    internal bool awoken, started, destroyed, enabledCalled;

    public GameObject gameObject { get; private set; }
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            GameObject.hierarchyVersion++;
            if (!awoken || destroyed || !gameObject.activeInHierarchy) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    /// <summary>Enabled and on an active object: the loop drives it.</summary>
    public bool isActiveAndEnabled => enabled && !destroyed && gameObject != null && gameObject.activeInHierarchy;

    internal void Bind(GameObject owner) => gameObject = owner;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    /// <summary>The object was moved to another layer: a component that watches its layer hears it here, not by looking every frame.</summary>
    public virtual void OnLayerChanged() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>True once the component has overridden <see cref="Update"/> etc.; the loop skips empty hooks.</summary>
    internal HookMask Hooks => HookMaskCache.For(GetType());

    internal void RunAwake()
    {
        if (awoken || destroyed) return;
        awoken = true;
        Awake();
        if (!destroyed && enabled && gameObject.activeInHierarchy) CallEnable();
    }

    internal void OnHierarchyActiveChanged(bool nowActive)
    {
        if (destroyed) return;
        if (nowActive)
        {
            if (!awoken) { GameLoop.Current?.QueueAwake(this); return; }
            if (enabled) CallEnable();
        }
        else if (awoken && enabled) CallDisable();
    }

    void CallEnable()
    {
        if (enabledCalled) return;
        enabledCalled = true;
        OnEnable();
    }

    void CallDisable()
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        OnDisable();
    }

    internal void Teardown(bool wasActive)
    {
        if (destroyed) return;
        if (awoken && wasActive && enabled) CallDisable();
        destroyed = true;
        if (awoken) OnDestroy();
        GameLoop.Current?.Invoker.CancelAll(this);
    }

    // Delayed and repeating calls, addressed by the name of the operation so they can be cancelled
    // and queried the same way. Several queued calls of one name are allowed.

    public void Invoke(Action operation, float delay) =>
        GameLoop.Current?.Invoker.Schedule(this, operation, delay, -1f);

    public void InvokeRepeating(Action operation, float delay, float repeatRate) =>
        GameLoop.Current?.Invoker.Schedule(this, operation, delay, repeatRate);

    public void CancelInvoke(string operationName) => GameLoop.Current?.Invoker.Cancel(this, operationName);
    public void CancelInvoke() => GameLoop.Current?.Invoker.CancelAll(this);
    public bool IsInvoking(string operationName) => GameLoop.Current?.Invoker.IsPending(this, operationName) ?? false;

    // Shortcuts that read like the rest of the game code.
    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class => GameObject.FindObjectOfType<T>(includeInactive);
    public static void Destroy(GameObject obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component c) => GameObject.Destroy(c);

    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
