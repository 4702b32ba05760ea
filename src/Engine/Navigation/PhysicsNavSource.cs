using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The static, solid colliders of a physics world as navigation boxes: box colliders keep their orientation, every
/// other shape counts as its world bounding box. Changes come from the world's static-collider notice.
/// </summary>
public sealed class PhysicsNavSource : INavGeometrySource, IDisposable
{
    private readonly PhysicsWorld world;
    private readonly List<Collider> colliders = new();

    public PhysicsNavSource(PhysicsWorld world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        world.StaticCollidersChanged += OnChanged;
    }

    public event Action<Bounds>? Changed;

    public void CollectBoxes(List<NavBox> boxes)
    {
        world.GetStaticColliders(colliders);
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is BoxCollider box)
            {
                var t = box.Transform;
                var scale = t.LossyScale;
                var half = Vector3.Abs(box.Size * scale) * 0.5f;
                boxes.Add(new NavBox(t.TransformPoint(box.Center), half, t.Rotation));
            }
            else boxes.Add(NavBox.FromBounds(c.Bounds));
        }
        colliders.Clear();
    }

    private void OnChanged(Bounds region) => Changed?.Invoke(region);

    public void Dispose() => world.StaticCollidersChanged -= OnChanged;
}
