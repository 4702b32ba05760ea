using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Skeletons;
using Color = Engine.Mathematics.Color;

namespace Samples.CharacterBase;

/// <summary>
/// A skeleton drawn into the child "Body" of an object: the child's local-to-world transform places its parts and
/// each new mesh goes to the child's mesh renderer. The renderer also shows the material's "_Tint" colour over the
/// figure, by its alpha.
/// </summary>
public sealed class SkeletonBody
{
    private readonly Transform body;
    private readonly MeshRenderer? renderer;

    public SkeletonBody(Component owner)
    {
        body = owner.Transform.Find("Body") ?? throw new InvalidOperationException($"{owner.Name} has no child 'Body'");
        renderer = body.GetComponent<MeshRenderer>();
        Skeleton = new UnitSkeleton(1f, body.TransformPoint, ReceiveMesh);
        Player = new UnitAnimationPlayer(Skeleton);
    }

    public UnitSkeleton Skeleton { get; }
    public UnitAnimationPlayer Player { get; }
    public MeshRenderer? Renderer => renderer;

    /// <summary>Advances the skeleton and shows the tint.</summary>
    public void Update(float dt)
    {
        Skeleton.Update(dt);
        if (!renderer.IsAlive() || renderer!.Material is not { } material) return;
        var tint = material.GetColor("_Tint");
        var a = Math.Clamp(tint.A, 0f, 1f);
        renderer.Tint = new Color(1f + (tint.R - 1f) * a, 1f + (tint.G - 1f) * a, 1f + (tint.B - 1f) * a);
    }

    public void RefreshMesh() => ReceiveMesh(Skeleton.Mesh);

    private void ReceiveMesh(Mesh mesh)
    {
        if (renderer.IsAlive()) renderer!.Mesh = mesh;
    }
}
