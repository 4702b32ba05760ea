using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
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
            var shapeChanged = c.ShapeSourceChanged;
            if (t.Version == c.syncedVersion && !shapeChanged) continue;
            if (shapeChanged || t.LossyScale != c.syncedScale)
            {
                MarkDirty(c);
                continue;
            }
            c.syncedVersion = t.Version;
            var body = c.ownBody!;
            body.Position = c.BodyPosition.ToJ();
            // A collider moving on its own keeps its upright orientation.
            if (c.MovesOnItsOwn) continue;
            body.Orientation = c.BodyRotation.ToJ();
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
}
