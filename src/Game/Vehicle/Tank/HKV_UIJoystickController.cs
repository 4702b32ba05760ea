using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Vehicle.Tank;

/// <summary>
/// A virtual stick: dragged, it follows the finger within <see cref="MovementRange"/> pixels of its rest position and
/// reports the offset as −1..1 per enabled axis; released, it springs back and its values fall to 0 by gravity.
/// </summary>
public sealed class HKV_UIJoystickController : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public HKV_Settings? HKVSettingsInstance;
    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public JoystickType joystickType = JoystickType.Controlling;
    public float verticalInput;
    public float horizontal;
    public bool pressing;
    public Vector2 m_StartPos;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;
    public float sensitivity => HKVSettings.UIButtonSensitivity;
    public float gravity => HKVSettings.UIButtonGravity;

    [NotCopied] private Vector2 restAnchored;

    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        if (!rect.IsAlive()) return;
        restAnchored = rect.AnchoredPosition;
        var p = rect.Position;
        m_StartPos = new Vector2(p.X, p.Y);
    }

    /// <summary>Puts the stick at screen point <paramref name="at"/> (pixels).</summary>
    private void MoveTo(Vector2 at)
    {
        var rect = GetComponent<RectTransform>();
        if (!rect.IsAlive()) return;
        var canvas = rect.Canvas;
        var scale = canvas.IsAlive() ? canvas.ScaleFactor : 1f;
        rect.AnchoredPosition = restAnchored + (at - m_StartPos) / scale;
    }

    public void OnPointerDown(PointerEventData eventData) => pressing = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        pressing = false;
        MoveTo(m_StartPos);
        UpdateVirtualAxes(m_StartPos);
    }

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    /// <summary>Moves the stick towards <paramref name="pointer"/> (screen pixels), whole pixels, within the range.</summary>
    public void DragTo(Vector2 pointer)
    {
        var offset = Vector2.Zero;
        if (axesToUse != AxisOption.OnlyVertical) offset.X = Math.Clamp(MathF.Truncate(pointer.X - m_StartPos.X), -MovementRange, MovementRange);
        if (axesToUse != AxisOption.OnlyHorizontal) offset.Y = Math.Clamp(MathF.Truncate(pointer.Y - m_StartPos.Y), -MovementRange, MovementRange);
        var at = m_StartPos + offset;
        MoveTo(at);
        UpdateVirtualAxes(at);
    }

    /// <summary>The values for the stick at <paramref name="position"/>; an axis that is not in use keeps its last value.</summary>
    public void UpdateVirtualAxes(Vector2 position)
    {
        var d = (position - m_StartPos) / MovementRange;
        if (axesToUse != AxisOption.OnlyVertical) horizontal = d.X;
        if (axesToUse != AxisOption.OnlyHorizontal) verticalInput = d.Y;
    }

    protected override void Update() => TankAssets.Settle(ref verticalInput, ref horizontal, pressing, gravity);
}
