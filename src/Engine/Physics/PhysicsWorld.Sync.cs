using System.Numerics;
using Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Brings the simulation up to date with collider, body and transform changes (once per frame for transforms).</summary>
    internal void EnsureSynced()
    {
        if (!structureDirty && syncedFrame == Context.Time.FrameCount) return;
        Sync(beforeStep: false, 0f);
    }

    /// <param name="beforeStep">True when a step follows at once, before any query (it refreshes the bounds of moved awake bodies).</param>
    /// <param name="dt">The length of that step.</param>
    private void Sync(bool beforeStep, float dt)
    {
        ProcessDirty();
        SyncTransforms(beforeStep, dt);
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

    private void SyncTransforms(bool beforeStep, float dt)
    {
        // Wheels cast their rays between this sync and the step: they need current bounds.
        var boundsRefreshedByStep = beforeStep && wheels.Count == 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body;
            if (body is null) continue;
            var t = rb.Transform;
            // A limb that a query put at its transform still travels there during the step.
            if (t.Version != rb.syncedVersion || (beforeStep && rb.poseAheadOfStep))
            {
                if (t.LossyScale != rb.syncedScale)
                {
                    MarkDirty(rb);
                    continue;
                }
                var rot = t.Rotation;
                var pos = t.Position;
                if (rb.IsKinematic)
                {
                    if (beforeStep && dt > 0f) StartTransformMove(rb, body, pos, rot, dt);
                    else MoveKinematic(rb, body, pos, rot, boundsRefreshedByStep);
                }
                else PlaceDynamic(rb, body, pos, rot, boundsRefreshedByStep);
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
            var shapeChanged = c.ShapeSourceChanged;
            if (t.Version == c.syncedVersion && !shapeChanged) continue;
            if (shapeChanged || t.LossyScale != c.syncedScale)
            {
                MarkDirty(c);
                continue;
            }
            c.syncedVersion = t.Version;
            var body = c.ownBody!;
            if (c.MovesOnItsOwn)
            {
                // A collider moving on its own (a walking character) keeps its upright orientation.
                body.Data.Position = c.BodyPosition.ToJ();
                body.ClearContactCache();
                WakeAndRefreshBounds(body, boundsRefreshedByStep);
                continue;
            }
            body.Position = c.BodyPosition.ToJ();
            body.Orientation = c.BodyRotation.ToJ();
            var old = c.syncedBounds;
            c.syncedBounds = c.ComputeWorldBounds();
            NotifyStatic(old.Encapsulate(c.syncedBounds));
        }
    }

    /// <summary>
    /// Puts a kinematic body (an animated limb, a carried item) where its transform is, as a teleport does: the pose goes
    /// into the body's data and its contact cache is dropped. Setting the body's position and orientation would
    /// re-insert its shapes into the broadphase twice; here an unchanged pose costs nothing, and a changed one costs one
    /// broadphase update: the step's own, which refreshes the bounds of every awake body, or one here when a query
    /// comes first and the new bounds leave the tree's expanded box.
    /// </summary>
    private void MoveKinematic(Rigidbody rb, JBody body, Vector3 pos, Quaternion rot, bool boundsRefreshedByStep)
    {
        ref var data = ref body.Data;
        var centre = pos + Vector3.Transform(rb.comOffset, rot);
        // Compared with the body itself, so that moves too small to write never add up to a lag.
        if (Vector3.DistanceSquared(centre, data.Position.ToN()) <= 1e-12f && MathF.Abs(Quaternion.Dot(rot, data.Orientation.ToN())) >= 0.9999999f) return;
        if (!rb.poseAheadOfStep)
        {
            rb.poseAheadOfStep = true;
            rb.steppedCentre = data.Position.ToN();
            rb.steppedRotation = data.Orientation.ToN();
        }
        data.Position = centre.ToJ();
        data.Orientation = rot.ToJ();
        body.ClearContactCache();
        WakeAndRefreshBounds(body, boundsRefreshedByStep);
    }

    /// <summary>
    /// Puts a dynamic body whose transform was written (a bot walked by its agent, an object placed by a script) at
    /// its transform. This is what setting the body's position does (contacts dropped, woken, bounds refreshed), except
    /// that the broadphase tree is touched only when the new bounds leave its box; the step recomputes the world inertia.
    /// </summary>
    private void PlaceDynamic(Rigidbody rb, JBody body, Vector3 pos, Quaternion rot, bool boundsRefreshedByStep)
    {
        ref var data = ref body.Data;
        data.Orientation = rot.ToJ();
        data.Position = (pos + Vector3.Transform(rb.comOffset, rot)).ToJ();
        body.ClearContactCache();
        WakeAndRefreshBounds(body, boundsRefreshedByStep);
    }

    /// <summary>
    /// Wakes a body just put somewhere and brings its shapes' bounds up to date, unless the coming step does that (it
    /// refreshes every awake body's). A query sees a shape through its tree node's expanded box and tests the body's
    /// current pose, so while the new bounds stay inside that box the tree needs no change: a re-insertion costs as
    /// much as many queries.
    /// </summary>
    private void WakeAndRefreshBounds(JBody body, bool boundsRefreshedByStep)
    {
        var awake = body.IsActive;
        if (!awake) body.SetActivationState(true);
        if (awake && boundsRefreshedByStep) return;
        var tree = world.DynamicTree;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            var bounds = shape.WorldBoundingBox;
            var node = ((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr;
            if (node >= 0 && tree.Nodes[node].ExpandedBox.Contains(in bounds)) continue;
            tree.Update(shape);
        }
    }

    /// <summary>A kinematic body farther from its transform than this many metres a second has been put there, not moved.</summary>
    public const float MaxTransformMoveSpeed = 50f;

    /// <summary>
    /// A kinematic body whose transform moved since the last step (an animated limb) travels there during the step with
    /// the velocity that reaches the pose, so the contact solver sees it move and pushes what it meets instead of letting
    /// it sink in or pass through. A jump faster than <see cref="MaxTransformMoveSpeed"/> is a teleport.
    /// </summary>
    private void StartTransformMove(Rigidbody rb, JBody body, Vector3 pos, Quaternion rot, float dt)
    {
        if (rb.poseAheadOfStep)
        {
            // A query put the body at its transform already: it starts from where the last step left it.
            rb.poseAheadOfStep = false;
            body.Data.Position = rb.steppedCentre.ToJ();
            body.Data.Orientation = rb.steppedRotation.ToJ();
        }
        var centre = pos + Vector3.Transform(rb.comOffset, rot);
        var from = body.Data.Position.ToN();
        if (Vector3.DistanceSquared(centre, from) <= 1e-12f && MathF.Abs(Quaternion.Dot(rot, body.Data.Orientation.ToN())) >= 0.9999999f) return;
        var limit = MaxTransformMoveSpeed * dt;
        if (Vector3.DistanceSquared(centre, from) > limit * limit)
        {
            MoveKinematic(rb, body, pos, rot, boundsRefreshedByStep: false);
            rb.poseAheadOfStep = false;
            return;
        }
        SetVelocityTowards(body, centre, rot, dt);
        SweepIfFast(rb, body, dt);
        rb.transformMoving = true;
        rb.transformTargetCentre = centre;
        rb.transformTargetRotation = rot;
        if (!body.IsActive) body.SetActivationState(true);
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
}
