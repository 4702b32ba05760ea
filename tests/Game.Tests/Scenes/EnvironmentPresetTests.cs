/*
 * Applies environment presets to a fresh test engine and reads back the render settings, the sun
 * light and the ground that result. The sky tests compare the engine's shared RenderSettings with
 * expected values, while the ground test probes the collider with downward rays.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Scenes;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Game.Tests.Scenes;

public class EnvironmentPresetTests
{
    [Fact]
    public void APresetSetsTheSkyAndFogAndAddsItsSun()
    {
        using var engine = new TestEngine();
        var preset = EnvironmentPreset.Default
            .WithSky(new Color(0.1f, 0.2f, 0.3f), new Color(0.4f, 0.5f, 0.6f), new Color(0.7f, 0.8f, 0.9f), fogStart: 12f, fogEnd: 40f)
            .WithSun(new Vector3(30f, 10f, 0f), new Color(1f, 0.9f, 0.8f), 0.6f);

        var sun = preset.Apply();

        var air = engine.Context.GetSystem<RenderSettings>();
        Assert.Equal((new Color(0.1f, 0.2f, 0.3f), new Color(0.4f, 0.5f, 0.6f), new Color(0.7f, 0.8f, 0.9f)), (air.AmbientColor, air.SkyTopColor, air.SkyHorizonColor));
        // The fog takes the horizon's colour, so distant objects fade into the sky behind them.
        Assert.Equal((true, air.SkyHorizonColor, 12f, 40f), (air.FogEnabled, air.FogColor, air.FogStart, air.FogEnd));
        Assert.Equal((LightType.Directional, new Color(1f, 0.9f, 0.8f), 0.6f), (sun.Type, sun.Color, sun.Intensity));
        Assert.Equal(30f, sun.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void APresetWithoutSkyLeavesTheEnginesPlainSky()
    {
        using var engine = new TestEngine();
        // A newly made settings object supplies the defaults, so the test holds no copy of their
        // values.
        var plain = new RenderSettings();

        (EnvironmentPreset.Default with { SetsSky = false }).Apply();

        var air = engine.Context.GetSystem<RenderSettings>();
        Assert.Equal((plain.AmbientColor, plain.SkyTopColor, plain.FogEnabled), (air.AmbientColor, air.SkyTopColor, air.FogEnabled));
    }

    /// <summary>
    /// Both depths must give a top at height 0, so a thicker slab may only grow downwards.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheGroundsColliderIsASlabWhoseTopIsThePlane(float depth)
    {
        using var engine = new TestEngine();
        var ground = EnvironmentPreset.AddGround(new Material("Grass", Color.White), 40f, colliderSize: 40f, colliderDepth: depth);
        engine.Frames(1);

        // A 40 m ground is scaled by 4, a tenth of its size, and its height scale stays 1.
        Assert.Equal(new Vector3(4f, 1f, 4f), ground.Transform.LocalScale);
        Assert.False(ground.GetComponent<MeshRenderer>()!.CastShadows);
        // The ground reaches 20 m from the centre: a ray at 19 m on both axes hits near a corner,
        // and one at 21 m misses.
        Assert.True(Physics.Raycast(new Vector3(19f, 5f, -19f), -Vector3.UnitY, out var hit));
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(21f, 5f, 0f), -Vector3.UnitY, out _));
    }
}
