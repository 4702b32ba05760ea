/*
 * Builds the tank camera rig and the tank canvas in code and wires both into the vehicle entry
 * controller. Place creates the rig, then the touch controls, which the dashboard needs a
 * reference to, then the dashboard, the action buttons and the desktop panel. The leave button
 * sits on the tank canvas and the enter button on the on-foot canvas, each calling the entry
 * controller directly. Place returns with the rig, the tank canvas and the enter button inactive,
 * leaving the entry controller with the references to show them. The small helpers at the end hold
 * the anchoring and styling that the widgets share.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Game.Vehicle;
using Game.Vehicle.Tank;
using static Game.UI.HudTheme;
using Color = Engine.Mathematics.Color;

namespace Game.Composition;

/// <summary>
/// What a map needs for tanks: the tank camera (orbit rig with its wall guard, and the gun view), the tank interface
/// (driving stick, aiming stick, aim drag area, fire, engine, head lights, camera, ammunition and leave buttons, the
/// dashboard with its crosshair and turret heading, the desktop cursor panel) and the enter button on the on-foot display, all handed to the
/// vehicle entry.
/// </summary>
public sealed class TankKit
{
    public const string TankCameraName = "Tank Camera";
    public const string TankUiName = "Tank UI";
    /// <summary>
    /// The trailing letter here and in the leave label is caption text only; this class binds no
    /// key, so changing it changes just what is displayed.
    /// </summary>
    public const string EnterButtonLabel = "Get in tank  E";
    public const string LeaveButtonLabel = "Leave tank  F";
    public const string FireLabel = "Fire";
    public const string EngineLabel = "Engine";
    public const string LightsLabel = "Lights";
    public const string CameraLabel = "Camera";
    public const string AmmoLabel = "Ammo";
    public const string CursorPanelName = "Cursor Panel";

    public required HKV_MainCamera Camera { get; init; }
    public required HKV_UIDashboard Dashboard { get; init; }
    public required HKV_UIMobileButtons Controls { get; init; }
    /// <summary>
    /// Lives on the on-foot canvas, so hiding the tank canvas does not affect it; the leave button
    /// goes with the tank canvas.
    /// </summary>
    public required Button EnterButton { get; init; }
    public required Button LeaveButton { get; init; }

    /// <summary>
    /// Needs a kit whose on-foot canvas is already built, since the enter button is created under
    /// it. The entry controller receives its references before this returns.
    /// </summary>
    public static TankKit Place(PlayerKit kit, EnterExitController entry)
    {
        var camera = AddCamera();
        var ui = UIFactory.CreateCanvas(TankUiName, PlayerHud.ReferenceResolution, 6);
        var controls = AddControls(ui.Transform);
        // The controls must come first: the dashboard keeps their root object as its touch
        // controls.
        var dashboard = AddDashboard(ui.Transform, controls.GameObject);
        AddButtons(ui.Transform);
        AddDesktopAids(ui.GameObject);
        var leave = Button(ui.Transform, LeaveButtonLabel, new Vector2(1f, 1f), new Vector2(-110f, -40f), new Vector2(190f, 56f), Danger);
        leave.OnClick.AddListener(entry.GetOutTank);

        // Parented to the on-foot canvas because the tank canvas is inactive while the player
        // walks. It starts hidden, and the entry controller gets the object to show.
        var enter = UIFactory.CreateButton(kit.Hud.canvas!.Transform, EnterButtonLabel, entry.GetInTank, new Vector2(220f, 56f), Accent);
        enter.GetComponentInChildren<Text>()!.FontSize = 22f;
        enter.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -200f);
        enter.GameObject.SetActive(false);

        entry.TankGameController = ui.GameObject;
        entry._HKV_MainCamera = camera;
        entry.GetInTankButton = enter.GameObject;
        // Switched off last, once everything has been built beneath it and handed over.
        ui.GameObject.SetActive(false);
        camera.GameObject.SetActive(false);
        return new TankKit { Camera = camera, Dashboard = dashboard, Controls = controls, EnterButton = enter, LeaveButton = leave };
    }

    /// <summary>The rig orbits the tank; the camera stands 11 m behind a pivot 3.2 m up, pulled in by the wall guard.</summary>
    private static HKV_MainCamera AddCamera()
    {
        var go = new GameObject(TankCameraName);
        // Inactive before any component is added, so the camera script wakes only after its pivot
        // and orbit values are set. The rig is returned still inactive.
        go.SetActive(false);
        var pivot = new GameObject("Pivot", go.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        var view = new GameObject("Tank View", pivot.Transform) { Tag = Engine.Rendering.Camera.MainCameraTag };
        // Negative z is behind the pivot. The distance and height come from these child offsets,
        // which is why the orbit distance and height below are zero.
        view.Transform.LocalPosition = new Vector3(0f, 0f, -11f);
        view.AddComponent<Engine.Rendering.Camera>().FieldOfView = 50f;
        var camera = go.AddComponent<HKV_MainCamera>();
        camera.pivot = pivot.Transform;
        camera.orbitDistance = 0f;
        camera.orbitHeight = 0f;
        // Nearly level: the gun aims where the camera looks, and the view passes just over the turret.
        camera.orbitY = 2f;
        go.AddComponent<HKV_ProtectCameraFromWallClip>();
        return camera;
    }

    private static HKV_UIMobileButtons AddControls(Transform ui)
    {
        // One stretched root holds the drag area and both sticks, so switching it off removes all
        // of them together. The action buttons are outside it, directly on the canvas.
        var touch = UIFactory.CreateRect(ui, "Touch Tank Controls");
        touch.Stretch();
        // The drag area lies under the buttons, over the right two thirds of the screen.
        var drag = UIFactory.CreateImage(touch.Transform, "Aim Drag Area", TouchArea, UISprites.White);
        var rt = drag.RectTransform;
        // The anchors are fractions of the parent and the offsets are zero, so the area scales
        // with the screen: on a canvas 1000 wide it runs from x 340 to 1000.
        rt.AnchorMin = new Vector2(0.34f, 0.18f);
        rt.AnchorMax = new Vector2(1f, 0.85f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var controls = touch.GameObject.AddComponent<HKV_UIMobileButtons>();
        controls.mobileControllers = touch.GameObject;
        controls.aimingDrag = drag.GameObject.AddComponent<HKV_UIDragController>();
        controls.controllingJoystick = Stick(touch.Transform, "Drive Stick", new Vector2(0f, 0f), new Vector2(170f, 170f), JoystickType.Controlling);
        // Smaller than the drive stick and shifted left, to leave the bottom-right corner to the
        // fire button.
        controls.aimingJoystick = Stick(touch.Transform, "Aim Stick", new Vector2(1f, 0f), new Vector2(-360f, 120f), JoystickType.Aiming, 150f);
        return controls;
    }

    /// <summary>
    /// Builds a fixed ring with a half-size knob inside it; the joystick script sits on the knob.
    /// Ring and rim ignore pointer hits, so only the knob takes the touch.
    /// </summary>
    private static HKV_UIJoystickController Stick(Transform parent, string name, Vector2 anchor, Vector2 at, JoystickType type, float size = 230f)
    {
        var ring = UIFactory.CreateImage(parent, name + " Ring", Glass, UISprites.Circle, new Vector2(size));
        ring.RaycastTarget = false;
        var rt = ring.RectTransform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        var knob = UIFactory.CreateImage(ring.Transform, name, GlassAt(0.85f), UISprites.Circle, new Vector2(size * 0.5f));
        UIFactory.CreateImage(knob.Transform, "Rim", Rim, UISprites.Ring, new Vector2(size * 0.5f)).RaycastTarget = false;
        var stick = knob.GameObject.AddComponent<HKV_UIJoystickController>();
        stick.joystickType = type;
        // The cast drops the fraction: size 230 gives 103 and size 150 gives 67. Both are below
        // the ring's radius (115 and 75), so a knob's centre stays inside its ring within that
        // range.
        stick.MovementRange = (int)(size * 0.45f);
        return stick;
    }

    /// <summary>
    /// Fire has the bottom-right corner to itself. The other four form a column below the leave
    /// button, 62 units apart and 52 high, which leaves gaps of 10; a further button would continue
    /// at y -358.
    /// </summary>
    private static void AddButtons(Transform ui)
    {
        Press(Button(ui, FireLabel, new Vector2(1f, 0f), new Vector2(-140f, 130f), new Vector2(170f, 170f), Danger), ButtonType.Fire);
        Press(Button(ui, EngineLabel, new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(190f, 52f), Glass), ButtonType.Start);
        Press(Button(ui, LightsLabel, new Vector2(1f, 1f), new Vector2(-110f, -172f), new Vector2(190f, 52f), Glass), ButtonType.Headlights);
        Press(Button(ui, CameraLabel, new Vector2(1f, 1f), new Vector2(-110f, -234f), new Vector2(190f, 52f), Glass), ButtonType.ChangeCamera);
        Press(Button(ui, AmmoLabel, new Vector2(1f, 1f), new Vector2(-110f, -296f), new Vector2(190f, 52f), Warm), ButtonType.ChangeAmmunation);
    }

    /// <summary>The cursor panel at the top left, shown only off phones.</summary>
    private static void AddDesktopAids(GameObject ui)
    {
        // A backdrop that ignores the pointer; the switcher that decides its visibility sits on
        // the canvas object, not on the panel it switches.
        var panel = UIFactory.CreateImage(ui.Transform, CursorPanelName, Shade, UISprites.RoundedRect, new Vector2(230f, 90f));
        panel.RaycastTarget = false;
        var rt = panel.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(130f, -60f);
        panel.GameObject.AddComponent<HKV_LockHideCursor>();
        ui.AddComponent<HKV_MobileGameobjectSwitcher>().gameobjectsForNotMobile = [panel.GameObject];
    }

    /// <summary>
    /// Gives the button its action by type: a click calls the dashboard button script, which
    /// carries the type set here. The leave button skips this and calls the entry controller.
    /// </summary>
    private static void Press(Button button, ButtonType type)
    {
        var behaviour = button.GameObject.AddComponent<HKV_UIDashboardButton>();
        behaviour._buttonType = type;
        button.OnClick.AddListener(behaviour.OnClicked);
    }

    /// <summary>
    /// Makes a button of fixed size pinned to one anchor point. Negative offsets move it inwards
    /// from a right or top edge. No click handler is set, so the caller must add one.
    /// </summary>
    private static Button Button(Transform ui, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color)
    {
        var button = UIFactory.CreateButton(ui, label, null, size, color);
        button.GetComponentInChildren<Text>()!.FontSize = 21f;
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        return button;
    }

    /// <summary>Shell name and count, speed and gear at the top centre; the crosshair; the turret over the hull at the bottom.</summary>
    private static HKV_UIDashboard AddDashboard(Transform ui, GameObject controls)
    {
        var rect = UIFactory.CreateRect(ui, "Tank Dashboard");
        rect.Stretch();
        // The script goes on the outer rect and hides or shows this inner root, so its own object
        // can stay active while the display is off.
        var root = UIFactory.CreateRect(rect.Transform, "Dashboard Root");
        root.Stretch();
        var dash = rect.GameObject.AddComponent<HKV_UIDashboard>();
        dash.UIRoot = root.GameObject;
        dash.mobileControllers = controls;

        var panel = UIFactory.CreateImage(root.Transform, "Dashboard Panel", Shade, UISprites.RoundedRect, new Vector2(460f, 96f));
        panel.RaycastTarget = false;
        var prt = panel.RectTransform;
        // The pivot is at the top centre too, so the panel hangs 12 units below the screen's edge
        // whatever its height.
        prt.AnchorMin = prt.AnchorMax = prt.Pivot = new Vector2(0.5f, 1f);
        prt.AnchoredPosition = new Vector2(0f, -12f);
        // Label positions are relative to the panel: shell name over count on the left, then speed
        // with its unit, then gear. The dashboard keeps the four changing labels, which start
        // empty.
        dash.projectileName = Label(panel.Transform, "Shell", 22f, Warm, new Vector2(-120f, 18f), new Vector2(210f, 30f));
        dash.currentAmmo = Label(panel.Transform, "Shells Left", 40f, Ink, new Vector2(-120f, -18f), new Vector2(120f, 46f));
        dash.speedText = Label(panel.Transform, "Speed", 40f, Ink, new Vector2(70f, 8f), new Vector2(100f, 46f));
        // The unit never changes, so its text is set here and no reference is kept.
        Label(panel.Transform, "Speed Unit", 16f, Muted, new Vector2(70f, -28f), new Vector2(100f, 22f)).Value = "km/h";
        dash.gearText = Label(panel.Transform, "Gear", 40f, Warm, new Vector2(170f, 8f), new Vector2(60f, 46f));

        var cross = UIFactory.CreateImage(root.Transform, "Crosshair", new Color(1f, 0.35f, 0.3f, 0.9f), UISprites.Ring, new Vector2(44f));
        cross.RaycastTarget = false;
        // No position is set here; the dashboard holds the rectangle so that it can move the ring.
        dash.crosshair = cross.RectTransform;

        var hull = UIFactory.CreateImage(root.Transform, "Hull Silhouette", GlassAt(0.75f), UISprites.RoundedSmall, new Vector2(46f, 72f));
        hull.RaycastTarget = false;
        var hrt = hull.RectTransform;
        hrt.AnchorMin = hrt.AnchorMax = new Vector2(0.5f, 0f);
        hrt.AnchoredPosition = new Vector2(0f, 70f);
        // A tiny rect with no image, serving as the turning point over the hull. The dashboard
        // rotates this, and the tube turns with it.
        var turret = UIFactory.CreateRect(hull.Transform, "Turret Heading", new Vector2(4f, 4f));
        var tube = UIFactory.CreateImage(turret.Transform, "Turret Tube", Ink, UISprites.White, new Vector2(6f, 46f));
        tube.RaycastTarget = false;
        // Pivoting at its lower end makes the tube extend outwards from the turning point. Its 46
        // units outreach half the hull's height, 36, so the tip shows 10 beyond the hull when
        // pointing straight ahead.
        tube.RectTransform.Pivot = new Vector2(0.5f, 0f);
        dash.tankRotation = turret;
        return dash;
    }

    private static Text Label(Transform parent, string name, float size, Color color, Vector2 at, Vector2 box)
    {
        var text = UIFactory.CreateText(parent, "", size, color, size: box, name: name);
        // Lets tall glyphs spill past the box instead of being cut, as the large figures nearly
        // fill theirs: size 40 in a height of 46.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RectTransform.AnchoredPosition = at;
        return text;
    }
}
