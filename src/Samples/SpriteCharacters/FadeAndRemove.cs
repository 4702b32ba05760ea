/*
 * Each frame turns the accumulated age into a fraction from 0 to 1 that drives scale and tint.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Samples.SpriteCharacters;

/// <summary>A short-lived effect: it grows, fades over <see cref="Seconds"/> and removes its object.</summary>
public sealed class FadeAndRemove : Behaviour
{
    private float age;
    private Vector3 startScale;

    public float Seconds { get; set; } = 0.25f;

    protected override void Start() => startScale = Transform.LocalScale;

    protected override void Update()
    {
        age += EngineContext.Current.Time.DeltaTime;
        var k = Math.Clamp(age / Seconds, 0f, 1f);
        // Scaling from the stored start keeps growth linear: 1.5 times at half time, 2 times at
        // the end.
        Transform.LocalScale = startScale * (1f + k);
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Tint = sprite.Tint.WithAlpha(1f - k);
        if (age >= Seconds) Destroy(GameObject);
    }
}
