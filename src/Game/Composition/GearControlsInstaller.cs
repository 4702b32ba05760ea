using System.Numerics;
using Engine.UI;
using Game.UI;
using InputSystem.ButtonCheck;
using Inventory;

namespace Game.Composition;

/// <summary>The buttons that act on a pointed bot's gear slot: hit (also C) and work, along the bottom beside the drop button.</summary>
public static class GearControlsInstaller
{
    public const string HitButtonName = "Button Hit  C";
    public const string WorkButtonName = "Button Work";

    public static (UIButtonHit Hit, UIButtonGoWork Work) Install(PlayerHud hud, PlayerCell cell)
    {
        var hit = Button(hud, "Hit  C", new Vector2(520f, 30f)).GameObject.AddComponent<UIButtonHit>();
        hit.button = hit.GetComponent<Button>();
        hit.hand = cell.hand;
        var work = Button(hud, "Work", new Vector2(670f, 30f)).GameObject.AddComponent<UIButtonGoWork>();
        work.button = work.GetComponent<Button>();
        return (hit, work);
    }

    private static Button Button(PlayerHud hud, string label, Vector2 at)
    {
        var button = HudButtons.Create(hud, label, Vector2.Zero, at, new Vector2(136f, 48f));
        // Greyed out until the pointer offers a gear slot.
        button.Interactable = false;
        return button;
    }
}
