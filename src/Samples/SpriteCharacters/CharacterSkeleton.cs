using Engine.Core;
using Engine.Rendering;
using Skeletons;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.SpriteCharacters;

/// <summary>
/// The skeleton of a character drawn on its child "Body": points go through the child's transform and each new
/// mesh goes into the child's mesh renderer. A tint colour (<see cref="MaterialTintFlash.TintProperty"/>) on the
/// renderer's material shows over the figure, by its alpha.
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

    /// <summary>Advances the skeleton and shows the material's tint.</summary>
    public void Update(float dt)
    {
        Skeleton.Update(dt);
        if (!renderer.IsAlive() || renderer!.Material is not { } material || !material.HasProperty(MaterialTintFlash.TintProperty)) return;
        var tint = material.GetColor(MaterialTintFlash.TintProperty);
        var a = Math.Clamp(tint.A, 0f, 1f);
        renderer.Tint = new Color(1f + (tint.R - 1f) * a, 1f + (tint.G - 1f) * a, 1f + (tint.B - 1f) * a);
    }

    /// <summary>Puts the skeleton's current mesh into the "Body" child's renderer.</summary>
    public void RefreshMesh() => ReceiveMesh(Skeleton.Mesh);

    private void ReceiveMesh(Engine.Geometry.Mesh mesh)
    {
        if (renderer.IsAlive()) renderer!.Mesh = mesh;
    }
}
