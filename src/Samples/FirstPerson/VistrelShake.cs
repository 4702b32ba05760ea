using Engine.Core;
using Utilities;

namespace Samples.FirstPerson;

/// <summary>
/// Screen shake on the virtual camera's noise stage: a shake sets the amplitude and a timer sets it back to 0.
/// A newer shake overwrites the amplitude, and every pending timer still resets it when it ends.
/// </summary>
public sealed class VistrelShake : Behaviour
{
    public const float AddedFrequencyGain = 5f;
    public const string NoCameraMessage = "No Vistrel Camera in the scene!";

    private static readonly ContextStatic<VistrelShake?> instance = new();

    [NotCopied] private VistrelCamera? vistrelCamera;

    /// <summary>The shake created last; none before the first or once it is destroyed.</summary>
    public static VistrelShake? Instance => instance.Value.IsAlive() ? instance.Value : null;

    public static void ScreenShake_Static(float intensity, float timer)
    {
        if (!Instance.IsAlive())
        {
            var camera = EngineObject.FindFirstObjectByType<VistrelCamera>();
            if (!camera.IsAlive())
            {
                Log.Error(NoCameraMessage);
                return;
            }
            if (!camera!.GetNoise().IsAlive())
            {
                var noise = camera.GameObject.AddComponent<VistrelNoise>();
                noise.FrequencyGain = AddedFrequencyGain;
                noise.Profile = NoiseProfile.Default;
            }
            camera.GameObject.AddComponent<VistrelShake>();
        }
        Instance!.ScreenShake(intensity, timer);
    }

    public void ScreenShake(float intensity, float timer)
    {
        var noise = vistrelCamera.IsAlive() ? vistrelCamera!.GetNoise() : null;
        if (!noise.IsAlive()) return;
        noise!.AmplitudeGain = intensity;
        EngineContext.Current.GetSystem<FunctionRunner>().After(timer, ResetAmplitude, owner: this);
    }

    protected override void Awake()
    {
        instance.Value = this;
        vistrelCamera = GetComponent<VistrelCamera>();
    }

    private void ResetAmplitude()
    {
        var noise = vistrelCamera.IsAlive() ? vistrelCamera!.GetNoise() : null;
        if (noise.IsAlive()) noise!.AmplitudeGain = 0f;
    }
}
