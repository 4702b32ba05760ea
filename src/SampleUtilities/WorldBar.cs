using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A bar in the world (a health bar over a figure): a dark backing with an optional outline and a fill that grows
/// from the left edge with <see cref="SetSize"/>.
/// </summary>
public sealed class WorldBar : Behaviour
{
    [NotCopied] private SpriteRenderer? fill, backing, outline;
    [NotCopied] private Transform? fillPivot;

    public float Fraction { get; private set; }

    public Vector2 Size { get; private set; }

    public Color BarColor => fill!.Tint;

    /// <summary>A bar of <paramref name="size"/> centred at <paramref name="localPosition"/>, filled to <paramref name="fraction"/>.</summary>
    public static WorldBar Create(Transform? parent, Vector3 localPosition, Vector2 size, Color? backgroundColor = null, Color? barColor = null,
        float fraction = 1f, int sortingOrder = 100, float outlineSize = 0.2f, Color? outlineColor = null)
    {
        var go = new GameObject("World Bar");
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var bar = go.AddComponent<WorldBar>();
        bar.Size = size;
        if (outlineSize > 0f) bar.outline = Quad(go.Transform, "Outline", Vector3.Zero, size + new Vector2(outlineSize * 2f), outlineColor ?? Color.Black, sortingOrder - 2);
        bar.backing = Quad(go.Transform, "Background", Vector3.Zero, size, backgroundColor ?? new Color(0.15f, 0.15f, 0.15f), sortingOrder - 1);
        var pivot = new GameObject("Bar", go.Transform);
        pivot.Transform.LocalPosition = new Vector3(-size.X * 0.5f, 0f, 0f);
        bar.fillPivot = pivot.Transform;
        bar.fill = Quad(pivot.Transform, "Fill", new Vector3(size.X * 0.5f, 0f, 0f), size, barColor ?? new Color(0.2f, 0.85f, 0.3f), sortingOrder);
        bar.SetSize(fraction);
        return bar;
    }

    /// <summary>Fills the bar to <paramref name="fraction"/>, clamped to 0..1 (not a number counts as 0).</summary>
    public void SetSize(float fraction)
    {
        Fraction = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        fillPivot!.LocalScale = new Vector3(Fraction, 1f, 1f);
    }

    public void SetColor(Color color) => fill!.Tint = color;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    private static SpriteRenderer Quad(Transform parent, string name, Vector3 localPosition, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = WorldSprite.Whole(SampleSprites.Square, 4f);
        sr.Tint = color;
        sr.SortingOrder = order;
        return sr;
    }
}
