using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>
/// A number floating up from a world point and fading out over <see cref="Lifetime"/> seconds, then destroying its
/// object (or returning it to the <see cref="EffectPool"/> it came from). Critical numbers are drawn larger, with a pop at the start.
/// </summary>
public sealed class DamageNumber : Behaviour, IPooledEffect
{
    [NotCopied] private float age;

    public string Text { get; set; } = "0";
    public Color Color { get; set; } = Color.White;
    public bool Critical { get; set; }
    public float Lifetime { get; set; } = 1f;

    /// <summary>Metres per second upwards.</summary>
    public float RiseSpeed { get; set; } = 1.2f;

    /// <summary>Text height in pixels (critical numbers draw 1.6 times larger).</summary>
    public float FontSize { get; set; } = 24f;

    public float Age => age;

    /// <summary>0 at birth, 1 at the end of life.</summary>
    public float Progress => Lifetime > 0f ? Math.Clamp(age / Lifetime, 0f, 1f) : 1f;

    /// <summary>The colour as drawn now: opaque for the first half of life, then fading to clear.</summary>
    public Color CurrentColor => Color.WithAlpha(Color.A * Math.Clamp(2f - 2f * Progress, 0f, 1f));

    /// <summary>Pixel size as drawn now.</summary>
    public float CurrentFontSize
    {
        get
        {
            var size = Critical ? FontSize * 1.6f : FontSize;
            if (Critical && Progress < 0.15f) size *= 1f + 0.5f * (1f - Progress / 0.15f);
            return size;
        }
    }

    /// <summary>A reused number starts at age 0 with its template's text, colour, size and timing.</summary>
    void IPooledEffect.Restart(Component template)
    {
        var fresh = (DamageNumber)template;
        age = 0f;
        Text = fresh.Text;
        Color = fresh.Color;
        Critical = fresh.Critical;
        Lifetime = fresh.Lifetime;
        RiseSpeed = fresh.RiseSpeed;
        FontSize = fresh.FontSize;
    }

    protected override void OnEnable() => EngineContext.Current.GetSystem<EffectsSystem>().Add(this);

    protected override void OnDisable() => EngineContext.Current.GetSystem<EffectsSystem>().Remove(this);

    internal void Simulate(float dt)
    {
        age += dt;
        Transform.Position += new Vector3(0f, RiseSpeed * dt, 0f);
        if (age >= Lifetime) EffectPool.Release(GameObject);
    }
}
