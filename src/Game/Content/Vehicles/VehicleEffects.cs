using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Game.Content.Vehicles;

/// <summary>The cars' effects and sounds: tyre smoke, skid marks, the explosion, and the synthesised engine, squeal, pop and blast.</summary>
public static class VehicleEffects
{
    // The clips are shared by every context: a clip's samples never change once synthesised.

    /// <summary>A loop of whole periods of a low saw: the engine note, pitched by the car.</summary>
    public static AudioClip EngineLoop { get; } = AudioSynth.Tone("Engine", 60f, 0.5f, AudioWaveform.Saw, 0.22f, 0f, 0f);

    /// <summary>A loop of a high triangle: the tyre squeal.</summary>
    public static AudioClip SqueakLoop { get; } = AudioSynth.Tone("Tyre Squeal", 1100f, 0.5f, AudioWaveform.Triangle, 0.2f, 0f, 0f);

    public static AudioClip BackfireSound { get; } = AudioSynth.Pop(7);

    public static AudioClip ExplosionSound { get; } = AudioSynth.Blast(11);

    /// <summary>The grey smoke that slipping tyres puff out, one particle at a time.</summary>
    public static ParticleSystem CreateSmoke(Transform parent)
    {
        var go = new GameObject("Tyre Smoke", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.MaxParticles = 300;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.15f;
        ps.StartSpeed = new FloatRange(0.2f, 0.8f);
        ps.StartLifetime = new FloatRange(0.8f, 1.4f);
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.StartColor = new Color(0.82f, 0.82f, 0.84f, 0.55f);
        ps.GravityModifier = -0.05f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        return ps;
    }

    /// <summary>The skid mark that the pool copies: a dark ribbon that fades over 3 s.</summary>
    public static TrailRenderer CreateSkidMark(Transform parent)
    {
        var go = new GameObject("Skid Mark", parent);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 3f;
        trail.MinVertexDistance = 0.15f;
        trail.StartWidth = trail.EndWidth = 0.22f;
        trail.StartColor = new Color(0.08f, 0.08f, 0.09f, 0.75f);
        trail.EndColor = new Color(0.08f, 0.08f, 0.09f, 0f);
        return trail;
    }

    /// <summary>A burst of fire and smoke that removes itself; created where a vehicle dies.</summary>
    public static GameObject CreateExplosion()
    {
        var go = GameObject.CreateTemplate("Vehicle Explosion");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 70));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.8f;
        ps.StartSpeed = new FloatRange(2f, 7f);
        ps.StartLifetime = new FloatRange(0.5f, 1.3f);
        ps.StartSize = new FloatRange(0.6f, 1.4f);
        ps.StartColor = new Color(1f, 0.75f, 0.25f);
        ps.StartColorMax = new Color(0.35f, 0.3f, 0.28f);
        ps.GravityModifier = -0.2f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(0.3f, 0.3f, 0.3f, 0f));
        ps.AutoDestroy = true;
        return go;
    }
}
