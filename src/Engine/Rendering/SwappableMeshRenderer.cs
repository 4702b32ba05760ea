using Engine.Geometry;
namespace Engine.Rendering;

/// <summary>
/// A renderer for worn gear whose mesh is swapped at run time (a different helmet, a damaged body). It draws like
/// <see cref="MeshRenderer"/>; <see cref="SwapCount"/> tells code and tests that a swap happened.
/// </summary>
public sealed class SwappableMeshRenderer : Renderer
{
    private Mesh? mesh;

    /// <summary>The mesh drawn; assigning a different mesh counts as a swap.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            SwapCount++;
        }
    }

    /// <summary>How many times a different mesh has been assigned.</summary>
    public int SwapCount { get; private set; }

    public override Mesh? CurrentMesh => mesh;
}
