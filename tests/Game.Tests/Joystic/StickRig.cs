using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Joystic;

namespace Game.Tests.Joystic;

/// <summary>
/// An on-screen stick on an overlay canvas with scale factor 2 (a 1280 × 720 screen is 640 × 360 units): the touch
/// area with the stick component, its ring (100 units wide, so 100 pixels of radius) and the knob inside the ring.
/// </summary>
internal sealed class StickRig
{
    public const float Scale = 2f;

    public required Joystick Stick;
    public required RectTransform Area;
    public required RectTransform Ring;
    public required RectTransform Knob;

    /// <summary>Builds the rig; by default the area sits 20 units from the bottom-left corner, 300 × 200 units, ring in its middle.</summary>
    public static StickRig Build(JoystickMode mode, Vector2? areaAnchor = null, Vector2? areaPivot = null, Vector2? areaPosition = null, Vector2? ringSize = null)
    {
        _ = EventSystem.Current;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleFactor = Scale;

        var area = new GameObject("Touch Area", canvas.Transform);
        area.AddComponent<Image>().Color = new Engine.Mathematics.Color(1, 1, 1, 0.1f);
        var areaRect = area.GetComponent<RectTransform>()!;
        areaRect.AnchorMin = areaRect.AnchorMax = areaAnchor ?? Vector2.Zero;
        areaRect.Pivot = areaPivot ?? Vector2.Zero;
        areaRect.AnchoredPosition = areaPosition ?? new Vector2(20, 20);
        areaRect.SizeDelta = new Vector2(300, 200);

        var ring = new GameObject("Ring", area.Transform);
        ring.AddComponent<Image>();
        var ringRect = ring.GetComponent<RectTransform>()!;
        ringRect.AnchorMin = ringRect.AnchorMax = new Vector2(0.5f, 0.5f);
        ringRect.Pivot = new Vector2(0.5f, 0.5f);
        ringRect.SizeDelta = ringSize ?? new Vector2(100, 100);

        var knob = new GameObject("Knob", ring.Transform);
        knob.AddComponent<Image>();
        var knobRect = knob.GetComponent<RectTransform>()!;
        knobRect.SizeDelta = new Vector2(40, 40);
        knobRect.AnchoredPosition = new Vector2(7, 7);

        var stick = area.AddComponent<Joystick>();
        stick.m_JoystickMode = mode;
        stick.m_HandleBaseRectTransform = ringRect;
        stick.m_HandleRectTransform = knobRect;
        stick.m_JoystickTouchArea = areaRect;
        return new StickRig { Stick = stick, Area = areaRect, Ring = ringRect, Knob = knobRect };
    }

    public static Vector2 Screen(RectTransform rect)
    {
        var p = rect.Position;
        return new Vector2(p.X, p.Y);
    }

    public bool RingShown => Ring.GameObject.ActiveSelf;
}
