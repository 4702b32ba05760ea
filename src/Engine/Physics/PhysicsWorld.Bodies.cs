/*
 * Gives colliders their simulation shapes and keeps those shapes in step with the bodies that
 * carry them. Resolve takes a collider out of its old place, then either hands it to the Rigidbody
 * it belongs to or gives it a body of its own. A Rigidbody's shapes are not made there: the body
 * is marked dirty, and RebuildBody later builds the shapes of all its colliders together, because
 * the centre of mass depends on them all. Both paths share the scratch list parts, and AddShape
 * fills byShape, which maps a shape id back to its collider.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Undoes either way a collider can be in the world: its own body, or shapes on an attached
    /// Rigidbody. It does nothing harmful on a collider that has neither, so Resolve can call it
    /// before every build.
    /// </summary>
    private void RemoveShapes(Collider c)
    {
        if (c.ownBody is not null)
        {
            if (c.ownBody.IsValid) world.Remove(c.ownBody);
            c.ownBody = null;
            ownBodyColliders.Remove(c);
            // The filter is refreshed only when the collider really was among the controllers.
            if (c.MovesOnItsOwn && controllers.Remove(c)) UpdateBroadPhaseFilter();
        }
        else if (c.attached is not null)
        {
            var body = c.attached.body;
            // The owner check skips shapes that no longer sit on this body, and Preserve leaves
            // the mass alone because RebuildBody sets it afterwards.
            foreach (var s in c.shapes)
                if (body is not null && body.IsValid && s.RigidBody == body)
                    body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
        c.shapes.Clear();
        c.triggerScanVersion = -1;
        if (c.attached is not null)
        {
            c.attached.colliders.Remove(c);
            // The body left behind must be rebuilt, since its centre of mass may have rested on
            // this collider.
            MarkDirty(c.attached);
            c.attached = null;
        }
        if (c.inStaticSet)
        {
            staticColliders.Remove(c);
            c.inStaticSet = false;
            // Listeners get the bounds the collider was registered with, so the region it leaves
            // is reported even if its transform has moved since.
            NotifyStatic(c.syncedBounds);
        }
    }

    /// <summary>
    /// The version rises even with no listener, so code that polls it sees the change too. A
    /// listener's exception is logged and does not interrupt the rebuild in progress.
    /// </summary>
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

    /// <summary>
    /// Brings one collider up to date after a change. The trigger set is corrected before the body
    /// is chosen, and the broad-phase filter is refreshed only if trigger membership changed.
    /// </summary>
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
            // Only the link is made here; the collider has no shapes until RebuildBody runs for
            // this body.
            c.attached = rb;
            rb.colliders.Add(c);
            MarkDirty(rb);
            return;
        }
        BuildOwnBody(c);
    }

    /// <summary>
    /// Used when no Rigidbody in the world owns the collider. One that moves on its own gets a
    /// kinematic body and joins the controllers; any other gets a static body, joins the static set
    /// and is announced to listeners.
    /// </summary>
    private void BuildOwnBody(Collider c)
    {
        var t = c.Transform;
        parts.Clear();
        BuildParts(c, parts);
        var body = world.CreateRigidBody();
        body.Tag = c;
        var moving = c.MovesOnItsOwn;
        body.MotionType = moving ? MotionType.Kinematic : MotionType.Static;
        body.Position = c.BodyPosition.ToJ();
        body.Orientation = c.BodyRotation.ToJ();
        ApplyMaterial(body, c.SharedMaterial);
        // A missing material is stored as -1, which no real material has, as versions start at 0
        // and count up.
        c.materialVersion = c.SharedMaterial?.Version ?? -1;
        foreach (var p in parts) AddShape(body, c, Wrap(p.Shape, p.Position, p.Rotation));
        c.ownBody = body;
        ownBodyColliders.Add(c);
        if (moving)
        {
            controllers.Add(c);
            UpdateBroadPhaseFilter();
        }
        c.syncedVersion = t.Version;
        c.syncedScale = t.LossyScale;
        if (!moving)
        {
            c.syncedBounds = c.ComputeWorldBounds();
            c.inStaticSet = true;
            staticColliders.Add(c);
            NotifyStatic(c.syncedBounds);
        }
    }

    /// <summary>Adds one shape of <paramref name="c"/> to the body; a shape the simulation refuses is left out with an error line.</summary>
    private void AddShape(JBody body, Collider c, RigidBodyShape shape)
    {
        try
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Context.Log.Error($"{c.Name}: collider shape refused: {e.Message}");
            return;
        }
        // Registered only once the body has accepted the shape, so a refused one never appears in
        // the lookup.
        byShape[shape.ShapeId] = c;
        c.shapes.Add(shape);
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

    /// <summary>
    /// Returns the bare shape when the offset is shorter than 1e-6 and the rotation is nearly none,
    /// sparing a wrapper. W is compared by magnitude because q and -q are the same rotation.
    /// </summary>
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

    /// <summary>
    /// Rebuilds in a fixed order: strip old shapes, gather new parts in body space, find the centre
    /// of mass, add the shapes around it, then set mass and pose.
    /// </summary>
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
            c.triggerScanVersion = -1;
        }

        var t = rb.Transform;
        var rbPos = t.Position;
        var rbRot = t.Rotation;
        // For a unit quaternion the conjugate is the inverse, so this turns world offsets into
        // body space. With an unrotated body at x = 5, a collider at x = 7 gets relPos x = 2.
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
            c.syncedScale = ct.LossyScale;
            c.syncedVersion = ct.Version;
            foreach (var p in parts)
            {
                var pos = relPos + Vector3.Transform(p.Position, relRot);
                var rot = relRot * p.Rotation;
                // Parts are held back here because each is placed relative to the centre of mass,
                // known only after the loop. Trigger parts are still added to the body but do not
                // shift that centre.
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
                    Context.Log.Warning($"{c.Name}: collider shape has no usable mass ({e.Message}); the centre of mass leaves it out");
                }
            }
        }
        // An explicit centre wins; otherwise it is the mass-weighted mean, or the object's origin
        // when no part has mass. Parts of mass 1 at x = 0 and mass 3 at x = 2 give 6 / 4 = 1.5, so
        // the shapes land at -1.5 and 0.5 and the body itself sits 1.5 along the object's x axis.
        var com = rb.CenterOfMassSet ? rb.ExplicitCenterOfMass * t.LossyScale : massSum > 0f ? comSum / massSum : Vector3.Zero;
        rb.comOffset = com;
        foreach (var (c, shape, pos, rot) in bodyParts) AddShape(body, c, Wrap(shape, pos - com, rot));
        SetMass(rb, body);
        // Writing the pose costs the body a step of sleep-wake, so only when it changed.
        var comWorld = rbPos + Vector3.Transform(com, rbRot);
        if (Vector3.DistanceSquared(body.Position.ToN(), comWorld) > 1e-12f) body.Position = comWorld.ToJ();
        // The absolute dot product treats q and -q as equal, so a mere sign flip does not count as
        // a turn.
        if (MathF.Abs(Quaternion.Dot(body.Orientation.ToN(), rbRot)) < 0.9999999f) body.Orientation = rbRot.ToJ();
        rb.syncedVersion = t.Version;
        rb.syncedScale = t.LossyScale;
        rb.currentPosition = rb.previousPosition = rbPos;
        rb.currentRotation = rb.previousRotation = rbRot;
        // Clearing both makes the recorded material match none, as real versions are never
        // negative.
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
            // When the shapes yield no usable inertia, the body gets the same inertia about each
            // axis, scaled from its mass: mass 10 gives 4.
            var i = rb.Mass * 0.4f;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            body.SetMassInertia(in inertia, rb.Mass, false);
        }
        if (rb.IsKinematic) body.MotionType = MotionType.Kinematic;
    }
}
