using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A body thrown by a killing blow: it flies along its direction, slowing and spinning, lies still a while, then
/// fades and removes itself.
/// </summary>
public sealed class FlyingBody : Behaviour
{
    public const float StartSpeed = 120f;
    public const float Drag = 4f;
    public const float LieSeconds = 2.5f;
    public const float FadeSeconds = 0.5f;

    private float age;

    public Vector3 Velocity { get; private set; }
    public float Spin { get; private set; }

    /// <summary>A copy of <paramref name="template"/> (or a plain grey figure) thrown from <paramref name="position"/> along <paramref name="direction"/>.</summary>
    public static FlyingBody Create(GameObject? template, Vector3 position, Vector3 direction)
    {
        GameObject go;
        if (template is not null) go = Instantiate(template, position, Quaternion.Identity);
        else
        {
            go = new GameObject("Flying Body");
            go.Transform.Position = position;
            go.Transform.LocalScale = new Vector3(6f, 6f, 1f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = WorldSprite.Whole(SampleSprites.Disc, SampleSprites.Disc.Width);
            sr.Tint = new Color(0.45f, 0.45f, 0.5f);
            sr.SortingOrder = EffectSpawner.EffectSortingOrder - 100;
        }
        return Throw(go, direction);
    }

    /// <summary>Throws <paramref name="go"/> itself (a body already made and posed) along <paramref name="direction"/>.</summary>
    public static FlyingBody Throw(GameObject go, Vector3 direction)
    {
        var body = go.GetComponent<FlyingBody>();
        if (!body.IsAlive()) body = go.AddComponent<FlyingBody>();
        var d = Angles.Normalised(direction);
        body.Velocity = d * StartSpeed;
        body.Spin = d.X < 0f ? 540f : -540f;
        return body;
    }

    protected override void Update()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        age += dt;
        Transform.Position += Velocity * dt;
        Velocity *= MathF.Max(0f, 1f - Drag * dt);
        Spin *= MathF.Max(0f, 1f - Drag * dt);
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Spin * (MathF.PI / 180f) * dt);
        var fadeStart = LieSeconds;
        if (age > fadeStart)
        {
            var alpha = Math.Clamp(1f - (age - fadeStart) / FadeSeconds, 0f, 1f);
            foreach (var r in GetComponentsInChildren<Renderer>()) r.Tint = r.Tint.WithAlpha(alpha);
        }
        if (age >= fadeStart + FadeSeconds) Destroy(GameObject);
    }
}
