using Engine.Core;

namespace Engine.UI;

/// <summary>Sends one pointer event to the handlers of an object; pooled lists, so dispatching allocates nothing.</summary>
internal static class EventDispatch<T> where T : class, IEventSystemHandler
{
    [ThreadStatic] private static Stack<List<T>>? pool;

    /// <summary>Calls every enabled handler of type T on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy) return false;
        pool ??= new Stack<List<T>>();
        var list = pool.Count > 0 ? pool.Pop() : new List<T>();
        try
        {
            target.GetComponents(list);
            var handled = false;
            foreach (var h in list)
            {
                if (h is not Component c || !c.IsActiveAndEnabled) continue;
                handled = true;
                try
                {
                    call(h, data);
                }
                catch (Exception e)
                {
                    if (EngineContext.HasCurrent) EngineContext.Current.Log.Error($"{typeof(T).Name} on '{target.Name}' failed: {e}");
                }
            }
            return handled;
        }
        finally
        {
            list.Clear();
            pool.Push(list);
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of type T.</summary>
    public static GameObject? Find(GameObject? start)
    {
        if (!start.IsAlive()) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var h = go.GetComponent<T>();
            if (h is Component c && c.IsActiveAndEnabled) return go;
            if (h is not null && HasEnabled(go)) return go;
        }
        return null;
    }

    /// <summary>Sends to the nearest handler upwards; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
    {
        var target = Find(start);
        if (target is null) return null;
        Execute(target, data, call);
        return target;
    }

    private static bool HasEnabled(GameObject go)
    {
        pool ??= new Stack<List<T>>();
        var list = pool.Count > 0 ? pool.Pop() : new List<T>();
        try
        {
            go.GetComponents(list);
            foreach (var h in list)
                if (h is Component c && c.IsActiveAndEnabled) return true;
            return false;
        }
        finally
        {
            list.Clear();
            pool.Push(list);
        }
    }
}
