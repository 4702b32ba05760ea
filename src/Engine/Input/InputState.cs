using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Keys, mouse, touches and named axes as seen during one frame. Filled at the start of each frame
/// from the context's <see cref="IInputSource"/>.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Mouse2 + 1;
    private const float DeadZone = 0.001f;

    /// <summary>Fingers tracked at once, what touch screens commonly report; further fingers are ignored.</summary>
    public const int MaxTouches = 10;

    private readonly List<InputEvent> frameEvents = new();
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly List<Touch> touches = new();
    private readonly List<AxisState> axes = new();
    private Vector2 lastMousePosition;
    private bool mouseSeen;
    private bool mousePlaced;
    private bool touchLimitReported;

    public InputState(IInputSource? source)
    {
        Source = source;
        AddKeyAxis("Horizontal", KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow);
        AddKeyAxis("Vertical", KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow);
        AddKeyAxis("Jump", KeyCode.None, KeyCode.Space, KeyCode.None, KeyCode.None, smooth: false);
        AddKeyAxis("Fire1", KeyCode.None, KeyCode.Mouse0, KeyCode.None, KeyCode.LeftControl, smooth: false);
        AddKeyAxis("Fire2", KeyCode.None, KeyCode.Mouse1, KeyCode.None, KeyCode.LeftAlt, smooth: false);
        AddKeyAxis("Fire3", KeyCode.None, KeyCode.Mouse2, KeyCode.None, KeyCode.LeftShift, smooth: false);
        axes.Add(new AxisState { Name = "Mouse X", Source = AxisState.AxisSource.MouseX });
        axes.Add(new AxisState { Name = "Mouse Y", Source = AxisState.AxisSource.MouseY });
        axes.Add(new AxisState { Name = "Mouse ScrollWheel", Source = AxisState.AxisSource.Wheel });
    }

    /// <summary>Where the events of each frame come from (desktop, script, recorder); null for no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// Requested cursor lock, recorded for the game's own state. The desktop window leaves the cursor free and visible
    /// whatever is requested here, in <see cref="CursorLockState"/> and in <see cref="CursorVisible"/>, because its
    /// mouse is touch 0.
    /// </summary>
    public bool CursorLocked
    {
        get => CursorLockState == CursorLockMode.Locked;
        set => CursorLockState = value ? CursorLockMode.Locked : CursorLockMode.None;
    }

    /// <summary>The requested lock with its confined state; recorded only, as <see cref="CursorLocked"/>.</summary>
    public CursorLockMode CursorLockState { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>The platform behaves as a phone (touch-only interface); off on the desktop unless set.</summary>
    public bool IsMobile { get; set; }

    public Vector3 Acceleration => Vector3.Zero;

    /// <summary>The raw events of this frame, in arrival order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => frameEvents;

    /// <summary>Fingers down (or lifted) this frame: at most <see cref="MaxTouches"/>.</summary>
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    public bool GetKey(KeyCode key) => held[(int)key];
    public bool GetKeyDown(KeyCode key) => down[(int)key];
    public bool GetKeyUp(KeyCode key) => up[(int)key];
    public bool GetMouseButton(int button) => button is >= 0 and <= 2 && held[(int)KeyCode.Mouse0 + button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and <= 2 && down[(int)KeyCode.Mouse0 + button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and <= 2 && up[(int)KeyCode.Mouse0 + button];

    public bool AnyKey
    {
        get
        {
            foreach (var h in held) if (h) return true;
            return false;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            foreach (var d in down) if (d) return true;
            return false;
        }
    }

    /// <summary>The smoothed value of a named axis in -1..1 (mouse axes: scaled motion); 0 with a warning for an unknown name.</summary>
    public float GetAxis(string name) => Find(name)?.Value ?? 0f;

    /// <summary>The unsmoothed value of a named axis.</summary>
    public float GetAxisRaw(string name) => Find(name)?.Raw ?? 0f;

    private AxisState? Find(string name)
    {
        foreach (var a in axes)
            if (a.Name == name) return a;
        if (EngineContext.HasCurrent) EngineContext.Current.Log.Warning($"Input axis '{name}' is not set up");
        return null;
    }

    internal void BeginFrame(int frame, float unscaledDelta, ScreenState screen)
    {
        Array.Clear(down);
        Array.Clear(up);
        ScrollDelta = 0f;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) touches.RemoveAt(i);
            else touches[i] = t with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
        }

        frameEvents.Clear();
        Source?.Collect(frame, frameEvents);
        foreach (var e in frameEvents) Apply(e);

        // No delta until the pointer's place is known: its first reported place is not a move from (0, 0).
        MouseDelta = mouseSeen ? MousePosition - lastMousePosition : Vector2.Zero;
        lastMousePosition = MousePosition;
        mouseSeen = mousePlaced;
        foreach (var a in axes) UpdateAxis(a, unscaledDelta);
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (!held[(int)e.Key]) down[(int)e.Key] = true;
                held[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                if (held[(int)e.Key]) up[(int)e.Key] = true;
                held[(int)e.Key] = false;
                break;
            case InputEventKind.MouseMove:
                PlaceMouse(new Vector2(e.X, e.Y));
                break;
            case InputEventKind.Scroll:
                ScrollDelta += e.Y;
                break;
            case InputEventKind.PointerBegin:
                PointerBegin(e);
                break;
            case InputEventKind.PointerMove:
                PointerMove(e);
                break;
            case InputEventKind.PointerEnd:
                PointerEnd(e);
                break;
        }
    }

    private void PlaceMouse(Vector2 position)
    {
        MousePosition = position;
        mousePlaced = true;
    }

    private void PointerBegin(InputEvent e)
    {
        var pos = new Vector2(e.X, e.Y);
        if (e.Id == 0) PlaceMouse(pos);
        var i = IndexOf(e.Id);
        var touch = new Touch(e.Id, pos, Vector2.Zero, TouchPhase.Began, pos);
        if (i >= 0) touches[i] = touch;
        else if (touches.Count < MaxTouches) touches.Add(touch);
        else ReportTouchLimit();
    }

    private void ReportTouchLimit()
    {
        if (touchLimitReported) return;
        touchLimitReported = true;
        if (EngineContext.HasCurrent)
            EngineContext.Current.Log.Warning($"More than {MaxTouches} fingers at once: the ones past {MaxTouches} are ignored");
    }

    private void PointerMove(InputEvent e)
    {
        var pos = new Vector2(e.X, e.Y);
        if (e.Id == 0) PlaceMouse(pos);
        var i = IndexOf(e.Id);
        if (i < 0) return;
        var t = touches[i];
        if (pos == t.Position) return;
        touches[i] = t with
        {
            DeltaPosition = t.DeltaPosition + (pos - t.Position),
            Position = pos,
            Phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
        };
    }

    private void PointerEnd(InputEvent e)
    {
        var pos = new Vector2(e.X, e.Y);
        if (e.Id == 0) PlaceMouse(pos);
        var i = IndexOf(e.Id);
        if (i < 0) return;
        var t = touches[i];
        touches[i] = t with { DeltaPosition = t.DeltaPosition + (pos - t.Position), Position = pos, Phase = TouchPhase.Ended };
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == id) return i;
        return -1;
    }

    private void AddKeyAxis(string name, KeyCode neg, KeyCode pos, KeyCode altNeg, KeyCode altPos, bool smooth = true) =>
        axes.Add(new AxisState
        {
            Name = name, Negative = neg, Positive = pos, AltNegative = altNeg, AltPositive = altPos,
            Sensitivity = smooth ? 3f : 1000f, Gravity = smooth ? 3f : 1000f,
        });

    private void UpdateAxis(AxisState a, float dt)
    {
        switch (a.Source)
        {
            case AxisState.AxisSource.MouseX:
                a.Raw = a.Value = MouseDelta.X * a.MouseScale;
                return;
            case AxisState.AxisSource.MouseY:
                a.Raw = a.Value = MouseDelta.Y * a.MouseScale;
                return;
            case AxisState.AxisSource.Wheel:
                a.Raw = a.Value = ScrollDelta * a.MouseScale;
                return;
        }
        var target = 0f;
        if (Held(a.Positive) || Held(a.AltPositive)) target += 1f;
        if (Held(a.Negative) || Held(a.AltNegative)) target -= 1f;
        a.Raw = target;
        if (target != 0f)
        {
            if (a.Snap && MathF.Sign(target) != MathF.Sign(a.Value) && a.Value != 0f) a.Value = 0f;
            a.Value = MoveTowards(a.Value, target, a.Sensitivity * dt);
        }
        else
        {
            a.Value = MoveTowards(a.Value, 0f, a.Gravity * dt);
        }
        if (MathF.Abs(a.Value) < DeadZone) a.Value = 0f;
    }

    private bool Held(KeyCode key) => key != KeyCode.None && held[(int)key];

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
