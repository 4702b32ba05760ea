using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// The walkable area of a context and its agents. The area is built from a geometry source on first use and
/// rebuilt locally (at the next frame's animation slot or query) when the source reports a change. Agents plan
/// their paths here, a bounded number per frame, then walk them.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> agents = new();
    private readonly Queue<NavAgent> requests = new();
    private INavGeometrySource? source;
    private PhysicsNavSource? ownedSource;
    private NavGrid? grid;
    private bool dirty;
    private Bounds dirtyRegion;
    private int seenVersion;

    /// <summary>Path searches run per frame at most; the rest stay pending until the next frame.</summary>
    public int MaxPathsPerFrame { get; set; } = 24;

    public NavBuildSettings Settings { get; private set; } = new();

    public INavGeometrySource? Source => source;

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The built area, built on first use; without a chosen source it is built from the physics world's static colliders.</summary>
    public NavGrid? Grid
    {
        get
        {
            EnsureCurrent();
            return grid;
        }
    }

    /// <summary>Builds the area from <paramref name="geometry"/> now and follows its changes from then on.</summary>
    public NavGrid Use(INavGeometrySource geometry, NavBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        Detach();
        source = geometry;
        Settings = settings ?? new NavBuildSettings();
        source.Changed += OnSourceChanged;
        grid = NavGrid.Build(source, Settings);
        dirty = false;
        return grid;
    }

    /// <summary>Applies a pending local rebuild now.</summary>
    public void EnsureCurrent()
    {
        if (source is null)
        {
            var fromPhysics = new PhysicsNavSource(Context.GetSystem<Engine.Physics.PhysicsWorld>());
            Use(fromPhysics, Settings);
            ownedSource = fromPhysics;
            return;
        }
        if (grid is null)
        {
            grid = NavGrid.Build(source, Settings);
            dirty = false;
        }
        else if (dirty)
        {
            dirty = false;
            grid.Rebuild(dirtyRegion);
        }
    }

    private void OnSourceChanged(Bounds region)
    {
        dirtyRegion = dirty ? dirtyRegion.Encapsulate(region) : region;
        dirty = true;
    }

    private void Detach()
    {
        if (source is not null) source.Changed -= OnSourceChanged;
        ownedSource?.Dispose();
        ownedSource = null;
        source = null;
        grid = null;
        dirty = false;
    }

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    internal void RequestPath(NavAgent agent)
    {
        if (agent.queued) return;
        agent.queued = true;
        requests.Enqueue(agent);
    }

    protected internal override void Animate(float dt)
    {
        EnsureCurrent();
        if (grid is null) return;
        if (grid.Version != seenVersion)
        {
            seenVersion = grid.Version;
            var region = grid.LastChangedRegion;
            foreach (var a in agents)
                if (a.PathCrosses(region)) RequestPath(a);
        }
        var budget = MaxPathsPerFrame;
        while (budget > 0 && requests.Count > 0)
        {
            var agent = requests.Dequeue();
            agent.queued = false;
            if (!agent.IsAlive() || !agent.IsActiveAndEnabled) continue;
            agent.Plan(grid);
            budget--;
        }
        if (dt <= 0f) return;
        foreach (var a in agents) a.Step(grid, dt);
        Separate(grid, dt);
    }

    /// <summary>Pushes overlapping agents apart, each by half the overlap (softened), staying on the area.</summary>
    private void Separate(NavGrid area, float dt)
    {
        var k = MathF.Min(1f, 10f * dt);
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var pa = a.Transform.Position;
            for (var j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                var pb = b.Transform.Position;
                var dx = pb.X - pa.X;
                var dz = pb.Z - pa.Z;
                var reach = a.Radius + b.Radius;
                var d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach || MathF.Abs(pb.Y - pa.Y) > MathF.Max(a.Height, b.Height)) continue;
                var d = MathF.Sqrt(d2);
                var dir = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : new Vector3(i % 2 == 0 ? 1f : -1f, 0f, 0f);
                var push = (reach - d) * 0.5f * k;
                a.Nudge(area, -dir * push);
                b.Nudge(area, dir * push);
                pa = a.Transform.Position;
            }
        }
    }

    /// <summary>The next scene brings its own geometry; agents kept across the load start again without a path.</summary>
    protected internal override void SceneUnloaded()
    {
        Detach();
        requests.Clear();
        for (var i = agents.Count - 1; i >= 0; i--)
        {
            if (!agents[i].IsAlive()) agents.RemoveAt(i);
            else
            {
                agents[i].queued = false;
                agents[i].ResetPath();
            }
        }
    }

    public override void Dispose() => Detach();
}
