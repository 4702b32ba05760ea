using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The 3D simulation of one context: one Jitter2 world for the loaded scene, stepped in the fixed step. Before each
/// step it picks up collider, body and transform changes; after it, it writes the poses of moved bodies to their
/// transforms and sends contact and trigger hooks. Loading a scene resets it.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Contacts at most this far apart count as touching; Jitter2's speculative contacts lie farther.</summary>
    internal const float TouchTolerance = 0.001f;

    private World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> ownBodyColliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly List<Rigidbody> pushed = new();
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

    // Query state read by the cached filter delegates (queries run on the world's own thread).
    private int qMask;
    private bool qTriggers;
    private Transform? qIgnoreRoot;
    private Collider? qExclude;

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

    /// <summary>Copies the static, non-trigger colliders of the world into <paramref name="into"/> (cleared first).</summary>
    public void GetStaticColliders(List<Collider> into)
    {
        EnsureSynced();
        into.Clear();
        foreach (var c in staticColliders)
            if (!c.IsTrigger) into.Add(c);
    }

    // ---------- layers ----------

    /// <summary>Stops (or restarts) contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
        {
            Context.Log.Error($"Physics: layer {layer1} or {layer2} is outside 0..31");
            return;
        }
        if (ignore)
        {
            layerMasks[layer1] &= ~(1u << layer2);
            layerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerMasks[layer1] |= 1u << layer2;
            layerMasks[layer2] |= 1u << layer1;
        }
        anyLayerIgnored = false;
        foreach (var m in layerMasks)
            if (m != uint.MaxValue) anyLayerIgnored = true;
        UpdateBroadPhaseFilter();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (layerMasks[layer1] & (1u << layer2)) == 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public int GetCollisionMask(int layer) => (uint)layer < 32 ? (int)layerMasks[layer] : 0;

    internal bool LayersCollide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (layerMasks[a] & (1u << b)) != 0;

    internal int LayerIndex(string name)
    {
        for (var i = 0; i < 32; i++)
            if (layerNames[i] == name) return i;
        return -1;
    }

    internal string LayerName(int layer) => (uint)layer < 32 ? layerNames[layer] ?? "" : "";

    internal void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= 32)
        {
            Context.Log.Error($"Physics: layer {layer} is outside 0..31");
            return;
        }
        layerNames[layer] = name;
    }

    private void UpdateBroadPhaseFilter() =>
        world.BroadPhaseFilter = anyLayerIgnored || triggers.Count > 0 ? layerFilter : null;

    // ---------- registration ----------

    internal void Register(Collider c)
    {
        if (c.inWorld) return;
        c.inWorld = true;
        c.world = this;
        if (c is WheelCollider w)
        {
            wheels.Add(w);
            return;
        }
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.inWorld) return;
        if (c is WheelCollider w)
        {
            wheels.Remove(w);
            c.inWorld = false;
            return;
        }
        RemoveShapes(c);
        c.inWorld = false;
        if (triggers.Remove(c)) UpdateBroadPhaseFilter();
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirty || !c.inWorld) return;
        c.dirty = true;
        dirtyColliders.Add(c);
        structureDirty = true;
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (!rb.inWorld) return;
        rb.shapesDirty = true;
        if (!dirtyBodies.Contains(rb)) dirtyBodies.Add(rb);
        structureDirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.inWorld) return;
        rb.inWorld = true;
        rb.world = this;
        bodies.Add(rb);
        rb.CreateBody(world);
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(true))
            if (c.inWorld) MarkDirty(c);
        MarkDirty(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.inWorld) return;
        var body = rb.body;
        scratchColliders.Clear();
        scratchColliders.AddRange(rb.colliders);
        foreach (var c in scratchColliders)
        {
            RemoveShapes(c);
            MarkDirty(c);
        }
        rb.colliders.Clear();
        if (body is not null && body.IsValid) world.Remove(body);
        rb.ForgetBody();
        bodies.Remove(rb);
        dirtyBodies.Remove(rb);
        rb.inWorld = false;
    }

    internal void Register(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        structureDirty = true;
    }

    internal void Unregister(Joint j)
    {
        j.DestroyConstraint(world);
        joints.Remove(j);
    }

    // ---------- building ----------

    private void RemoveShapes(Collider c)
    {
        if (c.ownBody is not null)
        {
            if (c.ownBody.IsValid) world.Remove(c.ownBody);
            c.ownBody = null;
            ownBodyColliders.Remove(c);
        }
        else if (c.attached is not null)
        {
            var body = c.attached.body;
            foreach (var s in c.shapes)
                if (body is not null && body.IsValid && s.RigidBody == body)
                    body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
        c.shapes.Clear();
        if (c.attached is not null)
        {
            c.attached.colliders.Remove(c);
            MarkDirty(c.attached);
            c.attached = null;
        }
        if (c.inStaticSet)
        {
            staticColliders.Remove(c);
            c.inStaticSet = false;
            NotifyStatic(c.syncedBounds);
        }
    }

    private void NotifyStatic(Bounds bounds)
    {
        StaticVersion++;
        if (StaticCollidersChanged is null) return;
        try
        {
            StaticCollidersChanged(bounds);
        }
        catch (Exception e)
        {
            Context.Log.Error($"Physics: exception in a static-collider listener: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Resolve(Collider c)
    {
        c.dirty = false;
        if (!c.inWorld) return;
        if (!c.IsAlive())
        {
            Unregister(c);
            return;
        }
        RemoveShapes(c);
        var wasTrigger = triggers.Contains(c);
        if (c.IsTrigger && !wasTrigger) triggers.Add(c);
        else if (!c.IsTrigger && wasTrigger) triggers.Remove(c);
        if (wasTrigger != c.IsTrigger) UpdateBroadPhaseFilter();

        var rb = c.FindBody();
        if (rb is not null && rb.inWorld)
        {
            c.attached = rb;
            rb.colliders.Add(c);
            MarkDirty(rb);
            return;
        }
        BuildOwnBody(c);
    }

    private void BuildOwnBody(Collider c)
    {
        var t = c.Transform;
        parts.Clear();
        BuildParts(c, parts);
        var body = world.CreateRigidBody();
        body.Tag = c;
        var controller = c is CharacterController;
        body.MotionType = controller ? MotionType.Kinematic : MotionType.Static;
        body.Position = (controller ? ((CharacterController)c).WorldCapsuleCenter : t.Position).ToJ();
        body.Orientation = (controller ? Quaternion.Identity : t.Rotation).ToJ();
        ApplyMaterial(body, c.SharedMaterial);
        c.materialVersion = c.SharedMaterial?.Version ?? -1;
        foreach (var p in parts)
        {
            var shape = Wrap(p.Shape, p.Position, p.Rotation);
            try
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Context.Log.Error($"{c.Name}: collider shape refused: {e.Message}");
                continue;
            }
            byShape[shape.ShapeId] = c;
            c.shapes.Add(shape);
        }
        c.ownBody = body;
        ownBodyColliders.Add(c);
        c.syncedVersion = t.Version;
        c.syncedScale = t.LossyScale;
        if (!controller)
        {
            c.syncedBounds = c.ComputeWorldBounds();
            c.inStaticSet = true;
            staticColliders.Add(c);
            NotifyStatic(c.syncedBounds);
        }
    }

    private void BuildParts(Collider c, List<ShapePart> into)
    {
        try
        {
            c.BuildShapes(JitterMath.Abs(c.Transform.LossyScale), into);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or ArithmeticException)
        {
            Context.Log.Error($"{c.Name}: collider shape could not be built: {e.Message}");
        }
    }

    private static RigidBodyShape Wrap(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        var identity = MathF.Abs(rotation.W) > 0.999999f;
        if (position.LengthSquared() < 1e-12f && identity) return shape;
        var m = identity ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation.ToJ());
        var translation = position.ToJ();
        return new TransformedShape(shape, in translation, in m);
    }

    private static void ApplyMaterial(JBody body, PhysicMaterial? material)
    {
        body.Friction = material?.Friction ?? 0.6f;
        body.Restitution = material?.Bounciness ?? 0f;
    }

    private void RebuildBody(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var body = rb.body;
        if (!rb.inWorld || body is null || !rb.IsAlive()) return;
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes)
            {
                if (s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                byShape.Remove(s.ShapeId);
            }
            c.shapes.Clear();
        }

        var t = rb.Transform;
        var rbPos = t.Position;
        var rbRot = t.Rotation;
        var inv = Quaternion.Conjugate(rbRot);
        bodyParts.Clear();
        var comSum = Vector3.Zero;
        var massSum = 0f;
        foreach (var c in rb.colliders)
        {
            if (!c.inWorld) continue;
            parts.Clear();
            BuildParts(c, parts);
            var ct = c.Transform;
            var relRot = Quaternion.Normalize(inv * ct.Rotation);
            var relPos = Vector3.Transform(ct.Position - rbPos, inv);
            c.syncedOffset = relPos;
            c.syncedRotation = relRot;
            c.syncedVersion = ct.Version;
            foreach (var p in parts)
            {
                var pos = relPos + Vector3.Transform(p.Position, relRot);
                var rot = relRot * p.Rotation;
                bodyParts.Add((c, p.Shape, pos, rot));
                if (c.IsTrigger) continue;
                try
                {
                    p.Shape.CalculateMassInertia(out _, out var localCom, out var m);
                    if (m > 0f && float.IsFinite(m))
                    {
                        comSum += (pos + Vector3.Transform(localCom.ToN(), rot)) * m;
                        massSum += m;
                    }
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
                {
                }
            }
        }
        var com = rb.CenterOfMassSet ? rb.ExplicitCenterOfMass * t.LossyScale : massSum > 0f ? comSum / massSum : Vector3.Zero;
        rb.comOffset = com;
        foreach (var (c, shape, pos, rot) in bodyParts)
        {
            var final = Wrap(shape, pos - com, rot);
            try
            {
                body.AddShape(final, MassInertiaUpdateMode.Preserve);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Context.Log.Error($"{c.Name}: collider shape refused: {e.Message}");
                continue;
            }
            byShape[final.ShapeId] = c;
            c.shapes.Add(final);
        }
        SetMass(rb, body);
        // Writing the pose costs the body a step of sleep-wake, so only when it changed.
        var comWorld = rbPos + Vector3.Transform(com, rbRot);
        if (Vector3.DistanceSquared(body.Position.ToN(), comWorld) > 1e-12f) body.Position = comWorld.ToJ();
        if (MathF.Abs(Quaternion.Dot(body.Orientation.ToN(), rbRot)) < 0.9999999f) body.Orientation = rbRot.ToJ();
        rb.syncedVersion = t.Version;
        rb.syncedScale = t.LossyScale;
        rb.currentPosition = rb.previousPosition = rbPos;
        rb.currentRotation = rb.previousRotation = rbRot;
        rb.appliedMaterial = null;
        rb.materialVersion = -1;
    }

    private void SetMass(Rigidbody rb, JBody body)
    {
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            var i = rb.Mass * 0.4f;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            body.SetMassInertia(in inertia, rb.Mass, false);
        }
        if (rb.IsKinematic) body.MotionType = MotionType.Kinematic;
    }

    // ---------- synchronisation ----------

    /// <summary>Brings the simulation up to date with collider, body and transform changes (once per frame for transforms).</summary>
    internal void EnsureSynced()
    {
        if (!structureDirty && syncedFrame == Context.Time.FrameCount) return;
        Sync();
    }

    private void Sync()
    {
        ProcessDirty();
        SyncTransforms();
        ProcessDirty();
        SyncJoints();
        syncedFrame = Context.Time.FrameCount;
    }

    private void ProcessDirty()
    {
        if (!structureDirty) return;
        structureDirty = false;
        for (var i = 0; i < dirtyColliders.Count; i++) Resolve(dirtyColliders[i]);
        dirtyColliders.Clear();
        for (var i = 0; i < dirtyBodies.Count; i++) RebuildBody(dirtyBodies[i]);
        dirtyBodies.Clear();
        if (dirtyColliders.Count > 0 || dirtyBodies.Count > 0) ProcessDirty();
    }

    private void SyncTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body;
            if (body is null) continue;
            var t = rb.Transform;
            if (t.Version != rb.syncedVersion)
            {
                if (t.LossyScale != rb.syncedScale)
                {
                    MarkDirty(rb);
                    continue;
                }
                var rot = t.Rotation;
                var pos = t.Position;
                body.Position = (pos + Vector3.Transform(rb.comOffset, rot)).ToJ();
                body.Orientation = rot.ToJ();
                rb.syncedVersion = t.Version;
                rb.currentPosition = rb.previousPosition = pos;
                rb.currentRotation = rb.previousRotation = rot;
            }
            var cols = rb.colliders;
            for (var k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                var ct = c.Transform;
                if (ct == t || ct.Version == c.syncedVersion) continue;
                c.syncedVersion = ct.Version;
                var inv = Quaternion.Conjugate(t.Rotation);
                var relPos = Vector3.Transform(ct.Position - t.Position, inv);
                var relRot = inv * ct.Rotation;
                if (Vector3.DistanceSquared(relPos, c.syncedOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(relRot, c.syncedRotation)) < 0.999999f
                    || ct.LossyScale != c.syncedScale)
                    MarkDirty(rb);
            }
        }
        for (var i = 0; i < ownBodyColliders.Count; i++)
        {
            var c = ownBodyColliders[i];
            var material = c.SharedMaterial;
            if (material is not null && material.Version != c.materialVersion && c.ownBody is not null)
            {
                ApplyMaterial(c.ownBody, material);
                c.materialVersion = material.Version;
            }
            var t = c.Transform;
            var meshChanged = c is MeshCollider mc && mc.MeshChanged;
            if (t.Version == c.syncedVersion && !meshChanged) continue;
            if (meshChanged || t.LossyScale != c.syncedScale)
            {
                MarkDirty(c);
                continue;
            }
            c.syncedVersion = t.Version;
            var body = c.ownBody!;
            if (c is CharacterController cc)
            {
                body.Position = cc.WorldCapsuleCenter.ToJ();
                continue;
            }
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            var old = c.syncedBounds;
            c.syncedBounds = c.ComputeWorldBounds();
            NotifyStatic(old.Encapsulate(c.syncedBounds));
        }
    }

    private void SyncJoints()
    {
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (!j.IsAlive())
            {
                j.DestroyConstraint(world);
                joints.RemoveAt(i);
                continue;
            }
            j.Sync(world);
        }
    }

    // ---------- stepping ----------

    protected internal override void FixedStep(float dt)
    {
        try
        {
            Sync();
            for (var i = 0; i < wheels.Count; i++) wheels[i].Simulate(dt);
            PreStep(dt);
            world.Step(dt, false);
            stepIndex++;
            PostStep();
            CheckJoints(dt);
            ScanContacts();
            ScanTriggers();
        }
        catch (Exception e)
        {
            Context.Log.Error($"Physics: step failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return;
        }
        try
        {
            Dispatch();
        }
        catch (Exception e)
        {
            Context.Log.Error($"Physics: contact dispatch failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            events.Clear();
            exits.Clear();
        }
    }

    private void PreStep(float dt)
    {
        for (var i = 0; i < pushed.Count; i++)
        {
            var rb = pushed[i];
            rb.queuedForStep = false;
            var body = rb.body;
            if (body is null || !rb.inWorld) continue;
            if (rb.IsKinematic)
            {
                if (rb.hasMoveTarget) StartKinematicMove(rb, body, dt);
                continue;
            }
            if (rb.pendingForce == Vector3.Zero && rb.pendingTorque == Vector3.Zero) continue;
            var v = body.Velocity.ToN() + rb.pendingForce * (dt / rb.Mass);
            var w = body.AngularVelocity.ToN() + rb.InverseInertiaTimes(rb.pendingTorque) * dt;
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
            body.SetActivationState(true);
            rb.pendingForce = Vector3.Zero;
            rb.pendingTorque = Vector3.Zero;
            rb.preStepVelocity = v;
        }
        pushed.Clear();

        // Only awake bodies can change; sleeping ones keep their last state at no cost.
        var active = world.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not Rigidbody rb) continue;
            rb.UpdateDamping(dt);
            var material = rb.colliders.Count > 0 ? rb.colliders[0].SharedMaterial : null;
            if (material != rb.appliedMaterial || (material is not null && material.Version != rb.materialVersion))
            {
                ApplyMaterial(body, material);
                rb.appliedMaterial = material;
                rb.materialVersion = material?.Version ?? 0;
            }
            rb.preStepVelocity = body.Velocity.ToN();
            if (rb.Interpolation == RigidbodyInterpolation.Interpolate)
            {
                rb.previousPosition = rb.currentPosition;
                rb.previousRotation = rb.currentRotation;
            }
        }
    }

    /// <summary>Queues a body whose forces or kinematic move must be applied before the next step.</summary>
    internal void QueueForStep(Rigidbody rb)
    {
        if (rb.queuedForStep) return;
        rb.queuedForStep = true;
        pushed.Add(rb);
    }

    private static void StartKinematicMove(Rigidbody rb, JBody body, float dt)
    {
        rb.hasMoveTarget = false;
        rb.hasMoveRotation = false;
        var targetRot = rb.moveTargetRotation;
        var targetCom = rb.moveTargetPosition + Vector3.Transform(rb.comOffset, targetRot);
        body.Velocity = ((targetCom - body.Position.ToN()) / dt).ToJ();
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(body.Orientation.ToN()));
        if (delta.W < 0f) delta = -delta;
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var len = sinHalf.Length();
        var angular = len < 1e-7f ? Vector3.Zero : sinHalf / len * (2f * MathF.Atan2(len, delta.W) / dt);
        body.AngularVelocity = angular.ToJ();
        rb.kinematicMoving = true;
    }

    private void PostStep()
    {
        var active = world.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not Rigidbody rb) continue;
            if (rb.IsKinematic)
            {
                if (!rb.kinematicMoving) continue;
                rb.kinematicMoving = false;
                WriteBack(rb, body);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            var w = body.AngularVelocity.ToN();
            var max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) body.AngularVelocity = (w * (max / w.Length())).ToJ();
            WriteBack(rb, body);
        }
    }

    private void WriteBack(Rigidbody rb, JBody body)
    {
        var rot = body.Orientation.ToN();
        var pos = body.Position.ToN() - Vector3.Transform(rb.comOffset, rot);
        if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot))
        {
            Context.Log.Error($"{rb.Name}: simulation produced a non-finite pose; the body keeps its last valid state");
            body.Position = (rb.currentPosition + Vector3.Transform(rb.comOffset, rb.currentRotation)).ToJ();
            body.Orientation = rb.currentRotation.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var t = rb.Transform;
        t.SetPositionAndRotation(pos, rot);
        rb.syncedVersion = t.Version;
        rb.currentPosition = pos;
        rb.currentRotation = rot;
        var cols = rb.colliders;
        for (var k = 0; k < cols.Count; k++)
            if (cols[k].Transform != t) cols[k].syncedVersion = cols[k].Transform.Version;
    }

    private void CheckJoints(float dt)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.IsAlive() && j.CheckBreak(world, dt)) brokenJoints.Add(j);
        }
    }

    /// <summary>Interpolated bodies show a blend of the last two steps while the frame is drawn.</summary>
    protected internal override void PreRender(float dt)
    {
        try
        {
            Interpolate();
        }
        catch (Exception e)
        {
            Context.Log.Error($"Physics: interpolation failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Interpolate()
    {
        var step = Context.Time.FixedDeltaTime;
        if (step <= 0f) return;
        var alpha = Math.Clamp(Context.Time.fixedAccumulator / step, 0f, 1f);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.body is null || rb.IsKinematic || !rb.body.IsActive) continue;
            var t = rb.Transform;
            if (t.Version != rb.syncedVersion) continue;
            var pos = Vector3.Lerp(rb.previousPosition, rb.currentPosition, alpha);
            var rot = Quaternion.Slerp(rb.previousRotation, rb.currentRotation, alpha);
            t.SetPositionAndRotation(pos, rot);
            rb.syncedVersion = t.Version;
        }
    }

    // ---------- contacts ----------

    private ContactPair Rent(Collider a, Collider b)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.A = a;
        p.B = b;
        p.IsNew = true;
        p.LastStep = -1;
        p.PointCount = 0;
        p.ImpulseOnB = Vector3.Zero;
        return p;
    }

    private static (int, int) KeyOf(Collider a, Collider b, out bool swapped)
    {
        swapped = a.InstanceId > b.InstanceId;
        return swapped ? (b.InstanceId, a.InstanceId) : (a.InstanceId, b.InstanceId);
    }

    private void ScanContacts()
    {
        // Sleeping pairs are not scanned: they keep touching until one of their bodies wakes (see CollectEvents).
        var contacts = world.RawData.ActiveContacts;
        for (var k = 0; k < contacts.Length; k++)
        {
            ref var cd = ref contacts[k];
            var mask = cd.UsageMask & 0xFu;
            if (mask == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            var b1 = cd.Body1.Data.Position;
            var b2 = cd.Body2.Data.Position;
            ContactPair? pair = null;
            var swapped = false;
            for (var i = 0; i < 4; i++)
            {
                if ((mask & (1u << i)) == 0) continue;
                ref var c = ref i == 0 ? ref cd.Contact0 : ref i == 1 ? ref cd.Contact1 : ref i == 2 ? ref cd.Contact2 : ref cd.Contact3;
                var n = c.Normal.ToN();
                var p1 = (b1 + c.RelativePosition1).ToN();
                var p2 = (b2 + c.RelativePosition2).ToN();
                var separation = Vector3.Dot(p2 - p1, n);
                if (separation > TouchTolerance) continue;
                if (pair is null)
                {
                    var key = KeyOf(c1, c2, out swapped);
                    if (!contactPairs.TryGetValue(key, out pair))
                    {
                        pair = swapped ? Rent(c2, c1) : Rent(c1, c2);
                        contactPairs.Add(key, pair);
                    }
                    if (pair.LastStep != stepIndex)
                    {
                        pair.LastStep = stepIndex;
                        pair.PointCount = 0;
                        pair.ImpulseOnB = Vector3.Zero;
                    }
                }
                // The solver pushes body 2 along the normal and body 1 against it.
                var impulseOn2 = n * c.Impulse;
                pair.ImpulseOnB += swapped ? -impulseOn2 : impulseOn2;
                pair.AddPoint((p1 + p2) * 0.5f, swapped ? n : -n, separation);
            }
        }
    }

    private void ScanTriggers()
    {
        var tree = world.DynamicTree;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shapesT = trigger.shapes;
            for (var s = 0; s < shapesT.Count; s++)
            {
                var shapeT = shapesT[s];
                var bodyT = shapeT.RigidBody;
                if (bodyT is null) continue;
                var box = shapeT.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, in box);
                for (var k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape other || other.RigidBody is null || other.RigidBody == bodyT) continue;
                    if (!byShape.TryGetValue(other.ShapeId, out var o) || o == trigger) continue;
                    if (o.IsTrigger && o.InstanceId < trigger.InstanceId) continue;
                    if (!Moves(trigger) && !Moves(o)) continue;
                    if (!LayersCollide(trigger.GameObject.Layer, o.GameObject.Layer)) continue;
                    var key = KeyOf(trigger, o, out _);
                    if (triggerPairs.TryGetValue(key, out var known) && known.LastStep == stepIndex) continue;
                    var oriT = bodyT.Orientation;
                    var posT = bodyT.Position;
                    var oriO = other.RigidBody.Orientation;
                    var posO = other.RigidBody.Position;
                    if (!NarrowPhase.Overlap(in shapeT, in other, in oriT, in oriO, in posT, in posO)) continue;
                    if (known is null)
                    {
                        known = Rent(trigger, o);
                        triggerPairs.Add(key, known);
                    }
                    known.LastStep = stepIndex;
                }
            }
        }
    }

    /// <summary>The number of grounded, enabled wheels on a body at this step (they share its weight).</summary>
    internal int GroundedWheelCount(Rigidbody rb)
    {
        var count = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.IsActiveAndEnabled && w.lastBody == rb && w.wasGrounded) count++;
        }
        return count;
    }

    private static bool Moves(Collider c) => c.attached is not null || c is CharacterController;

    private void Dispatch()
    {
        var scenes = Context.Scenes;
        for (var i = 0; i < brokenJoints.Count; i++)
            if (brokenJoints[i].IsAlive()) brokenJoints[i].NotifyBroken();
        brokenJoints.Clear();
        CollectEvents(contactPairs, true);
        for (var i = 0; i < events.Count; i++)
        {
            var p = events[i];
            var hook = p.IsNew ? Hooks.CollisionEnter : Hooks.CollisionStay;
            p.IsNew = false;
            DeliverCollision(p, hook);
        }
        for (var i = 0; i < exits.Count; i++)
        {
            DeliverCollision(exits[i], Hooks.CollisionExit);
            pairPool.Push(exits[i]);
        }

        CollectEvents(triggerPairs, false);
        for (var i = 0; i < events.Count; i++)
        {
            var p = events[i];
            var hook = p.IsNew ? Hooks.TriggerEnter : Hooks.TriggerStay;
            p.IsNew = false;
            DeliverTrigger(scenes, p, hook);
        }
        for (var i = 0; i < exits.Count; i++)
        {
            DeliverTrigger(scenes, exits[i], Hooks.TriggerExit);
            pairPool.Push(exits[i]);
        }
        events.Clear();
        exits.Clear();
    }

    private void CollectEvents(Dictionary<(int, int), ContactPair> pairs, bool keepSleeping)
    {
        events.Clear();
        exits.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.LastStep != stepIndex && keepSleeping && Asleep(p.A) && Asleep(p.B) && p.A.inWorld && p.B.inWorld) p.LastStep = stepIndex;
            if (p.LastStep == stepIndex) events.Add(p);
            else exits.Add(p);
        }
        for (var i = 0; i < exits.Count; i++)
            pairs.Remove(KeyOf(exits[i].A, exits[i].B, out _));
    }

    /// <summary>True for a collider whose body sleeps, and for static colliders; a sleeping pair's contact does not change.</summary>
    private static bool Asleep(Collider c)
    {
        var rb = c.attached;
        if (rb is null) return c is not CharacterController;
        return rb.IsKinematic ? rb.body is { IsActive: false } : rb.asleep;
    }

    private static void DeliverTrigger(SceneHost scenes, ContactPair p, Hooks hook)
    {
        SendTriggerTo(scenes, p.A, p.B, hook);
        SendTriggerTo(scenes, p.B, p.A, hook);
    }

    private static void SendTriggerTo(SceneHost scenes, Collider receiver, Collider other, Hooks hook)
    {
        if (!receiver.GameObject.IsAlive()) return;
        scenes.SendTrigger(receiver.GameObject, hook, other);
        var rb = receiver.attached;
        if (rb is not null && rb.IsAlive() && rb.GameObject != receiver.GameObject) scenes.SendTrigger(rb.GameObject, hook, other);
    }

    private void DeliverCollision(ContactPair p, Hooks hook)
    {
        if ((HooksOf(p.A) & hook) == 0 && (HooksOf(p.B) & hook) == 0) return;
        SendCollisionTo(p, p.A, p.B, -p.ImpulseOnB, false, hook);
        SendCollisionTo(p, p.B, p.A, p.ImpulseOnB, true, hook);
    }

    private void SendCollisionTo(ContactPair p, Collider receiver, Collider other, Vector3 impulse, bool flipNormals, Hooks hook)
    {
        var go = receiver.GameObject;
        if (!go.IsAlive()) return;
        var rb = receiver.attached;
        var rbGo = rb is not null && rb.IsAlive() && rb.GameObject != go ? rb.GameObject : null;
        var toOwn = Wants(go, hook);
        var toBody = rbGo is not null && Wants(rbGo, hook);
        if (!toOwn && !toBody) return;
        var points = new ContactPoint[p.PointCount];
        for (var i = 0; i < points.Length; i++)
        {
            var cp = p.Points[i];
            points[i] = flipNormals ? cp with { Normal = -cp.Normal } : cp;
        }
        var collision = new Collision
        {
            Collider = other,
            Rigidbody = other.attached,
            ThisCollider = receiver,
            RelativeVelocity = VelocityOf(other) - VelocityOf(receiver),
            Impulse = impulse,
            Contacts = points,
        };
        if (toOwn) Context.Scenes.SendCollision(go, hook, collision);
        if (toBody) Context.Scenes.SendCollision(rbGo!, hook, collision);
    }

    private static Vector3 VelocityOf(Collider c) =>
        c.attached is { body: { IsActive: true } } ? c.attached.preStepVelocity : Vector3.Zero;

    /// <summary>The contact hooks overridden on a collider's object and its body's object, cached until their component lists change.</summary>
    private static Hooks HooksOf(Collider c)
    {
        var go = c.GameObject;
        var rbGo = c.attached is not null && c.attached.GameObject != go ? c.attached.GameObject : null;
        var count = go.components.Count + (rbGo is null ? 0 : 1000 * rbGo.components.Count);
        if (c.hookCount == count) return c.hookMask;
        var mask = Hooks.None;
        foreach (var comp in go.components) mask |= HookTable.Of(comp.GetType());
        if (rbGo is not null)
            foreach (var comp in rbGo.components) mask |= HookTable.Of(comp.GetType());
        c.hookCount = count;
        c.hookMask = mask;
        return mask;
    }

    private static bool Wants(GameObject go, Hooks hook)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
            if ((HookTable.Of(list[i].GetType()) & hook) != 0) return true;
        return false;
    }

    // ---------- queries ----------

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accept(s, out _);

    private bool Accept(RigidBodyShape s, out Collider c)
    {
        if (!byShape.TryGetValue(s.ShapeId, out c!)) return false;
        if (!c.inWorld || (qMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !qTriggers) return false;
        if (c == qExclude) return false;
        if (qIgnoreRoot is not null && c.Transform.IsChildOf(qIgnoreRoot)) return false;
        return true;
    }

    private void BeginQuery(int mask, QueryTriggerInteraction triggerPolicy, Transform? ignoreRoot, Collider? exclude)
    {
        EnsureSynced();
        qMask = mask;
        qTriggers = triggerPolicy == QueryTriggerInteraction.Collide || (triggerPolicy == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        qIgnoreRoot = ignoreRoot;
        qExclude = exclude;
    }

    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var len = direction.Length();
        if (len < 1e-6f) return false;
        dir = direction / len;
        return true;
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders that contain the origin,
    /// colliders under <paramref name="ignoreRoot"/> and layers outside the mask are skipped; zero-length rays hit nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignoreRoot = null)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, out var dir)) return false;
        BeginQuery(layerMask, triggers, ignoreRoot, null);
        var o = origin.ToJ();
        var d = dir.ToJ();
        var tree = world.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        qIgnoreRoot = null;
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        hit = new RaycastHit(origin + dir * lambda, SafeNormal(normal.ToN(), -dir), lambda, c);
        return true;
    }

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first (one entry per collider).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignoreRoot = null)
    {
        results.Clear();
        if (!ValidRay(origin, direction, maxDistance, out var dir)) return 0;
        BeginQuery(layerMask, triggers, ignoreRoot, null);
        var o = origin.ToJ();
        var d = dir.ToJ();
        candidates.Clear();
        world.DynamicTree.Query(candidates, in o, in d);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || !Accept(s, out var c)) continue;
            if (!s.RayCast(in o, in d, out var n, out var lambda) || n.LengthSquared() == 0f || lambda > maxDistance) continue;
            var existing = IndexOf(results, c);
            var hit = new RaycastHit(origin + dir * lambda, SafeNormal(n.ToN(), -dir), lambda, c);
            if (existing < 0) results.Add(hit);
            else if (results[existing].Distance > lambda) results[existing] = hit;
        }
        qIgnoreRoot = null;
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets moving along the direction; colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignoreRoot = null)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, out var dir) || !float.IsFinite(radius) || radius < 0f) return false;
        BeginQuery(layerMask, triggers, ignoreRoot, null);
        var o = origin.ToJ();
        var d = dir.ToJ();
        var tree = world.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pA, pB, normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.SweepCastSphere(radius, in o, in d, sweepPre, sweepPost, out proxy, out pA, out pB, out normal, out lambda);
        else
            found = tree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, sweepPost, out proxy, out pA, out pB, out normal, out lambda);
        qIgnoreRoot = null;
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        hit = new RaycastHit(pB.ToN(), SafeNormal(normal.ToN(), -dir), lambda, c);
        return true;
    }

    /// <summary>Every collider a moving sphere meets within <paramref name="maxDistance"/>, nearest first.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignoreRoot = null)
    {
        results.Clear();
        if (!ValidRay(origin, direction, maxDistance, out var dir) || !float.IsFinite(radius) || radius < 0f) return 0;
        BeginQuery(layerMask, triggers, ignoreRoot, null);
        var reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        var end = origin + dir * reach;
        var r = new Vector3(radius);
        var box = new JBoundingBox((Vector3.Min(origin, end) - r).ToJ(), (Vector3.Max(origin, end) + r).ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var o = origin.ToJ();
        var sweep = dir.ToJ();
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || !Accept(s, out var c)) continue;
            if (!s.Sweep(in sphere, in identity, in o, in sweep, out _, out var pB, out var n, out var lambda)) continue;
            if (lambda <= 0f || lambda > reach) continue;
            var existing = IndexOf(results, c);
            var hit = new RaycastHit(pB.ToN(), SafeNormal(n.ToN(), -dir), lambda, c);
            if (existing < 0) results.Add(hit);
            else if (results[existing].Distance > lambda) results[existing] = hit;
        }
        qIgnoreRoot = null;
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Every collider touching or inside the sphere, one entry per collider.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!JitterMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        BeginQuery(layerMask, triggers, null, null);
        var r = new Vector3(radius);
        var box = new JBoundingBox((center - r).ToJ(), (center + r).ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        var c0 = center.ToJ();
        seenColliders.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || s.RigidBody is null || !Accept(s, out var c) || seenColliders.Contains(c)) continue;
            var ori = s.RigidBody.Orientation;
            var pos = s.RigidBody.Position;
            var shape = s;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in c0, in pos)) continue;
            seenColliders.Add(c);
            results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Sweeps an upright capsule (used by the character controller); triggers and the colliders of
    /// <paramref name="exclude"/>'s own hierarchy (its ragdoll limbs, carried items) are skipped.
    /// </summary>
    internal bool SweepCapsule(Vector3 center, float radius, float halfLength, Vector3 direction, float distance, int layerMask, Collider exclude,
        out Vector3 point, out Vector3 normal, out float travelled, out Collider? hitCollider)
    {
        point = normal = default;
        travelled = 0f;
        hitCollider = null;
        var len = direction.Length();
        if (len < 1e-9f || distance <= 0f) return false;
        var dir = direction / len;
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, exclude.Transform, exclude);
        var ori = JQuaternion.Identity;
        var pos = center.ToJ();
        var d = dir.ToJ();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pA, pB, n;
        float lambda;
        found = halfLength > 1e-5f
            ? world.DynamicTree.SweepCastCapsule(radius, halfLength, in ori, in pos, in d, distance, sweepPre, sweepPost, out proxy, out pA, out pB, out n, out lambda)
            : world.DynamicTree.SweepCastSphere(radius, in pos, in d, distance, sweepPre, sweepPost, out proxy, out pA, out pB, out n, out lambda);
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        point = pB.ToN();
        normal = SafeNormal(n.ToN(), -dir);
        travelled = lambda;
        hitCollider = c;
        return true;
    }

    /// <summary>Pushes an upright capsule out of the colliders it overlaps until it is <paramref name="clearance"/> away; returns the correction.</summary>
    internal Vector3 Depenetrate(Vector3 center, float radius, float halfLength, float clearance, int layerMask, Collider exclude)
    {
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, exclude.Transform, exclude);
        var total = Vector3.Zero;
        var inflated = radius + clearance;
        var capsule = SupportPrimitives.CreateCapsule(inflated, halfLength);
        var identity = JQuaternion.Identity;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var ext = new Vector3(inflated, inflated + halfLength, inflated);
            var box = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
            candidates.Clear();
            world.DynamicTree.Query(candidates, in box);
            var c0 = center.ToJ();
            var deepest = 0f;
            var push = Vector3.Zero;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape s || s.RigidBody is null || !Accept(s, out _)) continue;
                var ori = s.RigidBody.Orientation;
                var pos = s.RigidBody.Position;
                var shape = s;
                if (!NarrowPhase.Collision(in capsule, in shape, in identity, in ori, in c0, in pos, out _, out var pB, out var n, out var depth)) continue;
                if (depth <= 1e-5f || depth <= deepest) continue;
                var dir = n.ToN();
                var away = center - pB.ToN();
                if (Vector3.Dot(dir, away) < 0f) dir = -dir;
                deepest = depth;
                push = dir * (depth + 1e-4f);
            }
            if (deepest <= 0f) break;
            center += push;
            total += push;
        }
        return total;
    }

    private static int IndexOf(List<RaycastHit> hits, Collider c)
    {
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].Collider == c) return i;
        return -1;
    }

    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback)
    {
        var len = n.Length();
        if (len < 1e-9f || !float.IsFinite(len)) return fallback;
        n /= len;
        return Vector3.Dot(n, fallback) < 0f ? -n : n;
    }

    // ---------- lifetime ----------

    /// <summary>Starts a fresh world for the next scene; components that survive the load are added again.</summary>
    protected internal override void SceneUnloaded()
    {
        try
        {
            Reset();
        }
        catch (Exception e)
        {
            Context.Log.Error($"Physics: reset failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void Reset()
    {
        var survivors = new List<Component>();
        foreach (var rb in bodies)
            if (rb.IsAlive()) survivors.Add(rb);
        foreach (var c in ownBodyColliders)
            if (c.IsAlive()) survivors.Add(c);
        foreach (var rb in bodies)
            foreach (var c in rb.colliders)
                if (c.IsAlive()) survivors.Add(c);
        foreach (var c in dirtyColliders)
            if (c.IsAlive() && c.inWorld && !survivors.Contains(c)) survivors.Add(c);
        foreach (var w in wheels)
            if (w.IsAlive()) survivors.Add(w);
        var liveJoints = new List<Joint>();
        foreach (var j in joints)
            if (j.IsAlive()) liveJoints.Add(j);

        foreach (var rb in bodies)
        {
            rb.body = null;
            rb.colliders.Clear();
            rb.inWorld = false;
            rb.queuedForStep = false;
        }
        pushed.Clear();
        brokenJoints.Clear();
        foreach (var s in survivors)
            if (s is Collider c)
            {
                c.shapes.Clear();
                c.ownBody = null;
                c.attached = null;
                c.inWorld = false;
                c.dirty = false;
                c.inStaticSet = false;
            }
        foreach (var j in liveJoints) j.ForgetConstraint();
        world.Dispose();
        world = CreateWorld();
        world.Gravity = gravity.ToJ();
        world.AllowDeactivation = allowSleeping;
        bodies.Clear();
        ownBodyColliders.Clear();
        staticColliders.Clear();
        triggers.Clear();
        dirtyColliders.Clear();
        dirtyBodies.Clear();
        joints.Clear();
        wheels.Clear();
        byShape.Clear();
        contactPairs.Clear();
        triggerPairs.Clear();
        stepIndex = 0;
        StaticVersion++;
        UpdateBroadPhaseFilter();

        foreach (var s in survivors)
            if (s is Rigidbody rb) Register(rb);
        foreach (var s in survivors)
            if (s is Collider c) Register(c);
        foreach (var j in liveJoints) Register(j);
    }

    private static World CreateWorld()
    {
        var w = new World();
        w.Gravity = new JVector(0f, -9.81f, 0f);
        // Sleep flags kept on the components let contact book-keeping skip sleeping pairs without touching the simulation.
        w.IslandDeactivated += static island => MarkSleeping(island, true);
        w.IslandActivated += static island => MarkSleeping(island, false);
        return w;
    }

    private static void MarkSleeping(Island island, bool asleep)
    {
        foreach (var body in island.Bodies)
            if (body.Tag is Rigidbody rb) rb.asleep = asleep;
    }

    public override void Dispose() => world.Dispose();

    /// <summary>Rejects shape pairs on layers that do not collide and pairs with a trigger (triggers never push).</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (!owner.byShape.TryGetValue(a.ShapeId, out var ca) || !owner.byShape.TryGetValue(b.ShapeId, out var cb)) return true;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }
}
