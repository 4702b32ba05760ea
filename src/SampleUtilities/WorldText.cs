using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A text standing in the world: a small world-space canvas whose text is <see cref="FontSize"/> tenths of a world
/// unit tall (or finer units where asked), anchored at its position by <see cref="Anchor"/>. Popups rise and fade,
/// then remove themselves; a text that <see cref="FacesCamera"/> turns with the main camera.
/// </summary>
public sealed class WorldText : Behaviour
{
    /// <summary>Canvas units per world unit: a font size of 30 draws letters about 3 units tall.</summary>
    public const float UnitsPerWorldUnit = 10f;
    public const float PopupSeconds = 1f;
    /// <summary>How far a popup of size 30 rises over its life; larger and smaller ones rise in proportion.</summary>
    public const float PopupRise = 2f;

    [NotCopied] private Text? text;
    [NotCopied] private Canvas? canvas;
    private float life = -1f;
    private float age;
    private float rise;
    private bool facesCamera;
    private Color baseColor = Color.White;

    public Text Label => text!;

    public string Value => text!.Value;

    public float FontSize => text!.FontSize;

    public TextAnchor Anchor { get; private set; }

    public int SortingOrder => canvas!.SortingOrder;

    /// <summary>Keeps the text parallel to the main camera's view plane, for scenes seen from any side.</summary>
    public bool FacesCamera
    {
        get => facesCamera;
        set
        {
            facesCamera = value;
            if (value) FaceCamera();
        }
    }

    /// <summary>
    /// A text at <paramref name="localPosition"/> (under <paramref name="parent"/> when given), its font size in
    /// 1/<paramref name="unitsPerWorldUnit"/> world units: finer units draw small text seen close up more sharply.
    /// </summary>
    public static WorldText Create(string text, Vector3 localPosition, float fontSize = 30f, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleCenter, TextAnchor alignment = TextAnchor.MiddleCenter, int sortingOrder = 5000, Transform? parent = null,
        float unitsPerWorldUnit = UnitsPerWorldUnit)
    {
        var size = new Vector2(MathF.Max(40f, fontSize * 20f), fontSize * 1.6f);
        var canvas = UIFactory.CreateWorldCanvas("World Text", Vector3.Zero, size, unitsPerWorldUnit);
        if (parent is not null) canvas.Transform.SetParent(parent, false);
        canvas.Transform.LocalPosition = localPosition;
        canvas.SortingOrder = sortingOrder;
        var rect = canvas.RectTransform;
        rect.Pivot = AnchorPivot(anchor);
        var label = UIFactory.CreateText(canvas.Transform, text ?? "", fontSize, color ?? Color.White, alignment, size, "Text");
        var labelRect = label.RectTransform;
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = Vector2.Zero;
        labelRect.Pivot = new Vector2(0.5f, 0.5f);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var world = canvas.GameObject.AddComponent<WorldText>();
        world.text = label;
        world.canvas = canvas;
        world.Anchor = anchor;
        world.baseColor = label.Color;
        return world;
    }

    /// <summary>
    /// A popup that rises <paramref name="rise"/> world units (by default <see cref="PopupRise"/> for letters 3 units
    /// tall, in proportion for others) and fades out over <paramref name="seconds"/>.
    /// </summary>
    public static WorldText CreatePopup(string text, Vector3 position, float seconds = PopupSeconds, Color? color = null, float fontSize = 30f,
        float? rise = null, float unitsPerWorldUnit = UnitsPerWorldUnit)
    {
        var popup = Create(text, position, fontSize, color, sortingOrder: 6000, unitsPerWorldUnit: unitsPerWorldUnit);
        popup.life = Math.Max(0.01f, seconds);
        popup.rise = rise ?? PopupRise * fontSize / unitsPerWorldUnit / 3f;
        return popup;
    }

    /// <summary>
    /// A popup at the pointer's world position, sized for the main camera's view so it reads the same on screen in
    /// a close-up scene as in a wide one (size 30 at a view 60 units high).
    /// </summary>
    public static WorldText CreatePopupAtMouse(string text, float seconds = PopupSeconds, Color? color = null)
    {
        var size = Camera.Main is { Orthographic: true } camera ? Math.Clamp(30f * camera.OrthographicSize / 60f, 1f, 300f) : 30f;
        return CreatePopup(text, Pointer.GetMouseWorldPosition(), seconds, color, size);
    }

    /// <summary>Replaces the text; null shows nothing.</summary>
    public void SetText(string? value) => text!.Value = value ?? "";

    public void SetColor(Color color)
    {
        baseColor = color;
        text!.Color = color;
    }

    protected override void Update()
    {
        if (facesCamera) FaceCamera();
        if (life < 0f) return;
        var dt = EngineContext.Current.Time.DeltaTime;
        age += dt;
        Transform.Position += new Vector3(0f, rise / life * dt, 0f);
        text!.Color = baseColor.WithAlpha(baseColor.A * Math.Clamp(1f - age / life, 0f, 1f));
        if (age >= life) Destroy(GameObject);
    }

    private void FaceCamera()
    {
        var camera = Camera.Main;
        if (camera.IsAlive()) Transform.Rotation = camera!.Transform.Rotation;
    }

    private static Vector2 AnchorPivot(TextAnchor anchor)
    {
        var i = (int)anchor;
        return new Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
    }
}
