using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Base of everything the engine owns (objects and components). A destroyed engine object counts as none:
/// test references with <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    [NotCopied] internal bool destroyed;
    [NotCopied] internal bool destroyQueued;
    [NotCopied] private int instanceId = Interlocked.Increment(ref nextId);

    public abstract string Name { get; set; }

    /// <summary>Unique per object for the life of the process.</summary>
    public int InstanceId => instanceId;

    internal void AssignNewId() => instanceId = Interlocked.Increment(ref nextId);

    internal EngineObject CloneShallow() => (EngineObject)MemberwiseClone();

    internal void ResetAfterClone()
    {
        destroyed = false;
        destroyQueued = false;
        AssignNewId();
    }

    /// <summary>Destroys the object or component at the end of this frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target.IsAlive()) return;
        EngineContext.Current.Scenes.QueueDestroy(target, delay);
    }

    /// <summary>Destroys at once: destroy hooks run now and the reference is dead on return.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive()) return;
        EngineContext.Current.Scenes.DestroyNow(target);
    }

    /// <summary>Keeps the root object of <paramref name="target"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (!go.IsAlive()) return;
        EngineContext.Current.Scenes.MakePersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Copies a template or a live object into the active scene; the copy is named after the original + "(Clone)".</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        ObjectCopier.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCopier.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCopier.Instantiate(original, null, position, rotation, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        ObjectCopier.Instantiate(original, parent, position, rotation, true);

    /// <summary>The first live, active component of type T in the active scene, in creation order.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type T in the loaded objects, in creation order.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        EngineContext.Current.Scenes.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every live component of type T in the loaded objects, in
    /// creation order: the form for searches made every frame, which reuse one list instead of making a new one.
    /// </summary>
    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class =>
        EngineContext.Current.Scenes.FindAll(results, includeInactive);

    public override string ToString() => Name;
}
