/*
 * Covers what surrounds the driving itself: the car list that hands the input to one car, the
 * dashboard, touch controls, body tilt, camera presets and the pool of skid marks. The tests build
 * small scenes by code, usually on an inactive object that is switched on once its references are
 * set, then run frames or send key and pointer input. GameController.PlayerCar and
 * UserControl.CurrentUIControl are static and link the parts, so the tests read them to see who is
 * in control.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Content.Vehicles;
using Game.Vehicle;
using Tests.Support;

namespace Game.Tests.Vehicle;

public class CarInterfaceTests
{
    /// <summary>
    /// The drive is off, so speed, gear and engine speed set by a test aren't overwritten by the
    /// car's own update.
    /// </summary>
    private static CarController NamedCar(string name, Vector3 at)
    {
        var car = CarFixture.Car(CarLooks.Hatchback, at, driving: false);
        car.Name = name;
        return car;
    }

    /// <summary>
    /// Returned inactive, so the caller can still choose the entered car; activating the list is
    /// what makes it collect the cars and take the button.
    /// </summary>
    private static GameController List(Button? next = null)
    {
        var go = new GameObject("Car List");
        go.SetActive(false);
        var list = go.AddComponent<GameController>();
        list.NextCarButton = next;
        return list;
    }

    /// <summary>
    /// Input and hearing move together: a car counts as the player's only if both components are
    /// on.
    /// </summary>
    private static bool HasInput(CarController car) => car.GetComponent<UserControl>()!.Enabled && car.GetComponent<AudioListener>()!.Enabled;

    [Fact]
    public void TheCarListGivesTheInputToTheEnteredCarAndSurvivesOffAndOn()
    {
        using var engine = new TestEngine();
        CarFixture.Ground();
        // Created as B, A, C and placed with B first, so the expected order A, B, C can come from
        // neither creation nor position.
        var b = NamedCar("B", new Vector3(0f, 0f, 0f));
        var a = NamedCar("A", new Vector3(6f, 0f, 0f));
        var c = NamedCar("C", new Vector3(12f, 0f, 0f));
        var canvas = UIFactory.CreateCanvas();
        var next = UIFactory.CreateButton(canvas.Transform, "Next");
        var list = List(next);

        list.EnteredCar = b;
        list.GameObject.SetActive(true);
        // Switching off must drop the button listener; otherwise the second activation would add
        // another and one press would skip a car.
        list.GameObject.SetActive(false);
        list.GameObject.SetActive(true);
        engine.Frames();
        Assert.Equal([a, b, c], list.Cars);
        Assert.Equal(1, next.OnClick.ListenerCount);
        Assert.Equal((b, 1), (GameController.PlayerCar, list.CurrentCarIndex));
        Assert.True(HasInput(b));
        Assert.False(HasInput(a) || HasInput(c));

        engine.Tap(next);
        Assert.Equal(c, GameController.PlayerCar);
        // C is the last of the three, so the next step wraps round to A.
        engine.Step("N", () => engine.Tap(KeyCode.N));
        Assert.Equal(a, GameController.PlayerCar);
        Assert.True(HasInput(a));
        Assert.False(HasInput(b) || HasInput(c));

        list.EnteredCar = null;
        list.RefreshCars();
        Assert.Equal((a, 0), (GameController.PlayerCar, list.CurrentCarIndex));
    }

    [Fact]
    public void WithoutCarsTheListStaysEmptyAndTheDashboardWaits()
    {
        using var engine = new TestEngine();
        // The dashboard starts before there is a list or a car, and runs again later with a list
        // that found none.
        var dash = new GameObject("Dash").AddComponent<CarStateUI>();
        var canvas = UIFactory.CreateCanvas();
        dash.SpeedText = UIFactory.CreateText(canvas.Transform, "---");
        engine.Frames(6);
        var list = List();
        list.GameObject.SetActive(true);
        // Stepping on with zero cars must neither throw nor pick a player car.
        list.NextCar();
        engine.Frames(6);
        Assert.Empty(list.Cars);
        // The field is static, so this also requires that no car is left over from an earlier
        // test.
        Assert.Null(GameController.PlayerCar);
        Assert.Equal("---", dash.SpeedText.Value);
        Assert.Empty(engine.LogMessages(Engine.Core.LogLevel.Warning));
    }

    // km/h, gear -> speed text, gear text
    [Theory]
    [InlineData(7f, 1, "007", "1")]
    [InlineData(123.4f, 3, "123", "3")]
    [InlineData(0f, 0, "000", "0")]
    [InlineData(4f, -1, "004", "-1")]
    public void TheDashboardShowsSpeedWithLeadingZerosAndThePlainGear(float kmh, int gear, string speedText, string gearText)
    {
        using var engine = new TestEngine();
        CarFixture.Ground();
        var car = NamedCar("A", Vector3.Zero);
        var list = List();
        list.GameObject.SetActive(true);
        var canvas = UIFactory.CreateCanvas();
        var dash = canvas.GameObject.AddComponent<CarStateUI>();
        dash.SpeedText = UIFactory.CreateText(canvas.Transform, "");
        dash.CurrentGearText = UIFactory.CreateText(canvas.Transform, "");
        dash.TahometerArrow = UIFactory.CreateRect(canvas.Transform, "Arrow");
        engine.Frames();
        car.CurrentSpeed = kmh / 3.6f;
        car.CurrentGear = gear;
        car.EngineRPM = 3500f;
        var refreshes = 0;
        for (var i = 0; i < 8; i++)
        {
            var before = dash.CurrentFrame;
            engine.Frames();
            // A refresh is seen as the frame counter falling from UpdateFrameCount back to 0. Two
            // in eight frames shows that the texts are rewritten at intervals, not on each frame.
            if (dash.CurrentFrame == 0 && before == dash.UpdateFrameCount) refreshes++;
        }
        Assert.Equal(2, refreshes);
        Assert.Equal((speedText, gearText), (dash.SpeedText.Value, dash.CurrentGearText.Value));
        // ToEuler gives this angle as about 202.5, so 360 is taken off to compare it with the
        // negative turn of the arrow.
        Assert.Equal(-157.5f, global::Engine.Mathematics.Rotation.ToEuler(dash.TahometerArrow.Transform.Rotation).Z - 360f, 1f);
    }

    [Fact]
    public void TheTouchButtonsWinOverTheAxesUntilAllAreReleased()
    {
        using var engine = new TestEngine();
        CarFixture.Ground();
        var car = CarFixture.Car(CarLooks.Hatchback, Vector3.Zero);
        var canvas = UIFactory.CreateCanvas();
        var ui = canvas.GameObject.AddComponent<MobileControlUI>();
        // The buttons are 80 wide and their centres at least 150 apart, so a press at one centre
        // can't hit its neighbour.
        CustomButton Button(string name, float x)
        {
            var image = UIFactory.CreateImage(canvas.Transform, name, Engine.Mathematics.Color.White, null, new Vector2(80f));
            image.RectTransform.AnchoredPosition = new Vector2(x, 0f);
            return image.GameObject.AddComponent<CustomButton>();
        }
        ui.TurnLeftButton = Button("L", -300f);
        ui.TurnRigthButton = Button("R", -150f);
        ui.AccelerationButton = Button("A", 150f);
        ui.DecelerationButton = Button("D", 300f);
        var control = car.GameObject.GetComponent<UserControl>()!;
        control.Enabled = true;
        // Makes the touch interface the current one, which the check after the frame confirms.
        control.MobileControll();
        engine.Frames();
        Assert.Equal(ui, UserControl.CurrentUIControl);

        void Press(int id, CustomButton b)
        {
            var p = TestEngine.ScreenCentre(b.GetComponent<RectTransform>()!);
            engine.PointerBegin(id, p.X, p.Y);
        }
        Press(1, ui.TurnLeftButton);
        Press(2, ui.TurnRigthButton);
        Press(3, ui.AccelerationButton);
        Press(4, ui.DecelerationButton);
        engine.Frames();
        // With both buttons of a pair held, left beats right and acceleration beats deceleration;
        // they don't cancel to 0.
        Assert.Equal((-1f, 1f), (control.Horizontal, control.Vertical));
        Assert.Equal(1f, car.CurrentAcceleration);

        // S goes down while touch is in use and stays down, so once the four pointers lift, the
        // keyboard axis takes over within the same frame.
        engine.KeyDown(KeyCode.S);
        foreach (var id in (int[])[1, 2, 3, 4]) engine.PointerEnd(id, 0f, 0f);
        engine.Frames();
        Assert.False(ui.ControlInUse);
        // Only the sign is checked, as the axis need not have reached its full value after one
        // frame.
        Assert.True(control.Vertical < 0f);
        Assert.Equal(control.Vertical, car.CurrentAcceleration);
    }

    // speed m/s, velocity angle -> roll
    [Theory]
    [InlineData(0.5f, 30f, 0f)]
    [InlineData(20f, 20f, -4f)]       // forward slide to the right rolls left
    [InlineData(5f, 20f, -4f * 18f / 60f)]
    [InlineData(20f, -80f, 10f)]      // clamped
    [InlineData(10f, 170f, -4f * 0.6f)] // backward quadrant: wrapped and scaled by the rear factor
    public void TheBodyRollsAgainstTheSlide(float speed, float angle, float roll)
    {
        using var engine = new TestEngine();
        var tilt = new GameObject("Car").AddComponent<BodyTilt>();
        // In the rows, 20 degrees at full effect gives -4, and the effect grows with speed up to
        // 60 km/h: 5 m/s is 18 km/h, so -4 x 0.3 = -1.2. At 170 degrees the car is 10 off straight
        // back, which counts like 20 forward, and 36 km/h scales it to -2.4.
        Assert.Equal(roll, tilt.TiltAngle(speed, angle), 3f);
    }

    [Fact]
    public void TheCameraCyclesItsPresetsAndCopesWithNone()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Cam");
        // Inactive until the presets are added, because activation is when the first holder is
        // chosen and the others are switched off.
        go.SetActive(false);
        var cam = go.AddComponent<CameraController>();
        var holders = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            holders[i] = new GameObject("Rig" + i, go.Transform).Transform;
            cam.CamerasPreset.Add(new CameraPreset { CameraHolder = holders[i] });
        }
        go.SetActive(true);
        Assert.Equal([true, false, false], holders.Select(h => h.GameObject.ActiveSelf));
        engine.Tap(KeyCode.C);
        engine.Frames(2);
        // The C key has already moved from the first preset to the second, so this call reaches
        // the third, and the next one wraps to index 0.
        cam.SetNextCamera();
        Assert.Equal([false, false, true], holders.Select(h => h.GameObject.ActiveSelf));
        cam.SetNextCamera();
        Assert.Equal(0, cam.ActivePresetIndex);
        Assert.True(holders[0].GameObject.ActiveSelf);

        // An empty list must leave the index at 0 and not fail while looking for a next preset.
        cam.CamerasPreset.Clear();
        cam.SetNextCamera();
        Assert.Equal(0, cam.ActivePresetIndex);
    }

    [Fact]
    public void SkidMarksComeFromThePoolOldestFirstAndFadeWhereTheyWere()
    {
        using var engine = new TestEngine();
        var go = new GameObject("FX");
        go.SetActive(false);
        var fx = go.AddComponent<FXController>();
        fx.TrailsHolder = new GameObject("Holder", go.Transform).Transform;
        // The template for the pool's marks; it switches itself off with the rest of the set-up
        // and isn't handed out.
        fx.TrailRef = VehicleEffects.CreateSkidMark(fx.TrailsHolder);
        go.SetActive(true);
        Assert.False(fx.TrailRef.GameObject.ActiveSelf);

        var wheel = new GameObject("Wheel").Transform;
        wheel.Position = new Vector3(10f, 0f, 0f);
        var first = fx.GetTrail(new Vector3(1f, 0f, 0f));
        var second = fx.GetTrail(new Vector3(2f, 0f, 0f));
        Assert.NotSame(first, second);
        // Keeps its world position while it hangs on the wheel, as a mark does during a skid.
        first.Transform.SetParent(wheel, true);
        fx.SetFreeTrail(first);
        fx.SetFreeTrail(second);
        engine.Frames();
        // The wheel moves 40 m after the release. A mark still attached would be dragged along, so
        // an unchanged position shows that it was let go.
        wheel.Position = new Vector3(50f, 0f, 0f);
        engine.Frames();
        Assert.Equal(new Vector3(1f, 0f, 0f), first.Transform.Position);
        Assert.True(first.GameObject.ActiveSelf);

        engine.Until("faded and back in the pool", () => fx.FreeTrails.Count == 2, 240);
        Assert.False(first.GameObject.ActiveSelf);
        // First freed, first reused, which gives the other marks the longest time before they are
        // taken again.
        Assert.Same(first, fx.GetTrail(Vector3.Zero));
        Assert.Same(second, fx.GetTrail(Vector3.Zero));
        // The template and two marks: the later requests made no new one, and the mark that hung
        // on the wheel is back under the holder.
        Assert.Equal(3, fx.TrailsHolder.ChildCount);
    }
}
