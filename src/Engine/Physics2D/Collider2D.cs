using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine.Physics2D;

/// <summary>
/// Base of the 2D colliders. A collider moves with the nearest <see cref="Rigidbody2D"/> on its object or a parent;
/// without one it is fixed where its object stands. Its object's layer picks its collision category.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool isTrigger;
    private Vector2 offset;
    private float bounciness;
    private float friction = 0.4f;

    [NotCopied] internal PhysicsWorld2D? world;
    [NotCopied] internal Fixture? fixture;
    [NotCopied] internal AetherBody? ownBody;
    [NotCopied] internal Rigidbody2D? attached;
    [NotCopied] internal int fixtureLayer = -1;
    [NotCopied] internal Vector3 syncedPosition;
    [NotCopied] internal Quaternion syncedRotation;
    [NotCopied] internal Vector3 syncedScale;

    /// <summary>A trigger reports overlaps to <see cref="ITriggerReceiver2D"/> and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (fixture is not null) fixture.IsSensor = value;
        }
    }

    /// <summary>How much speed a bounce keeps, 0 to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            if (fixture is not null) fixture.Restitution = value;
        }
    }

    /// <summary>Sliding friction, 0 for ice.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (fixture is not null) fixture.Friction = value;
        }
    }

    /// <summary>The centre relative to the object, in its local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with; null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => attached.IsAlive() ? attached : null;

    /// <summary>The world-space box around the collider: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            world?.EnsureSynced();
            if (fixture is null) return (Vector2.Zero, Vector2.Zero);
            // The broad phase's box is enlarged and lags a moving body; the shape at the body's pose is exact.
            fixture.Body.GetTransform(out var pose);
            fixture.Shape.ComputeAABB(out var box, ref pose, 0);
            return (PhysicsWorld2D.FromAether(box.LowerBound), PhysicsWorld2D.FromAether(box.UpperBound));
        }
    }

    /// <summary>Whether the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        world?.EnsureSynced();
        if (fixture is null) return false;
        var p = PhysicsWorld2D.ToAether(point);
        return fixture.TestPoint(ref p);
    }

    /// <summary>The collider's shape in metres around the body origin, for the body at <paramref name="scale"/>.</summary>
    internal abstract Shape CreateShape(Vector2 scale, Vector2 centre);

    protected override void OnEnable() => EngineContext.Current.GetSystem<PhysicsWorld2D>().Register(this);

    protected override void OnDisable() => world?.Unregister(this);

    /// <summary>Builds the shape again after a size change.</summary>
    internal void Rebuild()
    {
        if (world is null || fixture is null) return;
        world.Unregister(this);
        world.Register(this);
    }
}
