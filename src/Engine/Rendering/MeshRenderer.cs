using Engine.Geometry;
namespace Engine.Rendering;

/// <summary>Draws a shared <see cref="Rendering.Mesh"/> with its materials at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Mesh? CurrentMesh => Mesh;
}
