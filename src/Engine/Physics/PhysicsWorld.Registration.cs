/*
 * Takes colliders, bodies, wheels and joints in and out of the simulation. Structural work is
 * deferred: MarkDirty queues an object and raises structureDirty, and the next sync resolves
 * queued colliders before it rebuilds queued bodies. The inWorld flags turn a repeated Register or
 * Unregister of a collider or body into a no-op.
 */
namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (c.inWorld) return;
        c.inWorld = true;
        c.world = this;
        c.Enter(this);
    }

    internal void Unregister(Collider c)
    {
        if (!c.inWorld) return;
        c.Leave(this);
        c.inWorld = false;
    }

    internal void RemoveCollider(Collider c)
    {
        RemoveShapes(c);
        if (triggers.Remove(c)) UpdateBroadPhaseFilter();
    }

    internal void AddWheel(WheelCollider w) => wheels.Add(w);

    internal void RemoveWheel(WheelCollider w) => wheels.Remove(w);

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
        // Loops over a copy, so a change to rb.colliders on the way cannot break the enumeration.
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
        // Left queued, the body would be rebuilt at the next sync; pushed needs no such removal,
        // as PreStep skips bodies outside the world.
        dirtyBodies.Remove(rb);
        CancelWake(rb);
        rb.inWorld = false;
    }

    internal void Register(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        // Lets EnsureSynced reach SyncJoints even when this frame was already synced.
        structureDirty = true;
    }

    internal void Unregister(Joint j)
    {
        j.DestroyConstraint(world);
        joints.Remove(j);
    }
}
