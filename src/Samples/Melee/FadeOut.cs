/*
 * Scales the sprite's starting alpha down linearly with age and destroys the object once the
 * lifetime is reached, even when no sprite was found.
 */
using Engine.Core;
using Engine.Rendering;

namespace Samples.Melee;

/// <summary>Fades the object's sprite out over <see cref="Lifetime"/> seconds, then destroys the object.</summary>
public sealed class FadeOut : Behaviour
{
    public float Lifetime = 0.25f;

    [NotCopied] private SpriteRenderer? sprite;
    private float age;
    private float startAlpha = 1f;

    protected override void Awake()
    {
        sprite = GetComponentInChildren<SpriteRenderer>();
        if (sprite.IsAlive()) startAlpha = sprite!.Tint.A;
    }

    protected override void Update()
    {
        age += EngineContext.Current.Time.DeltaTime;
        // Works from the alpha read in Awake, not the current one, so the fade does not compound:
        // at age 0.1 of 0.25 the factor is 0.6.
        if (sprite.IsAlive()) sprite!.Tint = sprite.Tint.WithAlpha(startAlpha * Math.Clamp(1f - age / Lifetime, 0f, 1f));
        if (age >= Lifetime) Destroy(GameObject);
    }
}
