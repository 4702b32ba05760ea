using Engine.Core;

namespace Samples.FirstPerson;

/// <summary>A virtual camera's noise stage: its profile scaled by an amplitude gain (0 is still) and a frequency gain.</summary>
public sealed class VistrelNoise : Behaviour
{
    public NoiseProfile? Profile { get; set; }
    public float AmplitudeGain { get; set; }
    public float FrequencyGain { get; set; } = 1f;
}
