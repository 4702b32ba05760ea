using Engine.Core;

namespace Samples.Modular;

/// <summary>Holds the scene's navigation mesh, where the navigation movers look for it.</summary>
public sealed class NavMeshSurface2D : Behaviour
{
    public NavMesh2D? Mesh { get; set; }

    /// <summary>The scene's mesh; null when the scene has none.</summary>
    public static NavMesh2D? Find() => FindFirstObjectByType<NavMeshSurface2D>() is { } surface && surface.IsAlive() ? surface.Mesh : null;
}
