using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Where the walkable-area build gets its static geometry from: a set of solid boxes and a notice when
/// some of them were added, moved or removed.
/// </summary>
public interface INavGeometrySource
{
    /// <summary>Appends every static box to <paramref name="boxes"/> (the list is cleared by the caller).</summary>
    void CollectBoxes(List<NavBox> boxes);

    /// <summary>Raised with the world region whose geometry changed (the union of old and new boxes).</summary>
    event Action<Bounds>? Changed;
}
