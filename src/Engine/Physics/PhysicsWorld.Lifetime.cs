using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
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
            rb.wakeQueued = false;
        }
        pushed.Clear();
        waking.Clear();
        brokenJoints.Clear();
        foreach (var s in survivors)
            if (s is Collider c)
            {
                c.shapes.Clear();
                c.triggerScanVersion = -1;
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
        controllers.Clear();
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
        w.DynamicTree.Filter = PairCanTouch;
        return w;
    }

    /// <summary>
    /// The broadphase keeps only pairs the solver can make contacts for: shapes of two bodies, at least one of them
    /// dynamic (it makes none between kinematic and static bodies). Animated limbs overlap their neighbours all the
    /// time, and the pairs left out are never scanned; a body whose motion type changes is entered again
    /// (<see cref="Rigidbody.ApplyMotionType"/>), so its pairs are found at once.
    /// </summary>
    private static bool PairCanTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not Jitter2.Collision.Shapes.RigidBodyShape sa || b is not Jitter2.Collision.Shapes.RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.Data.MotionType == Jitter2.Dynamics.MotionType.Dynamic || bb.Data.MotionType == Jitter2.Dynamics.MotionType.Dynamic);
    }

    private static void MarkSleeping(Island island, bool asleep)
    {
        foreach (var body in island.Bodies)
            if (body.Tag is Rigidbody rb) rb.asleep = asleep;
    }

    public override void Dispose() => world.Dispose();
}
