using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The 3D simulation of one context: one Jitter2 world for the loaded scene, stepped in the fixed step. Before each
/// step it picks up collider, body and transform changes; after it, it writes the poses of moved bodies to their
/// transforms and sends contact and trigger hooks. Loading a scene resets it.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Contacts at most this far apart count as touching; farther ones (Jitter2's speculative and predicted contacts) count only where the solver pushed.</summary>
    internal const float TouchTolerance = 0.001f;

    private World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> ownBodyColliders = new();
    private readonly List<Collider> controllers = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly List<Rigidbody> pushed = new();
    private readonly List<Rigidbody> waking = new();
    private readonly List<Joint> brokenJoints = new();
    private readonly List<Joint> joints = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly Dictionary<(int, int), ContactPair> contactPairs = new();
    private readonly Dictionary<(int, int), ContactPair> triggerPairs = new();
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<ContactPair> events = new();
    private readonly List<ContactPair> exits = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<ShapePart> parts = new();
    private readonly List<(Collider Collider, RigidBodyShape Shape, Vector3 Position, Quaternion Rotation)> bodyParts = new();
    private readonly HashSet<Collider> seenColliders = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly string[] layerNames = new string[32];
    private readonly LayerFilter layerFilter;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private int stepIndex;
    private int syncedFrame = -1;
    private bool structureDirty;
    private bool anyLayerIgnored;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool allowSleeping = true;

    private QueryFilter query;

    public PhysicsWorld()
    {
        world = CreateWorld();
        for (var i = 0; i < 32; i++) layerMasks[i] = uint.MaxValue;
        layerNames[0] = "Default";
        layerNames[1] = "TransparentFX";
        layerNames[2] = "Ignore Raycast";
        layerNames[4] = "Water";
        layerNames[5] = "UI";
        layerFilter = new LayerFilter(this);
        rayPre = AcceptProxy;
        rayPost = static r => r.Normal.LengthSquared() > 0f;
        sweepPre = AcceptProxy;
        sweepPost = r => r.Lambda > 1e-6f;
    }

    /// <summary>Gravity of the world (default (0, -9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Context.Log.Error($"Physics: refused a non-finite gravity ({value.X}, {value.Y}, {value.Z})");
                return;
            }
            gravity = value;
            world.Gravity = value.ToJ();
        }
    }

    /// <summary>Whether resting bodies may fall asleep (on by default); benchmarks switch it off to measure full load.</summary>
    public bool AllowSleeping
    {
        get => allowSleeping;
        set
        {
            allowSleeping = value;
            world.AllowDeactivation = value;
        }
    }

    /// <summary>Whether queries that do not say otherwise report trigger colliders (on by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Raised at the next step or query after a static collider was added, removed, moved or resized, with the world box it covered or covers.</summary>
    public event Action<Bounds>? StaticCollidersChanged;

    /// <summary>Increases whenever the set or placement of static colliders changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The underlying Jitter2 world (benchmarks and tools).</summary>
    public World JitterWorld => world;

    /// <summary>Number of simulation steps run since the last reset.</summary>
    public int StepCount => stepIndex;

    /// <summary>Contact pairs the simulation keeps now (each costs narrow-phase and solver work every step).</summary>
    internal int ContactCount => world.RawData.Contacts.Length;

    /// <summary>Copies the static, non-trigger colliders of the world into <paramref name="into"/> (cleared first).</summary>
    public void GetStaticColliders(List<Collider> into)
    {
        EnsureSynced();
        into.Clear();
        foreach (var c in staticColliders)
            if (!c.IsTrigger) into.Add(c);
    }
}
