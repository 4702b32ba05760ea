using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Utilities;

/// <summary>
/// Shakes the main camera: <see cref="ShakeCamera"/> adds a random offset of up to the intensity (world units),
/// fading to nothing over the duration. The offset is laid on top of wherever the camera's other scripts put it,
/// so it composes with <see cref="CameraFollow"/>. A later, stronger shake takes over an earlier one.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private float intensity;
    private float duration;
    private float remaining;
    private Vector3 applied;
    private Vector3 lastWritten;

    public static CameraShake? Instance { get; private set; }

    public float Intensity => remaining > 0f ? intensity * remaining / duration : 0f;

    public Vector3 Offset => applied;

    /// <summary>Shakes the main camera (adding this component when it lacks one); without a camera nothing happens.</summary>
    public static void ShakeCamera(float intensity, float seconds)
    {
        if (!(intensity > 0f) || !(seconds > 0f)) return;
        if (Camera.Main is not { } camera) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();
        shake.Shake(intensity, seconds);
    }

    public void Shake(float strength, float seconds)
    {
        if (Intensity > strength) return;
        intensity = strength;
        duration = seconds;
        remaining = seconds;
    }

    protected override void Awake() => Instance = this;

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        // Someone else moved the camera since our last write: their position is the base, with no offset in it.
        var basePosition = position == lastWritten ? position - applied : position;
        if (remaining > 0f)
        {
            remaining -= EngineContext.Current.Time.DeltaTime;
            var strength = Intensity;
            var random = EngineContext.Current.Random;
            applied = strength > 0f ? new Vector3((random.NextSingle() * 2f - 1f) * strength, (random.NextSingle() * 2f - 1f) * strength, 0f) : Vector3.Zero;
        }
        else applied = Vector3.Zero;
        lastWritten = basePosition + applied;
        Transform.Position = lastWritten;
    }
}
