using System.Numerics;

namespace Samples.FirstPerson;

/// <summary>
/// How a virtual camera's noise shakes it: smooth one-dimensional gradient noise per axis, this far at amplitude
/// gain 1 and this often at frequency gain 1.
/// </summary>
public sealed record NoiseProfile(Vector3 PositionAmplitude, float Frequency)
{
    /// <summary>The samples' shared profile: a handheld wobble, a little more across than up and down.</summary>
    public static readonly NoiseProfile Default = new(new Vector3(0.12f, 0.09f, 0.04f), 1.2f);

    /// <summary>The offset at <paramref name="time"/> seconds, scaled by the stage's two gains.</summary>
    public Vector3 Offset(float time, float amplitudeGain, float frequencyGain)
    {
        var t = time * Frequency * frequencyGain;
        return new Vector3(Noise(t), Noise(t + 31.7f), Noise(t + 67.3f)) * PositionAmplitude * amplitudeGain;
    }

    /// <summary>Gradient noise in -1..1 along a line: a gradient at each whole number, blended with a smooth step.</summary>
    public static float Noise(float x)
    {
        var i = MathF.Floor(x);
        var f = x - i;
        var a = Gradient((int)i) * f;
        var b = Gradient((int)i + 1) * (f - 1f);
        var s = f * f * (3f - 2f * f);
        return 2f * (a + (b - a) * s);
    }

    private static float Gradient(int i)
    {
        unchecked
        {
            var h = (uint)i * 747796405u + 2891336453u;
            h = ((h >> (int)((h >> 28) + 4u)) ^ h) * 277803737u;
            h = (h >> 22) ^ h;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
