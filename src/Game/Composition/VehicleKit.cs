/*
 * Builds and wires up, in code, the objects a map needs for driving. Place is the entry point: it
 * makes one car canvas, lets the private builders hang their widgets on it, then gives the results
 * to a single EnterExitController together with the player, display and hub of an already placed
 * PlayerKit. Objects whose components need references are created inactive and filled in first, so
 * that nothing is enabled half wired. The car list, the camera rig and the car canvas are left
 * inactive here, and the entry holds references to all three.
 */
using System.Numerics;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Vehicles;
using Game.UI;
using Game.Vehicle;
using static Game.UI.HudTheme;
using Color = Engine.Mathematics.Color;

namespace Game.Composition;

/// <summary>
/// What a map needs for driving: the tyre effects pool, the car follow camera with three rigs, the car list, the car
/// interface (touch buttons, dashboard, leave, next camera and next car) and the vehicle entry with its enter button
/// on the on-foot display. Placed after the player kit, whose player, display and hub it swaps for the car's.
/// </summary>
public sealed class VehicleKit
{
    public const string CarCameraName = "Car Camera";
    public const string CarListName = "Car List";
    public const string CarUiName = "Car UI";
    /// <summary>
    /// The letters at the end of these captions are plain text and bind no key. The key legend
    /// built in AddButtons repeats F, C and N, so a changed letter has to be changed there too.
    /// </summary>
    public const string EnterButtonLabel = "Get in car  E";
    public const string LeaveButtonLabel = "Leave  F";
    public const string NextCameraLabel = "Camera  C";
    public const string NextCarLabel = "Next car  N";

    public required EnterExitController Entry { get; init; }
    public required CameraController Camera { get; init; }
    public required GameController CarList { get; init; }
    public required MobileControlUI Buttons { get; init; }
    public required CarStateUI Dashboard { get; init; }
    public required Button EnterButton { get; init; }
    public required Button LeaveButton { get; init; }

    /// <summary>
    /// Needs a kit whose Hud.canvas is already set: the "!" below only quiets the compiler, and a
    /// null canvas would throw. The car canvas comes first because the list, camera, buttons and
    /// dashboard builders all parent widgets to it.
    /// </summary>
    public static VehicleKit Place(PlayerKit kit)
    {
        AddEffects();
        var ui = UIFactory.CreateCanvas(CarUiName, PlayerHud.ReferenceResolution, 5);
        var list = AddCarList(ui.Transform);
        var camera = AddCamera(ui.Transform);
        var buttons = AddButtons(ui.Transform);
        var dashboard = AddDashboard(ui.Transform);
        // Created without a click action because the entry it must call does not exist yet; the
        // listener is added further down.
        var leave = Corner(ui.Transform, LeaveButtonLabel, new Vector2(-20f, -20f), Danger);

        var go = new GameObject("Vehicle Entry");
        go.SetActive(false);
        var entry = go.AddComponent<EnterExitController>();
        entry.Player = kit.Player;
        // Passing true includes inactive children, so the camera is found even if it is switched
        // off at this moment.
        entry.playerCamera = kit.Player.GetComponentInChildren<Engine.Rendering.Camera>(true);
        entry.CarUi = ui.GameObject;
        entry.CarCamera = camera.GameObject;
        entry.CarGameController = list.GameObject;
        entry._cameraController = camera;
        entry.PesonCanvas = kit.Hud.canvas!.GameObject;
        entry.GameCanvas = kit.Hub.Canvas.GameObject;
        // The three ghosts are looked up once, inactive ones included. One created after this call
        // would not be picked up here, so the building previews have to be in the scene first.
        entry.edgeGhost = EngineObject.FindFirstObjectByType<HouseBuildingEdgeGhost>(true);
        entry.Ghost = EngineObject.FindFirstObjectByType<HouseBuildingGhost>(true);
        entry.GhostLoose = EngineObject.FindFirstObjectByType<HouseBuildingLooseObjectGhost>(true);
        // Parented to the on-foot canvas, not the car's, so it shows and hides with the walking
        // display. The entry must exist by now, since its GetInCar is the click action.
        var enter = UIFactory.CreateButton(kit.Hud.canvas!.Transform, EnterButtonLabel, entry.GetInCar, new Vector2(220f, 56f), Accent);
        enter.GetComponentInChildren<Text>()!.FontSize = 22f;
        enter.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -130f);
        enter.GameObject.SetActive(false);
        entry.GetInCarButton = enter.GameObject;
        leave.OnClick.AddListener(entry.GetOutCar);
        // Runs while the entry is still inactive, so the tank kit receives it before it is
        // enabled.
        TankKit.Place(kit, entry);
        go.SetActive(true);
        // The map starts on foot, so the finished car canvas is hidden; the entry keeps it as
        // CarUi.
        ui.GameObject.SetActive(false);

        return new VehicleKit { Entry = entry, Camera = camera, CarList = list, Buttons = buttons, Dashboard = dashboard, EnterButton = enter, LeaveButton = leave };
    }

    private static void AddEffects()
    {
        var go = new GameObject("Tyre Effects");
        go.SetActive(false);
        var fx = go.AddComponent<FXController>();
        fx.AsphaltSmokeParticles = VehicleEffects.CreateSmoke(go.Transform);
        // The holder must exist before the next line, which creates the skid mark template under
        // it.
        fx.TrailsHolder = new GameObject("Skid Marks", go.Transform).Transform;
        fx.TrailRef = VehicleEffects.CreateSkidMark(fx.TrailsHolder);
        go.SetActive(true);
    }

    private static GameController AddCarList(Transform ui)
    {
        var go = new GameObject(CarListName);
        go.SetActive(false);
        var list = go.AddComponent<GameController>();
        list.NextCarButton = Corner(ui, NextCarLabel, new Vector2(-20f, -156f), Glass);
        return list;
    }

    /// <summary>
    /// Adds the rigs in list order: Chase, Low Chase, Top. Offsets are in the rig's space, with
    /// negative z behind the target. Chase, for example, sits 3.2 up and 7.5 back; pitched down 14
    /// degrees its line of sight drops about 1.9 over that distance and passes about 1.3 above the
    /// rig's origin. Top alone has turning off.
    /// </summary>
    private static CameraController AddCamera(Transform ui)
    {
        var go = new GameObject(CarCameraName);
        go.SetActive(false);
        var camera = go.AddComponent<CameraController>();
        camera.CamerasPreset.Add(Preset(go.Transform, "Chase", new Vector3(0f, 3.2f, -7.5f), 14f, 4f, 0.35f, true));
        camera.CamerasPreset.Add(Preset(go.Transform, "Low Chase", new Vector3(0f, 1.7f, -5f), 8f, 6f, 0.25f, true));
        camera.CamerasPreset.Add(Preset(go.Transform, "Top", new Vector3(0f, 22f, -4f), 78f, 3f, 0.5f, false));
        camera.NextCameraButton = Corner(ui, NextCameraLabel, new Vector2(-20f, -88f), Glass);
        return camera;
    }

    /// <summary>
    /// Splits each rig in two: the holder is what the preset refers to, while the view under it
    /// keeps a fixed offset and tilt. Moving or turning the holder therefore carries the camera
    /// round with it.
    /// </summary>
    private static CameraPreset Preset(Transform rig, string name, Vector3 offset, float pitch, float follow, float lead, bool turns)
    {
        var holder = new GameObject(name, rig);
        var view = new GameObject(name + " View", holder.Transform) { Tag = Engine.Rendering.Camera.MainCameraTag };
        view.Transform.LocalPosition = offset;
        // Pitch is given in degrees and the quaternion takes radians; a positive angle about X
        // tips the view downwards.
        view.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        view.AddComponent<Engine.Rendering.Camera>().FieldOfView = 60f;
        return new CameraPreset
        {
            CameraHolder = holder.Transform,
            SetPositionSpeed = follow,
            VelocityMultiplier = lead,
            EnableRotation = turns,
            MinDistanceForRotation = 0.5f,
            SetRotationSpeed = 3f,
        };
    }

    /// <summary>
    /// Anchors and pivot share the canvas's top right corner, so the position is the gap between
    /// the two corners and negative values go inwards. Buttons are 56 high and the callers step by
    /// 68: Leave spans 20 to 76 below the top, Camera 88 to 144, Next car 156 to 212, leaving 12
    /// between them. A taller button needs a larger step.
    /// </summary>
    private static Button Corner(Transform ui, string label, Vector2 at, Color color)
    {
        var button = UIFactory.CreateButton(ui, label, null, new Vector2(190f, 56f), color);
        button.GetComponentInChildren<Text>()!.FontSize = 21f;
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 1f);
        rt.AnchoredPosition = at;
        return button;
    }

    /// <summary>Left and right at the bottom left, accelerate and brake at the bottom right, shown on touch platforms.</summary>
    private static MobileControlUI AddButtons(Transform ui)
    {
        var touch = UIFactory.CreateRect(ui, "Touch Car Controls");
        // Stretched over the whole canvas so that the corner anchors of the hold buttons mean the
        // corners of the canvas.
        touch.Stretch();
        // A sibling of the touch controls, not a child, so either can be shown while the other is
        // hidden.
        var keys = UIFactory.CreateText(ui, "W/S drive   A/D steer   Space hand brake   F leave   C camera   N next car", 18f, Ink, size: new Vector2(900f, 30f), name: "Key Legend");
        var legend = keys.RectTransform;
        legend.AnchorMin = legend.AnchorMax = legend.Pivot = new Vector2(0.5f, 0f);
        legend.AnchoredPosition = new Vector2(0f, 12f);
        var show = touch.GameObject.AddComponent<ShowHideMobileUI>();
        show.MobileUI = touch.GameObject;
        show.PcConcoleUI = keys.GameObject;

        var controls = touch.GameObject.AddComponent<MobileControlUI>();
        // Left and Right sit 150 apart and each face is 124 wide, which leaves 26 between them.
        controls.TurnLeftButton = Hold(touch.Transform, "Left", UISprites.ArrowLeft, new Vector2(0f, 0f), new Vector2(100f, 100f));
        controls.TurnRigthButton = Hold(touch.Transform, "Right", UISprites.ArrowRight, new Vector2(0f, 0f), new Vector2(250f, 100f));
        // Anchored to the bottom right, so x is negative to move inwards.
        controls.AccelerationButton = Hold(touch.Transform, "Accelerate", UISprites.ArrowUp, new Vector2(1f, 0f), new Vector2(-110f, 150f));
        controls.DecelerationButton = Hold(touch.Transform, "Brake", UISprites.ArrowDown, new Vector2(1f, 0f), new Vector2(-260f, 95f));
        return controls;
    }

    private static CustomButton Hold(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 at)
    {
        var face = UIFactory.CreateImage(parent, name + " Button", Glass, UISprites.Circle, new Vector2(124f));
        var rt = face.RectTransform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        var glyph = UIFactory.CreateImage(face.Transform, "Icon", Ink, icon, new Vector2(64f));
        // The icon lies over the face; with its raycast off, the pointer reaches the face, which
        // carries the CustomButton.
        glyph.RaycastTarget = false;
        return face.GameObject.AddComponent<CustomButton>();
    }

    /// <summary>Speed, gear and a tachometer dial at the top centre.</summary>
    private static CarStateUI AddDashboard(Transform ui)
    {
        var panel = UIFactory.CreateImage(ui, "Dashboard", Shade, UISprites.RoundedRect, new Vector2(330f, 130f));
        var rt = panel.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, -14f);
        var dash = panel.GameObject.AddComponent<CarStateUI>();

        // Only the speed and gear texts are handed to the dashboard component; the unit captions
        // beside them stay fixed.
        dash.SpeedText = UIFactory.CreateText(panel.Transform, "000", 48f, Ink, size: new Vector2(120f, 56f), name: "Speed");
        dash.SpeedText.RectTransform.AnchoredPosition = new Vector2(-90f, 10f);
        UIFactory.CreateText(panel.Transform, "km/h", 18f, Muted, size: new Vector2(120f, 24f), name: "Speed Unit").RectTransform.AnchoredPosition = new Vector2(-90f, -34f);
        dash.CurrentGearText = UIFactory.CreateText(panel.Transform, "0", 40f, Warm, size: new Vector2(60f, 50f), name: "Gear");
        dash.CurrentGearText.RectTransform.AnchoredPosition = new Vector2(10f, 10f);
        UIFactory.CreateText(panel.Transform, "gear", 18f, Muted, size: new Vector2(60f, 24f), name: "Gear Unit").RectTransform.AnchoredPosition = new Vector2(10f, -34f);

        var dial = UIFactory.CreateImage(panel.Transform, "Tachometer", GlassAt(0.8f), UISprites.Circle, new Vector2(104f));
        dial.RaycastTarget = false;
        dial.RectTransform.AnchoredPosition = new Vector2(105f, 0f);
        var ring = UIFactory.CreateImage(dial.Transform, "Ring", Rim, UISprites.Ring, new Vector2(104f));
        ring.RaycastTarget = false;
        // An empty rect at the dial's centre that serves as the needle's axle.
        var pivot = UIFactory.CreateRect(dial.Transform, "Arrow Pivot", new Vector2(4f, 4f));
        var needle = UIFactory.CreateImage(pivot.Transform, "Arrow", Danger, UISprites.White, new Vector2(4f, 44f));
        needle.RaycastTarget = false;
        // Pivoting at the bottom centre makes the needle swing about its base. At 44 long it stays
        // 8 short of the edge of the dial, whose radius is 52.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // At rest the needle points down and to the left; the dial sweeps clockwise over the top.
        needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 157.5f * MathF.PI / 180f);
        // The component gets the axle, not the needle, so the rest angle stays on the child: an
        // unturned axle shows the needle at rest, and any turn is added to that.
        dash.TahometerArrow = pivot;
        return dash;
    }
}
