/*
 * Checks how the player gets into a car, drives it and gets out again, by key, by on-screen button
 * and when the car is destroyed. Most tests build a DrivingFixture, go through the Enter helper,
 * and then compare the EnterExitController's state with what has to change along with it: the
 * player object, the HUD, the car's UI and camera, its UserControl and its health component. The
 * last test loads the DrivingDemo scene instead and finds the controller by type. Lookups by type
 * search the running engine, so they come after the fixture is built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Content.Vehicles;
using Game.Vehicle;
using Tests.Support;

namespace Game.Tests.Vehicle;

public class EnterExitTests
{
    /// <summary>
    /// Expects the player to be on foot. The assert before the key press separates a failure to
    /// point at the car from a failure to enter it. E goes down for one Frames call and up for
    /// another, so a test that follows starts with the key released.
    /// </summary>
    private static void Enter(DrivingFixture d, CarController car)
    {
        d.StandBeside(car);
        d.Engine.Assert("the enter button shows for the pointed car", () => d.Entry.GetInCarButton!.ActiveSelf && d.Entry.Car == car.GameObject);
        d.Engine.Step("press E", () => { d.Engine.KeyDown(KeyCode.E); d.Engine.Frames(); d.Engine.KeyUp(KeyCode.E); d.Engine.Frames(); });
    }

    [Fact]
    public void PointingAtACarAndPressingEPutsThePlayerInItsSeat()
    {
        using var d = new DrivingFixture();
        Enter(d, d.Pickup);

        d.Engine.Assert("driving the pickup", () => d.Entry.State == DrivingState.DrivingCar && d.Entry.DrivenCar == d.Pickup);
        Assert.Contains(EnterExitController.PointedMessage + Game.Scenes.FirstMap.FirstMapTrack.PickupName, d.Engine.LogMessages());
        Assert.False(d.Map.Player.ActiveSelf);
        // The on-foot HUD and the player go off while the car's UI and camera come on, so a switch
        // that stops halfway fails on one of these four lines.
        Assert.False(d.Map.Hud.canvas!.GameObject.ActiveSelf);
        Assert.True(d.Entry.CarUi!.ActiveSelf);
        Assert.True(d.Entry.CarCamera!.ActiveSelf);
        Assert.True(d.Pickup.Enabled);
        var health = d.Pickup.GetComponent<VehicleHPController>()!;
        // Both flags must hold while driving. They are separate: after getting out, isControll is
        // false but the component stays enabled, which the F test checks.
        Assert.True(health.Enabled && health.isControll);
        // The pickup is second by name, yet the entered car keeps the input.
        Assert.Equal(d.Pickup, GameController.PlayerCar);
        Assert.True(d.Pickup.GetComponent<UserControl>()!.Enabled);
        // The other car's UserControl must be off, or the same keys would drive both cars at once.
        Assert.False(d.Hatchback.GetComponent<UserControl>()!.Enabled);
        Assert.Equal(d.Pickup, d.Entry._cameraController!.TargetCar);
        Assert.True(d.Entry.edgeGhost!.VechicleisActive && d.Entry.Ghost!.VechicleisActive && d.Entry.GhostLoose!.VechicleisActive);
    }

    [Fact]
    public void TheTouchButtonsDriveTheEnteredCarAndTheDashboardShowsIt()
    {
        using var d = new DrivingFixture();
        Enter(d, d.Hatchback);
        var buttons = EngineObject.FindFirstObjectByType<MobileControlUI>()!;
        var dash = EngineObject.FindFirstObjectByType<CarStateUI>()!;
        // The press and the release use this same point and the same pointer id 0, so the touch
        // ends on the button it began on.
        var at = TestEngine.ScreenCentre(buttons.AccelerationButton!.GetComponent<Engine.UI.RectTransform>()!);

        d.Engine.Step("hold accelerate", () => { d.Engine.PointerBegin(0, at.X, at.Y); d.Engine.Frames(); });
        d.Engine.Until("above 20 km/h", () => d.Hatchback.SpeedInHour > 20f, 400);
        // The gear text must match exactly, but the speed text needs only 15 although the car has
        // passed 20 km/h, which leaves room for a display that rounds or trails a little.
        d.Engine.Assert("in a forward gear, the dashboard following", () =>
            d.Hatchback.CurrentGear >= 1 && int.Parse(dash.SpeedText!.Value) >= 15 && dash.CurrentGearText!.Value == d.Hatchback.CurrentGear.ToString());
        d.Engine.Step("release", () => { d.Engine.PointerEnd(0, at.X, at.Y); d.Engine.Frames(); });
        // Compared with exactly zero straight after the release step, so a throttle that eased off
        // over several frames would fail.
        d.Engine.Assert("the throttle drops at once", () => d.Hatchback.CurrentAcceleration == 0f);
    }

    [Fact]
    public void FLeavesAtTheExitPointOnKeyDownOnlyAndNeverOnFoot()
    {
        using var d = new DrivingFixture();
        d.StandBeside(d.Hatchback);
        var start = d.Map.Feet;
        // The car has been pointed at but not entered, so F has nothing to leave. The 0.3 m
        // tolerance allows the player to settle, while a move to the exit point should exceed it.
        d.Engine.Step("F on foot after pointing at a car", () => { d.Engine.KeyDown(KeyCode.F); d.Engine.Frames(3); d.Engine.KeyUp(KeyCode.F); d.Engine.Frames(); });
        d.Engine.Assert("nothing happened", () => d.Entry.State == DrivingState.OnFoot && Vector3.Distance(d.Map.Feet, start) < 0.3f && d.Map.Player.ActiveSelf);

        Enter(d, d.Hatchback);
        // The car is set rolling at 4 m/s so that the speed check further down shows that getting
        // out stops it; a parked car would pass that check regardless. The exit point is read
        // before F is pressed, while the player is still inside.
        d.Hatchback.RB!.Velocity = new Vector3(0f, 0f, -4f);
        var exit = d.Hatchback.ExitPoint!.Position;
        d.Engine.Step("hold F", () => { d.Engine.KeyDown(KeyCode.F); d.Engine.Frames(); });
        d.Engine.Assert("out at the exit point", () =>
            d.Entry.State == DrivingState.OnFoot && d.Map.Player.ActiveSelf && Vector3.Distance(d.Map.Feet, exit) < 0.3f);
        Assert.False(d.Hatchback.Enabled);
        Assert.False(d.Hatchback.GetComponent<UserControl>()!.Enabled);
        var health = d.Hatchback.GetComponent<VehicleHPController>()!;
        Assert.True(health.Enabled);
        Assert.False(health.isControll);
        Assert.True(d.Hatchback.RB.Velocity.Length() < 0.05f);
        Assert.False(d.Entry.CarUi!.ActiveSelf);
        Assert.False(d.Entry.CarCamera!.ActiveSelf);
        Assert.False(d.Entry.CarGameController!.ActiveSelf);
        Assert.True(d.Map.Hud.canvas!.GameObject.ActiveSelf);
        Assert.False(d.Entry.edgeGhost!.VechicleisActive);

        // F is still down from the step above. Leaving has to react to the key going down, not to
        // it being held, so five more frames must change nothing.
        d.Engine.Step("keep F held", () => d.Engine.Frames(5));
        d.Engine.Assert("still on foot where it got out", () => d.Entry.State == DrivingState.OnFoot && d.Map.Player.ActiveSelf);
    }

    [Fact]
    public void WhileDrivingNothingElseIsPointedOrEntered()
    {
        using var d = new DrivingFixture();
        Enter(d, d.Hatchback);
        // Overwrites the pointed car and calls GetInCar directly, going round the pointing step,
        // so the refusal has to come from the state of already driving.
        d.Entry.Car = d.Pickup.GameObject;
        d.Entry.GetInCar();
        d.Engine.Frames(2);
        Assert.Equal(d.Hatchback, d.Entry.DrivenCar);
        Assert.False(d.Pickup.Enabled);
        Assert.False(d.Entry.GetInCarButton!.ActiveSelf);

        d.Engine.Step("leave with the button", () => d.Engine.Tap(d.LeaveButton));
        // Car was last set to the pickup while DrivenCar is the hatchback. Leaving must act on the
        // driven car, so it is the hatchback that has to end up disabled.
        d.Engine.Assert("the entered car was left", () => d.Entry.State == DrivingState.OnFoot && !d.Hatchback.Enabled);
        Assert.False(d.Pickup.Enabled);
    }

    [Fact]
    public void ACarThatDiesWhileDrivenPutsTheDriverOutFirstAndGoes()
    {
        using var d = new DrivingFixture();
        Enter(d, d.Hatchback);
        var health = d.Hatchback.GetComponent<VehicleHPController>()!;
        // The exit position and the renderers are collected before the damage, because the car is
        // hidden by it and removed some frames later.
        var exit = d.Hatchback.ExitPoint!.Position;
        var renderers = d.Hatchback.GetComponentsInChildren<Renderer>();

        // One point more than the maximum kills the car in a single call. No frame runs before the
        // asserts below, so putting the driver out and hiding the car must both happen inside
        // TakeDamage.
        health.TakeDamage(health.maxHP + 1f);

        Assert.True(health.isDestroyed);
        Assert.Equal(DrivingState.OnFoot, d.Entry.State);
        Assert.True(d.Map.Player.ActiveSelf);
        Assert.True(Vector3.Distance(d.Map.Feet, exit) < 0.3f);
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.All(d.Hatchback.GetComponentsInChildren<Engine.Physics.Collider>(true), c => Assert.False(c.Enabled));
        // The wreck outlives the blow and has up to 200 frames to go. The player is checked again
        // afterwards, since removing the car must not take the driver with it.
        d.Engine.Until("the wreck is removed", () => !d.Hatchback.IsAlive(), 200);
        Assert.True(d.Map.Player.ActiveSelf);
    }

    [Fact]
    public void TheDrivingDemoStartsAtTheHatchbacksDoorAndETakesTheWheel()
    {
        using var demo = new Game.Tests.Scenes.DemoScenesFixture("DrivingDemo");
        var engine = demo.Engine;
        var entry = EngineObject.FindFirstObjectByType<EnterExitController>()!;
        // The test does not move the player: the scene itself must have placed it where the
        // hatchback is pointed at within ten frames.
        engine.Frames(10);
        engine.Assert("the hatchback is pointed at", () => entry.GetInCarButton!.ActiveSelf && entry.Car!.Name == Game.Scenes.FirstMap.FirstMapTrack.HatchbackName);
        engine.Step("press E", () => engine.Tap(KeyCode.E));
        engine.Frames();
        engine.Assert("driving it", () => entry.State == DrivingState.DrivingCar && entry.DrivenCar!.Name == Game.Scenes.FirstMap.FirstMapTrack.HatchbackName);
        // W is pressed and not released, so it stays held for the up to 240 frames of the wait
        // below.
        engine.Step("hold W", () => engine.KeyDown(KeyCode.W));
        engine.Until("through the gears down the field", () => entry.DrivenCar!.SpeedInHour > 40f && entry.DrivenCar.CurrentGear >= 2, 240);
    }
}
