using System.Numerics;
using Engine.Core;

namespace Engine.Rendering.Effects;

/// <summary>
/// Keeps the copies of short-lived effect templates (puffs, impacts, numbers, flashes, shells) for reuse, so a
/// steady fight copies nothing. <see cref="Spawn"/> hands out an idle copy of the template, started afresh (the
/// template's local poses, tags, layers and switches, its <see cref="IPooledEffect"/> parts restarted, every
/// first-frame hook due again), or a new copy while none is idle;
/// <see cref="Release"/> takes a copy out of the scene and keeps it, at once or, after a delay of scaled time, at the
/// end of the frame it falls due in (when a delayed destroy would have removed it).
/// Idle copies live outside every scene, like templates, so no scene lookup finds them; a scene unload drops them.
/// </summary>
public sealed class EffectPool : EngineSystem
{
    private readonly Dictionary<GameObject, Stack<GameObject>> idle = new();
    private readonly Dictionary<GameObject, Copy> copies = new();
    private readonly List<TimedRelease> timed = new();
    private bool listening;

    private struct Copy
    {
        public GameObject Template;
        // Counts the lives of the copy, so a delayed release from an earlier life cannot end the current one.
        public int Life;
    }

    private readonly record struct TimedRelease(GameObject Target, int Life, float Due);

    /// <summary>Copies made by <see cref="Spawn"/> since the last scene unload: what reuse did not cover.</summary>
    public int CopiesMade { get; private set; }

    /// <summary>Idle copies of <paramref name="template"/> waiting for reuse.</summary>
    public int IdleCount(GameObject template) => idle.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>A live copy of <paramref name="template"/> at a pose in the active scene, reused when one is idle.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation) =>
        EngineContext.Current.GetSystem<EffectPool>().Take(template, position, rotation);

    /// <summary>
    /// Returns a copy made by <see cref="Spawn"/> to the pool after <paramref name="delay"/> seconds of scaled time
    /// (at once for 0); any other object is destroyed instead, as <see cref="EngineObject.Destroy"/> would.
    /// </summary>
    public static void Release(GameObject target, float delay = 0f)
    {
        if (!target.IsAlive()) return;
        EngineContext.Current.GetSystem<EffectPool>().Give(target, delay);
    }

    private GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (idle.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (!go.IsAlive()) continue;
                if (!SameShape(go, template))
                {
                    Context.Log.Error($"EffectPool: the idle copy {go.Name} no longer matches its template; a new copy is made");
                    copies.Remove(go);
                    EngineObject.DestroyImmediate(go);
                    continue;
                }
                Revive(go, template, position, rotation);
                return go;
            }
        var copy = EngineObject.Instantiate(template, position, rotation);
        copies[copy] = new Copy { Template = template };
        CopiesMade++;
        return copy;
    }

    private void Revive(GameObject go, GameObject template, Vector3 position, Quaternion rotation)
    {
        var entry = copies[go];
        entry.Life++;
        copies[go] = entry;
        var scene = Context.Scenes.ActiveScene;
        Lifecycle.MoveToScene(go, scene);
        scene.AddRoot(go);
        RestoreFromTemplate(go, template);
        go.Transform.SetPositionAndRotation(position, rotation);
        Restart(go, template);
        go.SetActive(template.ActiveSelf);
    }

    // What the object's life moved, scaled, switched or relabelled goes back to the template's, as in a new copy.
    private static void RestoreFromTemplate(GameObject go, GameObject template)
    {
        go.Transform.CopyPoseFrom(template.Transform);
        go.Tag = template.Tag;
        go.Layer = template.Layer;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var original = template.Transform.children[i].GameObject;
            child.SetActive(original.ActiveSelf);
            RestoreFromTemplate(child, original);
        }
    }

    private void Restart(GameObject go, GameObject template)
    {
        var parts = go.components;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is IPooledEffect effect) effect.Restart(template.components[i]);
            Context.Scenes.RequeueStart(parts[i]);
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) Restart(children[i].GameObject, template.Transform.children[i].GameObject);
    }

    // A copy lines up with its template component for component and child for child, unless the template changed.
    private static bool SameShape(GameObject copy, GameObject template)
    {
        if (copy.components.Count != template.components.Count || copy.Transform.children.Count != template.Transform.children.Count) return false;
        for (var i = 0; i < copy.components.Count; i++)
            if (copy.components[i].GetType() != template.components[i].GetType()) return false;
        for (var i = 0; i < copy.Transform.children.Count; i++)
            if (!SameShape(copy.Transform.children[i].GameObject, template.Transform.children[i].GameObject)) return false;
        return true;
    }

    private void Give(GameObject target, float delay)
    {
        if (!copies.TryGetValue(target, out var entry))
        {
            EngineObject.Destroy(target, delay);
            return;
        }
        if (delay <= 0f)
        {
            Park(target, entry.Template);
            return;
        }
        if (!listening)
        {
            Context.FrameEnded += ReleaseDue;
            listening = true;
        }
        timed.Add(new TimedRelease(target, entry.Life, Context.Time.GameTime + delay));
    }

    private void Park(GameObject go, GameObject template)
    {
        if (go.scene is null) return;
        go.SetActive(false);
        Context.DelayedCalls.CancelAllOn(go);
        if (go.Transform.parent is not null) go.Transform.SetParentInternal(null, keepWorld: true);
        go.scene?.RemoveRoot(go);
        Lifecycle.MoveToScene(go, null);
        if (!idle.TryGetValue(template, out var stack)) idle[template] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    // At the end of the frame, where a delayed destroy would have removed the object.
    private void ReleaseDue()
    {
        var now = Context.Time.GameTime;
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            var t = timed[i];
            if (t.Due > now) continue;
            timed.RemoveAt(i);
            if (t.Target.IsAlive() && copies.TryGetValue(t.Target, out var entry) && entry.Life == t.Life) Park(t.Target, entry.Template);
        }
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var stack in idle.Values)
            foreach (var go in stack)
                EngineObject.DestroyImmediate(go);
        idle.Clear();
        copies.Clear();
        timed.Clear();
        CopiesMade = 0;
    }
}
