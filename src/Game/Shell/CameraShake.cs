using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Shell;

/// <summary>
/// Jitters its object's local position for a while and then puts it back. One shake runs at a time: a shake asked
/// for during a running one extends it, so overlapping blasts never leave the object off its rest pose.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private static readonly ContextStatic<CameraShake?> instance = new();

    /// <summary>The shaker of the running scene; set at creation, never cleared.</summary>
    public static CameraShake? Instance { get => instance.Value; private set => instance.Value = value; }

    private Vector3 restPosition;
    private bool running;

    /// <summary>Seconds left of the running shake (0 when none runs).</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Largest offset along x and y of the running shake.</summary>
    public float Magnitude { get; private set; }

    public bool IsShaking => running;

    protected override void Awake()
    {
        Instance = this;
    }

    /// <summary>
    /// Shakes for a share of <paramref name="maxDuration"/> and <paramref name="maxMagnitude"/> that falls linearly
    /// to none at <paramref name="maxDistance"/> from <paramref name="position"/>; farther away, nothing.
    /// </summary>
    public void ShakeByDistance(Vector3 position, float maxDistance, float maxDuration, float maxMagnitude)
    {
        var distance = Vector3.Distance(Transform.Position, position);
        if (distance > maxDistance) return;
        var share = 1f - distance / maxDistance;
        Shake(share * maxDuration, share * maxMagnitude);
    }

    /// <summary>Starts a shake, or extends the running one to the larger remaining time and magnitude.</summary>
    public void Shake(float duration, float magnitude)
    {
        if (running)
        {
            TimeLeft = MathF.Max(TimeLeft, duration);
            Magnitude = MathF.Max(Magnitude, magnitude);
            return;
        }
        restPosition = Transform.LocalPosition;
        TimeLeft = duration;
        Magnitude = magnitude;
        running = true;
        StartRoutine(Shaking());
    }

    private IEnumerator Shaking()
    {
        var random = EngineContext.Current.Random;
        while (TimeLeft > 0f)
        {
            var x = (random.NextSingle() * 2f - 1f) * Magnitude;
            var y = (random.NextSingle() * 2f - 1f) * Magnitude;
            Transform.LocalPosition = restPosition + new Vector3(x, y, 0f);
            TimeLeft -= Time.DeltaTime;
            yield return null;
        }
        Settle();
    }

    private void Settle()
    {
        Transform.LocalPosition = restPosition;
        TimeLeft = 0f;
        Magnitude = 0f;
        running = false;
    }

    // Switching the object off stops the routine; the pose must not stay displaced.
    protected override void OnDisable()
    {
        if (running) Settle();
    }
}
