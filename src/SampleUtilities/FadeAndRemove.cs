using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Utilities;

/// <summary>
/// A short-lived effect: over <see cref="Seconds"/> its sprite (on the object or a child) fades from the alpha it
/// starts with to clear while the object grows by <see cref="Growth"/> times its start scale; then the object is
/// removed.
/// </summary>
public sealed class FadeAndRemove : Behaviour
{
    [NotCopied] private SpriteRenderer? sprite;
    private float age;
    private float startAlpha = 1f;
    private Vector3 startScale;

    public float Seconds { get; set; } = 0.25f;

    /// <summary>How much of its start scale the effect has added by its end: 1 doubles it, 0 keeps it.</summary>
    public float Growth { get; set; } = 1f;

    protected override void Start()
    {
        startScale = Transform.LocalScale;
        sprite = GetComponentInChildren<SpriteRenderer>();
        if (sprite.IsAlive()) startAlpha = sprite!.Tint.A;
    }

    protected override void Update()
    {
        age += EngineContext.Current.Time.DeltaTime;
        var k = Math.Clamp(age / Seconds, 0f, 1f);
        if (Growth != 0f) Transform.LocalScale = startScale * (1f + Growth * k);
        if (sprite.IsAlive()) sprite!.Tint = sprite.Tint.WithAlpha(startAlpha * (1f - k));
        if (age >= Seconds) Destroy(GameObject);
    }
}
