using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Samples.Rts;

/// <summary>
/// The pointer's image. The window cannot take a custom cursor image, so the system cursor is hidden and the
/// image is drawn above everything with its hot spot on the pointer; <see cref="SetCursor"/> is the one way in.
/// </summary>
public sealed class HardwareCursor : Behaviour
{
    public const float Size = 32f;

    [NotCopied] private RawImage? image;
    [NotCopied] private Canvas? canvas;

    public Texture2D? Texture { get; private set; }
    public Vector2 Hotspot { get; private set; }

    /// <summary>How many times an image was set.</summary>
    public int Sets { get; private set; }

    /// <summary>The scene's cursor, made on first use (a canvas above every other).</summary>
    public static HardwareCursor Get()
    {
        if (FindFirstObjectByType<HardwareCursor>() is { } found && found.IsAlive()) return found;
        var canvas = UIFactory.CreateCanvas("Cursor", sortingOrder: 1000);
        var image = UIFactory.CreateRect(canvas.Transform, "Cursor Image", new Vector2(Size, Size)).GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Color = Color.White;
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0f, 1f);
        var cursor = canvas.GameObject.AddComponent<HardwareCursor>();
        cursor.canvas = canvas;
        cursor.image = image;
        return cursor;
    }

    /// <summary>Shows <paramref name="texture"/> with the pixel <paramref name="hotspot"/> (from its top-left) on the pointer.</summary>
    public void SetCursor(Texture2D? texture, Vector2 hotspot)
    {
        Texture = texture;
        Hotspot = hotspot;
        Sets++;
        if (image.IsAlive()) image.Texture = texture;
    }

    protected override void OnEnable() => Input.CursorVisible = false;

    protected override void OnDisable() => Input.CursorVisible = true;

    protected override void LateUpdate()
    {
        if (!image.IsAlive() || !canvas.IsAlive()) return;
        var scale = canvas.ScaleFactor <= 0f ? 1f : canvas.ScaleFactor;
        var mouse = Input.MousePosition;
        var pixels = Texture is null ? Size : Texture.Width;
        var perPixel = Size / pixels;
        image.RectTransform.AnchoredPosition = new Vector2(mouse.X / scale - Hotspot.X * perPixel, mouse.Y / scale + Hotspot.Y * perPixel);
    }
}
