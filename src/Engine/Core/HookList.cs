namespace Engine.Core;

/// <summary>Components that override one per-frame hook; dead entries are dropped after each pass.</summary>
internal sealed class HookList
{
    private readonly List<Component> items = new();
    private bool anyDead;

    public int Count => items.Count;

    public void Add(Component c) => items.Add(c);

    public void MarkDead() => anyDead = true;

    /// <summary>Calls <paramref name="call"/> on every started, active and switched-on component present when the pass began.</summary>
    public void Run(SceneHost host, Hooks hook)
    {
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.destroyed)
            {
                anyDead = true;
                continue;
            }
            if (!c.started || !c.IsActiveAndEnabled) continue;
            host.Call(c, hook);
        }
        if (anyDead)
        {
            items.RemoveAll(static c => c.destroyed);
            anyDead = false;
        }
    }
}
