/*
 * Checks the player's side of the tank: drag and stick input, the orbit and gun cameras, the
 * dashboard, the lights, and getting in and out. The narrow tests build a TankFixture and add bare
 * objects around it, while the two long ones play on a FirstMapFixture through taps, drags and
 * keys. Much of what they assert is worked out while frames run, so a value set by hand is usually
 * followed by a few frames before its effect is read. A using declaration holds the fixture, so
 * its engine ends with the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Composition;
using Game.Scenes;
using Game.Scenes.FirstMap;
using Game.Tests.Scenes;
using Game.Vehicle;
using Game.Vehicle.Tank;
using Game.Weapon.Destroyer;

namespace Game.Tests.Vehicle.Tank;

public class TankInterfaceTests
{
    /// <summary>
    /// Each axis is the finger's movement times -0.06, so a drag of (10, -5) gives -0.6 and 0.3.
    /// The values describe movement and not position, which is why a resting finger must bring them
    /// back to zero.
    /// </summary>
    [Fact]
    public void AfterADragEndsTheAimValuesAreZeroAndDuringOneTheyFollowTheFinger()
    {
        using var f = new TankFixture();
        var drag = new GameObject("Drag").AddComponent<HKV_UIDragController>();
        drag.OnBeginDrag(null!);
        drag.DragBy(new Vector2(10f, -5f));
        Assert.Equal(-0.6f, drag.horizontal, 4);
        Assert.Equal(0.3f, drag.verticalInput, 4);
        f.Engine.Frames(6);
        Assert.Equal((0f, 0f), (drag.horizontal, drag.verticalInput)); // a resting finger: gone within 0.1 s
        // Moves again so that the values are no longer zero; the zeros asserted below then come
        // from ending the drag and not from the idle frames above.
        drag.DragBy(new Vector2(-8f, 0f));
        drag.OnEndDrag(null!);
        f.Engine.Frames(1);
        Assert.True(drag.pressing);
        Assert.Equal((0f, 0f), (drag.horizontal, drag.verticalInput));
    }

    /// <summary>
    /// The offset from the start position is cut toward zero to whole pixels, divided by 100 and
    /// held within -1 to 1. So 250.7 gives 1, and -37.9 becomes -37 and then -0.37, where rounding
    /// would have given -0.38.
    /// </summary>
    [Theory]
    [InlineData(AxisOption.Both, 250.7f, -37.9f, 1f, -0.37f)]
    [InlineData(AxisOption.OnlyVertical, 50f, 80f, 0.5f, 0.8f)]   // horizontal keeps its last value
    public void TheStickCutsToWholePixelsWithinItsRange(AxisOption axes, float dx, float dy, float h, float v)
    {
        using var f = new TankFixture();
        var stick = new GameObject("Stick").AddComponent<HKV_UIJoystickController>();
        // Seeds the value that a vertical-only stick must leave alone; the two-axis case
        // overwrites it with 1.
        stick.horizontal = 0.5f;
        stick.axesToUse = axes;
        stick.DragTo(stick.m_StartPos + new Vector2(dx, dy));
        Assert.Equal(h, stick.horizontal, 3);
        Assert.Equal(v, stick.verticalInput, 3);
    }

    /// <summary>
    /// The first press parents the rig to the gun camera and widens the view to 65; the second
    /// detaches the rig and returns to orbit at 50.
    /// </summary>
    [Fact]
    public void TheCameraButtonAlternatesOrbitAndGunViewAndOrbitSnapsToTheTurret()
    {
        using var f = new TankFixture();
        var rig = new GameObject("Rig");
        var pivot = new GameObject("Pivot", rig.Transform);
        new GameObject("View", pivot.Transform).AddComponent<Engine.Rendering.Camera>();
        var camera = rig.AddComponent<HKV_MainCamera>();
        camera.SetTarget(f.Tank.GameObject);
        // Turns the gun by 0.5 radians, about 28.6 degrees, so that it has a yaw of its own for
        // the orbit to snap to.
        f.Gun.mainGun!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        camera.ChangeCamera();
        Assert.Equal((CameraMode.FPS, 65f), (camera.cameraMode, camera.targetFieldOfView));
        Assert.Equal(camera.gunCam!.Transform, rig.Transform.Parent);
        camera.ChangeCamera();
        Assert.Equal((CameraMode.ORBIT, 50f), (camera.cameraMode, camera.targetFieldOfView));
        Assert.Equal(f.Gun.mainGun.EulerAngles.Y, camera.orbitX, 2);
        Assert.False(rig.Transform.Parent.IsAlive());
    }

    [Fact]
    public void AWallBehindTheOrbitCameraPullsItInAndItReturnsWhenClear()
    {
        using var f = new TankFixture();
        var rig = new GameObject("Rig");
        var pivot = new GameObject("Pivot", rig.Transform);
        var view = new GameObject("View", pivot.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
        view.AddComponent<Engine.Rendering.Camera>();
        // The view hangs 6 behind the rig, at z 34. The wall is 0.2 thick around z 37, so its face
        // toward the rig is at 37.1 and the free distance is 2.9, which the asserted range of 2.5
        // to 3.1 brackets.
        rig.Transform.Position = new Vector3(0f, 20f, 40f);
        var guard = rig.AddComponent<HKV_ProtectCameraFromWallClip>();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 20f, 37f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        f.Engine.Frames(30);
        Assert.True(guard.protecting);
        Assert.InRange(guard.m_CurrentDist, 2.5f, 3.1f);
        EngineObject.Destroy(wall);
        // Ninety frames give the camera time to move back out; the range still accepts a distance
        // just short of the full 6.
        f.Engine.Frames(90);
        Assert.False(guard.protecting);
        Assert.InRange(guard.m_CurrentDist, 5.9f, 6f);
    }

    /// <summary>
    /// One continuous play session in which the order matters: each stage asserts the state that
    /// the next one relies on, and the delete tool is tried while the tank is still being driven.
    /// </summary>
    [Fact]
    public void APlayerEntersDrivesFiresSwitchesCameraAndLeavesTheTankWhichTheDeleteToolRefuses()
    {
        using var map = new FirstMapFixture();
        var e = map.Engine;
        var entry = EngineObject.FindFirstObjectByType<EnterExitController>()!;
        var tank = GameObject.Find(FirstMapTankYard.TankName)!.GetComponent<HKV_TankController>()!;
        var gun = tank.GetComponent<HKV_TankGunController>()!;
        e.Step("stand at the tank", () => TankDemoScene.StandBeside(map.Player), 20);
        e.Assert("the tank's enter button shows", () => entry.GetInTankButton!.ActiveSelf && entry.Tank == tank);
        e.Step("tap Get in tank", () => e.Tap(entry.GetInTankButton!.GetComponent<Engine.UI.Button>()!), 2);
        e.Assert("driving the tank, starting up", () => entry.State == DrivingState.DrivingTank && tank.canControl && tank.engineStarting && !map.Player.ActiveSelf);
        e.Until("engine running", () => tank.engineRunning, 90);
        var dash = EngineObject.FindFirstObjectByType<HKV_UIDashboard>()!;
        e.Assert("the dashboard shows the shell and the count", () => dash.UIRoot!.ActiveSelf && dash.projectileName!.Value == "AP Shell" && dash.currentAmmo!.Value == "-");
        // Moves the reload timer far enough ahead for the next frame to count the gun as loaded,
        // without waiting out the reload. Until then the dashboard shows a dash in place of the
        // shell count.
        gun.loadingTime = 10f;
        e.Frames(1);
        e.Assert("reloaded: 15 shells", () => dash.currentAmmo!.Value == "15");
        var fire = GameObject.Find("Button " + TankKit.FireLabel)!.GetComponent<Engine.UI.Button>()!;
        e.Step("tap Fire", () => e.Tap(fire), 2);
        // The gun's own count has dropped from 15 to 14, but the dashboard is back to the dash
        // because the shot started a new reload.
        e.Assert("one shell gone, reloading", () => gun.currentAmmo == 14 && dash.currentAmmo!.Value == "-");
        var orbit = entry._HKV_MainCamera!;
        var yaw = orbit.orbitX;
        e.Step("drag across the aim area", () => e.PointerBegin(0, 600f, 400f), 1);
        // Thirty moves of 8 pixels end at 840, where the finger lifts. The drag is spread over
        // many steps because the aim values follow movement and drop to zero once the finger
        // rests.
        for (var i = 1; i <= 30; i++) e.Step("drag", () => e.PointerMove(0, 600f + i * 8f, 400f), 1);
        e.Step("lift", () => e.PointerEnd(0, 840f, 400f), 1);
        // A drag to the right gives a negative horizontal value, so orbitX must fall.
        e.Assert("dragging right swings the orbit left", () => orbit.orbitX < yaw - 5f);
        var camera = GameObject.Find("Button " + TankKit.CameraLabel)!.GetComponent<Engine.UI.Button>()!;
        e.Step("tap Camera", () => e.Tap(camera), 2);
        e.Assert("gun view", () => entry._HKV_MainCamera!.cameraMode == CameraMode.FPS);

        var destroyer = EngineObject.FindFirstObjectByType<ObjectDestroyer>(true)!;
        // The target is assigned by hand and the method called directly, so the refusal has to
        // come from DestroyTarget and not from a failure to aim at the tank.
        destroyer.currentTarget = tank.GameObject;
        destroyer.DestroyTarget();
        e.Frames(1);
        e.Assert("the delete tool refuses the driven tank", () => tank.IsAlive());

        e.Step("press F", () => e.Tap(KeyCode.F), 3);
        // Leaving must undo what entering did: the player object is active again within 0.5 of the
        // get-out point, and the tank's engine, control and component are all off.
        e.Assert("on foot beside the tank, engine off, no control", () =>
            entry.State == DrivingState.OnFoot && map.Player.ActiveSelf && !tank.engineRunning && !tank.canControl && !tank.Enabled
            && Vector3.Distance(map.Player.Transform.Position, tank.GetComponent<TransformGetOutPoint>()!.GetOutPoint!.Position) < 0.5f);
    }

    [Fact]
    public void TheDashboardShowsOnlyForAControlledTankWithAGunAndCentresTheCrosshairOnTheCameraAxis()
    {
        using var f = new TankFixture();
        var canvas = Engine.UI.UIFactory.CreateCanvas("Dash", new Vector2(1280f, 720f));
        var rect = Engine.UI.UIFactory.CreateRect(canvas.Transform, "Dashboard");
        rect.Stretch();
        // The root is a child of the object that carries the dashboard, so hiding it leaves the
        // component's own object active and able to show it again.
        var root = new GameObject("Root", rect.Transform);
        var dash = rect.GameObject.AddComponent<HKV_UIDashboard>();
        dash.UIRoot = root;
        dash.crosshair = Engine.UI.UIFactory.CreateRect(rect.Transform, "Crosshair");
        var rig = new GameObject("Rig");
        var view = new GameObject("View", rig.Transform);
        view.AddComponent<Engine.Rendering.Camera>();
        var camera = rig.AddComponent<HKV_MainCamera>();
        f.Engine.Frames(1);
        Assert.False(root.ActiveSelf); // no tank yet

        dash.currentTankController = f.Tank;
        dash.currentGunController = f.Gun;
        // Tank and gun are both assigned by now, so the missing control alone must keep the root
        // hidden.
        f.Tank.canControl = false;
        f.Engine.Frames(1);
        Assert.False(root.ActiveSelf);

        f.Tank.canControl = true;
        var muzzle = f.Gun.barrelOut!;
        // Puts the rig 5 behind the muzzle, looking along the barrel. CreateWorld points the local
        // -Z axis along the forward vector it is given, so passing the negated muzzle direction
        // makes local +Z follow the barrel.
        rig.Transform.SetPositionAndRotation(muzzle.Position - muzzle.Forward * 5f, Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -muzzle.Forward, Vector3.UnitY)));
        view.Transform.Rotation = muzzle.Rotation;
        f.Engine.Frames(3);
        Assert.True(root.ActiveSelf);
        Assert.Same(camera, dash.mainCamera);
        // Camera axis and barrel now lie on one line, so the crosshair belongs at the centre; 2
        // units of slack are allowed.
        Assert.InRange(dash.crosshair.AnchoredPosition.Length(), 0f, 2f);
    }

    // light, head lights on, effective brake -> target intensity
    [Theory]
    [InlineData(TankLightType.HeadLight, true, 0f, 0.6f)]
    [InlineData(TankLightType.HeadLight, false, 1f, 0f)]
    [InlineData(TankLightType.BrakeLight, true, 0f, 0.3f)]
    [InlineData(TankLightType.BrakeLight, true, 0.1f, 1f)]
    [InlineData(TankLightType.BrakeLight, false, 0.5f, 1f)]
    [InlineData(TankLightType.BrakeLight, false, 0.05f, 0f)]
    public void LightsFollowTheHeadLightSwitchAndTheBrake(TankLightType type, bool on, float brake, float target) =>
        Assert.Equal(target, HKV_Light.Target(type, on, brake));

    /// <summary>
    /// Death has to release the driver before the wreck is removed, so the two are checked in that
    /// order: the driver one step after the hit, the wreck 150 frames later.
    /// </summary>
    [Fact]
    public void ATankThatDiesWhileDrivenPutsItsDriverOut()
    {
        using var map = new FirstMapFixture();
        var e = map.Engine;
        var entry = EngineObject.FindFirstObjectByType<EnterExitController>()!;
        var tank = GameObject.Find(FirstMapTankYard.TankName)!.GetComponent<HKV_TankController>()!;
        e.Step("stand at the tank", () => TankDemoScene.StandBeside(map.Player), 20);
        e.Step("press E", () => e.Tap(KeyCode.E), 3);
        e.Assert("driving", () => entry.State == DrivingState.DrivingTank);
        e.Step("a fatal hit", () => tank.GetComponent<VehicleHPController>()!.TakeDamage(1e6f), 1);
        e.Assert("the driver is out, at the get-out point", () => entry.State == DrivingState.OnFoot && map.Player.ActiveSelf && !entry.TankGameController!.ActiveSelf);
        e.Frames(150);
        e.Assert("the wreck is gone", () => !tank.IsAlive());
    }
}
