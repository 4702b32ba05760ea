using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.UI.Catalogue;

/// <summary>
/// Shows on a sub-tab button whether its page is the one on show: its marker bar appears and its face takes the
/// active colour. It follows the page itself, so every way of switching pages (a tab, a type reset) is shown.
/// </summary>
public sealed class PageTabMarker : Behaviour
{
    /// <summary>The page this tab shows.</summary>
    public GameObject? page;
    /// <summary>The bar shown under the label while the page is on show.</summary>
    public GameObject? marker;
    /// <summary>The button's face.</summary>
    public Image? face;
    public Color activeColor = Color.White;
    public Color idleColor = Color.White;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!page.IsAlive()) return;
        var active = page.ActiveSelf;
        if (marker.IsAlive() && marker.ActiveSelf != active) marker.SetActive(active);
        var color = active ? activeColor : idleColor;
        if (face.IsAlive() && face.Color != color) face.Color = color;
    }
}
