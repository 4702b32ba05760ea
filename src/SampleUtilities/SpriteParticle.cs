using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// One pooled sprite of the effect spawners: it drifts with a velocity that slows by <see cref="Drag"/> per second,
/// turns, scales from its start to its end size, fades over the last <see cref="FadeSeconds"/> of its life and then
/// goes back to the pool (switched off, not destroyed).
/// </summary>
public sealed class SpriteParticle : Behaviour
{
    [NotCopied] internal EffectSpawner? Pool;

    public SpriteRenderer Renderer { get; internal set; } = null!;
    public Vector3 Velocity { get; set; }
    public float Drag { get; set; }
    public float Spin { get; set; }
    public float Life { get; set; }
    public float Age { get; internal set; }
    public float FadeSeconds { get; set; }
    public Vector2 StartSize { get; set; }
    public Vector2 EndSize { get; set; }
    public Color Color { get; set; }

    protected override void Update()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        Age += dt;
        if (Age >= Life)
        {
            Pool?.Return(this);
            return;
        }
        var t = Transform;
        t.Position += Velocity * dt;
        Velocity *= MathF.Max(0f, 1f - Drag * dt);
        if (Spin != 0f) t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Spin * (MathF.PI / 180f) * dt);
        var k = Age / Life;
        var size = Vector2.Lerp(StartSize, EndSize, k);
        t.LocalScale = new Vector3(size.X, size.Y, 1f);
        var left = Life - Age;
        Renderer.Tint = FadeSeconds > 0f && left < FadeSeconds ? Color.WithAlpha(Color.A * left / FadeSeconds) : Color;
    }
}
