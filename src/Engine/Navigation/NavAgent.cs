using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area to a destination. Paths are planned by the navigation system after the
/// updates (so <see cref="PathPending"/> holds for the rest of the frame in which the destination was set) and followed
/// corner by corner at <see cref="Speed"/>, speeding up and braking at <see cref="Acceleration"/>. A switched-off agent
/// forgets its path and leaves its object where it is.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.4f;

    [NotCopied] internal bool queued;
    [NotCopied] private readonly NavPath path = new();
    [NotCopied] private Vector3 destination;
    [NotCopied] private bool hasDestination;
    [NotCopied] private bool pending;
    [NotCopied] private bool hasPath;
    [NotCopied] private int corner;
    [NotCopied] private float currentSpeed;
    [NotCopied] private Vector3 velocity;
    [NotCopied] private Vector3 plannedTo;
    [NotCopied] private bool warnedOffArea;

    /// <summary>Top walking speed in m/s.</summary>
    public float Speed { get => speed; set { if (Guard.Finite(value, this, "speed")) speed = MathF.Max(0f, value); } }

    /// <summary>Speed gained or lost per second when starting and braking.</summary>
    public float Acceleration { get => acceleration; set { if (Guard.Finite(value, this, "acceleration")) acceleration = MathF.Max(0f, value); } }

    /// <summary>Turning rate of the object towards its walking direction, degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set { if (Guard.Finite(value, this, "angular speed")) angularSpeed = MathF.Max(0f, value); } }

    /// <summary>The agent stops this far (along the path) before the end of its path.</summary>
    public float StoppingDistance { get => stoppingDistance; set { if (Guard.Finite(value, this, "stopping distance")) stoppingDistance = MathF.Max(0f, value); } }

    /// <summary>Radius used to keep agents apart.</summary>
    public float Radius { get => radius; set { if (Guard.Finite(value, this, "radius")) radius = MathF.Max(0f, value); } }

    public float Height { get; set; } = 2f;

    /// <summary>Slow down before the end of the path so as to stop on it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Lower values mean more important; stored for game code, separation treats all agents alike.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Whether the agent keeps clear of other agents.</summary>
    public bool ObstacleAvoidance { get; set; } = true;

    /// <summary>Height of the object's origin above the surface it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>How far from an off-area destination the nearest reachable point is looked for.</summary>
    public float DestinationSearchRadius { get; set; } = 3f;

    /// <summary>
    /// An agent asked to walk while off the walkable area but within this many metres of it is first moved onto
    /// its nearest point: one placed beside a wall or on the edge of a platform stands where the area was eroded.
    /// </summary>
    public float PlacementSnapDistance { get; set; } = 1f;

    /// <summary>A stopped agent keeps its path but does not walk it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last set; the object's position when none was.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True from SetDestination until the path for it has been planned.</summary>
    public bool PathPending => pending;

    /// <summary>True while the agent holds a path (complete or partial), also after arriving at its end.</summary>
    public bool HasPath => hasPath;

    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>The path being walked.</summary>
    public NavPath Path => path;

    /// <summary>Current walking velocity in m/s (world space, horizontal along the path).</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (!Guard.Finite(value, this, "velocity")) return;
            velocity = value;
            currentSpeed = value.Length();
        }
    }

    /// <summary>The corner the agent walks towards now.</summary>
    public Vector3 SteeringTarget => hasPath && corner < path.corners.Count ? path.corners[corner] : Transform.Position;

    /// <summary>Distance left along the path; infinite while a path is pending, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (pending) return float.PositiveInfinity;
            if (!hasPath) return 0f;
            var c = path.corners;
            if (corner >= c.Count) return 0f;
            var p = Feet;
            var sum = Vector3.Distance(p, c[corner]);
            for (var i = corner + 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
            return sum;
        }
    }

    /// <summary>Whether the object stands on the walkable area.</summary>
    public bool IsOnNavArea
    {
        get
        {
            var g = System.Grid;
            return g is not null && g.IsOnArea(Feet, g.Settings.StepHeight + 0.1f);
        }
    }

    private Vector3 Feet => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    private NavigationSystem System => EngineContext.Current.GetSystem<NavigationSystem>();

    /// <summary>
    /// Asks for a path to <paramref name="target"/>; it is planned after this frame's updates. An agent off the area
    /// but within <see cref="PlacementSnapDistance"/> of it is moved onto it first. False (with a warning, once) when
    /// the agent is switched off or not on the area.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Guard.Finite(target, this, "destination")) return false;
        if (IsActiveAndEnabled && !IsOnNavArea) SnapOntoArea();
        if (!IsActiveAndEnabled || !IsOnNavArea)
        {
            if (!warnedOffArea)
                EngineContext.Current.Log.Warning($"{Name}: SetDestination needs an active agent standing on the walkable area");
            warnedOffArea = true;
            return false;
        }
        warnedOffArea = false;
        destination = target;
        hasDestination = true;
        // Chasing a target that barely moved: the current path still ends close enough.
        if (hasPath && !pending && Vector3.DistanceSquared(target, plannedTo) < 0.25f * 0.25f) return true;
        pending = true;
        System.RequestPath(this);
        return true;
    }

    /// <summary>Forgets the path and the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        hasPath = false;
        pending = false;
        hasDestination = false;
        path.Clear();
    }

    /// <summary>Moves the object to the walkable point nearest <paramref name="position"/> (within 2 m) and drops the path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Guard.Finite(position, this, "warp position")) return false;
        var g = System.Grid;
        if (g is null || !g.SamplePosition(position, 2f, out var hit)) return false;
        Transform.Position = hit.Position + new Vector3(0f, BaseOffset, 0f);
        hasPath = false;
        pending = false;
        path.Clear();
        velocity = Vector3.Zero;
        currentSpeed = 0f;
        return true;
    }

    private void SnapOntoArea()
    {
        var g = System.Grid;
        if (g is null || !g.SamplePosition(Feet, PlacementSnapDistance, out var hit)) return;
        Transform.Position = hit.Position + new Vector3(0f, BaseOffset, 0f);
    }

    protected override void OnEnable() => System.Register(this);

    protected override void OnDisable()
    {
        System.Unregister(this);
        hasPath = false;
        pending = false;
        path.Clear();
        velocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    internal void Plan(NavGrid grid)
    {
        pending = false;
        if (!hasDestination) return;
        plannedTo = destination;
        hasPath = grid.CalculatePath(Feet, destination, path, DestinationSearchRadius);
        corner = hasPath ? Math.Min(1, path.corners.Count - 1) : 0;
    }

    /// <summary>
    /// Whether a change in <paramref name="region"/> (seen from above) calls for a new plan: the rest of the path passes
    /// through it, or the destination could not be reached so far (the change may have opened a way).
    /// </summary>
    internal bool PathCrosses(Bounds region)
    {
        if (pending) return false;
        if (!hasPath) return hasDestination;
        if (path.Status == NavPathStatus.Partial) return true;
        var c = path.corners;
        var margin = radius + 0.5f;
        var prev = Feet;
        for (var i = corner; i < c.Count; i++)
        {
            var a = prev;
            var b = c[i];
            prev = b;
            if (MathF.Max(a.X, b.X) < region.Min.X - margin || MathF.Min(a.X, b.X) > region.Max.X + margin ||
                MathF.Max(a.Z, b.Z) < region.Min.Z - margin || MathF.Min(a.Z, b.Z) > region.Max.Z + margin) continue;
            return true;
        }
        return false;
    }

    internal void Step(NavGrid grid, float dt)
    {
        var feet = Feet;
        var c = path.corners;
        if (!hasPath || IsStopped || corner >= c.Count)
        {
            currentSpeed = MathX.MoveTowards(currentSpeed, 0f, acceleration * dt);
            if (currentSpeed <= 0f) velocity = Vector3.Zero;
            else
            {
                var coast = velocity.LengthSquared() > 1e-8f ? Vector3.Normalize(velocity) * currentSpeed : Vector3.Zero;
                velocity = coast;
                MoveTo(grid, feet + coast * dt, feet);
            }
            return;
        }
        var remaining = RemainingDistance;
        if (remaining <= stoppingDistance + 1e-4f)
        {
            currentSpeed = 0f;
            velocity = Vector3.Zero;
            return;
        }
        var target = speed;
        if (AutoBraking && acceleration > 0f)
            target = MathF.Min(target, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)) + acceleration * dt);
        currentSpeed = MathX.MoveTowards(currentSpeed, target, acceleration * dt);
        // Follow the polyline exactly, spending the step across corners, and never beyond the stopping point.
        var budget = MathF.Min(currentSpeed * dt, remaining - stoppingDistance);
        var pos = feet;
        var dir = Vector3.Zero;
        while (budget > 1e-6f && corner < c.Count)
        {
            var to = c[corner] - pos;
            var len = to.Length();
            if (len <= budget)
            {
                pos = c[corner];
                budget -= len;
                if (len > 1e-6f) dir = to / len;
                if (corner < c.Count - 1) corner++;
                else break;
            }
            else
            {
                dir = to / len;
                pos += dir * budget;
                budget = 0f;
            }
        }
        velocity = dir * currentSpeed;
        MoveTo(grid, pos, feet);
    }

    internal void Nudge(NavGrid grid, Vector3 offset)
    {
        if (!ObstacleAvoidance) return;
        var feet = Feet;
        MoveTo(grid, feet + offset, feet);
    }

    private void MoveTo(NavGrid grid, Vector3 to, Vector3 from)
    {
        var result = from;
        if (grid.TryGetHeight(new Vector3(to.X, from.Y, to.Z), out var h) || grid.TryGetHeight(to, out h)) result = new Vector3(to.X, h, to.Z);
        else if (grid.TryGetHeight(new Vector3(to.X, from.Y, from.Z), out h)) result = new Vector3(to.X, h, from.Z);
        else if (grid.TryGetHeight(new Vector3(from.X, from.Y, to.Z), out h)) result = new Vector3(from.X, h, to.Z);
        else if (!grid.IsOnArea(from, grid.Settings.StepHeight + 0.1f)) result = to; // off the area already: do not pin the object
        else return;
        var moved = result - from;
        Transform.Position = result + new Vector3(0f, BaseOffset, 0f);
        if (UpdateRotation && angularSpeed > 0f)
        {
            var look = velocity.LengthSquared() > 1e-6f ? velocity : moved;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-8f)
            {
                var yaw = MathF.Atan2(look.X, look.Z) * MathX.Rad2Deg;
                var current = Transform.EulerAngles.Y;
                var dt = EngineContext.Current.Time.DeltaTime;
                var next = MathX.MoveTowardsAngle(current, yaw, angularSpeed * dt);
                Transform.Rotation = Quaternion.CreateFromYawPitchRoll(next * MathX.Deg2Rad, 0f, 0f);
            }
        }
    }
}
