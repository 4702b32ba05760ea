/*
 * Covers the two aiming characters: CharacterAim_Base, which is told where to aim and shoot, and
 * CharacterAimHandler, which reads keys and mouse and does so by itself. Shots are observed
 * through the OnShoot event, whose arguments carry the end point and the object hit; animation is
 * observed through the skeleton and the weapon's current clip. The handler tests need a flat
 * camera set up first and a frame to start before input is sent. The last two tests check that
 * destroying the object, or the component alone, also ends the routine it started.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.SpriteCharacters;
using Samples.Tests.SampleUtilities;
using Skeletons;
using Tests.Support;
using Utilities;

namespace Samples.Tests.SpriteCharacters;

public class AimingTests
{
    /// <summary>
    /// The aimer can be used straight after AddComponent: several tests read its skeleton or shoot
    /// before running a frame.
    /// </summary>
    private static CharacterAim_Base Aimer(Vector3 at) =>
        CharacterAssets.CharacterObject("Aimer", at, CharacterAssets.Figure).AddComponent<CharacterAim_Base>();

    private static Vector3 Muzzle(CharacterAim_Base aim) => aim.VObject.GetPart<UnitSkeletonPart>()!.Skeleton.GetBodyPartPosition(BodyParts.MuzzleFlash);

    private static GameObject Box(Vector2 centre, Vector2 size)
    {
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    [Fact]
    public void AShotStopsOneUnitPastTheFirstColliderOnItsRay()
    {
        using var engine = new TestEngine();
        var aim = Aimer(Vector3.Zero);
        // The muzzle moves with the aim, so aim at "20 ahead of the muzzle" until the muzzle holds still.
        var m = Muzzle(aim);
        for (var i = 0; i < 8; i++)
        {
            aim.SetAimTarget(m + new Vector3(20f, 0f, 0f));
            m = Muzzle(aim);
        }
        // The box is 2 wide with its centre 11 ahead, so its near face is 10 ahead. One unit past
        // that face is m.X + 11, the end point asserted below.
        var box = Box(new Vector2(m.X + 11f, m.Y), new Vector2(2f, 2f));
        engine.Frames();
        var shots = new List<CharacterAim_Base.OnShootEventArgs>();
        aim.OnShoot += (sender, e) =>
        {
            Assert.Same(aim, sender);
            shots.Add(e);
        };
        aim.ShootTarget(m + new Vector3(20f, 0f, 0f));
        var shot = Assert.Single(shots);
        Assert.Equal(m.X + 11f, shot.shootPosition.X, 3);
        Assert.Equal(m.Y, shot.shootPosition.Y, 3);
        Assert.Equal(0f, shot.shootPosition.Z);
        Assert.Same(box, shot.hitObject);

        EngineObject.Destroy(box);
        engine.Frames(30);
        aim.ShootTarget(m + new Vector3(20f, 0f, 0f));
        // With nothing on the ray the shot ends exactly on the target, so the comparison needs no
        // tolerance.
        Assert.Equal(m + new Vector3(20f, 0f, 0f), shots[1].shootPosition);
        Assert.Null(shots[1].hitObject);
    }

    [Fact]
    public void CanShootComesBackBeforeTheCompletionAndShotsAreNotRefused()
    {
        using var engine = new TestEngine();
        var aim = Aimer(Vector3.Zero);
        var log = new List<string>();
        // The callback reads CanShoot at the moment it runs, which is how the order of flag and
        // completion is captured.
        aim.ShootTarget(new Vector3(30f, 5f, 0f), () => log.Add("complete, canShoot " + aim.CanShoot));
        Assert.False(aim.CanShoot);
        // CanShoot is false here, yet the call must still start a shot: the flag informs callers
        // and does not block them.
        aim.ShootTarget(new Vector3(30f, 5f, 0f), () => log.Add("second"));
        engine.Until(() => aim.CanShoot, 60, "the shot ends");
        // The completion comes after the flag, so some more frames are needed before the log is
        // read.
        engine.Frames(10);
        Assert.Contains("second", log);
        // The first completion may be missing, since the second shot cut in on it; if it did run,
        // it must have seen CanShoot as true.
        Assert.DoesNotContain(log, l => l.EndsWith("False"));
    }

    [Fact]
    public void ATargetOnThePositionAndNoListenersAreHarmless()
    {
        using var engine = new TestEngine();
        var aim = Aimer(new Vector3(5f, 5f, 0f));
        // The target equals the aimer's own position, so the direction has zero length. Plainly
        // normalising it would give NaN, which would fail the AimDir check below. Neither a
        // listener nor a callback is attached.
        aim.ShootTarget(new Vector3(5f, 5f, 0f));
        aim.SetAimTarget(new Vector3(5f, 5f, 0f));
        aim.PlayMoveAnim(Vector3.Zero);
        engine.Frames(40);
        Assert.Equal(Vector3.Zero, aim.AimDir);
        Assert.True(aim.CanShoot);
    }

    [Theory]
    [InlineData(CharacterAim_Base.WeaponType.Pistol, "Aim_PistolRight")]
    [InlineData(CharacterAim_Base.WeaponType.Shotgun, "Aim_ShotgunRight")]
    [InlineData(CharacterAim_Base.WeaponType.Rifle, "dMarine_AimWeaponRight")]
    public void TheWeaponTypeChoosesTheWeaponAnimations(CharacterAim_Base.WeaponType type, string aimRight)
    {
        using var engine = new TestEngine();
        var aim = Aimer(Vector3.Zero);
        aim.SetWeaponType(type);
        aim.SetAimTarget(new Vector3(10f, 1f, 0f));
        Assert.Equal(aimRight, aim.Weapon.Showing!.Name);
    }

    [Fact]
    public void OnTheGroundPlaneTheFeetRemapOnlyWithYZeroAndTheDisabledFlagStopsTheUnit()
    {
        using var engine = new TestEngine();
        var aim = Aimer(Vector3.Zero);
        aim.axis = CharacterAim_Base.Axis.XZ;
        // With y at 0, z is moved into y: (0, 0, 1) becomes (0, 1, 0). The second call has y = 2,
        // so its vector is kept as given even though the axis is still XZ.
        aim.PlayMoveAnim(new Vector3(0f, 0f, 1f));
        Assert.Equal(new Vector3(0f, 1f, 0f), aim.LastMoveDir);
        aim.PlayMoveAnim(new Vector3(0f, 2f, 1f));
        Assert.Equal(new Vector3(0f, 2f, 1f), aim.LastMoveDir);

        aim.SetVObjectEnabled(false);
        var skeleton = aim.VObject.GetPart<UnitSkeletonPart>()!.Skeleton;
        var frame = skeleton.FrameIndex;
        engine.Frames(30);
        Assert.Equal(frame, skeleton.FrameIndex);
        aim.SetVObjectEnabled(true);
        engine.Frames(30);
        // This relies on 30 frames not bringing the clip back to the same index. A walk clip whose
        // length divides evenly into that time would fail here although it is running.
        Assert.NotEqual(frame, skeleton.FrameIndex);
    }

    /// <summary>
    /// Of two opposite keys the later one in the order W, S and A, D wins, so holding all four
    /// gives down-right. Arrow keys count like letters, and diagonals are scaled to length 1, hence
    /// 0.7071 per axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.LeftArrow }, -0.70710677f, 0.70710677f)]
    [InlineData(new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D }, 0.70710677f, -0.70710677f)]
    public void TheHandlerMovesByItsKeyTable(KeyCode[] keys, float x, float y)
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera();
        var handler = CharacterAssets.CharacterObject("Marine", Vector3.Zero, CharacterAssets.Marine).AddComponent<CharacterAimHandler>();
        engine.Frames();
        foreach (var k in keys) engine.KeyDown(k);
        engine.Frames(30);
        Assert.True(handler.IsMoving());
        Assert.Equal(x, handler.GetMoveDir().X, 4);
        Assert.Equal(y, handler.GetMoveDir().Y, 4);
        var moved = handler.GetPosition();
        // 30 frames at 60 per second are half a second of travel. Precision 0 rounds both sides to
        // whole units, which leaves room for small timing differences.
        Assert.Equal(x * CharacterAimHandler.MoveSpeed * 30f / 60f, moved.X, 0);
        Assert.Equal(y * CharacterAimHandler.MoveSpeed * 30f / 60f, moved.Y, 0);
    }

    [Fact]
    public void AWallStopsTheHandlerAndDamagePushesItBack()
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera();
        // The wall is 4 wide around x = 12, so its left face is at 10. The handler has to stop
        // there or up to 2 units short.
        Box(new Vector2(12f, 0f), new Vector2(4f, 40f));
        var handler = CharacterAssets.CharacterObject("Marine", Vector3.Zero, CharacterAssets.Marine).AddComponent<CharacterAimHandler>();
        engine.Frames();
        engine.KeyDown(KeyCode.D);
        engine.Frames(60);
        var x = handler.GetPosition().X;
        Assert.InRange(x, 8f, 10f);

        // The point passed lies 10 to the left, so the push goes away from it, towards +x. It
        // takes effect within the call, with no frame in between.
        handler.Damage(new Vector3(x - 10f, 0f, 0f));
        Assert.Equal(x + CharacterAimHandler.Knockback, handler.GetPosition().X, 3);
    }

    [Fact]
    public void TheHandlerFiresWhileTheButtonIsHeldAndStopsRunningOnceDestroyed()
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera();
        var handler = CharacterAssets.CharacterObject("Marine", Vector3.Zero, CharacterAssets.Marine).AddComponent<CharacterAimHandler>();
        var shots = new List<Vector3>();
        handler.OnShoot += (_, e) => shots.Add(e.shootPosition);
        UtilityFixture.PointAt(engine, 20f, 10f);
        engine.Frames();
        engine.KeyDown(KeyCode.Mouse0);
        engine.Frames(60);
        // Holding the button for a second must fire repeatedly, but at no more than one shot per
        // two frames on average.
        Assert.InRange(shots.Count, 2, 30);
        Assert.All(shots, s => Assert.Equal(20f, s.X, 1));

        var runner = engine.Context.GetSystem<FunctionRunner>();
        // The routine is fetched while the handler still exists, so that it can be inspected after
        // the destruction.
        var routine = handler.Routine!;
        EngineObject.Destroy(handler.GameObject);
        engine.Frames(3);
        Assert.True(routine.Stopped);
        // The runner is shared by the whole engine context, so a count of 0 shows that nothing of
        // the handler is left running in it.
        Assert.Equal(0, runner.Count);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void AHandlerComponentDestroyedAloneStopsItsRoutine()
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera();
        var handler = CharacterAssets.CharacterObject("Marine", Vector3.Zero, CharacterAssets.Marine).AddComponent<CharacterAimHandler>();
        engine.Frames(2);
        var routine = handler.Routine!;
        var unit = handler.VObject!;
        // Only the component goes; its game object stays. The routine and the unit must therefore
        // be ended by the component's own destruction.
        EngineObject.Destroy(handler);
        engine.Frames(2);
        Assert.True(routine.Stopped);
        Assert.True(unit.IsDestroyed);
    }
}
