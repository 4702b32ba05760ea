using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The engine calls the overridden hooks at fixed
/// moments of the frame; a type that does not override a hook is never called for it.
/// </summary>
public abstract class Component : EngineObject
{
    [NotCopied] private GameObject? gameObject;
    [NotCopied] internal bool awakened;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enabledCalled;
    [NotCopied] internal bool awaitingStart;
    [NotCopied] internal bool registered;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once the first-frame hook has run (or would have run) for this component.</summary>
    public bool HasStarted => started;

    /// <summary>Whether the engine treats the component as switched on; always true for components without a switch.</summary>
    internal virtual bool EnabledFlag => true;

    /// <summary>True when the component is switched on and its object is active in a scene.</summary>
    public bool IsActiveAndEnabled => !destroyed && EnabledFlag && gameObject is not null && gameObject.wasActiveInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Creation: once, when the object is first active in a scene, even while the component is switched off.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    /// <summary>First frame: before the first update, at the start of the frame after creation.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    /// <summary>Physics step: before each simulation step of the fixed time step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>After all updates, routines and animators of the frame.</summary>
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called on the copy after Instantiate has copied and remapped the fields, before creation hooks. Fields of a
    /// plain (non-serializable) class type, such as events and shared assets, still point at the original's
    /// instances here: a component whose such fields must be its own replaces them in this step.
    /// </summary>
    protected virtual void OnCopied(Component original) { }

    internal void InvokeCopied(Component original) => OnCopied(original);

    internal void InvokeHook(Hooks hook)
    {
        switch (hook)
        {
            case Hooks.Awake: Awake(); break;
            case Hooks.OnEnable: OnEnable(); break;
            case Hooks.OnDisable: OnDisable(); break;
            case Hooks.Start: Start(); break;
            case Hooks.Update: Update(); break;
            case Hooks.FixedUpdate: FixedUpdate(); break;
            case Hooks.LateUpdate: LateUpdate(); break;
            case Hooks.OnDestroy: OnDestroy(); break;
        }
    }

    internal void InvokeCollision(Hooks hook, Collision collision)
    {
        if (hook == Hooks.CollisionEnter) OnCollisionEnter(collision);
        else if (hook == Hooks.CollisionStay) OnCollisionStay(collision);
        else if (hook == Hooks.CollisionExit) OnCollisionExit(collision);
    }

    internal void InvokeTrigger(Hooks hook, Collider other)
    {
        if (hook == Hooks.TriggerEnter) OnTriggerEnter(other);
        else if (hook == Hooks.TriggerStay) OnTriggerStay(other);
        else if (hook == Hooks.TriggerExit) OnTriggerExit(other);
    }
}
