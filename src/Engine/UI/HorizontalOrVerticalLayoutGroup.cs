/*
 * Measures and places children along a main axis chosen by the subclass, with the other axis as
 * cross. Arrange works in two passes: it first settles main-axis sizes in the sizes buffer and
 * shares out spare room, then walks the children again to place them, advancing by size plus
 * spacing. The shared code handles rows and columns alike by picking width or height settings
 * through the axis index.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Children in a row or a column with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch space for Arrange, reused between calls and grown when needed. Entries past the
    /// current child count are leftovers.
    /// </summary>
    [NotCopied] private float[] sizes = new float[16];

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>
    /// Sums along the main axis and takes the largest child across it: three children of 50 with
    /// spacing 10 need 170 plus padding in a row.
    /// </summary>
    public override float PreferredSize(int axis)
    {
        var list = Children();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var s = LayoutUtility.GetPreferredSize(list[i], axis);
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }
        if (axis == MainAxis && list.Count > 1) total += Spacing * (list.Count - 1);
        return total + padding;
    }

    internal override void Arrange(Rect rect)
    {
        var list = Children();
        if (list.Count == 0) return;
        if (sizes.Length < list.Count) sizes = new float[list.Count * 2];
        var main = MainAxis;
        var cross = 1 - main;
        var availableW = rect.Width - Padding.Horizontal;
        var availableH = rect.Height - Padding.Vertical;
        var availableMain = main == 0 ? availableW : availableH;
        var availableCross = main == 0 ? availableH : availableW;
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        var used = Spacing * (list.Count - 1);
        var flexTotal = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            sizes[i] = controlMain ? MathF.Max(LayoutUtility.GetMinSize(c, main), LayoutUtility.GetPreferredSize(c, main)) : Along(c.Size, main);
            used += sizes[i];
            flexTotal += expandMain ? 1f : LayoutUtility.GetFlexibleSize(c, main);
        }
        var extra = availableMain - used;
        // Spare room is split by weight: 60 left over with weights 1 and 2 adds 20 and 40. When
        // space is short nothing shrinks, and the children run past the rectangle.
        if (controlMain && extra > 0f && flexTotal > 0f)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var flex = expandMain ? 1f : LayoutUtility.GetFlexibleSize(list[i], main);
                sizes[i] += extra * flex / flexTotal;
            }
            extra = 0f;
        }
        var alignMain = main == 0 ? TextAnchors.Horizontal(ChildAlignment) : 1f - TextAnchors.Vertical(ChildAlignment);
        var alignCross = cross == 0 ? TextAnchors.Horizontal(ChildAlignment) : 1f - TextAnchors.Vertical(ChildAlignment);
        // Alignment shifts the children by unshared room. Clamping at zero makes overflowing
        // children start at the leading padding.
        var pos = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(0f, extra) * alignMain;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A controlled child either fills the cross axis or takes its preferred size, capped
            // at the room available; an uncontrolled one keeps its current size.
            var crossSize = controlCross
                ? (expandCross ? availableCross : MathF.Min(availableCross, LayoutUtility.GetPreferredSize(c, cross)))
                : Along(c.Size, cross);
            var crossPos = (cross == 0 ? Padding.Left : Padding.Top) + (availableCross - crossSize) * alignCross;
            if (main == 0) Place(c, pos, crossPos, sizes[i], crossSize);
            else Place(c, crossPos, pos, crossSize, sizes[i]);
            pos += sizes[i] + Spacing;
        }
    }

    private static float Along(System.Numerics.Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
