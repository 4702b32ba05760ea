using Engine.Core;

namespace Engine.UI;

/// <summary>The sizes layout groups and fitters read from an element.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The preferred size along <paramref name="axis"/> (0 width, 1 height): a layout element's setting, else a
    /// layout group's content size, else a text's preferred size, else the current size.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var element = rt.GetComponent<LayoutElement>();
        if (element.IsAlive() && element.Enabled)
        {
            var set = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (set >= 0f) return set;
        }
        var group = rt.GetComponent<LayoutGroup>();
        if (group.IsAlive() && group.Enabled) return group.PreferredSize(axis);
        var text = rt.GetComponent<Text>();
        if (text.IsAlive() && text.Enabled) return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        return axis == 0 ? rt.Size.X : rt.Size.Y;
    }

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var element = rt.GetComponent<LayoutElement>();
        if (!element.IsAlive() || !element.Enabled) return 0f;
        return Math.Max(0f, axis == 0 ? element.MinWidth : element.MinHeight);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var element = rt.GetComponent<LayoutElement>();
        if (!element.IsAlive() || !element.Enabled) return 0f;
        return Math.Max(0f, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
    }

    internal static bool Participates(RectTransform rt)
    {
        if (!rt.GameObject.ActiveSelf) return false;
        var element = rt.GetComponent<LayoutElement>();
        return !(element.IsAlive() && element.Enabled && element.IgnoreLayout);
    }
}
