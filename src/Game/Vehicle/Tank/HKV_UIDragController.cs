using Engine.Core;
using Engine.UI;

namespace Game.Vehicle.Tank;

/// <summary>
/// The aiming drag area: during a drag its values follow the finger's speed and die away when the finger rests. When
/// the drag ends they fall to 0 as well, so nothing keeps turning with no finger down.
/// </summary>
public sealed class HKV_UIDragController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public HKV_Settings? HKVSettingsInstance;
    public float verticalInput;
    public float horizontal;
    /// <summary>False during a drag, true after it.</summary>
    public bool pressing;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;
    public float sensitivity => HKVSettings.UIButtonSensitivity;
    public float gravity => HKVSettings.UIButtonGravity;

    public void OnBeginDrag(PointerEventData eventData) => pressing = false;

    public void OnDrag(PointerEventData eventData) => DragBy(eventData.Delta);

    /// <summary>A finger movement of <paramref name="delta"/> pixels since the last event.</summary>
    public void DragBy(System.Numerics.Vector2 delta)
    {
        verticalInput = -0.02f * sensitivity * delta.Y;
        horizontal = -0.02f * sensitivity * delta.X;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        pressing = true;
        verticalInput = 0f;
        horizontal = 0f;
    }

    protected override void Update() => TankAssets.Settle(ref verticalInput, ref horizontal, pressing, gravity);
}
