using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Joystic;

/// <summary>
/// The on-screen movement stick. A finger pressed on its area moves the knob inside the ring; <see cref="Horizontal"/>
/// and <see cref="Vertical"/> give the knob's offset as a share of the ring's half size (−1 .. 1, three decimals).
/// Lives on the touch area's object; the ring is a descendant of it and the knob a child of the ring.
/// </summary>
public sealed class Joystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float ZeroLength = 0.00001f;

    public JoystickMode m_JoystickMode = JoystickMode.Fixed;
    /// <summary>The knob; a child of the ring.</summary>
    public RectTransform? m_HandleRectTransform;
    /// <summary>The ring the knob moves in; its size gives the stick's radius.</summary>
    public RectTransform? m_HandleBaseRectTransform;
    /// <summary>The area in which a drag keeps the stick alive.</summary>
    public RectTransform? m_JoystickTouchArea;
    public Image? m_JoystickTouchAreaImage;
    /// <summary>Lower-left corner of the touch area, screen pixels.</summary>
    public Vector2 m_JoystickTouchAreaMinPosition;
    /// <summary>Upper-right corner of the touch area, screen pixels.</summary>
    public Vector2 m_JoystickTouchAreaMaxPosition;
    /// <summary>The ring's resting position, interface units.</summary>
    public Vector2 m_OriginalPosition;
    /// <summary>The press point in <see cref="JoystickMode.FixedFloating"/> mode, screen pixels.</summary>
    public Vector2 m_FixedFloatPivot;
    public float m_ScreenHeight;
    public bool m_PointerIsInJoystickArea;
    public Canvas? m_Canvas;
    public JoystickInputDelegate? m_JoystickInputDelegate;

    /// <summary>The stick's sideways output, −1 .. 1.</summary>
    public float Horizontal;
    /// <summary>The stick's forward output, −1 .. 1.</summary>
    public float Vertical;
    /// <summary>The knob's offset from the ring centre, interface units.</summary>
    public Vector2 InputLocalPosition;
    public RectTransform? TestRect;
    public bool isPointerDown;

    // The mode in force: SetMode stores a mode that only OnChangeSettings applies.
    private JoystickMode appliedMode;

    protected override void Awake()
    {
        base.Awake();
        m_ScreenHeight = Screen.Height;
    }

    protected override void Start()
    {
        appliedMode = m_JoystickMode;
        m_Canvas = RectTransform.Canvas;
        if (!m_Canvas.IsAlive()) Log.Error("Joystick is not in the canvas!");

        if (m_JoystickTouchArea.IsAlive()) m_JoystickTouchAreaImage = m_JoystickTouchArea!.GetComponent<Image>();
        m_OriginalPosition = RingPosition;

        if (m_HandleRectTransform.IsAlive())
        {
            var knob = m_HandleRectTransform!;
            knob.Pivot = knob.AnchorMin = knob.AnchorMax = new Vector2(0.5f, 0.5f);
            knob.AnchoredPosition = Vector2.Zero;
        }

        MeasureTouchArea();
        Release();
        OnChangeSettings();
    }

    protected override void Update()
    {
        m_ScreenHeight = Screen.Height;
        // The layout follows the window size, so the area's rectangle is measured again each frame.
        MeasureTouchArea();
    }

    /// <summary>Stores the mode <paramref name="m"/> (0 .. 3) for the next <see cref="OnChangeSettings"/>.</summary>
    public void SetMode(int m)
    {
        if (m is >= 0 and <= 3) m_JoystickMode = (JoystickMode)m;
    }

    /// <summary>Applies the stored mode: the ring's idle visibility, the touch area's image and the knob computation.</summary>
    public void OnChangeSettings()
    {
        appliedMode = m_JoystickMode;
        switch (appliedMode)
        {
            case JoystickMode.Fixed:
                ShowRingAtRest();
                SetTouchAreaImageShown(false);
                m_JoystickInputDelegate = OffsetFromRing;
                break;
            case JoystickMode.FixedFloating:
                ShowRingAtRest();
                SetTouchAreaImageShown(true);
                m_JoystickInputDelegate = OffsetFromPressPoint;
                break;
            case JoystickMode.Float:
            case JoystickMode.Dynamic:
                SetRingShown(false);
                SetTouchAreaImageShown(true);
                m_JoystickInputDelegate = OffsetFromRing;
                break;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    /// <summary>Releases the stick; the interface hub calls it with no event when it closes its panels.</summary>
    public void OnPointerUp(PointerEventData? eventData = null) => Release();

    private void Press(Vector2 screenPosition)
    {
        isPointerDown = true;
        m_PointerIsInJoystickArea = true;
        if (appliedMode == JoystickMode.FixedFloating) m_FixedFloatPivot = screenPosition;
        if (appliedMode is JoystickMode.Float or JoystickMode.Dynamic)
        {
            SetRingShown(true);
            RingPosition = screenPosition / ScaleFactor;
        }
        Drag(screenPosition);
    }

    private void Drag(Vector2 screenPosition)
    {
        if (appliedMode != JoystickMode.Fixed && m_PointerIsInJoystickArea)
            m_PointerIsInJoystickArea = InsideTouchArea(screenPosition);
        if (!m_PointerIsInJoystickArea)
        {
            // Every later drag of this press releases again: the stick stays at zero until a new press.
            Release();
            return;
        }
        if (!m_HandleBaseRectTransform.IsAlive()) return;

        var knob = Vector2.Zero;
        m_JoystickInputDelegate?.Invoke(ref knob, screenPosition);

        var half = m_HandleBaseRectTransform!.Size * 0.5f;
        if (knob.Length() > half.X)
        {
            var direction = Direction(knob);
            if (appliedMode == JoystickMode.Dynamic) RingPosition += knob - direction * half;
            knob = direction * half;
        }

        PlaceKnob(knob);
        Horizontal = half.X > 0f ? ThreeDecimals(knob.X / half.X) : 0f;
        Vertical = half.Y > 0f ? ThreeDecimals(knob.Y / half.Y) : 0f;
    }

    /// <summary>Centres the knob, zeroes the outputs and, in the floating modes, hides the ring at its resting place.</summary>
    private void Release()
    {
        isPointerDown = false;
        if (appliedMode is JoystickMode.Float or JoystickMode.Dynamic)
        {
            SetRingShown(false);
            RingPosition = m_OriginalPosition;
        }
        PlaceKnob(Vector2.Zero);
        Horizontal = 0f;
        Vertical = 0f;
    }

    private void OffsetFromRing(ref Vector2 knobPosition, Vector2 screenPosition)
    {
        var scale = ScaleFactor;
        knobPosition = (screenPosition - RingPosition * scale) / scale;
    }

    private void OffsetFromPressPoint(ref Vector2 knobPosition, Vector2 screenPosition) =>
        knobPosition = (screenPosition - m_FixedFloatPivot) / ScaleFactor;

    private float ScaleFactor => m_Canvas.IsAlive() ? m_Canvas!.ScaleFactor : 1f;

    /// <summary>The ring's pivot in interface units (screen pixels over the scale factor).</summary>
    private Vector2 RingPosition
    {
        get
        {
            if (!m_HandleBaseRectTransform.IsAlive()) return Vector2.Zero;
            var p = m_HandleBaseRectTransform!.Position;
            return new Vector2(p.X, p.Y) / ScaleFactor;
        }
        set
        {
            if (!m_HandleBaseRectTransform.IsAlive()) return;
            var ring = m_HandleBaseRectTransform!;
            var parent = ring.ParentRect;
            if (parent is null) return;
            var current = ring.Position;
            if (parent.ScreenToLocal(value * ScaleFactor, out var wanted) && parent.ScreenToLocal(new Vector2(current.X, current.Y), out var now))
                ring.AnchoredPosition += wanted - now;
        }
    }

    private void ShowRingAtRest()
    {
        SetRingShown(true);
        if (m_OriginalPosition != Vector2.Zero) RingPosition = m_OriginalPosition;
    }

    private void SetRingShown(bool shown)
    {
        if (m_HandleBaseRectTransform.IsAlive()) m_HandleBaseRectTransform!.GameObject.SetActive(shown);
    }

    private void SetTouchAreaImageShown(bool shown)
    {
        if (m_JoystickTouchAreaImage.IsAlive()) m_JoystickTouchAreaImage!.Enabled = shown;
    }

    private void PlaceKnob(Vector2 offset)
    {
        InputLocalPosition = offset;
        if (m_HandleRectTransform.IsAlive()) m_HandleRectTransform!.AnchoredPosition = offset;
    }

    /// <summary>The touch area's rectangle on the screen, in pixels, wherever its pivot and anchors put it.</summary>
    private void MeasureTouchArea()
    {
        if (!m_JoystickTouchArea.IsAlive()) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        m_JoystickTouchArea!.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = min;
        for (var i = 1; i < 4; i++)
        {
            var c = new Vector2(corners[i].X, corners[i].Y);
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        m_JoystickTouchAreaMinPosition = min;
        m_JoystickTouchAreaMaxPosition = max;
    }

    private bool InsideTouchArea(Vector2 p) =>
        m_JoystickTouchAreaMinPosition.X <= p.X && p.X <= m_JoystickTouchAreaMaxPosition.X
        && m_JoystickTouchAreaMinPosition.Y <= p.Y && p.Y <= m_JoystickTouchAreaMaxPosition.Y;

    private static Vector2 Direction(Vector2 v)
    {
        var length = v.Length();
        return length < ZeroLength ? Vector2.Zero : v / length;
    }

    private static float ThreeDecimals(float value) => MathF.Round(value, 3, MidpointRounding.ToEven);
}
