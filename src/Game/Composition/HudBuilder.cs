using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.FirstPerson.Movement;
using Game.Joystic;
using Game.UI;
using InputSystem;
using Inventory;
using Localisation;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>Builds the on-foot display (<see cref="PlayerHud"/>) and binds it to the player's movement and held-item slot.</summary>
public static class HudBuilder
{
    // The on-foot buttons are a little clearer than the hub's panels, so the world shows through.
    private static readonly Color Glass = GlassAt(0.5f);

    /// <summary>The four action labels.</summary>
    public static TranslatableString PutText() => GameTexts.Put;
    public static TranslatableString UseText() => GameTexts.Use;
    public static TranslatableString TakeText() => GameTexts.Take;
    public static TranslatableString WearText() => GameTexts.Wear;

    /// <summary>Builds the display on a new overlay canvas and binds it to the player's movement and held-item slot.</summary>
    public static PlayerHud Build(MovementController movement, PlayerCell cell)
    {
        _ = EventSystem.Current;
        var canvas = UIFactory.CreateCanvas(PlayerHud.CanvasName, PlayerHud.ReferenceResolution);
        var root = canvas.Transform;
        var hud = canvas.GameObject.AddComponent<PlayerHud>();
        hud.canvas = canvas;

        hud.stick = AddStick(root);
        movement.m_Joystick = hud.stick;

        hud.jumpButton = AddRoundButton(root, "Jump", UISprites.ArrowUp, 118f, new Vector2(-60f, 60f), out _);
        hud.jumpButton.m_ButtonMode = ButtonMode.SingleTap;
        // A tap jumps once: the input is on for the frame of the press and off one frame-time later.
        hud.jumpButton.m_OnClicked.AddListener(() => movement.Input_Jump = true);
        hud.jumpButton.m_OnAfterClicked.AddListener(() => movement.Input_Jump = false);

        hud.runButton = AddRoundButton(root, "Run", UISprites.ArrowRight, 92f, new Vector2(-206f, 48f), out var runLight);
        hud.runLight = runLight;
        hud.runButton.m_ButtonMode = ButtonMode.Toggle;
        hud.runButton.m_OnToggleOn.AddListener(() => { movement.Input_Sprint = true; runLight.Enabled = true; });
        hud.runButton.m_OnToggleOff.AddListener(() => { movement.Input_Sprint = false; runLight.Enabled = false; });

        hud.crouchButton = AddRoundButton(root, "Crouch", UISprites.ArrowDown, 92f, new Vector2(-72f, 204f), out var crouchLight);
        hud.crouchLight = crouchLight;
        hud.crouchButton.m_ButtonMode = ButtonMode.Toggle;
        hud.crouchButton.m_OnToggleOn.AddListener(() => { movement.Input_Crouch = true; crouchLight.Enabled = true; });
        hud.crouchButton.m_OnToggleOff.AddListener(() => { movement.Input_Crouch = false; crouchLight.Enabled = false; });

        AddActionButton(root, hud, cell);
        hud.crosshair = AddCrosshair(root);
        return hud;
    }

    /// <summary>The fixed on-screen stick in the bottom-left corner: its area named <paramref name="name"/>.</summary>
    internal static Joystick AddStick(Transform root, string name = "Stick Area")
    {
        var area = UIFactory.CreateImage(root, name, TouchArea, UISprites.RoundedRect, new Vector2(PlayerHud.StickAreaWidth, PlayerHud.StickAreaHeight));
        Anchor(area.RectTransform, Vector2.Zero, Vector2.Zero);

        // In the fixed mode the area's image is switched off, so the ring is what catches the finger.
        var ring = UIFactory.CreateImage(area.Transform, "Stick Ring", Glass, UISprites.Circle, new Vector2(PlayerHud.StickRingSize));
        ring.RectTransform.AnchorMin = ring.RectTransform.AnchorMax = Vector2.Zero;
        ring.RectTransform.AnchoredPosition = PlayerHud.StickCentre;
        var rim = UIFactory.CreateImage(ring.Transform, "Stick Rim", new Color(1f, 1f, 1f, 0.55f), UISprites.Ring, new Vector2(PlayerHud.StickRingSize));
        rim.RaycastTarget = false;

        var knob = UIFactory.CreateImage(ring.Transform, "Stick Knob", new Color(0.96f, 0.97f, 1f, 0.9f), UISprites.Circle, new Vector2(PlayerHud.StickKnobSize));
        knob.RaycastTarget = false;

        var stick = area.GameObject.AddComponent<Joystick>();
        stick.m_JoystickMode = JoystickMode.Fixed;
        stick.m_JoystickTouchArea = area.RectTransform;
        stick.m_HandleBaseRectTransform = ring.RectTransform;
        stick.m_HandleRectTransform = knob.RectTransform;
        return stick;
    }

    /// <summary>A round glass button in the bottom-right corner with an icon, a caption and a light ring for toggles.</summary>
    private static MobileButton AddRoundButton(Transform root, string caption, Sprite icon, float diameter, Vector2 offset, out Image light)
    {
        var face = UIFactory.CreateImage(root, caption + " Button", Glass, UISprites.Circle, new Vector2(diameter));
        Anchor(face.RectTransform, new Vector2(1f, 0f), offset);
        light = UIFactory.CreateImage(face.Transform, caption + " Light", Lit, UISprites.Ring, new Vector2(diameter + 8f));
        light.RaycastTarget = false;
        light.Enabled = false;
        var rim = UIFactory.CreateImage(face.Transform, "Rim", Rim, UISprites.Ring, new Vector2(diameter));
        rim.RaycastTarget = false;
        var glyph = UIFactory.CreateImage(face.Transform, "Icon", Ink, icon, new Vector2(diameter * 0.36f));
        glyph.RaycastTarget = false;
        glyph.RectTransform.AnchoredPosition = new Vector2(0f, diameter * 0.08f);
        var label = UIFactory.CreateText(face.Transform, caption, 17f, Ink, size: new Vector2(diameter, 22f), name: "Caption");
        label.RectTransform.AnchoredPosition = new Vector2(0f, -diameter * 0.24f);

        var button = face.GameObject.AddComponent<MobileButton>();
        button.GetImage();
        button.m_OnReleasedTransition = Glass;
        button.m_OnPressedTransition = GlassPressed;
        return button;
    }

    private static void AddActionButton(Transform root, PlayerHud hud, PlayerCell cell)
    {
        var button = UIFactory.CreateButton(root, "", null, new Vector2(230f, 70f), Accent);
        button.GameObject.Name = "Action Button";
        Anchor(button.GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(-40f, 320f));
        var label = button.GetComponentInChildren<Text>()!;
        label.FontSize = 28f;
        label.Value = "";
        hud.actionButton = button;
        hud.actionLabel = label;
        hud.actionGroup = button.GameObject.AddComponent<CanvasGroup>();

        var selector = button.GameObject.AddComponent<UIButtonSelector>();
        selector.button = button;
        selector.textButton = label;
        selector.player = cell;
        selector.Put = PutText();
        selector.Use = UseText();
        selector.Take = TakeText();
        selector.Wear = WearText();
        hud.actionSelector = selector;
    }

    private static Image AddCrosshair(Transform root)
    {
        // Not a pointer target: a drag that starts on the screen centre must still turn the view.
        var halo = UIFactory.CreateImage(root, "Crosshair Halo", new Color(0f, 0f, 0f, 0.35f), UISprites.Circle, new Vector2(12f));
        halo.RaycastTarget = false;
        var dot = UIFactory.CreateImage(root, "Crosshair", new Color(1f, 1f, 1f, 0.95f), UISprites.Circle, new Vector2(7f));
        dot.RaycastTarget = false;
        return dot;
    }

    private static void Anchor(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }
}
