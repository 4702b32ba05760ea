using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Skeletons;

namespace Samples.Figures;

/// <summary>
/// A sprite-skeleton figure on a scene object: its skeleton draws into the mesh renderer of the child "Body" and
/// advances every frame; <see cref="Player"/> plays its animations.
/// </summary>
public sealed class SkeletonFigure : Behaviour
{
    [NotCopied] private MeshRenderer? body;

    public UnitSkeleton Skeleton { get; private set; } = null!;
    public UnitAnimationPlayer Player { get; private set; } = null!;

    /// <summary>Puts a figure under a new object at <paramref name="position"/>, drawn with <paramref name="material"/>.</summary>
    public static SkeletonFigure Create(string name, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var child = new GameObject("Body");
        child.Transform.SetParent(go.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = false;
        return go.AddComponent<SkeletonFigure>();
    }

    protected override void Awake()
    {
        var child = Transform.Find("Body") ?? throw new InvalidOperationException($"{Name} has no child 'Body'");
        body = child.GetComponent<MeshRenderer>();
        var bodyTransform = child;
        Skeleton = new UnitSkeleton(1f, bodyTransform.TransformPoint, ReceiveMesh);
        Player = new UnitAnimationPlayer(Skeleton);
    }

    protected override void Update() => Skeleton.Update(EngineContext.Current.Time.DeltaTime);

    private void ReceiveMesh(Mesh mesh)
    {
        if (body.IsAlive()) body!.Mesh = mesh;
    }
}
