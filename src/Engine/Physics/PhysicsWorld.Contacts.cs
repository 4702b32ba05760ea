using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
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
            // A point the solver used and that broke as the bodies moved in the same step (as against a body put where
            // its animation is) keeps only its solver bit: it still pushed, so it still counts.
            var mask = (cd.UsageMask | cd.UsageMask >> 4) & 0xFu;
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
                // A predicted contact of a swept body lies ahead of it; one the solver pushed on stopped the body as it
                // met the surface in this step, short of it only by the gap the solver keeps, so it counts as a touch.
                if (separation > TouchTolerance && c.Impulse <= 0f) continue;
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

    /// <summary>
    /// Finds the overlaps of triggers with colliders that move (a pair of static colliders never changes, so it is never
    /// reported). Moving triggers look around themselves; static triggers (level zones, building anchors, often thousands)
    /// are found by the moving colliders that reach them, so their number costs only broadphase depth.
    /// </summary>
    private void ScanTriggers()
    {
        var staticTriggers = 0;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (!Moves(trigger))
            {
                staticTriggers++;
                continue;
            }
            var shapesT = trigger.shapes;
            for (var s = 0; s < shapesT.Count; s++)
            {
                var shapeT = shapesT[s];
                if (!QueryAround(shapeT)) continue;
                for (var k = 0; k < candidates.Count; k++)
                {
                    if (!Neighbour(shapeT, candidates[k], out var other, out var o) || o == trigger) continue;
                    // The trigger of lower id reports a pair of triggers; a static one does not look, so this one reports for it.
                    if (o.IsTrigger && o.InstanceId < trigger.InstanceId)
                    {
                        if (!Moves(o)) PairTrigger(o, other, trigger, shapeT);
                        continue;
                    }
                    PairTrigger(trigger, shapeT, o, other);
                }
            }
        }
        if (staticTriggers == 0) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var cols = bodies[i].colliders;
            for (var k = 0; k < cols.Count; k++) FindStaticTriggers(cols[k]);
        }
        for (var i = 0; i < controllers.Count; i++) FindStaticTriggers(controllers[i]);
    }

    /// <summary>
    /// Pairs a moving, non-trigger collider with the static triggers it overlaps. A sleeping one that has looked since
    /// the static colliders last changed does not look again: its overlaps cannot have changed (see <see cref="HeldAsleep"/>).
    /// </summary>
    private void FindStaticTriggers(Collider c)
    {
        if (c.IsTrigger) return;
        if (c.triggerScanVersion == StaticVersion && Asleep(c))
        {
            c.triggerSkipStep = stepIndex;
            return;
        }
        c.triggerScanVersion = StaticVersion;
        var shapes = c.shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (!QueryAround(shape)) continue;
            for (var k = 0; k < candidates.Count; k++)
            {
                if (!Neighbour(shape, candidates[k], out var other, out var o) || !o.IsTrigger || Moves(o)) continue;
                PairTrigger(o, other, c, shape);
            }
        }
    }

    /// <summary>Fills <see cref="candidates"/> with the proxies whose boxes meet the shape's; false for a shape outside the simulation.</summary>
    private bool QueryAround(RigidBodyShape shape)
    {
        if (shape.RigidBody is null) return false;
        var box = shape.WorldBoundingBox;
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        return true;
    }

    /// <summary>A candidate shape of another body than <paramref name="shape"/>'s, with its collider.</summary>
    private bool Neighbour(RigidBodyShape shape, IDynamicTreeProxy candidate, out RigidBodyShape other, out Collider collider)
    {
        collider = null!;
        other = null!;
        if (candidate is not RigidBodyShape s || s.RigidBody is null || s.RigidBody == shape.RigidBody) return false;
        other = s;
        return byShape.TryGetValue(s.ShapeId, out collider!);
    }

    /// <summary>Marks the pair of a trigger and another collider as overlapping in this step when their shapes meet.</summary>
    private void PairTrigger(Collider trigger, RigidBodyShape shapeT, Collider o, RigidBodyShape other)
    {
        if (!LayersCollide(trigger.GameObject.Layer, o.GameObject.Layer)) return;
        var key = KeyOf(trigger, o, out _);
        if (triggerPairs.TryGetValue(key, out var known) && known.LastStep == stepIndex) return;
        var bodyT = shapeT.RigidBody;
        var oriT = bodyT.Orientation;
        var posT = bodyT.Position;
        var oriO = other.RigidBody.Orientation;
        var posO = other.RigidBody.Position;
        if (!NarrowPhase.Overlap(in shapeT, in other, in oriT, in oriO, in posT, in posO)) return;
        if (known is null)
        {
            known = Rent(trigger, o);
            triggerPairs.Add(key, known);
        }
        known.LastStep = stepIndex;
    }

    private static bool Moves(Collider c) => c.attached is not null || c.MovesOnItsOwn;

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

    private void CollectEvents(Dictionary<(int, int), ContactPair> pairs, bool contacts)
    {
        events.Clear();
        exits.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.LastStep != stepIndex && p.A.inWorld && p.B.inWorld
                && (contacts ? Asleep(p.A) && Asleep(p.B) : HeldAsleep(p.A, p.B) || HeldAsleep(p.B, p.A)))
                p.LastStep = stepIndex;
            if (p.LastStep == stepIndex) events.Add(p);
            else exits.Add(p);
        }
        for (var i = 0; i < exits.Count; i++)
            pairs.Remove(KeyOf(exits[i].A, exits[i].B, out _));
    }

    /// <summary>A static trigger's overlap with a collider that slept through this step without looking again (it still holds).</summary>
    private bool HeldAsleep(Collider trigger, Collider other) =>
        other.triggerSkipStep == stepIndex && trigger.IsTrigger && !Moves(trigger);

    /// <summary>True for a collider whose body sleeps, and for static colliders; a sleeping pair's contact does not change.</summary>
    private static bool Asleep(Collider c)
    {
        var rb = c.attached;
        if (rb is null) return !c.MovesOnItsOwn;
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
}
