using Engine.Core;
using Engine.Rendering;
using Skeletons;

namespace Samples.SpriteCharacters;

/// <summary>
/// The skeleton of a character drawn on its child "Body": points go through the child's transform and each new
/// mesh goes into the child's mesh renderer.
/// </summary>
public sealed class CharacterSkeleton
{
    private readonly MeshRenderer? renderer;

    public CharacterSkeleton(GameObject owner)
    {
        var body = owner.Transform.Find("Body") ?? throw new InvalidOperationException($"{owner.Name} has no child 'Body'");
        Body = body;
        renderer = body.GetComponent<MeshRenderer>();
        Skeleton = new UnitSkeleton(1f, body.TransformPoint, ReceiveMesh);
        Player = new UnitAnimationPlayer(Skeleton);
    }

    public Transform Body { get; }
    public UnitSkeleton Skeleton { get; }
    public UnitAnimationPlayer Player { get; }

    /// <summary>Puts the skeleton's current mesh into the "Body" child's renderer.</summary>
    public void RefreshMesh() => ReceiveMesh(Skeleton.Mesh);

    private void ReceiveMesh(Engine.Geometry.Mesh mesh)
    {
        if (renderer.IsAlive()) renderer!.Mesh = mesh;
    }
}
