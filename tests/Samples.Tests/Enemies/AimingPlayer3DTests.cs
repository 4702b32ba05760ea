/*
 * Runs the 3D aiming sample and checks the player's walk on the ground plane and the path of its
 * shot. Scene builds the sample and runs one frame before it reads the static player instance.
 * PointAt projects a world point through the main camera, so the tests can aim at things rather
 * than at screen coordinates.
 */
using Samples.SpriteCharacters;
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Enemies;
using Samples.Modular;
using Samples.Projectiles;
using Tests.Support;

namespace Samples.Tests.Enemies;

public class AimingPlayer3DTests
{
    private static PlayerAim3D Scene(TestEngine engine)
    {
        AimingPlayer3DSample.Build(engine.Scene);
        engine.Frames(1);
        return PlayerAim3D.instance!;
    }

    private static void PointAt(TestEngine engine, Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        engine.MouseMove(p.X, p.Y);
        engine.Frames(1);
    }

    /// <summary>
    /// S overrides W, and a diagonal is normalised: 10 * 0.7071 is about 7.1 along each axis. The
    /// start is read one frame after the keys go down, so the 60 measured frames, one second, are
    /// walking throughout.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0.70710677f, 0.70710677f)]
    public void ThePlayerWalksAtTenAlongXAndZ(KeyCode[] keys, float x, float z)
    {
        using var engine = new TestEngine();
        var player = Scene(engine);
        foreach (var key in keys) engine.KeyDown(key);
        engine.Frames(1);
        var start = player.GetPosition();
        engine.Frames(60);
        var moved = player.GetPosition() - start;
        Assert.Equal(10f * x, moved.X, 1);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(10f * z, moved.Z, 1);
    }

    [Fact]
    public void ItAimsTwoAboveItsBodyAndItsRayHitsTheCrateUnderThePointer()
    {
        using var engine = new TestEngine();
        var player = Scene(engine);
        Assert.Equal(0.1f + 2f, player.OffsetY, 4);
        var crate = EngineObject.FindObjectsByType<Target>()[0];
        var landed = new List<CharacterAim_Base.OnShootEventArgs>();
        player.Body!.OnShoot += (_, e) => landed.Add(e);
        // Aims one unit below the crate's position; the shot must nevertheless stay at the aim
        // height, OffsetY.
        PointAt(engine, crate.GetPosition() - new Vector3(0f, 1f, 0f));
        engine.Step("fire", () => engine.Tap(KeyCode.Mouse0), 2);
        var shot = Assert.Single(landed);
        Assert.Equal(player.OffsetY, shot.shootPosition.Y, 3);
        Assert.Equal(1, crate.Animation!.Plays);
        var tracer = EngineObject.FindObjectsByType<SpriteParticle>().Single(p => p.Color == EffectSpawner.TracerColor);
        // The tracer is centred on its position and stretched along its local X, so half its
        // length, rotated, leads to its far end. That end must be level with the muzzle and within
        // 0.2 of the hit on the ground plane.
        var half = Vector3.Transform(new Vector3(tracer.Transform.LocalScale.X * 0.5f, 0f, 0f), tracer.Transform.Rotation);
        var end = tracer.Transform.Position + half;
        Assert.Equal(shot.gunEndPointPosition.Y, end.Y, 3);
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(shot.shootPosition.X, shot.shootPosition.Z)) < 0.2f, $"tracer ends at {end}");
    }
}
