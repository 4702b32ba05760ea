using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>A geometry source holding plain boxes, added and removed by handle (tests, benchmarks, generated levels).</summary>
public sealed class NavBoxSource : INavGeometrySource
{
    private readonly Dictionary<int, NavBox> boxes = new();
    private readonly List<int> order = new();
    private int nextHandle = 1;

    public event Action<Bounds>? Changed;

    public int Count => order.Count;

    /// <summary>Adds a box and reports its region as changed; returns the handle that removes it.</summary>
    public int Add(NavBox box)
    {
        var handle = nextHandle++;
        boxes[handle] = box;
        order.Add(handle);
        Changed?.Invoke(box.WorldBounds);
        return handle;
    }

    /// <summary>Removes a box; false for a handle that is not (or no longer) here.</summary>
    public bool Remove(int handle)
    {
        if (!boxes.Remove(handle, out var box)) return false;
        order.Remove(handle);
        Changed?.Invoke(box.WorldBounds);
        return true;
    }

    public void CollectBoxes(List<NavBox> into)
    {
        foreach (var h in order) into.Add(boxes[h]);
    }
}
