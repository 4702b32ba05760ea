/*
 * Answers spatial questions about the simulated world: rays, swept spheres, sphere overlaps, and
 * the capsule moves a character controller needs. The public queries check their input first, then
 * BeginQuery stores the filter in the shared query field. After that, either the tree finds the
 * nearest hit through the cached filter delegates, or the code gathers proxies into the shared
 * candidates list and tests each shape itself. Shapes are turned back into colliders through
 * byShape. Since the filter and the scratch lists are shared, one query must finish before the
 * next begins.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accept(s, out _);

    /// <summary>
    /// Use c only when this returns true: it is null for a shape missing from byShape, but already
    /// set when the filter refuses the collider.
    /// </summary>
    private bool Accept(RigidBodyShape s, out Collider c)
    {
        if (!byShape.TryGetValue(s.ShapeId, out c!)) return false;
        return query.Accepts(c);
    }

    /// <summary>
    /// Must run before Accept is used, since Accept reads the filter stored here. Collide admits
    /// triggers, UseGlobal follows QueriesHitTriggers, and other policies leave triggers out.
    /// </summary>
    private void BeginQuery(int mask, QueryTriggerInteraction triggerPolicy, Transform? ignoreRoot, Collider? exclude)
    {
        EnsureSynced();
        query = new QueryFilter
        {
            Mask = mask,
            Triggers = triggerPolicy == QueryTriggerInteraction.Collide || (triggerPolicy == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers),
            IgnoreRoot = ignoreRoot,
            Exclude = exclude,
        };
    }

    /// <summary>What the running query accepts; the cached filter delegates read it (queries run on the world's own thread).</summary>
    private struct QueryFilter
    {
        public int Mask;
        public bool Triggers;
        public Transform? IgnoreRoot;
        public Collider? Exclude;

        public readonly bool Accepts(Collider c)
        {
            // Bit n of the mask stands for layer n: a collider on layer 3 passes only if the mask
            // contains 8.
            if (!c.inWorld || (Mask & (1 << c.GameObject.Layer)) == 0) return false;
            if (c.IsTrigger && !Triggers) return false;
            if (c == Exclude) return false;
            return IgnoreRoot is null || !c.Transform.IsChildOf(IgnoreRoot);
        }
    }

    /// <summary>
    /// Returns a unit direction, so the lambda of a later cast is a distance in world units: (0, 0,
    /// 5) becomes (0, 0, 1), and lambda 3 means 3 units away. Infinite reach is valid.
    /// </summary>
    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        // NaN needs its own test because NaN <= 0 is false and would slip past the range check.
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
        // An unlimited ray takes the overload without a length, so infinity never enters the
        // tree's arithmetic.
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        // The default filter has mask 0, which accepts no collider, and it lets go of the ignored
        // transform. The lookup below uses byShape directly, so it no longer needs the filter.
        query = default;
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
        // This tree query takes no length, so it also yields shapes beyond maxDistance; the lambda
        // test in the loop drops them.
        world.DynamicTree.Query(candidates, in o, in d);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || !Accept(s, out var c)) continue;
            // A zero normal gives no surface to report, so such a hit is dropped. With infinite
            // reach the last comparison is never true, and distance excludes nothing.
            if (!s.RayCast(in o, in d, out var n, out var lambda) || n.LengthSquared() == 0f || lambda > maxDistance) continue;
            // A collider can own several shapes but gets one entry, its nearest: hits at 4, 2.5
            // and 6 leave 2.5.
            var existing = IndexOf(results, c);
            var hit = new RaycastHit(origin + dir * lambda, SafeNormal(n.ToN(), -dir), lambda, c);
            if (existing < 0) results.Add(hit);
            else if (results[existing].Distance > lambda) results[existing] = hit;
        }
        query = default;
        // Candidates arrive in tree order, so sorting has to wait until the list is complete.
        // List.Sort is not stable: hits at equal distance come in no set order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets moving along the direction; colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignoreRoot = null)
    {
        hit = default;
        // A radius of zero is allowed; negative, NaN and infinite radii count as no hit.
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
        query = default;
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        // The point comes from the sweep, not from origin + dir * lambda, which is the sphere's
        // centre at impact. A sphere of radius 0.5 heading straight at a wall 3 units away gives
        // lambda 2.5 and a point at 3.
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
        // A box needs finite corners, and infinity times a zero component of dir would be NaN. An
        // unlimited sweep therefore reports nothing beyond 1,000,000 units.
        var reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        var end = origin + dir * reach;
        var r = new Vector3(radius);
        // Min and Max keep the corners ordered when the sweep runs towards negative axes: from x =
        // 2, 5 units along -x with radius 1, the box spans -4 to 3. A slanted sweep gets a box
        // much wider than its path, so each candidate still needs the exact sweep below.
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
            // A lambda of zero or less means the sphere already touches the shape at its start,
            // which is not a hit. The sweep above takes no limit, so reach is enforced here.
            if (lambda <= 0f || lambda > reach) continue;
            var existing = IndexOf(results, c);
            var hit = new RaycastHit(pB.ToN(), SafeNormal(n.ToN(), -dir), lambda, c);
            if (existing < 0) results.Add(hit);
            else if (results[existing].Distance > lambda) results[existing] = hit;
        }
        query = default;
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
        // A zero radius is tested as a sphere of 0.0001, which makes the call a point test.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        var c0 = center.ToJ();
        seenColliders.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            // The seen check comes before the narrow phase, so a collider already reported is not
            // tested again for its other shapes. A shape without a body has no pose to test.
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
        // On false, travelled stays 0 rather than becoming distance: the caller must read the
        // result, not travelled, to learn that the way is free.
        point = normal = default;
        travelled = 0f;
        hitCollider = null;
        var len = direction.Length();
        // This limit is finer than ValidRay's: a direction of length 1e-7 is swept here but
        // refused there.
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
        // With almost no straight section the capsule is a sphere, and is swept as one.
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
        // Growing the capsule by the clearance makes a gap that is too small show up as an
        // overlap. With radius 0.4 and clearance 0.02, a wall 0.41 from the axis has depth 0.01
        // and pushes by 0.0101.
        var inflated = radius + clearance;
        var capsule = SupportPrimitives.CreateCapsule(inflated, halfLength);
        var identity = JQuaternion.Identity;
        // Each round resolves only the deepest overlap, then looks again from the new centre,
        // because one push can end other overlaps or cause new ones. After four rounds the sum is
        // returned even if some overlap remains, as in a gap narrower than the capsule.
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
                // The push must lead from the contact point towards the capsule's centre, so a
                // normal facing the other way is turned round.
                if (Vector3.Dot(dir, away) < 0f) dir = -dir;
                deepest = depth;
                push = dir * (depth + 1e-4f);
            }
            // Nothing deeper than 0.00001 was found, so the capsule is clear and further rounds
            // would change nothing.
            if (deepest <= 0f) break;
            center += push;
            total += push;
        }
        return total;
    }

    /// <summary>
    /// Returns -1 when the collider has no hit yet. Callers keep one entry per collider, so the
    /// first match is the only one.
    /// </summary>
    private static int IndexOf(List<RaycastHit> hits, Collider c)
    {
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].Collider == c) return i;
        return -1;
    }

    /// <summary>
    /// Returns a unit normal on the fallback's side; the fallback must itself be unit length. For a
    /// ray going down the fallback is (0, 1, 0), so a normal of (0, -2, 0) is scaled to (0, -1, 0)
    /// and flipped to (0, 1, 0).
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback)
    {
        var len = n.Length();
        if (len < 1e-9f || !float.IsFinite(len)) return fallback;
        n /= len;
        return Vector3.Dot(n, fallback) < 0f ? -n : n;
    }
}
