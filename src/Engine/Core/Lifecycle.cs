using System.Buffers;

namespace Engine.Core;

/// <summary>Creation, enable and disable rules shared by objects and components.</summary>
internal static class Lifecycle
{
    private static SceneHost Host => EngineContext.Current.Scenes;

    public static void ComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.scene is null) return;
        var host = Host;
        host.Register(c);
        if (host.Building || !go.wasActiveInHierarchy) return;
        host.Awaken(c);
        if (!c.destroyed && c.EnabledFlag && go.wasActiveInHierarchy) host.Enable(c);
    }

    public static void EnabledChanged(Behaviour b)
    {
        if (!b.GameObject.wasActiveInHierarchy || !b.awakened) return;
        var host = Host;
        if (b.Enabled) host.Enable(b);
        else host.Disable(b);
    }

    /// <summary>Brings the active-in-hierarchy state of <paramref name="go"/> and its children up to date, running creation, enable and disable hooks.</summary>
    public static void RefreshActivation(GameObject go)
    {
        if (go.destroyed) return;
        var host = Host;
        if (host.Building && go.scene == host.ActiveScene) return;
        var parentActive = go.Transform.parent is null || go.Transform.parent.GameObject.wasActiveInHierarchy;
        Apply(go, parentActive && go.scene is not null, host);
    }

    private static void Apply(GameObject go, bool parentActive, SceneHost host)
    {
        if (go.destroyed) return;
        var active = parentActive && go.activeSelf;
        if (active != go.wasActiveInHierarchy)
        {
            go.wasActiveInHierarchy = active;
            // Hooks may add or remove components: they run over a snapshot, from a shared pool so switching allocates nothing.
            var n = go.components.Count;
            var snapshot = ArrayPool<Component>.Shared.Rent(n);
            go.components.CopyTo(snapshot);
            try
            {
                if (active)
                {
                    for (var i = 0; i < n; i++)
                    {
                        var c = snapshot[i];
                        if (c.destroyed || !go.wasActiveInHierarchy) continue;
                        host.Awaken(c);
                        if (!c.destroyed && c.EnabledFlag && go.wasActiveInHierarchy) host.Enable(c);
                    }
                }
                else
                {
                    for (var i = 0; i < n; i++)
                        if (!snapshot[i].destroyed) host.Disable(snapshot[i]);
                    EngineContext.Current.Routines.StopAllOn(go);
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
            }
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
            Apply(children[i].GameObject, go.wasActiveInHierarchy, host);
    }

    /// <summary>Moves an object and its children into <paramref name="scene"/> (null: out of every scene, as a template part).</summary>
    public static void MoveToScene(GameObject go, Scene? scene)
    {
        if (go.scene == scene) return;
        go.scene = scene;
        if (scene is not null)
            foreach (var c in go.components) Host.Register(c);
        foreach (var child in go.Transform.children) MoveToScene(child.GameObject, scene);
    }
}
