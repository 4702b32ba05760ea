using System.Numerics;
using Engine.Core;

namespace Samples.FirstPerson;

/// <summary>
/// The virtual camera of a camera rig: after every frame's updates it puts its object back where the scene set it,
/// plus the offset of its noise stage if it has one.
/// </summary>
public sealed class VistrelCamera : Behaviour
{
    private Vector3 restPosition;
    private float noiseTime;

    /// <summary>The noise stage on the same object; none until one is added.</summary>
    public VistrelNoise? GetNoise() => GetComponent<VistrelNoise>();

    protected override void Awake() => restPosition = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        noiseTime += EngineContext.Current.Time.DeltaTime;
        var noise = GetNoise();
        if (!noise.IsAlive() || noise!.Profile is not { } profile)
        {
            Transform.LocalPosition = restPosition;
            return;
        }
        Transform.LocalPosition = restPosition + profile.Offset(noiseTime, noise.AmplitudeGain, noise.FrequencyGain);
    }
}
