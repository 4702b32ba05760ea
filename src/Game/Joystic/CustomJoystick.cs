using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Joystic;

/// <summary>
/// A plain stand-alone stick: the pointer's offset from the ring centre over the ring's size, at most 1 long, with a
/// dead zone; optional snapping of each axis to −1, 0 or 1.
/// </summary>
public sealed class CustomJoystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? background;
    public RectTransform? handle;
    /// <summary>Knob travel at full input, in the ring's units.</summary>
    public float handleRange = 100f;
    public float deadZone;
    public bool snapX;
    public bool snapY;
    /// <summary>The ring centre's screen position at the last press or drag, pixels.</summary>
    public Vector2 joystickCenter;
    public Vector2 inputVector;

    public float Horizontal => snapX ? MathF.Sign(inputVector.X) : inputVector.X;
    public float Vertical => snapY ? MathF.Sign(inputVector.Y) : inputVector.Y;
    public Vector2 Direction => new(Horizontal, Vertical);

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (!background.IsAlive()) return;
        var ring = background!;
        var centre = ring.ToOutput(ring.Rect.Center);
        joystickCenter = new Vector2(centre.X, centre.Y);
        var size = ring.Size;
        if (size.X <= 0f || size.Y <= 0f) return;

        inputVector = (eventData.Position - joystickCenter) / size;
        if (inputVector.Length() > 1f) inputVector = Vector2.Normalize(inputVector);
        if (inputVector.Length() < deadZone) inputVector = Vector2.Zero;
        PlaceHandle();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        inputVector = Vector2.Zero;
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        if (handle.IsAlive()) handle!.AnchoredPosition = inputVector * handleRange;
    }
}
