using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Game.Content.Effects;

/// <summary>
/// One short burst of particles in world space that removes itself when its last particle has died: the hit puff,
/// the impacts, the muzzle flash and the sparks are each this preset with their own numbers.
/// </summary>
public sealed record BurstPreset
{
    /// <summary>Particles emitted at once at the start.</summary>
    public required int Count { get; init; }

    /// <summary>Seconds of the single cycle.</summary>
    public float Duration { get; init; } = 0.1f;

    public ParticleShape Shape { get; init; } = ParticleShape.Cone;
    public required float Radius { get; init; }

    /// <summary>Half-angle of the cone in degrees (a sphere ignores it).</summary>
    public float ConeAngle { get; init; } = 40f;

    public required FloatRange Speed { get; init; }
    public required FloatRange Lifetime { get; init; }
    public required FloatRange Size { get; init; }

    /// <summary>Each particle's start colour is a random blend of these two.</summary>
    public required Color Color { get; init; }
    public required Color ColorMax { get; init; }

    /// <summary>Multiplies world gravity on each particle.</summary>
    public float Gravity { get; init; }

    /// <summary>Size at the end of life as a share of the start size (linear in between).</summary>
    public required float EndSize { get; init; }

    /// <summary>Colour multiplier reached at the end of life, from white at birth; none keeps the start colour.</summary>
    public Color? FadeTo { get; init; }

    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;

    /// <summary>A template holding the burst; it plays when copied.</summary>
    public GameObject CreateTemplate(string name)
    {
        var go = GameObject.CreateTemplate(name);
        AddTo(go);
        return go;
    }

    /// <summary>Adds the burst to <paramref name="go"/> (switch the object off first to set it up before it plays).</summary>
    public ParticleSystem AddTo(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = Duration;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, Count));
        ps.Shape = Shape;
        ps.ShapeRadius = Radius;
        ps.ConeAngle = ConeAngle;
        ps.StartSpeed = Speed;
        ps.StartLifetime = Lifetime;
        ps.StartSize = Size;
        ps.StartColor = Color;
        ps.StartColorMax = ColorMax;
        ps.GravityModifier = Gravity;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, EndSize);
        if (FadeTo is { } fade) ps.ColorOverLifetime = ColorGradient.Between(Color.White, fade);
        ps.Blend = Blend;
        ps.AutoDestroy = true;
        return ps;
    }
}
