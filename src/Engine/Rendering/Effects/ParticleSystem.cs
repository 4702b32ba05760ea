using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>
/// Emits, moves and ages camera-facing particles. A cycle lasts <see cref="Duration"/> seconds (repeating when
/// <see cref="Looping"/>), emitting <see cref="EmissionRate"/> per second plus its <see cref="Bursts"/>. The pool grows
/// with what is emitted up to <see cref="MaxParticles"/>; emission into a full pool is dropped. Simulated by the effects system after the
/// late updates; a switched-off system neither simulates nor draws.
/// </summary>
public sealed class ParticleSystem : Behaviour, IPooledEffect
{
    private int maxParticles = 1000;

    [NotCopied] internal Particle[] particles = Array.Empty<Particle>();
    [NotCopied] internal int count;
    [NotCopied] private bool playing;
    [NotCopied] private bool stopped;
    [NotCopied] private bool everPlayed;
    [NotCopied] private float time;
    [NotCopied] private float emitCarry;
    // The over-life curves sampled once per frame, so each particle reads a table instead of evaluating curves.
    private const int LifeSamples = 64;
    [NotCopied] private readonly float[] sizeTable = new float[LifeSamples + 1];
    [NotCopied] private readonly Color[] colorTable = new Color[LifeSamples + 1];

    public bool PlayOnAwake { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Upper bound on live particles; changing it keeps the youngest that fit.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Clamp(value, 0, 100_000);
            if (particles.Length > maxParticles)
            {
                count = Math.Min(count, maxParticles);
                Array.Resize(ref particles, maxParticles);
            }
        }
    }

    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Switches rate and burst emission off and on without stopping the system.</summary>
    public bool EmissionEnabled { get; set; } = true;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplies world gravity (0, -9.81, 0) on each particle.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity kept per second (1 = no drag, 0.5 = halves each second).</summary>
    public float Damping { get; set; } = 1f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Size multiplier over the particle's life (time 0..1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Colour multiplier over the particle's life (0..1); null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Destroys the object (or returns it to the <see cref="EffectPool"/> it came from) once the system has stopped and its last particle died.</summary>
    public bool AutoDestroy { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Drawn on every particle; null for a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>True while emitting, and after a cycle ends until the last particle dies; false after <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing || (!stopped && count > 0);

    public bool IsEmitting => playing;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>The live particles (in simulation space) for reading.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        stopped = false;
        everPlayed = true;
        if (playing) return;
        playing = true;
        time = 0f;
        emitCarry = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        stopped = true;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not (as many as the pool has room for).</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        everPlayed = true;
        stopped = false;
        var random = EngineContext.Current.Random;
        var toWorld = SimulationSpace == SimulationSpace.World;
        var m = toWorld ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = toWorld ? Transform.Rotation : Quaternion.Identity;
        EnsurePool(n);
        for (var i = 0; i < n && count < maxParticles; i++)
        {
            Spawn(random, out var pos, out var dir);
            ref var p = ref particles[count++];
            p.Position = toWorld ? Vector3.Transform(pos, m) : pos;
            p.Velocity = (toWorld ? Vector3.Transform(dir, rotation) : dir) * StartSpeed.Sample(random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Sample(random));
            p.StartSize = StartSize.Sample(random);
            p.StartColor = StartColorMax is { } max ? Color.Lerp(StartColor, max, random.NextSingle()) : StartColor;
            p.Size = p.StartSize;
            p.Color = p.StartColor;
        }
    }

    // The pool grows to what the system emits (a burst's count, or about twice what a steady rate keeps alive),
    // never past MaxParticles: a 24-particle puff holds 24 slots, not a thousand.
    private void EnsurePool(int emitting)
    {
        var needed = (int)Math.Min(maxParticles, (long)count + emitting);
        if (particles.Length >= needed) return;
        Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(needed, particles.Length * 2)));
    }

    private void Spawn(Random random, out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomDirection(random);
                pos = dir * (ShapeRadius * MathF.Cbrt(random.NextSingle()));
                break;
            case ParticleShape.Cone:
            {
                var angle = random.NextSingle() * MathF.Tau;
                var r = ShapeRadius * MathF.Sqrt(random.NextSingle());
                var (sin, cos) = MathF.SinCos(angle);
                pos = new Vector3(cos * r, sin * r, 0f);
                // Spread grows towards the rim, as from a cone's apex behind the disc.
                var spread = Math.Clamp(ConeAngle, 0f, 89f) * MathX.Deg2Rad * (ShapeRadius > 0f ? r / ShapeRadius : random.NextSingle());
                var (ss, cs) = MathF.SinCos(spread);
                dir = new Vector3(cos * ss, sin * ss, cs);
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = RandomDirection(random);
                break;
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var a = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(a);
        return new Vector3(r * cos, r * sin, z);
    }

    /// <summary>Fires the bursts whose time lies in (<paramref name="from"/>, <paramref name="to"/>].</summary>
    private void FireBursts(float from, float to)
    {
        if (!EmissionEnabled) return;
        foreach (var b in Bursts)
            if (b.Time > from && b.Time <= to) Emit(b.Count);
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>A reused system starts empty at the start of its cycle, playing again when it plays on creation; its pool is kept.</summary>
    void IPooledEffect.Restart(Component template)
    {
        count = 0;
        playing = false;
        stopped = false;
        everPlayed = false;
        time = 0f;
        emitCarry = 0f;
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => EngineContext.Current.GetSystem<EffectsSystem>().Add(this);

    protected override void OnDisable() => EngineContext.Current.GetSystem<EffectsSystem>().Remove(this);

    /// <summary>One step of emission and motion; returns false when the system should destroy its object.</summary>
    internal bool Simulate(float dt)
    {
        if (playing)
        {
            var before = time;
            time += dt;
            if (EmissionEnabled && EmissionRate > 0f)
            {
                emitCarry += EmissionRate * dt;
                var n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            var duration = MathF.Max(1e-3f, Duration);
            if (time >= duration)
            {
                FireBursts(before, duration);
                if (Looping)
                {
                    // A frame longer than a cycle fires the cycle's bursts once, not once per skipped cycle.
                    time %= duration;
                    FireBursts(-1f, time);
                }
                else
                {
                    playing = false;
                    time = duration;
                }
            }
            else FireBursts(before, time);
        }

        if (count > 0) Age(dt);
        return !(AutoDestroy && everPlayed && !playing && count == 0);
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformVector(gravity);
        var keep = Damping >= 1f ? 1f : MathF.Pow(MathF.Max(0f, Damping), dt);
        var sizeCurve = SizeOverLifetime;
        var colours = ColorOverLifetime;
        for (var k = 0; k <= LifeSamples; k++)
        {
            var t = (float)k / LifeSamples;
            if (sizeCurve is not null) sizeTable[k] = sizeCurve.Evaluate(t);
            if (colours is not null) colorTable[k] = colours.Evaluate(t);
        }
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            var at = p.Age / p.Lifetime * LifeSamples;
            var k0 = (int)at;
            var f = at - k0;
            var k1 = k0 < LifeSamples ? k0 + 1 : k0;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * (sizeTable[k0] + (sizeTable[k1] - sizeTable[k0]) * f);
            if (colours is null) p.Color = p.StartColor;
            else
            {
                ref readonly var c0 = ref colorTable[k0];
                ref readonly var c1 = ref colorTable[k1];
                var sc = p.StartColor;
                p.Color = new Color(sc.R * (c0.R + (c1.R - c0.R) * f), sc.G * (c0.G + (c1.G - c0.G) * f),
                    sc.B * (c0.B + (c1.B - c0.B) * f), sc.A * (c0.A + (c1.A - c0.A) * f));
            }
            i++;
        }
    }
}
