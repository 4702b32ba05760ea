/*
 * Assembles interface hierarchies from a few shared steps: CreateRect makes the object,
 * CreateImage and CreateLabel put a graphic on it, and the control methods combine these and add
 * the behaviour to the root. Child graphics are made first, then wired to the control, and only
 * then is the starting state applied, since applying it updates the wired graphics. Labels, icons
 * and marks have RaycastTarget off so that presses reach the control's own graphic. Nothing is
 * kept between calls; the caller owns the returned component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Builds ready-styled interface objects in code: canvases, panels, labels and the standard controls, with the
/// procedural sprites. Every created object has a <see cref="RectTransform"/> centred in its parent.
/// </summary>
public static class UIFactory
{
    public static readonly Color ButtonColor = new(0.2f, 0.45f, 0.9f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.16f, 0.88f);
    public static readonly Color TrackColor = new(0.25f, 0.28f, 0.34f);

    /// <summary>An overlay canvas scaled from <paramref name="referenceResolution"/> (1280 x 720 by default), matching width and height equally.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Vector2? referenceResolution = null, int sortingOrder = 0, float match = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A canvas in the scene at <paramref name="position"/>; <paramref name="unitsPerWorldUnit"/> canvas units span one world unit.</summary>
    public static Canvas CreateWorldCanvas(string name, Vector3 position, Vector2 size, float unitsPerWorldUnit = 100f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // At the default 100 the scale is 0.01, so a canvas of size 400 x 200 covers 4 x 2 world
        // units. The argument must not be zero, as the scale would become infinite.
        go.Transform.LocalScale = new Vector3(1f / unitsPerWorldUnit);
        go.AddComponent<RectTransform>().SizeDelta = size;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        return canvas;
    }

    /// <summary>An empty interface object.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Without a size the RectTransform keeps its own initial SizeDelta, which is why callers
        // that stretch a rectangle by its anchors set SizeDelta to zero themselves.
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null, Vector2? size = null)
    {
        var rt = CreateRect(parent, name, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Slicing is chosen only for sprites with a border, which keeps their corners undistorted
        // at any size; others keep the image's initial type.
        if (sprite is not null && sprite.HasBorder) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded panel.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Color? color = null) =>
        CreateImage(parent, name, color ?? PanelColor, UISprites.RoundedRect, size);

    /// <summary>A label that does not catch pointers.</summary>
    public static Text CreateText(Transform parent, string text, float fontSize = 24f, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null, string name = "Text")
    {
        var label = CreateLabel<Text>(parent, fontSize, color, alignment, size, name);
        label.Value = text;
        return label;
    }

    /// <summary>A rich text (colour markup) that does not catch pointers.</summary>
    public static RichText CreateRichText(Transform parent, string markup, float fontSize = 24f, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null, string name = "Rich Text")
    {
        var label = CreateLabel<RichText>(parent, fontSize, color, alignment, size, name);
        label.Markup = markup;
        return label;
    }

    /// <summary>
    /// Shared by plain and rich labels. The content is left to the caller because one is set
    /// through Value and the other through Markup. A font size that is not finite and positive is
    /// ignored by the setter, leaving the default.
    /// </summary>
    private static T CreateLabel<T>(Transform parent, float fontSize, Color? color, TextAnchor alignment, Vector2? size, string name) where T : Text, new()
    {
        var rt = CreateRect(parent, name, size ?? new Vector2(200f, 40f));
        var label = rt.GameObject.AddComponent<T>();
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> is added as its first listener.</summary>
    public static Button CreateButton(Transform parent, string label, Action? onClick = null, Vector2? size = null, Color? color = null)
    {
        var image = CreateImage(parent, "Button " + label, color ?? ButtonColor, UISprites.RoundedRect, size ?? new Vector2(200f, 56f));
        var button = image.GameObject.AddComponent<Button>();
        // The button's state tint is multiplied with the image's colour, so the colour passed in
        // is what shows while the tint is white.
        button.TargetGraphic = image;
        var text = CreateText(image.Transform, label, 24f);
        // Stretching ties the label to the button's rectangle, so its text stays centred when the
        // button is resized.
        text.RectTransform.Stretch();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing an icon sprite.</summary>
    public static Button CreateIconButton(Transform parent, string name, Sprite icon, float diameter = 72f, Color? color = null)
    {
        var image = CreateImage(parent, name, color ?? ButtonColor, UISprites.Circle, new Vector2(diameter));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The icon takes 55% of the diameter: 39.6 units inside the default 72.
        var glyph = CreateImage(image.Transform, "Icon", Color.White, icon, new Vector2(diameter * 0.55f));
        glyph.RaycastTarget = false;
        return button;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string label, bool isOn = false, Vector2? size = null)
    {
        var root = CreateRect(parent, "Toggle " + label, size ?? new Vector2(260f, 48f));
        var hit = root.GameObject.AddComponent<Image>();
        // The transparent image makes the whole row clickable, including the label and the gap
        // beside the box, whose own graphics ignore pointers.
        hit.Color = Color.Clear;
        var box = CreateImage(root.Transform, "Box", TrackColor, UISprites.RoundedSmall, new Vector2(40f, 40f));
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        // Anchored to the left edge, the 40-wide box centred at 22 spans 2 to 42. The label starts
        // at 52, leaving a gap of 10.
        box.RectTransform.AnchoredPosition = new Vector2(22f, 0f);
        box.RaycastTarget = false;
        var mark = CreateImage(box.Transform, "Checkmark", new Color(0.35f, 0.85f, 0.45f), UISprites.Check, new Vector2(32f, 32f));
        mark.RaycastTarget = false;
        var text = CreateText(root.Transform, label, 22f, alignment: TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(52f, 0f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        // Must be set explicitly: the fallback is the Image on the same object, here the
        // transparent one, where a tint would not be seen.
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        // Comes after Graphic is assigned, because this call also shows or hides the check mark.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var root = CreateRect(parent, "Slider", size ?? new Vector2(320f, 40f));
        var track = CreateImage(root.Transform, "Background", TrackColor, UISprites.RoundedSmall);
        // The track fills the middle 40% of the height: 16 of the default 40 units. Zero SizeDelta
        // puts its edges exactly on the anchors.
        track.RectTransform.AnchorMin = new Vector2(0f, 0.3f);
        track.RectTransform.AnchorMax = new Vector2(1f, 0.7f);
        track.RectTransform.SizeDelta = Vector2.Zero;
        // Covers the same band as the track. Slider sets the fill's anchors relative to this
        // parent and also measures pointer positions in it, so fill and pointer share one scale.
        var area = CreateRect(root.Transform, "Fill Area");
        area.AnchorMin = new Vector2(0f, 0.3f);
        area.AnchorMax = new Vector2(1f, 0.7f);
        area.SizeDelta = Vector2.Zero;
        var fill = CreateImage(area.Transform, "Fill", ButtonColor, UISprites.RoundedSmall);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        // As wide as the fill area, so the handle's centre sits at the end of the fill. At either
        // end of the range half the handle, 18 units, reaches past the edge.
        var handleArea = CreateRect(root.Transform, "Handle Slide Area");
        handleArea.Stretch();
        var handle = CreateImage(handleArea.Transform, "Handle", Color.White, UISprites.Circle, new Vector2(36f, 36f));
        handle.RectTransform.SizeDelta = new Vector2(36f, 0f);
        handle.RectTransform.AnchorMin = new Vector2(0f, 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 1f);
        // The anchors span the parent's height, so the y part is an offset from it: 40 - 4 = 36,
        // equal to the width. Another slider height makes the handle's rectangle no longer square.
        handle.RectTransform.SizeDelta = new Vector2(36f, -4f);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var slider = root.GameObject.AddComponent<Slider>();
        // The handle shows the state tint; the root's own image is transparent and only widens the
        // area that takes presses.
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The rectangles are assigned first because each of these calls repositions them. The
        // range must precede the value, which is clamped to it: for 10, 20 and 15, the stored 0
        // becomes 1, then 10, and finally 15. Set before the range, 15 would have been cut to 1.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dropdown showing its choice and an arrow.</summary>
    public static Dropdown CreateDropdown(Transform parent, IEnumerable<string> options, Vector2? size = null)
    {
        var image = CreateImage(parent, "Dropdown", TrackColor, UISprites.RoundedRect, size ?? new Vector2(260f, 52f));
        var caption = CreateText(image.Transform, "", 22f, alignment: TextAnchor.MiddleLeft, name: "Label");
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(16f, 0f);
        // The right inset of 44 keeps the caption clear of the arrow, which is 24 wide, centred 24
        // from the edge, and so covers 12 to 36.
        caption.RectTransform.OffsetMax = new Vector2(-44f, 0f);
        var arrow = CreateImage(image.Transform, "Arrow", Color.White, UISprites.ArrowDown, new Vector2(24f, 24f));
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        arrow.RectTransform.AnchoredPosition = new Vector2(-24f, 0f);
        arrow.RaycastTarget = false;
        var dropdown = image.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A vertical scroll view: a masked viewport and a content column sized to its children.</summary>
    public static ScrollRect CreateScrollView(Transform parent, Vector2 size, out RectTransform content, float spacing = 8f)
    {
        var background = CreatePanel(parent, "Scroll View", size);
        var scroll = background.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateRect(background.Transform, "Viewport");
        viewport.Stretch();
        // Insets the viewport by 8 on each side, so a 300 x 200 view shows 284 x 184 of content.
        viewport.OffsetMin = new Vector2(8f, 8f);
        viewport.OffsetMax = new Vector2(-8f, -8f);
        viewport.GameObject.AddComponent<RectMask>();
        content = CreateRect(viewport.Transform, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        // With anchors and pivot on the top edge, the content grows downwards as its height
        // increases and its first row stays in place. Its width follows the viewport.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = true;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        // The layout group arranges the children and the fitter takes the content's height from
        // the result, so callers only parent rows to the returned content.
        fitter.VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }
}
