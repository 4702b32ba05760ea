/*
 * Keeps an Aether world in step with the transforms of registered bodies and colliders, and
 * answers ray and overlap queries against it. Register and Unregister build and remove the Aether
 * bodies and fixtures; a fixture's Tag leads back to its collider. A fixed step runs Sync, then
 * the solver, then writes poses back to the transforms and reports trigger pairs that differ from
 * the step before. Queries call EnsureSynced first, then put their parameters in shared fields
 * that the cached callbacks read and leave results in, so one query must finish before the next
 * begins.
 */
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics2D;

/// <summary>
/// The 2D simulation of a context on Aether. Engine units are <see cref="UnitsPerMetre"/> to Aether's metre, so that
/// figures about 10 units tall and speeds up to a few hundred units per second stay inside the solver's comfortable
/// range; it steps at the context's fixed step. Bodies moved by code are carried over before each step and dynamic
/// bodies write their pose back after it; trigger overlaps are reported after it.
/// </summary>
public sealed class PhysicsWorld2D : EngineSystem
{
    /// <summary>World units per Aether metre.</summary>
    public const float UnitsPerMetre = 10f;

    /// <summary>The length an "unlimited" query uses, in world units.</summary>
    public const float UnlimitedLength = 100000f;

    /// <summary>
    /// In metres, so 0.05 world units; it keeps a zero size or scale from producing a degenerate
    /// shape.
    /// </summary>
    internal const float MinHalfSize = 0.005f;

    private readonly World world = new(AVec2.Zero);
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    /// <summary>
    /// Bit n of entry m is set while layers m and n may touch; both entries of a pair are kept
    /// equal.
    /// </summary>
    private readonly uint[] layerMasks = new uint[32];
    private HashSet<(Collider2D, Collider2D)> touching = new();
    private HashSet<(Collider2D, Collider2D)> touchingBefore = new();
    /// <summary>
    /// Pairs about to be reported, copied out of the sets because a handler may unregister a
    /// collider and so change touching.
    /// </summary>
    private readonly List<(Collider2D, Collider2D)> pairScratch = new();
    private readonly List<ITriggerReceiver2D> receivers = new();
    /// <summary>
    /// The delegates are made once and reused, so a query does not allocate one; their inputs
    /// travel through the query fields instead of a closure.
    /// </summary>
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private Vector2 gravity;
    private int syncedFrame = -1;

    // Query state read by the cached callbacks.
    private int queryMask;
    private Transform? queryIgnore;
    private Collider2D? rayBest;
    private AVec2 rayPoint, rayNormal;
    /// <summary>
    /// Fraction of the ray's length, 0 at the origin and 1 at the end.
    /// </summary>
    private float rayFraction;
    private Shape? overlapShape;
    private PolygonShape? boxShape;
    /// <summary>
    /// Half extents boxShape was built for, in world units while the shape itself is in metres.
    /// </summary>
    private Vector2 boxShapeHalf;
    private ATransform overlapTransform;
    private AVec2 overlapPoint;
    private bool overlapIsPoint;
    private List<Collider2D>? overlapResults;
    private Collider2D? overlapFirst;

    public PhysicsWorld2D()
    {
        Array.Fill(layerMasks, uint.MaxValue);
        rayCallback = OnRayFixture;
        overlapCallback = OnOverlapFixture;
    }

    /// <summary>World units per second squared; zero by default (the samples are seen from above).</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world.Gravity = ToAether(value);
        }
    }

    /// <summary>Whether rays, casts and overlaps report trigger colliders (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether a ray or cast that starts inside a collider reports it at distance 0 (default false: the collider
    /// the query starts in is passed over, so a figure can shoot out of its own collider).
    /// </summary>
    public bool QueriesStartInColliders { get; set; }

    public int BodyCount => bodies.Count;

    /// <summary>Stops (or restarts) contacts between two layers; queries still see both.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint turns a negative layer into a huge number, so one comparison rejects
        // both ends of the range.
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
        {
            Context.Log.Error($"Physics2D: layer {layer1} or {layer2} is outside 0..31");
            return;
        }
        if (ignore)
        {
            // Both directions are cleared to keep the table symmetric: for layers 1 and 3, entry 1
            // loses bit 3 and entry 3 loses bit 1.
            layerMasks[layer1] &= ~(1u << layer2);
            layerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerMasks[layer1] |= 1u << layer2;
            layerMasks[layer2] |= 1u << layer1;
        }
        // Fixtures hold a copy of their layer's mask, so those that already exist must be given
        // the new one.
        foreach (var c in colliders) ApplyFilter(c);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (layerMasks[layer1] & (1u << layer2)) == 0;

    internal static AVec2 ToAether(Vector2 v) => new(v.X / UnitsPerMetre, v.Y / UnitsPerMetre);

    internal static Vector2 FromAether(AVec2 v) => new(v.X * UnitsPerMetre, v.Y * UnitsPerMetre);

    internal static BodyType ToAether(BodyType2D t) => t switch
    {
        BodyType2D.Kinematic => BodyType.Kinematic,
        BodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>The angle about z of a rotation that turns only about z, in radians.</summary>
    internal static float AngleOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    internal void Register(Rigidbody2D rb)
    {
        if (rb.body is not null) return;
        rb.world = this;
        var body = new Body();
        rb.Configure(body);
        world.Add(body);
        // Set before PlaceBody, which does nothing without a body, and before the colliders below
        // are registered, which would otherwise call back into this method.
        rb.body = body;
        PlaceBody(rb);
        bodies.Add(rb);
        // Colliders registered before this body existed may sit on a static body of their own or
        // on a parent's body; registering them again lets them find this one. Those without a
        // fixture are left alone.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>())
            if (c.fixture is not null)
            {
                Unregister(c);
                Register(c);
            }
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb.body is null) return;
        // Collected first because Unregister removes entries from colliders, which must not change
        // while it is enumerated.
        var carried = new List<Collider2D>();
        foreach (var c in colliders)
            if (c.attached == rb) carried.Add(c);
        foreach (var c in carried) Unregister(c);
        world.Remove(rb.body);
        rb.body = null;
        bodies.Remove(rb);
        // Colliders still enabled go back in without this body. rb must already count as disabled
        // here, or Register would give it a new body.
        foreach (var c in carried)
            if (c.IsActiveAndEnabled) Register(c);
    }

    internal void Register(Collider2D c)
    {
        if (c.fixture is not null) return;
        c.world = this;
        var rb = c.GetComponentInParent<Rigidbody2D>();
        // A collider may be enabled before its body; creating the body now makes the order of the
        // two irrelevant. This collider has no fixture yet, so the nested call passes over it.
        if (rb is not null && rb.IsActiveAndEnabled && rb.body is null) Register(rb);
        var scale = c.Transform.LossyScale;
        c.syncedScale = scale;
        Body body;
        Vector2 centre;
        if (rb is not null && rb.body is not null)
        {
            body = rb.body;
            c.attached = rb;
            // The centre is taken through world space, which applies the object's scale, then
            // turned back by the body's angle. With the body at (10, 0) turned 90 degrees and the
            // centre at (10, 5), inBody is (0, 5) and the result is (5, 0).
            var world3 = c.Transform.TransformPoint(new Vector3(c.Offset, 0f));
            var inBody = world3 - rb.Transform.Position;
            var angle = -AngleOf(rb.Transform.Rotation);
            var (sin, cos) = MathF.SinCos(angle);
            centre = new Vector2(inBody.X * cos - inBody.Y * sin, inBody.X * sin + inBody.Y * cos);
        }
        else
        {
            body = new Body { BodyType = BodyType.Static, Tag = c };
            world.Add(body);
            c.ownBody = body;
            c.attached = null;
            PlaceOwnBody(c);
            // An Aether body has a position and an angle but no scale, so the scale is applied to
            // the offset by hand.
            centre = c.Offset * new Vector2(scale.X, scale.Y);
        }
        var fixture = body.CreateFixture(c.CreateShape(new Vector2(scale.X, scale.Y), centre));
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Restitution = c.Bounciness;
        fixture.Friction = c.Friction;
        c.fixture = fixture;
        ApplyFilter(c);
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.fixture is null) return;
        // Removing its own static body takes the fixture along; a shared body must stay for its
        // other fixtures.
        if (c.ownBody is not null) world.Remove(c.ownBody);
        else c.fixture.Body?.Remove(c.fixture);
        c.fixture = null;
        c.ownBody = null;
        c.attached = null;
        colliders.Remove(c);
        // ReportTriggers can no longer see these pairs as ended, so unregistering between steps
        // brings no exit call for them.
        touching.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }

    /// <summary>Carries the object's pose over to its body (after code moved it).</summary>
    internal void PlaceBody(Rigidbody2D rb)
    {
        if (rb.body is null) return;
        var p = rb.Transform.Position;
        rb.body.SetTransform(ToAether(new Vector2(p.X, p.Y)), AngleOf(rb.Transform.Rotation));
        // Remembering the pose carried over is what lets Sync tell a later move by code from no
        // move.
        rb.syncedPosition = p;
        rb.syncedRotation = rb.Transform.Rotation;
    }

    private static void PlaceOwnBody(Collider2D c)
    {
        var p = c.Transform.Position;
        c.ownBody!.SetTransform(ToAether(new Vector2(p.X, p.Y)), AngleOf(c.Transform.Rotation));
        c.syncedPosition = p;
        c.syncedRotation = c.Transform.Rotation;
    }

    private void ApplyFilter(Collider2D c)
    {
        if (c.fixture is null) return;
        // The layer is wrapped to 0..31 to index the masks and pick a category bit (layer 3 gives
        // 8), while fixtureLayer keeps the raw value that Sync compares.
        var layer = c.GameObject.Layer & 31;
        c.fixtureLayer = c.GameObject.Layer;
        c.fixture.CollisionCategories = (Category)(1u << layer);
        c.fixture.CollidesWith = (Category)layerMasks[layer];
    }

    /// <summary>Carries poses, scales and layers that code changed since the last step or query over to Aether.</summary>
    internal void EnsureSynced()
    {
        // At most one sync per frame comes from queries: a transform moved after it reaches Aether
        // at the next fixed step or at the first query of a later frame.
        if (syncedFrame == Context.Time.FrameCount) return;
        Sync();
    }

    private void Sync()
    {
        syncedFrame = Context.Time.FrameCount;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Position != rb.syncedPosition || rb.Transform.Rotation != rb.syncedRotation) PlaceBody(rb);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.fixtureLayer != c.GameObject.Layer) ApplyFilter(c);
            if (c.Transform.LossyScale != c.syncedScale)
            {
                c.Rebuild();
                // Rebuild takes the collider out and appends it, so the next one slides into this
                // index: A, B, C becomes A, C, B when B is rebuilt at 1, and index 1 must be
                // visited again. B comes up once more at the end with its scale already recorded.
                i--;
                continue;
            }
            // A collider on a Rigidbody2D has no pose of its own to carry over; its fixture moves
            // with that body.
            if (c.ownBody is not null && (c.Transform.Position != c.syncedPosition || c.Transform.Rotation != c.syncedRotation)) PlaceOwnBody(c);
        }
    }

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        // Must come before the step, or the poses written back below would overwrite moves made by
        // code.
        Sync();
        world.Step(dt);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            // Kinematic bodies are written back too, since their velocity can move them during the
            // step.
            if (body.BodyType == BodyType.Static) continue;
            var p = FromAether(body.Position);
            var t = rb.Transform;
            // The simulation has no depth, so the object's own z is kept.
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            if (!rb.FreezeRotation) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
            // Read back from the transform rather than from p, because Sync compares exactly and
            // would take any rounding for a move by code.
            rb.syncedPosition = t.Position;
            rb.syncedRotation = t.Rotation;
        }
        ReportTriggers();
    }

    private void ReportTriggers()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        // After the swap this set holds the pairs of two steps ago; it is emptied and refilled, so
        // no new set is needed each step.
        touching.Clear();
        var head = world.ContactList;
        // The contact list is a ring whose head is a marker and not a contact, so the walk starts
        // after it and ends on return.
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            // A contact exists as soon as the enlarged broad phase boxes overlap; IsTouching means
            // the shapes themselves do.
            if (!contact.IsTouching || !contact.Enabled) continue;
            var a = contact.FixtureA;
            var b = contact.FixtureB;
            if (!a.IsSensor && !b.IsSensor) continue;
            if (a.Tag is Collider2D ca && b.Tag is Collider2D cb) touching.Add((ca, cb));
        }
        pairScratch.Clear();
        foreach (var pair in touching)
            if (!touchingBefore.Contains(pair)) pairScratch.Add(pair);
        for (var i = 0; i < pairScratch.Count; i++) Dispatch(pairScratch[i], true);
        pairScratch.Clear();
        // Compared with touching as the enter handlers left it: a pair from the last step whose
        // collider such a handler disabled is reported as ended here.
        foreach (var pair in touchingBefore)
            if (!touching.Contains(pair)) pairScratch.Add(pair);
        for (var i = 0; i < pairScratch.Count; i++) Dispatch(pairScratch[i], false);
    }

    private void Dispatch((Collider2D A, Collider2D B) pair, bool enter)
    {
        Tell(pair.A, pair.B, enter);
        Tell(pair.B, pair.A, enter);
    }

    private void Tell(Collider2D self, Collider2D other, bool enter)
    {
        // An earlier handler in this round may have destroyed either collider.
        if (!self.IsAlive() || !other.IsAlive()) return;
        receivers.Clear();
        self.GameObject.GetComponents(receivers);
        for (var i = 0; i < receivers.Count; i++)
        {
            // Disabled behaviours are passed over; a receiver that is not a Behaviour has no such
            // state and is called.
            if (receivers[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                if (enter) receivers[i].OnTriggerEnter2D(other);
                else receivers[i].OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                // Caught per receiver, so one failing handler does not keep the others from being
                // told.
                Context.Log.Error($"Physics2D: a trigger handler of {self.Name} threw: {e}");
            }
        }
    }

    /// <summary>The nearest hit along the ray; a zero direction or a length ≤ 0 hits nothing.</summary>
    internal bool Raycast(Vector2 origin, Vector2 direction, float length, int layerMask, Transform? ignore, out RaycastHit2D hit)
    {
        hit = default;
        EnsureSynced();
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || float.IsNaN(length)) return false;
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared <= 1e-10f || !float.IsFinite(lengthSquared) || length <= 0f) return false;
        // Infinity passes the checks above and is cut here, because the ray needs a finite end
        // point.
        if (length > UnlimitedLength) length = UnlimitedLength;
        // With a unit direction the end point lies exactly length away, so fraction times length
        // is a distance.
        direction /= MathF.Sqrt(lengthSquared);
        queryMask = layerMask;
        queryIgnore = ignore;
        overlapIsPoint = true;
        if (QueriesStartInColliders && FirstAtPoint(origin) is { } inside)
        {
            hit = new RaycastHit2D(origin, -direction, 0f, inside);
            return true;
        }
        rayBest = null;
        rayFraction = 1f;
        world.RayCast(rayCallback, ToAether(origin), ToAether(origin + direction * length));
        queryIgnore = null;
        if (rayBest is null) return false;
        // The fraction is the same in metres and world units: 0.2 of a length of 50 is a distance
        // of 10. The normal is a unit vector and must not be scaled.
        hit = new RaycastHit2D(FromAether(rayPoint), new Vector2(rayNormal.X, rayNormal.Y), rayFraction * length, rayBest);
        rayBest = null;
        return true;
    }

    private float OnRayFixture(Fixture fixture, AVec2 point, AVec2 normal, float fraction)
    {
        // Returning -1 tells Aether to ignore this fixture and go on with the ray unchanged.
        if (!Accepts(fixture)) return -1f;
        rayBest = (Collider2D)fixture.Tag;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        // Shortens the ray to this hit, so later calls bring only nearer fixtures and the last one
        // stored is the nearest.
        return fraction;
    }

    private bool Accepts(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !c.IsActiveAndEnabled) return false;
        // The collider's layer bit must be in the mask: ~(1 << 2) rejects layer 2 and lets the
        // others through.
        if ((queryMask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        if (fixture.IsSensor && !QueriesHitTriggers) return false;
        return queryIgnore is null || !c.Transform.IsChildOf(queryIgnore);
    }

    internal Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        EnsureSynced();
        queryMask = layerMask;
        queryIgnore = null;
        return FirstAtPoint(point);
    }

    /// <summary>The first collider containing the point, under the query mask and ignore set now.</summary>
    private Collider2D? FirstAtPoint(Vector2 point)
    {
        overlapIsPoint = true;
        overlapPoint = ToAether(point);
        // The tiny box only finds candidates in the broad phase; TestPoint in the callback
        // decides.
        var box = new AABB(overlapPoint, 1e-4f, 1e-4f);
        return Query(box, null);
    }

    /// <summary>
    /// The colliders overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees about its
    /// centre: the first one, and every one into <paramref name="results"/> when given.
    /// </summary>
    internal Collider2D? OverlapBox(Vector2 centre, Vector2 size, float angle, int layerMask, Transform? ignore, List<Collider2D>? results)
    {
        EnsureSynced();
        // A flat box is thickened to the minimum: size (20, 0) gives half extents (10, 0.05) in
        // world units, or (1, 0.005) metres.
        var half = new Vector2(MathF.Max(MathF.Abs(size.X) * 0.5f, MinHalfSize * UnitsPerMetre), MathF.Max(MathF.Abs(size.Y) * 0.5f, MinHalfSize * UnitsPerMetre));
        overlapIsPoint = false;
        // A box of the size asked last is kept: a query repeated every frame (a ground test) allocates nothing.
        if (boxShape is null || boxShapeHalf != half)
        {
            boxShape = new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(half.X / UnitsPerMetre, half.Y / UnitsPerMetre), 0f);
            boxShapeHalf = half;
        }
        overlapShape = boxShape;
        overlapTransform = new ATransform(ToAether(centre), angle * MathF.PI / 180f);
        overlapShape.ComputeAABB(out var box, ref overlapTransform, 0);
        queryMask = layerMask;
        queryIgnore = ignore;
        var first = Query(box, results);
        overlapShape = null;
        queryIgnore = null;
        return first;
    }

    private Collider2D? Query(AABB box, List<Collider2D>? results)
    {
        overlapResults = results;
        overlapFirst = null;
        world.QueryAABB(overlapCallback, ref box);
        overlapResults = null;
        // Taken out before the field is cleared, so the world keeps no reference to a collider
        // after the query.
        var first = overlapFirst;
        overlapFirst = null;
        return first;
    }

    private bool OnOverlapFixture(Fixture fixture)
    {
        if (!Accepts(fixture)) return true;
        bool inside;
        if (overlapIsPoint) inside = fixture.TestPoint(ref overlapPoint);
        else
        {
            fixture.Body.GetTransform(out var xf);
            inside = Collision.TestOverlap(overlapShape!, 0, fixture.Shape, 0, ref overlapTransform, ref xf);
        }
        if (!inside) return true;
        var c = (Collider2D)fixture.Tag;
        overlapFirst ??= c;
        // Returning false ends the query at the first match, in the broad phase's order and not by
        // distance; with a list it goes on to collect the rest.
        if (overlapResults is null) return false;
        if (!overlapResults.Contains(c)) overlapResults.Add(c);
        return true;
    }

    protected internal override void SceneUnloaded()
    {
        // Forgets the old scene's overlaps, so the next step does not report them as ended.
        touching.Clear();
        touchingBefore.Clear();
    }
}
