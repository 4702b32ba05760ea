using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>
/// A camera-facing ribbon behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/> since the last one, and each point fades out <see cref="Time"/> seconds after it
/// was dropped. Width and colour run from the head (start) to the oldest point (end).
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Points kept at most; the oldest go first when a trail outgrows it.</summary>
    public const int MaxPoints = 512;

    [NotCopied] private Vector3[] points = Array.Empty<Vector3>();
    [NotCopied] private float[] born = Array.Empty<float>();
    [NotCopied] private int head;
    [NotCopied] private int count;
    [NotCopied] private float clock;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While off, no new points are dropped; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Dropped points still alive (the object's current position is drawn as the head on top of them).</summary>
    public int PositionCount => count;

    /// <summary>Dropped point <paramref name="i"/>, 0 the oldest.</summary>
    public Vector3 GetPosition(int i) => (uint)i < (uint)count ? points[(head + i) % points.Length] : Vector3.Zero;

    /// <summary>Seconds point <paramref name="i"/> (0 the oldest) has been alive.</summary>
    public float AgeOf(int i) => (uint)i < (uint)count ? clock - born[(head + i) % points.Length] : 0f;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
    }

    protected override void OnEnable()
    {
        EngineContext.Current.GetSystem<EffectsSystem>().Add(this);
        Clear();
    }

    protected override void OnDisable() => EngineContext.Current.GetSystem<EffectsSystem>().Remove(this);

    internal void Simulate(float dt)
    {
        if (points.Length == 0)
        {
            points = new Vector3[MaxPoints];
            born = new float[MaxPoints];
        }
        clock += dt;
        var life = MathF.Max(0f, Time);
        while (count > 0 && clock - born[head] >= life)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(p, GetPosition(count - 1)) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        var at = (head + count) % points.Length;
        points[at] = p;
        born[at] = clock;
        count++;
    }
}
