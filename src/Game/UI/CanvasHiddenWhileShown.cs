using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Hides its canvas while <see cref="panel"/> is shown: a canvas drawn above the hub (the tutorial's hints) must not
/// cover the hub's settings when they open over the game, as on a first launch.
/// </summary>
public sealed class CanvasHiddenWhileShown : Behaviour
{
    public GameObject? panel;

    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (!canvas.IsAlive()) return;
        var hide = panel.IsAlive() && panel!.ActiveInHierarchy;
        if (canvas!.Enabled == hide) canvas.Enabled = !hide;
    }
}
