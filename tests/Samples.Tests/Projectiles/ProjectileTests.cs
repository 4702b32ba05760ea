/*
 * Tests the three ways a shot can reach a target: a bullet moved by code, a bullet with a physics
 * trigger, and an instant ray. A hit is read from the target's animation, whose Plays counter goes
 * up once per hit. Targets are hit at their face, which lies FaceHeight above their position, so
 * tests place a target that far down to bring the face onto the line of fire. Scene must run
 * before anything is created, as it supplies the templates and the camera that pointer positions
 * depend on.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Samples.Enemies;
using Samples.Kit;
using Samples.Modular;
using Samples.Projectiles;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.Projectiles;

public class ProjectileTests
{
    private static AssetRegistry Scene()
    {
        SampleShell.Camera2D(70f, Color.Black);
        return EnemyTemplates.Register();
    }

    private static Bullet CodeBullet(AssetRegistry assets, Vector3 at, Vector3 dir)
    {
        var bullet = assets.Create(PlayerShootProjectiles.BulletTemplate, at).GetComponent<Bullet>()!;
        bullet.Setup(dir);
        return bullet;
    }

    /// <summary>
    /// The two rows sit just either side of the hit distance of 3, measured from the bullet's path
    /// to the face.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void ACodeMovedBulletHitsATargetWhoseFaceItPassesWithinThree(float miss, bool hits)
    {
        using var engine = new TestEngine();
        var assets = Scene();
        var target = AimingRoomSample.CreateTarget(new Vector3(50f, 0f, 0f), assets);
        // The bullet steps 2.5 a frame along y = face + miss, so it passes straight over the face's x.
        var bullet = CodeBullet(assets, new Vector3(0f, Target.FaceHeight + miss, 0f), Vector3.UnitX);
        // At 2.5 a frame the bullet crosses the target's x of 50 on frame 20 and would reach 150
        // by frame 60, so the outcome is settled by then.
        engine.Frames(60);
        Assert.Equal(hits ? 1 : 0, target.Animation!.Plays);
        Assert.Equal(!hits, bullet.IsAlive());
        if (hits) return;
        // A bullet that missed is still flying here, but must remove itself within the next 240
        // frames.
        engine.Frames(4 * 60);
        Assert.False(bullet.IsAlive());
    }

    [Fact]
    public void APhysicsBulletsTriggerHitsTheTargetAndTheBulletIsGone()
    {
        using var engine = new TestEngine();
        var assets = Scene();
        var target = AimingRoomSample.CreateTarget(new Vector3(40f, -Target.FaceHeight, 0f), assets);
        var bullet = assets.Create(PlayerShootProjectiles.BulletPhysicsTemplate, Vector3.Zero).GetComponent<BulletPhysics>()!;
        engine.Frames(1);
        bullet.Setup(Vector3.UnitX);
        engine.Until("the bullet hits", () => target.Animation!.Plays == 1, 240);
        // The hit is seen in the frame in which it happens; one more frame lets the bullet's
        // removal complete.
        engine.Frames(1);
        Assert.False(bullet.IsAlive());
        Assert.Single(EngineObject.FindObjectsByType<SpriteParticle>(), p => p.Color == EnemyTemplates.SmokeColor);
    }

    [Fact]
    public void TheRayModeHitsTheFirstTargetButDrawsItsTracerToThePointer()
    {
        using var engine = new TestEngine();
        var assets = Scene();
        var player = EnemyTemplates.Player(Vector3.Zero);
        var shooter = player.GameObject.AddComponent<PlayerShootProjectiles>();
        // Both faces are at y = 0, in line with the player, so the ray meets the near target
        // before the far one.
        var near = AimingRoomSample.CreateTarget(new Vector3(30f, -Target.FaceHeight, 0f), assets);
        var far = AimingRoomSample.CreateTarget(new Vector3(60f, -Target.FaceHeight, 0f), assets);
        engine.Step("ray mode", () => engine.Tap(KeyCode.U), 2);
        Assert.Equal(ShotMode.Raycast, shooter.Mode);
        // The pointer is placed at the far target's x, beyond the near one, so a tracer that
        // stopped at the hit would be visibly too short.
        var aim = Camera.Main!.WorldToScreenPoint(new Vector3(60f, 1f, 0f));
        engine.MouseMove(aim.X, aim.Y);
        engine.Frames(1);
        var tracers = new List<GameObject>();
        engine.Step("fire once", () => engine.Tap(KeyCode.Mouse0), 1);
        foreach (var s in EngineObject.FindObjectsByType<SpriteParticle>())
            if (s.Color == EffectSpawner.TracerColor) tracers.Add(s.GameObject);
        Assert.Equal(1, near.Animation!.Plays);
        Assert.Equal(0, far.Animation!.Plays);
        var mouse = Pointer.GetMouseWorldPosition();
        // Colour alone may match other sprites, so length picks the tracer. Reaching the pointer
        // takes about 60, while stopping at the near target would give about 30, and Single fails
        // unless exactly one is longer than 40.
        var tracer = tracers.Single(t => t.Transform.LocalScale.X > 40f);
        // The sprite is centred on its position, so half its length along its rotated x axis gives
        // the far end.
        var end = tracer.Transform.Position + Vector3.Transform(new Vector3(tracer.Transform.LocalScale.X * 0.5f, 0f, 0f), tracer.Transform.Rotation);
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(mouse.X, mouse.Y)) < 0.05f, $"tracer ends at {end}, pointer at {mouse}");
    }

    [Fact]
    public void ThreeModeKeysWithTheLastPressedWinning()
    {
        using var engine = new TestEngine();
        Scene();
        var shooter = EnemyTemplates.Player(Vector3.Zero).GameObject.AddComponent<PlayerShootProjectiles>();
        engine.Frames(1);
        Assert.Equal(ShotMode.Physics, shooter.Mode);
        // T selects Transform and U selects Raycast. With both tapped in one frame Raycast must
        // remain, and T alone afterwards shows that its key works too.
        engine.Step("T and U together", () => { engine.Tap(KeyCode.T); engine.Tap(KeyCode.U); }, 2);
        Assert.Equal(ShotMode.Raycast, shooter.Mode);
        engine.Step("T", () => engine.Tap(KeyCode.T), 2);
        Assert.Equal(ShotMode.Transform, shooter.Mode);
    }

    [Fact]
    public void TargetsLeaveTheListWhenDestroyedAndTheClosestIsMeasuredAtTheFace()
    {
        using var engine = new TestEngine();
        var assets = Scene();
        var a = AimingRoomSample.CreateTarget(new Vector3(0f, 0f, 0f), assets);
        var b = AimingRoomSample.CreateTarget(new Vector3(20f, 0f, 0f), assets);
        engine.Frames(1);
        // The face of a is exactly 3 away, so a distance equal to the range still counts.
        Assert.Same(a, Target.GetClosest(new Vector3(3f, Target.FaceHeight, 0f), 3f));
        // Target a stands on the very point asked about, yet is not found within 7, because the
        // distance runs to its face higher up.
        Assert.Null(Target.GetClosest(Vector3.Zero, 7f));
        // The static list must drop a destroyed target, or later searches would still return it.
        EngineObject.Destroy(a.GameObject);
        engine.Frames(1);
        Assert.Equal([b], Target.targetList);
        Assert.Same(b, Target.GetClosest(Vector3.Zero, 100f));
    }

    [Fact]
    public void TheThreeDimensionalRayHitsATargetOnAThreeDimensionalCollider()
    {
        using var engine = new TestEngine();
        Scene();
        var go = new GameObject("Target 3D");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        go.AddComponent<BoxCollider>();
        // The wobble sits on a child, as a sprite would, and is attached before Target is added.
        // The target's Animation must still lead to it, as its Plays counter records the hit.
        var sprite = new GameObject("Sprite");
        sprite.Transform.SetParent(go.Transform, false);
        sprite.AddComponent<TargetWobble>();
        var target = go.AddComponent<Target>();
        engine.Frames(2);
        BulletRaycast3D.Shoot(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(1, target.Animation!.Plays);
        // The target lies along z, so a ray along x misses and the count stays at 1.
        BulletRaycast3D.Shoot(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(1, target.Animation.Plays);
    }

    [Fact]
    public void TheAimingRoomRunsWithoutWarnings()
    {
        using var engine = new TestEngine();
        AimingRoomSample.Build(engine.Scene);
        engine.Step("fire a while", () => { engine.MouseMove(1000f, 420f); engine.KeyDown(KeyCode.Mouse0); }, 90);
        // The mouse button is still held from the step before, so firing goes on with bullets
        // moved by code.
        engine.Step("code bullets", () => engine.Tap(KeyCode.T), 60);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }
}
