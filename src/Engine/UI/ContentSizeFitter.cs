using System.Numerics;

namespace Engine.UI;

/// <summary>Sizes its rectangle to the preferred size of what it holds (a layout group's children or its text), each layout pass.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit(RectTransform rt, Vector2 parentSize)
    {
        var d = rt.SizeDelta;
        var span = (rt.AnchorMax - rt.AnchorMin) * parentSize;
        if (HorizontalFit == FitMode.PreferredSize) d.X = LayoutUtility.GetPreferredSize(rt, 0) - span.X;
        rt.SizeDelta = d;
        if (VerticalFit == FitMode.PreferredSize) d.Y = LayoutUtility.GetPreferredSize(rt, 1) - span.Y;
        rt.SizeDelta = d;
    }
}
