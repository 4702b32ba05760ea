using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The context's sorting layers in draw order, "Default" first. Sprites on a later layer draw over earlier ones;
/// an unknown name sorts as "Default".
/// </summary>
public sealed class SortingLayers : EngineSystem
{
    public const string DefaultLayer = "Default";

    private readonly List<string> names = [DefaultLayer];

    public IReadOnlyList<string> Names => names;

    /// <summary>Increases whenever a layer is added, so renderers know to look their index up again.</summary>
    public int Version { get; private set; }

    /// <summary>Appends the layers not defined yet, in the order given.</summary>
    public void Define(params string[] layers)
    {
        foreach (var name in layers)
            if (!names.Contains(name))
            {
                names.Add(name);
                Version++;
            }
    }

    public int IndexOf(string name)
    {
        var i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
