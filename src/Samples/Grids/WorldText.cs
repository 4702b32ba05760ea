using System.Numerics;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Samples.Grids;

/// <summary>
/// A text standing in the world: a small world-space canvas centred on the point, drawn at the given order. The
/// font size is in tenths of a world unit, so a size of 30 is three units tall.
/// </summary>
public static class WorldText
{
    public const float CanvasUnitsPerWorldUnit = 10f;
    public static readonly Vector2 BoxSize = new(400f, 120f);

    public static Text Create(string text, Vector3 position, float fontSize, Color color, TextAnchor alignment, int sortingOrder)
    {
        var canvas = UIFactory.CreateCanvas("World Text");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = sortingOrder;
        canvas.Transform.Position = position;
        canvas.Transform.LocalScale = new Vector3(1f / CanvasUnitsPerWorldUnit);
        canvas.RectTransform.SizeDelta = BoxSize;
        var label = UIFactory.CreateText(canvas.Transform, text, fontSize, color, alignment, BoxSize);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }
}
