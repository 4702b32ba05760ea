/*
 * Builds a cross of on-screen buttons and answers, by key code, whether one is held. Create makes
 * the canvas, puts the pad on it and stores the HoldButton that Arrow adds to each button.
 * HouseCharacter then polls Held every frame next to the real keyboard, so nothing here raises
 * events.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Samples.SnapBuilding;

/// <summary>Four on-screen arrows in the lower-left corner that stand for the arrow keys while a finger holds them.</summary>
public sealed class HouseArrowPad : Behaviour
{
    public const float ButtonSize = 96f;

    public HoldButton? up;
    public HoldButton? down;
    public HoldButton? left;
    public HoldButton? right;

    /// <summary>
    /// A key without a button answers false, and so does an arrow whose button is unset or
    /// destroyed.
    /// </summary>
    public bool Held(KeyCode key) => key switch
    {
        KeyCode.UpArrow => IsHeld(up),
        KeyCode.DownArrow => IsHeld(down),
        KeyCode.LeftArrow => IsHeld(left),
        KeyCode.RightArrow => IsHeld(right),
        _ => false,
    };

    private static bool IsHeld(HoldButton? button) => button.IsAlive() && button!.IsHeld;

    /// <summary>A canvas with the four arrows, laid out as a cross.</summary>
    public static HouseArrowPad Create()
    {
        var canvas = UIFactory.CreateCanvas("Arrow Pad", sortingOrder: 5);
        var pad = canvas.GameObject.AddComponent<HouseArrowPad>();
        pad.up = Arrow(canvas, "Up", new Vector2(1f, 2f));
        pad.down = Arrow(canvas, "Down", new Vector2(1f, 0f));
        pad.left = Arrow(canvas, "Left", new Vector2(0f, 1f));
        pad.right = Arrow(canvas, "Right", new Vector2(2f, 1f));
        return pad;
    }

    private static HoldButton Arrow(Canvas canvas, string label, Vector2 slot)
    {
        var button = UIFactory.CreateButton(canvas.Transform, label, size: new Vector2(ButtonSize));
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        // Slots count from the lower-left corner in steps of 104 (96 plus a gap of 8), so Up at
        // slot (1, 2) lands at (128, 232).
        rect.AnchoredPosition = new Vector2(24f, 24f) + slot * (ButtonSize + 8f);
        return button.GameObject.AddComponent<HoldButton>();
    }
}
