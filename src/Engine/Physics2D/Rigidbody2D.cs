using System.Numerics;
using Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics2D;

/// <summary>
/// Makes its object move in the plane z = const under the 2D world: the colliders on it and its children move with
/// it. Rotation is about z only. Values are in world units (see <see cref="PhysicsWorld2D.UnitsPerMetre"/>).
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private BodyType2D bodyType = BodyType2D.Dynamic;
    private float gravityScale = 1f;
    private bool freezeRotation;
    private float linearDamping;
    private Vector2 startVelocity;

    [NotCopied] internal AetherBody? body;
    [NotCopied] internal PhysicsWorld2D? world;
    [NotCopied] internal Vector3 syncedPosition;
    [NotCopied] internal Quaternion syncedRotation;

    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (body is not null) body.BodyType = PhysicsWorld2D.ToAether(value);
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 ignores it.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (body is not null) body.IgnoreGravity = value == 0f;
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is not null) body.FixedRotation = value;
        }
    }

    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (body is not null) body.LinearDamping = value;
        }
    }

    /// <summary>World units per second; one set before the body joins the world is its starting velocity.</summary>
    public Vector2 Velocity
    {
        get => body is null ? startVelocity : PhysicsWorld2D.FromAether(body.LinearVelocity);
        set
        {
            startVelocity = value;
            if (body is null) return;
            body.LinearVelocity = PhysicsWorld2D.ToAether(value);
            if (value != Vector2.Zero) body.Awake = true;
        }
    }

    /// <summary>The body's position; setting it moves the body and its object at once.</summary>
    public Vector2 Position
    {
        get => body is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : PhysicsWorld2D.FromAether(body.Position);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            world?.PlaceBody(this);
        }
    }

    public float Mass => body?.Mass ?? 0f;

    /// <summary>Adds an impulse at the centre of mass (mass × world units per second).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (body is null || bodyType != BodyType2D.Dynamic) return;
        body.ApplyLinearImpulse(PhysicsWorld2D.ToAether(impulse));
    }

    protected override void OnEnable() => EngineContext.Current.GetSystem<PhysicsWorld2D>().Register(this);

    protected override void OnDisable() => world?.Unregister(this);

    internal void Configure(AetherBody b)
    {
        b.BodyType = PhysicsWorld2D.ToAether(bodyType);
        b.IgnoreGravity = gravityScale == 0f;
        b.FixedRotation = freezeRotation;
        b.LinearDamping = linearDamping;
        b.LinearVelocity = PhysicsWorld2D.ToAether(startVelocity);
        b.Tag = this;
    }
}
