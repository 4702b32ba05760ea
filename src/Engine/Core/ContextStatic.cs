namespace Engine.Core;

/// <summary>
/// A static field whose value belongs to the running engine context, so games running side by side
/// (parallel tests) never share it. Declare it <c>static readonly</c> and read <see cref="Value"/>.
/// </summary>
public sealed class ContextStatic<T>
{
    private readonly Func<T>? initial;

    public ContextStatic(Func<T>? initial = null) => this.initial = initial;

    public T Value
    {
        get
        {
            var slots = EngineContext.Current.StaticSlots;
            if (slots.TryGetValue(this, out var v)) return (T)v!;
            var created = initial is null ? default! : initial();
            slots[this] = created;
            return created;
        }
        set => EngineContext.Current.StaticSlots[this] = value;
    }

    /// <summary>Sets the value that <paramref name="context"/> holds, whichever context is current.</summary>
    internal void SetFor(EngineContext context, T value) => context.StaticSlots[this] = value;
}
