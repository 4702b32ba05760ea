using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object (in sibling order) each layout pass. Children are anchored to the
/// group's upper-left corner and their anchored position and size delta are set by the group.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    [NotCopied] private readonly List<RectTransform> children = new();

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size the children need along <paramref name="axis"/> (0 width, 1 height), padding included.</summary>
    public abstract float PreferredSize(int axis);

    internal abstract void Arrange(Rect rect);

    protected List<RectTransform> Children()
    {
        children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var rt = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (rt.IsAlive() && LayoutUtility.Participates(rt)) children.Add(rt);
        }
        return children;
    }

    /// <summary>Puts a child at (x, y) from the group's upper-left corner (y downwards) with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
    }
}
