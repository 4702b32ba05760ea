/*
 * Checks the camera shake's static entry point, its timers and the noise behind it. A shake
 * without a virtual camera only logs an error; with one, the first shake adds the noise stage and
 * the VistrelShake component, and later shakes reuse them.
 */
using System.Numerics;
using Engine.Core;
using Samples.FirstPerson;
using Tests.Support;

namespace Samples.Tests.FirstPerson;

public class VistrelShakeTests
{
    [Fact]
    public void WithoutAVirtualCameraAShakeLogsTheErrorAndDoesNothingElse()
    {
        using var engine = new TestEngine();
        VistrelShake.ScreenShake_Static(3f, 1f);
        Assert.Equal([VistrelShake.NoCameraMessage], engine.LogMessages(LogLevel.Error));
        Assert.Null(VistrelShake.Instance);
        Assert.Empty(EngineObject.FindObjectsByType<VistrelShake>());
    }

    [Fact]
    public void TheFirstShakeAddsANoiseStageAndTheShakeThenEachTimerResetsTheAmplitude()
    {
        using var engine = new TestEngine();
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(1f, 2f, 3f);
        var camera = rig.AddComponent<VistrelCamera>();
        engine.Frames();

        VistrelShake.ScreenShake_Static(4f, 0.5f);
        var noise = camera.GetNoise()!;
        Assert.Equal(VistrelShake.AddedFrequencyGain, noise.FrequencyGain);
        Assert.Same(NoiseProfile.Default, noise.Profile);
        Assert.Equal(4f, noise.AmplitudeGain);
        Assert.Same(rig.GetComponent<VistrelShake>(), VistrelShake.Instance);
        engine.Frames(3);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), rig.Transform.Position);

        // Keeps the second shake inside the first one's half second, so both timers run at once.
        engine.Frames(10);
        VistrelShake.ScreenShake_Static(2f, 1f);
        Assert.Single(rig.GetComponents<VistrelShake>());
        Assert.Equal(2f, noise.AmplitudeGain);
        // The first timer zeroes the shared amplitude at about 0.5 s, although the second shake
        // was started for a full second.
        engine.Until("the first shake's timer ends", () => noise.AmplitudeGain == 0f, 30);
        Assert.InRange(engine.Context.Time.GameTime, 0.5f, 0.6f);
        // With no amplitude the rig returns to its exact starting position, so the shake leaves no
        // drift.
        engine.Frames(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Transform.Position);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void NoiseStaysWithinItsAmplitudeAndMovesSmoothly()
    {
        var last = NoiseProfile.Noise(0f);
        for (var i = 1; i < 2000; i++)
        {
            var n = NoiseProfile.Noise(i * 0.01f);
            Assert.InRange(n, -1f, 1f);
            // Samples are 0.01 apart, so a change under 0.05 bounds the slope at about 5 per unit.
            Assert.True(MathF.Abs(n - last) < 0.05f, $"jump at {i * 0.01f}");
            last = n;
        }
        Assert.Equal(0f, NoiseProfile.Noise(3f));
    }
}
