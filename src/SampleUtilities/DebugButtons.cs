using System.Numerics;
using Engine.Core;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// Plain on-screen buttons for trying things out: placed by an anchored position from the screen's top-left corner
/// (y negative goes down), on one shared canvas per scene.
/// </summary>
public static class DebugButtons
{
    public const string CanvasName = "Debug Buttons";
    public static readonly Vector2 ButtonSize = new(140f, 44f);
    public const float LabelSize = 20f;
    public static readonly Color ButtonColor = new(0.18f, 0.2f, 0.26f, 0.92f);

    /// <summary>A button labelled <paramref name="text"/> centred at <paramref name="anchoredPosition"/> that calls <paramref name="onClick"/>.</summary>
    public static Button CreateButton(Vector2 anchoredPosition, string text, Action onClick, Vector2? size = null)
    {
        var canvas = GameObject.Find(CanvasName)?.GetComponent<Canvas>() ?? UIFactory.CreateCanvas(CanvasName, sortingOrder: 20);
        var button = UIFactory.CreateButton(canvas.Transform, text, onClick, size ?? ButtonSize, ButtonColor);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = anchoredPosition;
        if (button.GetComponentInChildren<Text>() is { } label) label.FontSize = LabelSize;
        return button;
    }
}
