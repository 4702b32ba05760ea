/*
 * Ages a short-lived object each frame, moving, slowing, turning and fading it by the same time
 * step until it destroys its own object; the renderers to fade are gathered once, on waking.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.Modular;

/// <summary>A short-lived effect piece: drifts with a slowing velocity, spins, fades out and is gone after its lifetime.</summary>
public sealed class FlyingSprite : Behaviour
{
    [NotCopied] private SpriteRenderer? sprite;
    [NotCopied] private Renderer[] renderers = [];
    private float age;

    public Vector3 Velocity { get; set; }
    public float Drag { get; set; } = 3f;
    public float Spin { get; set; }
    public float Lifetime { get; set; } = 0.5f;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        renderers = GetComponentsInChildren<Renderer>().ToArray();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        Transform.Position += Velocity * dt;
        // The factor is held at 0 or above, so a long frame stops the piece instead of reversing
        // it: at drag 3, a step of 0.1 s keeps 0.7 of the speed and one of 0.4 s keeps none.
        Velocity *= MathF.Max(0f, 1f - Drag * dt);
        if (Spin != 0f) Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Spin * dt * (MathF.PI / 180f));
        var alpha = Math.Clamp(1f - age / Lifetime, 0f, 1f);
        if (sprite.IsAlive()) sprite.Tint = sprite.Tint.WithAlpha(alpha);
        else
            foreach (var r in renderers)
                if (r.IsAlive()) r.Tint = Color.White.WithAlpha(alpha);
        if (age >= Lifetime) Destroy(GameObject);
    }
}
