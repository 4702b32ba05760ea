/*
 * Keeps lists of the active effects, steps them once per frame and passes itself to the painter,
 * which reads those lists when drawing. Components enter and leave through Add and Remove, as
 * DamageNumber does from its enable and disable hooks. PreRender advances particles, trails,
 * numbers and then flashes, while lines and outlines are only held for drawing. A tint flash has
 * no component: Flash stores an entry and overrides the renderer's Tint, and StepFlashes blends it
 * back.
 */
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>
/// Simulates particles, trails, damage numbers and tint flashes after the late updates, and hands everything to the
/// backend's <see cref="Painter"/> inside the 3D pass (and the damage numbers after it). Steady frames allocate nothing.
/// </summary>
public sealed class EffectsSystem : EngineSystem, IWorldPass, IScreenOverlay
{
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<LineRenderer> lines = new();
    internal readonly List<TrailRenderer> trails = new();
    internal readonly List<Outline> outlines = new();
    internal readonly List<DamageNumber> numbers = new();
    private readonly List<FlashEntry> flashes = new();

    /// <summary>
    /// Flash keeps at most one entry per renderer. Being a struct, an entry read from the list is a
    /// copy, so changes must be written back by index.
    /// </summary>
    private struct FlashEntry
    {
        public Renderer Renderer;
        /// <summary>
        /// The Tint read when the flash began, written back when it ends; a Tint set elsewhere in
        /// between is overwritten.
        /// </summary>
        public Color Original;
        public Color Flash;
        public float Duration;
        public float Left;
    }

    /// <summary>Draws the effects; the window backend's installer sets it, headless runs leave it null.</summary>
    public IEffectsPainter? Painter { get; set; }

    /// <summary>Enabled particle systems, in enabling order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<Outline> Outlines => outlines;
    public IReadOnlyList<DamageNumber> DamageNumbers => numbers;

    /// <summary>After the opaque and transparent meshes.</summary>
    public int WorldOrder => 100;

    /// <summary>Under the interface.</summary>
    public int OverlayOrder => -100;

    /// <summary>Particles alive over all systems (for tests and statistics).</summary>
    public int LiveParticles
    {
        get
        {
            var n = 0;
            foreach (var p in particleSystems) n += p.count;
            return n;
        }
    }

    internal void Add(ParticleSystem p) => AddOnce(particleSystems, p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);
    internal void Add(LineRenderer l) => AddOnce(lines, l);
    internal void Remove(LineRenderer l) => lines.Remove(l);
    internal void Add(TrailRenderer t) => AddOnce(trails, t);
    internal void Remove(TrailRenderer t) => trails.Remove(t);
    internal void Add(Outline o) => AddOnce(outlines, o);
    internal void Remove(Outline o) => outlines.Remove(o);
    internal void Add(DamageNumber n) => AddOnce(numbers, n);
    internal void Remove(DamageNumber n) => numbers.Remove(n);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    internal void Flash(Renderer renderer, Color color, float seconds)
    {
        if (!renderer.IsAlive()) return;
        // NaN and infinite durations become 0, which starts no flash and ends a running one.
        seconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        for (var i = 0; i < flashes.Count; i++)
        {
            if (!ReferenceEquals(flashes[i].Renderer, renderer)) continue;
            // Restarting keeps Original; reading Tint again here would save the half-faded flash
            // colour as the renderer's own.
            var e = flashes[i];
            e.Flash = color;
            e.Duration = seconds;
            e.Left = seconds;
            flashes[i] = e;
            renderer.Tint = seconds > 0f ? color : e.Original;
            if (seconds <= 0f) flashes.RemoveAt(i);
            return;
        }
        if (seconds <= 0f) return;
        flashes.Add(new FlashEntry { Renderer = renderer, Original = renderer.Tint, Flash = color, Duration = seconds, Left = seconds });
        renderer.Tint = color;
    }

    internal bool IsFlashing(Renderer renderer)
    {
        foreach (var f in flashes)
            if (ReferenceEquals(f.Renderer, renderer)) return true;
        return false;
    }

    protected internal override void PreRender(float dt)
    {
        // Walks backwards because releasing a finished effect can disable it, and its disable hook
        // then removes it from this list mid-loop. The numbers loop relies on the same order.
        for (var i = particleSystems.Count - 1; i >= 0; i--)
        {
            var p = particleSystems[i];
            if (!p.Simulate(dt)) EffectPool.Release(p.GameObject);
        }
        for (var i = trails.Count - 1; i >= 0; i--) trails[i].Simulate(dt);
        for (var i = numbers.Count - 1; i >= 0; i--) numbers[i].Simulate(dt);
        StepFlashes(dt);
    }

    private void StepFlashes(float dt)
    {
        for (var i = flashes.Count - 1; i >= 0; i--)
        {
            var e = flashes[i];
            // A renderer destroyed during its flash is dropped before its Tint is touched.
            if (!e.Renderer.IsAlive())
            {
                flashes.RemoveAt(i);
                continue;
            }
            e.Left -= dt;
            if (e.Left <= 0f)
            {
                e.Renderer.Tint = e.Original;
                flashes.RemoveAt(i);
                continue;
            }
            // Left / Duration falls from 1 towards 0: with Duration 0.2 and a step of 0.05, Left
            // is 0.15 and the tint is 75% flash colour. Stored durations are above 0, so the
            // division holds.
            e.Renderer.Tint = Color.Lerp(e.Original, e.Flash, e.Left / e.Duration);
            flashes[i] = e;
        }
    }

    public void DrawWorld(EngineContext context)
    {
        var camera = Camera.Current;
        if (Painter is { } painter && camera.IsAlive()) painter.DrawWorld(this, camera!, context);
    }

    public void DrawOverlay(EngineContext context) => Painter?.DrawOverlay(this, context);

    /// <summary>
    /// No disable hook removes flash entries, so they are dropped here, without restoring tints.
    /// </summary>
    protected internal override void SceneUnloaded() => flashes.Clear();
}
