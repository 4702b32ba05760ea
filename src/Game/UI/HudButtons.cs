using System.Numerics;
using Engine.UI;

namespace Game.UI;

/// <summary>The plain labelled buttons that game parts add to the on-foot display.</summary>
public static class HudButtons
{
    /// <summary>A shaded button on <paramref name="hud"/>'s canvas, pinned by its <paramref name="corner"/> (0 or 1 per axis) at <paramref name="at"/> from that corner.</summary>
    public static Button Create(PlayerHud hud, string label, Vector2 corner, Vector2 at, Vector2 size)
    {
        var button = UIFactory.CreateButton(hud.canvas!.Transform, label, null, size, HudTheme.Shade);
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = corner;
        rt.AnchoredPosition = at;
        button.GetComponentInChildren<Text>()!.FontSize = 20f;
        return button;
    }
}
