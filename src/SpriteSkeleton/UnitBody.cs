using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;

namespace Skeletons;

/// <summary>
/// The unit's drawn body: the mesh renderer on a child object (usually "Body"). It turns figure-local points into
/// world points through the child's transform and puts each new skeleton mesh into the renderer. With a sprite-sheet
/// material given, the renderer shows that material; otherwise it keeps its own.
/// </summary>
public sealed class UnitBody : IUnitPart
{
    public UnitBody(Transform body, Material? spriteSheet)
    {
        Body = body;
        Renderer = body.GetComponent<MeshRenderer>() ?? body.GameObject.AddComponent<MeshRenderer>();
        Renderer.CastShadows = false;
        if (spriteSheet is not null) Renderer.Material = spriteSheet;
    }

    public Transform Body { get; }
    public MeshRenderer Renderer { get; }

    public Vector3 LocalToWorld(Vector3 local) => Body.IsAlive() ? Body.TransformPoint(local) : local;

    public void ReceiveMesh(Mesh mesh)
    {
        if (Renderer.IsAlive()) Renderer.Mesh = mesh;
    }
}
