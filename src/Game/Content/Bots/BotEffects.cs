using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;
using Game.Content.Effects;

namespace Game.Content.Bots;

/// <summary>The templates and sounds a bot uses: the hit puff, the floating damage number, the blow and death sounds.</summary>
public static class BotEffects
{
    /// <summary>Colour of the bots' floating damage numbers.</summary>
    public static readonly Color NumberColor = new(1f, 0.86f, 0.3f);

    /// <summary>A short red-and-white puff that removes itself; created where a hit landed.</summary>
    public static readonly BurstPreset HitPuff = new()
    {
        Count = 24,
        Shape = ParticleShape.Sphere,
        Radius = 0.15f,
        Speed = new FloatRange(1.2f, 3f),
        Lifetime = new FloatRange(0.25f, 0.5f),
        Size = new FloatRange(0.08f, 0.18f),
        Color = new Color(0.85f, 0.08f, 0.08f),
        ColorMax = new Color(1f, 0.9f, 0.85f),
        Gravity = 0.6f,
        EndSize = 0.3f,
        FadeTo = new Color(1f, 1f, 1f, 0f),
    };

    public static GameObject CreateHitPuffTemplate() => HitPuff.CreateTemplate("HitPuff");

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
