using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Base of every collider. A collider belongs to the nearest body on its object or a parent; one without a body is static.
/// Its size and centre follow the transform's scale. Switching it off removes it from the simulation and from queries.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private PhysicMaterial? material;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal readonly List<RigidBodyShape> shapes = new();
    [NotCopied] internal Rigidbody? attached;
    [NotCopied] internal JBody? ownBody;
    [NotCopied] internal bool inWorld;
    [NotCopied] internal bool dirty;
    [NotCopied] internal int syncedVersion = -1;
    [NotCopied] internal Vector3 syncedScale;
    [NotCopied] internal Vector3 syncedOffset;
    [NotCopied] internal Quaternion syncedRotation;
    [NotCopied] internal Bounds syncedBounds;
    [NotCopied] internal bool inStaticSet;
    [NotCopied] internal int hookCount = -1;
    [NotCopied] internal Hooks hookMask;
    [NotCopied] internal int materialVersion = -1;
    [NotCopied] internal int triggerScanVersion = -1;
    [NotCopied] internal int triggerSkipStep = -1;

    /// <summary>A trigger reports overlaps through the trigger hooks and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkDirty();
        }
    }

    /// <summary>The shared surface material; null uses the world's default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            MarkDirty();
        }
    }

    /// <summary>Same as <see cref="SharedMaterial"/>: materials are always shared by reference.</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set => SharedMaterial = value;
    }

    /// <summary>The body this collider moves with: the nearest active body on its object or a parent; null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (inWorld && world is not null && BuildsShapes)
            {
                world.EnsureSynced();
                return attached.IsAlive() ? attached : null;
            }
            return FindBody();
        }
    }

    /// <summary>True for a collider in the simulation without a body (level geometry, building pieces).</summary>
    public bool IsStatic => inWorld && BuildsShapes && !MovesOnItsOwn && !AttachedRigidbody.IsAlive();

    /// <summary>The world-space box around the collider as it is now.</summary>
    public Bounds Bounds => ComputeWorldBounds();

    internal abstract void BuildShapes(Vector3 absScale, List<ShapePart> into);

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>False for a collider that only casts rays and adds no shape to the simulation.</summary>
    internal virtual bool BuildsShapes => true;

    /// <summary>True for a collider that moves its own kinematic body from code and never joins a <see cref="Rigidbody"/>.</summary>
    internal virtual bool MovesOnItsOwn => false;

    /// <summary>True when the source of the shape changed since it was built (a rebuild is due).</summary>
    internal virtual bool ShapeSourceChanged => false;

    /// <summary>Where the collider's own simulation body sits in world space.</summary>
    internal virtual Vector3 BodyPosition => Transform.Position;

    /// <summary>How the collider's own simulation body is turned in world space.</summary>
    internal virtual Quaternion BodyRotation => Transform.Rotation;

    /// <summary>Joins the world's simulation (called once when the collider is switched on).</summary>
    internal virtual void Enter(PhysicsWorld into) => into.MarkDirty(this);

    /// <summary>Leaves the world's simulation (called once when the collider is switched off).</summary>
    internal virtual void Leave(PhysicsWorld from) => from.RemoveCollider(this);

    /// <summary>Writes a shape value and requests a rebuild; a non-finite value is refused with an error line naming the object.</summary>
    protected void SetShape(ref Vector3 field, Vector3 value, string what)
    {
        if (!Guard.Finite(value, this, what)) return;
        field = value;
        MarkDirty();
    }

    /// <inheritdoc cref="SetShape(ref Vector3, Vector3, string)"/>
    protected void SetShape(ref float field, float value, string what)
    {
        if (!Guard.Finite(value, this, what)) return;
        field = value;
        MarkDirty();
    }

    /// <summary>Requests a rebuild of the simulation shape at the next step or query.</summary>
    protected void MarkDirty()
    {
        if (inWorld && world is not null) world.MarkDirty(this);
    }

    internal Rigidbody? FindBody()
    {
        if (MovesOnItsOwn) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && (rb.inWorld || !inWorld)) return rb;
        }
        return null;
    }

    protected override void OnEnable()
    {
        world = EngineContext.Current.GetSystem<PhysicsWorld>();
        world.Register(this);
    }

    protected override void OnDisable()
    {
        world?.Unregister(this);
    }

    internal static Bounds TransformBox(Matrix4x4 m, Vector3 center, Vector3 extents)
    {
        var c = Vector3.Transform(center, m);
        var ax = new Vector3(m.M11, m.M12, m.M13) * extents.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * extents.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * extents.Z;
        var e = JitterMath.Abs(ax) + JitterMath.Abs(ay) + JitterMath.Abs(az);
        return new Bounds(c, e);
    }
}
