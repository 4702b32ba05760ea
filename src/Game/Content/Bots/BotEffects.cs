using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Game.Content.Bots;

/// <summary>The templates and sounds a bot uses: the hit puff, the floating damage number, the blow and death sounds.</summary>
public static class BotEffects
{
    /// <summary>Colour of the bots' floating damage numbers.</summary>
    public static readonly Color NumberColor = new(1f, 0.86f, 0.3f);

    /// <summary>A short red-and-white puff that removes itself; created where a hit landed.</summary>
    public static GameObject CreateHitPuffTemplate()
    {
        var go = GameObject.CreateTemplate("HitPuff");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.15f;
        ps.StartSpeed = new FloatRange(1.2f, 3f);
        ps.StartLifetime = new FloatRange(0.25f, 0.5f);
        ps.StartSize = new FloatRange(0.08f, 0.18f);
        ps.StartColor = new Color(0.85f, 0.08f, 0.08f);
        ps.StartColorMax = new Color(1f, 0.9f, 0.85f);
        ps.GravityModifier = 0.6f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.AutoDestroy = true;
        return go;
    }

    /// <summary>The floating damage number; the bot sets its text to the amount.</summary>
    public static GameObject CreateNumberTemplate()
    {
        var go = GameObject.CreateTemplate("DamageNumber");
        var number = go.AddComponent<DamageNumber>();
        number.Color = NumberColor;
        number.FontSize = 26f;
        number.RiseSpeed = 1.1f;
        number.Lifetime = 0.9f;
        return go;
    }

    // The sounds are shared by every context: a clip's samples never change once synthesised.

    /// <summary>The thud of a blow.</summary>
    public static AudioClip BlowSound { get; } = AudioSynth.Blow(3);

    /// <summary>The groan of a death.</summary>
    public static AudioClip DeathSound { get; } = AudioSynth.Death(5);
}
