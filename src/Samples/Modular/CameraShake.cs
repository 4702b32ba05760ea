using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Samples.Modular;

/// <summary>Shakes the main camera about where it stands: each shake jolts it by up to its intensity until its time is up.</summary>
public sealed class CameraShake : Behaviour
{
    private Vector3 rest;
    private float intensity;
    private float left;

    public float Intensity => left > 0f ? intensity : 0f;

    /// <summary>Shakes the main camera (a stronger or longer shake running already is kept).</summary>
    public static void Shake(float intensity, float duration)
    {
        var camera = Camera.Main;
        if (!camera.IsAlive()) return;
        var shake = camera.GetComponent<CameraShake>();
        if (!shake.IsAlive()) shake = camera.GameObject.AddComponent<CameraShake>();
        if (shake.left <= 0f) shake.rest = camera.Transform.Position;
        shake.intensity = MathF.Max(intensity, shake.left > 0f ? shake.intensity : 0f);
        shake.left = MathF.Max(duration, shake.left);
    }

    protected override void LateUpdate()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        var random = EngineContext.Current.Random;
        Transform.Position = left > 0f
            ? rest + new Vector3((random.NextSingle() * 2f - 1f) * intensity, (random.NextSingle() * 2f - 1f) * intensity, 0f)
            : rest;
    }
}
