using System.Numerics;
using Engine.Core;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    protected internal override void FixedStep(float dt)
    {
        try
        {
            Sync(beforeStep: true, dt);
            for (var i = 0; i < wheels.Count; i++) wheels[i].Simulate(dt);
            PreStep(dt);
            world.Step(dt, false);
            stepIndex++;
            ConfirmWakes();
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
            // Held to the speed limit before the step moves the body, not only after it: a strong torque would
            // otherwise turn it faster than the limit for the whole step.
            var max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) w *= max / w.Length();
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
            rb.Wake();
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

    /// <summary>Watches a body asked to wake until a step has seen it awake.</summary>
    internal void QueueWake(Rigidbody rb)
    {
        if (rb.wakeQueued || !rb.inWorld) return;
        rb.wakeQueued = true;
        waking.Add(rb);
    }

    internal void CancelWake(Rigidbody rb)
    {
        if (!rb.wakeQueued) return;
        rb.wakeQueued = false;
        waking.Remove(rb);
    }

    /// <summary>Asks again for every body that a step put (or kept) to sleep after it was asked to wake.</summary>
    private void ConfirmWakes()
    {
        for (var i = waking.Count - 1; i >= 0; i--)
        {
            var rb = waking[i];
            var body = rb.body;
            if (body is not null && body.IsValid && rb.inWorld && !body.IsActive)
            {
                body.SetActivationState(true);
                continue;
            }
            rb.wakeQueued = false;
            waking.RemoveAt(i);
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
        // A body moved by its transform as well goes where this move sends it.
        rb.transformMoving = false;
        var targetRot = rb.moveTargetRotation;
        var targetCom = rb.moveTargetPosition + Vector3.Transform(rb.comOffset, targetRot);
        SetVelocityTowards(body, targetCom, targetRot, dt);
        SweepIfFast(rb, body, dt);
        rb.kinematicMoving = true;
    }

    /// <summary>A kinematic move whose surface travels farther than this many metres in one step is swept.</summary>
    public const float MinSweptMove = 0.05f;

    /// <summary>
    /// Sweeps a kinematic body moved by velocity for its step when its surface travels far in it: a limb turned by tens of
    /// degrees a step carries its face past a thrown item between two step ends, where discrete contacts, made only for
    /// shapes that overlap as the step starts, never see them meet. Slower moves are left to those, which cost less.
    /// </summary>
    private static void SweepIfFast(Rigidbody rb, JBody body, float dt)
    {
        var centre = body.Position.ToN();
        var reach = 0f;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            var half = (box.Max - box.Min).ToN() * 0.5f;
            reach = MathF.Max(reach, Vector3.Distance(box.Center.ToN(), centre) + half.Length());
        }
        var travel = (body.Velocity.ToN().Length() + body.AngularVelocity.ToN().Length() * reach) * dt;
        body.EnableCcd = travel > MinSweptMove || rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
    }

    /// <summary>The linear and angular velocity that carry <paramref name="body"/> to the pose in one step of <paramref name="dt"/>.</summary>
    private static void SetVelocityTowards(JBody body, Vector3 centre, Quaternion rotation, float dt)
    {
        body.Velocity = ((centre - body.Position.ToN()) / dt).ToJ();
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Orientation.ToN()));
        if (delta.W < 0f) delta = -delta;
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var len = sinHalf.Length();
        var angular = len < 1e-7f ? Vector3.Zero : sinHalf / len * (2f * MathF.Atan2(len, delta.W) / dt);
        body.AngularVelocity = angular.ToJ();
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
                if (rb.transformMoving)
                {
                    // The transform already holds the pose: the body lands on it exactly, with no drift to write back.
                    rb.transformMoving = false;
                    rb.ApplyCcd();
                    body.Data.Position = rb.transformTargetCentre.ToJ();
                    body.Data.Orientation = rb.transformTargetRotation.ToJ();
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    continue;
                }
                if (!rb.kinematicMoving) continue;
                rb.kinematicMoving = false;
                rb.ApplyCcd();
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
        // A body at rest puts back the same pose step after step: onto an unchanged transform that would change
        // nothing but mark the transform and all below it as moved.
        if (t.Version != rb.writtenVersion || pos != rb.writtenPosition || rot != rb.writtenRotation)
        {
            t.SetPositionAndRotation(pos, rot);
            rb.writtenPosition = pos;
            rb.writtenRotation = rot;
            rb.writtenVersion = t.Version;
        }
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
}
