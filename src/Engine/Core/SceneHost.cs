/*
 * Owns the objects of one context and takes them from creation through frame hooks to destruction.
 * Awaken enters a component in the update lists its type needs and queues it for RunStarts, which
 * marks it started. QueueDestroy and RequestLoad only note what is wanted; FlushDestroys and
 * FlushLoad carry it out later, so objects do not vanish in the middle of the hook that asked.
 * Flags on the components, such as awakened, enabledCalled and destroyed, make repeated calls
 * return early. Lookups by name or tag walk the scene trees, those by type scan the registry.
 */
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// The objects of one context: the active scene, the objects that survive loads, hook dispatch,
/// deferred destroys and scene loads.
/// </summary>
public sealed class SceneHost
{
    private readonly EngineContext context;
    private readonly HookList updates = new();
    private readonly HookList fixedUpdates = new();
    private readonly HookList lateUpdates = new();
    /// <summary>
    /// Components whose first-frame hook is due; inactive ones stay here until they are active and
    /// enabled.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    /// <summary>
    /// Components in registration order, scanned by FindFirst and FindAll; destroyed entries stay
    /// until Compact.
    /// </summary>
    private readonly List<Component> registry = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Target, float Due)> delayedDestroys = new();
    private readonly List<GameObject> walk = new();
    /// <summary>
    /// Build index of the requested load; -1 means none.
    /// </summary>
    private int pendingLoad = -1;
    private bool registryDirty;
    private bool firstSceneStarted;

    internal SceneHost(EngineContext context)
    {
        this.context = context;
        ActiveScene = new Scene("Empty", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>True while a scene builder runs; creation hooks wait until it returns.</summary>
    public bool Building { get; private set; }

    public bool LoadPending => pendingLoad >= 0;

    // ---------- hook calls ----------

    internal void Call(Component c, Hooks hook)
    {
        // An exception is logged and goes no further, so one failing component does not keep the
        // others from their hooks.
        try
        {
            c.InvokeHook(hook);
        }
        catch (Exception e)
        {
            context.Log.Error($"{c.Name}: exception in {c.GetType().Name}.{hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Sends a collision hook to every component of the object, switched-off ones included.</summary>
    internal void SendCollision(GameObject target, Hooks hook, Collision collision)
    {
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A component that has not started receives nothing, so its collision hooks cannot
            // precede its Start; the mask test skips types without this hook.
            if (c.destroyed || !c.started || (HookTable.Of(c.GetType()) & hook) == 0) continue;
            try
            {
                c.InvokeCollision(hook, collision);
            }
            catch (Exception e)
            {
                context.Log.Error($"{c.Name}: exception in {c.GetType().Name}.{hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>Sends a trigger hook to every component of the object, switched-off ones included.</summary>
    internal void SendTrigger(GameObject target, Hooks hook, Collider other)
    {
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.started || (HookTable.Of(c.GetType()) & hook) == 0) continue;
            try
            {
                c.InvokeTrigger(hook, other);
            }
            catch (Exception e)
            {
                context.Log.Error($"{c.Name}: exception in {c.GetType().Name}.{hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    // ---------- lifecycle ----------

    internal void Awaken(Component c)
    {
        if (c.awakened) return;
        // Set before any hook runs, so a nested call for the same component returns at once and
        // does not list it twice.
        c.awakened = true;
        var hooks = HookTable.Of(c.GetType());
        if ((hooks & Hooks.Update) != 0) updates.Add(c);
        if ((hooks & Hooks.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) lateUpdates.Add(c);
        c.awaitingStart = true;
        // Queued even without a Start hook, because RunStarts is what sets started, and collision
        // and trigger hooks depend on that flag.
        pendingStart.Add(c);
        if ((hooks & Hooks.Awake) != 0) Call(c, Hooks.Awake);
    }

    internal void Enable(Component c)
    {
        // enabledCalled pairs the two hooks: OnEnable is not repeated until Disable has cleared
        // the flag, and OnDisable comes only after an enable.
        if (c.enabledCalled || c.destroyed) return;
        c.enabledCalled = true;
        if (HookTable.Has(c, Hooks.OnEnable)) Call(c, Hooks.OnEnable);
    }

    internal void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        if (HookTable.Has(c, Hooks.OnDisable)) Call(c, Hooks.OnDisable);
    }

    internal void Register(Component c)
    {
        if (c.registered) return;
        c.registered = true;
        registry.Add(c);
    }

    internal void RunStarts()
    {
        // Components queued by a Start hook lie beyond this count and wait for the next run.
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.destroyed)
            {
                c.awaitingStart = false;
                continue;
            }
            // Leaves awaitingStart set, so the RemoveAll below keeps the component queued and a
            // later run tries again.
            if (!c.IsActiveAndEnabled) continue;
            c.awaitingStart = false;
            c.started = true;
            if (HookTable.Has(c, Hooks.Start)) Call(c, Hooks.Start);
        }
        pendingStart.RemoveAll(static c => !c.awaitingStart);
    }

    /// <summary>Makes the first-frame hook due again, as for a new component (a pooled object starting a new life).</summary>
    internal void RequeueStart(Component c)
    {
        // Clearing started also holds back collision and trigger hooks until the new Start. A
        // component still waiting is already in the list and is not added again.
        c.started = false;
        if (c.awaitingStart) return;
        c.awaitingStart = true;
        pendingStart.Add(c);
    }

    internal void RunUpdates() => updates.Run(this, Hooks.Update);
    internal void RunFixedUpdates() => fixedUpdates.Run(this, Hooks.FixedUpdate);
    internal void RunLateUpdates() => lateUpdates.Run(this, Hooks.LateUpdate);

    // ---------- destroy ----------

    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            // With GameTime at 10 and a delay of 2.5, the target is due in the first flush at 12.5
            // or later. Zero and negative delays go straight to the queue.
            delayedDestroys.Add((target, context.Time.GameTime + delay));
            return;
        }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    internal void FlushDestroys()
    {
        var now = context.Time.GameTime;
        // Backwards, so that RemoveAt does not shift entries still to be visited.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > now) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            // The target may have been destroyed or queued by another call since the delay began.
            if (target.IsAlive() && !target.destroyQueued)
            {
                target.destroyQueued = true;
                destroyQueue.Add(target);
            }
        }
        // Destroy hooks may queue more destroys; they are handled in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            // An earlier entry may have taken this one with it, as when a parent and its child are
            // both queued.
            if (target.IsAlive()) DestroyNow(target);
        }
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // A Transform stands for its whole object here, because DestroyComponent refuses to
            // remove one alone.
            case Transform t:
                DestroyObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c, removeFromObject: true);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        // Children first see their object go inactive, then every component's destroy hook runs.
        walk.Clear();
        CollectSubtree(go, walk);
        // Copied because a nested DestroyObject call from a hook would refill walk.
        var subtree = walk.ToArray();
        foreach (var o in subtree)
            if (o.wasActiveInHierarchy)
                foreach (var c in o.components.ToArray())
                    if (!c.destroyed) Disable(c);
        foreach (var o in subtree)
        {
            // Routines and delayed calls end before this object's destroy hooks run. The top
            // object is unlinked from its parent or scene only after the hooks of the whole
            // subtree, so they still find the tree in place.
            context.Routines.StopAllOn(o);
            context.DelayedCalls.CancelAllOn(o);
            foreach (var c in o.components.ToArray())
                DestroyComponent(c, removeFromObject: false);
        }
        var parent = go.Transform.parent;
        if (parent is not null) parent.children.Remove(go.Transform);
        else go.scene?.RemoveRoot(go);
        foreach (var o in subtree)
        {
            o.destroyed = true;
            o.wasActiveInHierarchy = false;
        }
        registryDirty = true;
    }

    /// <summary>
    /// removeFromObject is true when a single component goes, which then needs its own disable and
    /// cancellations; DestroyObject passes false because it has already seen to these for the
    /// subtree.
    /// </summary>
    private void DestroyComponent(Component c, bool removeFromObject)
    {
        if (c.destroyed) return;
        if (removeFromObject)
        {
            if (c is Transform) return;
            Disable(c);
            if (c is Behaviour b) context.Routines.StopAll(b);
            if (c is Behaviour b2) context.DelayedCalls.Cancel(b2, null);
        }
        // A component that was not awakened gets no OnDestroy. The destroyed flag is set after the
        // hook, so the hook still runs on a live component.
        if (c.awakened && HookTable.Has(c, Hooks.OnDestroy)) Call(c, Hooks.OnDestroy);
        c.destroyed = true;
        if (removeFromObject) c.GameObject.RemoveComponent(c);
        updates.MarkDead();
        registryDirty = true;
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.children) CollectSubtree(child.GameObject, into);
    }

    // ---------- scenes ----------

    internal void RequestLoad(int index)
    {
        if (index < 0 || index >= context.BuildList.Count)
        {
            context.Log.Error($"Scene index {index} is not in the build list ({context.BuildList.Count} scenes)");
            return;
        }
        pendingLoad = index;
    }

    /// <summary>Runs a requested load: the old scene's objects are destroyed, then the new scene is built, then its creation hooks run.</summary>
    internal void FlushLoad()
    {
        if (pendingLoad < 0) return;
        var index = pendingLoad;
        // Cleared first, so that a load requested by a hook during LoadNow stays pending for the
        // next flush.
        pendingLoad = -1;
        LoadNow(index);
    }

    /// <summary>Loads at once (start-up and tests).</summary>
    public void LoadNow(int index)
    {
        // Checked before anything is torn down, so a bad index leaves the current scene as it is.
        if (index < 0 || index >= context.BuildList.Count)
        {
            context.Log.Error($"Scene index {index} is not in the build list ({context.BuildList.Count} scenes)");
            return;
        }
        RunBeforeFirstScene();
        var old = ActiveScene;
        foreach (var root in old.roots.ToArray())
            if (!root.destroyed) DestroyObject(root);
        delayedDestroys.Clear();
        foreach (var s in context.Systems) s.SceneUnloaded();

        var scene = new Scene(context.BuildList.NameAt(index), index);
        // Made active before the builder runs, so that objects it instantiates without a parent
        // become roots of the new scene.
        ActiveScene = scene;
        Building = true;
        try
        {
            context.BuildList.BuilderAt(index)(scene);
        }
        catch (Exception e)
        {
            context.Log.Error($"Scene '{scene.Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            Building = false;
        }
        // Activation waits for the builder to return, so creation hooks find the whole scene;
        // after a failed build, the roots made so far are still activated. The roots are copied
        // because hooks may add or remove some.
        foreach (var root in scene.roots.ToArray())
            if (!root.destroyed) Lifecycle.RefreshActivation(root);
    }

    private void RunBeforeFirstScene()
    {
        if (firstSceneStarted) return;
        // Set before the call, so a callback that throws is not tried again at the next load.
        firstSceneStarted = true;
        try
        {
            context.BuildList.BeforeFirstScene?.Invoke();
        }
        catch (Exception e)
        {
            context.Log.Error($"The start before the first scene failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Tears every object down as the session ends: the active scene's, then the persistent ones, each with its destroy
    /// hooks, and whatever those hooks queue. A pending scene load is dropped.
    /// </summary>
    internal void TearDownAll()
    {
        pendingLoad = -1;
        foreach (var root in ActiveScene.roots.ToArray())
            if (!root.destroyed) DestroyObject(root);
        foreach (var root in PersistentScene.roots.ToArray())
            if (!root.destroyed) DestroyObject(root);
        delayedDestroys.Clear();
        FlushDestroys();
        foreach (var s in context.Systems) s.SceneUnloaded();
    }

    /// <summary>Makes an empty scene active without a build list entry (tests and tools).</summary>
    public Scene CreateEmptyScene(string name = "Test")
    {
        // BeforeFirstScene is not run here, so a later LoadNow still runs it.
        foreach (var root in ActiveScene.roots.ToArray())
            if (!root.destroyed) DestroyObject(root);
        foreach (var s in context.Systems) s.SceneUnloaded();
        ActiveScene = new Scene(name, -1);
        return ActiveScene;
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.scene == PersistentScene) return;
        root.scene?.RemoveRoot(root);
        Lifecycle.MoveToScene(root, PersistentScene);
        PersistentScene.AddRoot(root);
    }

    // ---------- lookups ----------

    /// <summary>Every live object of the active and persistent scenes, depth-first in sibling order.</summary>
    public void CollectObjects(List<GameObject> into, bool includeInactive)
    {
        // The active scene comes first, so FindByName and FindByTag prefer its objects to
        // persistent ones.
        foreach (var scene in Scenes())
            foreach (var root in scene.roots)
                Collect(root, into, includeInactive);
    }

    private IEnumerable<Scene> Scenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    private static void Collect(GameObject go, List<GameObject> into, bool includeInactive)
    {
        // An object that is itself inactive ends the descent, so its children are left out even
        // when their own activeSelf is true.
        if (go.destroyed || (!includeInactive && !go.activeSelf)) return;
        into.Add(go);
        foreach (var c in go.Transform.children) Collect(c.GameObject, into, includeInactive);
    }

    internal GameObject? FindByName(string name)
    {
        var list = new List<GameObject>();
        CollectObjects(list, includeInactive: false);
        foreach (var go in list)
            if (go.Name == name) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        var list = new List<GameObject>();
        CollectObjects(list, includeInactive: false);
        foreach (var go in list)
            if (go.Tag == tag) return go;
        return null;
    }

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        CollectObjects(list, includeInactive: false);
        list.RemoveAll(go => go.Tag != tag);
        return list;
    }

    /// <summary>
    /// Returns the first match in registration order, not tree order. T may be an interface, as the
    /// test is a type pattern on the component; objects without a scene are skipped.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        Compact();
        foreach (var c in registry)
            if (c is T t && !c.destroyed && c.GameObject.scene is not null && (includeInactive || c.GameObject.wasActiveInHierarchy))
                return t;
        return null;
    }

    internal void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        Compact();
        into.Clear();
        foreach (var c in registry)
            if (c is T t && !c.destroyed && c.GameObject.scene is not null && (includeInactive || c.GameObject.wasActiveInHierarchy))
                into.Add(t);
    }

    /// <summary>
    /// Removal is put off until a lookup needs the registry, so destroying a hundred components
    /// costs one pass over the list.
    /// </summary>
    private void Compact()
    {
        if (!registryDirty) return;
        registry.RemoveAll(static c => c.destroyed);
        registryDirty = false;
    }
}
