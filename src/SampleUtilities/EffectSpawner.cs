using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// The samples' small effects: blood spray and splatter, dust puffs, muzzle flashes and shell casings, all drawn
/// with pooled <see cref="SpriteParticle"/>s, so steady shooting makes no garbage. The pool is emptied when a scene
/// unloads (its sprites go with the scene).
/// </summary>
public sealed class EffectSpawner : EngineSystem
{
    public const float DustInterval = 0.05f;
    public const int EffectSortingOrder = 500;
    public static readonly Color BloodColor = new(0.7f, 0.05f, 0.05f);
    public static readonly Color SplatterColor = new(0.45f, 0.02f, 0.03f, 0.85f);
    public static readonly Color DustColor = new(0.75f, 0.7f, 0.62f, 0.6f);
    public static readonly Color FlashColor = new(1f, 0.86f, 0.35f);
    public static readonly Color ShellColor = new(0.85f, 0.65f, 0.2f);
    public static readonly Color TracerColor = new(1f, 0.95f, 0.7f);
    public static readonly Vector2 DefaultMuzzleFlashSize = new(3f, 2.7f);
    public const float TracerSeconds = 0.07f;

    private readonly Stack<SpriteParticle> idle = new();
    private float lastDust = float.NegativeInfinity;

    public int ActiveCount { get; private set; }
    public int IdleCount => idle.Count;

    /// <summary>The context's spawner, for effects of a sample's own making (<see cref="Spawn"/>).</summary>
    public static EffectSpawner Current => EngineContext.Current.GetSystem<EffectSpawner>();
    private Random Random => Context.Random;

    /// <summary>Drops of blood spraying from <paramref name="position"/> along <paramref name="direction"/>, leaving a splatter.</summary>
    public static void SpawnBlood(Vector3 position, Vector3 direction)
    {
        var s = Current;
        var d = Angles.Normalised(direction);
        for (var i = 0; i < 8; i++)
        {
            var spread = Angles.Rotate(d, s.Range(-35f, 35f));
            s.Spawn(SampleSprites.Drop, position, spread * s.Range(20f, 60f), 6f, 0f, Angles.GetAngleFromVector(spread), 0.45f, 0.25f,
                new Vector2(s.Range(1f, 2f), 0.8f), new Vector2(0.6f, 0.4f), BloodColor, EffectSortingOrder + 1);
        }
        SpawnBloodSplatter(position, d);
    }

    /// <summary>Dark stains on the ground around and beyond <paramref name="position"/> along <paramref name="direction"/>; they fade after a few seconds.</summary>
    public static void SpawnBloodSplatter(Vector3 position, Vector3 direction)
    {
        var s = Current;
        var d = Angles.Normalised(direction);
        for (var i = 0; i < 4; i++)
        {
            var at = position + d * s.Range(1f, 6f) + new Vector3(s.Range(-1.5f, 1.5f), s.Range(-1.5f, 1.5f), 0f);
            var size = s.Range(1.2f, 3f);
            s.Spawn(SampleSprites.Disc, at, Vector3.Zero, 0f, 0f, 0f, 5f, 1.5f, new Vector2(size), new Vector2(size), SplatterColor, EffectSortingOrder - 400);
        }
    }

    /// <summary>A puff of dust drifting along <paramref name="direction"/>; at most one per <see cref="DustInterval"/> of game time.</summary>
    public static bool SpawnDustPuff(Vector3 position, Vector3 direction)
    {
        var s = Current;
        var now = s.Context.Time.GameTime;
        if (now - s.lastDust < DustInterval && now >= s.lastDust) return false;
        s.lastDust = now;
        var d = Angles.Normalised(direction);
        s.Spawn(SampleSprites.Disc, position + new Vector3(0f, -3f, 0f), d * 8f, 3f, 0f, 0f, 0.5f, 0.4f, new Vector2(1.5f), new Vector2(3.5f), DustColor, EffectSortingOrder - 300);
        return true;
    }

    /// <summary>A short flash at the muzzle, turned along <paramref name="direction"/> (a zero direction points right).</summary>
    public static SpriteParticle SpawnMuzzleFlash(Vector3 position, Vector3 direction, Vector2? size = null)
    {
        var s = Current;
        var sz = size ?? DefaultMuzzleFlashSize;
        return s.Spawn(SampleSprites.Disc, position, Vector3.Zero, 0f, 0f, Angles.GetAngleFromVector(direction), 0.06f, 0.03f, sz, sz * 1.2f, FlashColor, EffectSortingOrder + 5);
    }

    public static SpriteParticle SpawnMuzzleFlash(Vector3 position) => SpawnMuzzleFlash(position, Vector3.UnitX);

    /// <summary>
    /// A bullet's streak from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across, gone
    /// within a few frames. It lies in the XY plane; a ground-plane sample turns the returned sprite flat.
    /// </summary>
    public static SpriteParticle SpawnTracer(Vector3 from, Vector3 to, float width = 0.8f)
    {
        var d = to - from;
        var size = new Vector2(MathF.Max(d.Length(), 0.01f), width);
        return Current.Spawn(SampleSprites.Square, (from + to) * 0.5f, Vector3.Zero, 0f, 0f, Angles.GetAngleFromVector(d), TracerSeconds, TracerSeconds * 0.5f,
            size, size, TracerColor, EffectSortingOrder + 4);
    }

    /// <summary>A spent shell thrown from <paramref name="position"/> along <paramref name="direction"/>, spinning, that lies a while and fades.</summary>
    public static void SpawnShellCasing(Vector3 position, Vector3 direction)
    {
        var s = Current;
        var d = Angles.Rotate(Angles.Normalised(direction), s.Range(-15f, 15f));
        s.Spawn(SampleSprites.Square, position, d * s.Range(30f, 45f), 5f, s.Range(-720f, 720f), s.Range(0f, 360f), 3f, 1f,
            new Vector2(0.9f, 0.4f), new Vector2(0.9f, 0.4f), ShellColor, EffectSortingOrder - 200);
    }

    /// <summary>Takes a sprite from the pool (or makes one) and starts it; every argument is in world units, degrees and seconds.</summary>
    public SpriteParticle Spawn(Texture2D texture, Vector3 position, Vector3 velocity, float drag, float spin, float angle, float life, float fade,
        Vector2 startSize, Vector2 endSize, Color color, int sortingOrder)
    {
        SpriteParticle? p = null;
        while (idle.Count > 0 && p is null)
        {
            var candidate = idle.Pop();
            if (candidate.IsAlive()) p = candidate;
        }
        if (p is null)
        {
            var go = new GameObject("Effect Sprite");
            p = go.AddComponent<SpriteParticle>();
            p.Renderer = go.AddComponent<SpriteRenderer>();
            p.Pool = this;
        }
        if (p.Renderer.Sprite is not { } sprite || !ReferenceEquals(sprite.Texture, texture))
            p.Renderer.Sprite = WorldSprite.Whole(texture, texture.Width);
        p.Renderer.SortingOrder = sortingOrder;
        p.Renderer.Tint = color;
        var t = p.Transform;
        t.Position = position;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        t.LocalScale = new Vector3(startSize.X, startSize.Y, 1f);
        p.Velocity = velocity;
        p.Drag = drag;
        p.Spin = spin;
        p.Life = MathF.Max(0.001f, life);
        p.Age = 0f;
        p.FadeSeconds = fade;
        p.StartSize = startSize;
        p.EndSize = endSize;
        p.Color = color;
        p.GameObject.SetActive(true);
        ActiveCount++;
        return p;
    }

    internal void Return(SpriteParticle p)
    {
        p.GameObject.SetActive(false);
        idle.Push(p);
        ActiveCount--;
    }

    private float Range(float min, float max) => Angles.RandomRange(Random, min, max);

    protected override void SceneUnloaded()
    {
        idle.Clear();
        ActiveCount = 0;
    }
}
